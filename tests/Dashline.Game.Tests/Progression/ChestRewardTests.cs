/*
 * Opens chests in the real main scene through ChestFixture and compares the player's figures
 * before and after. Table cuts the draw down to one template, so the kind of reward is known in
 * advance. Tests of the ad button use OpenChest, which taps and waits for the animation, then
 * press the button and let the scripted ad service answer; the others call Open directly and read
 * the result at once. Coins, boosters and the managers are static or shared, so each test disposes
 * its fixture and most compare differences rather than totals.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Services;
using Dashline.Game.Services.Ads;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>What each reward grants when its chest opens, and what the double-the-reward ad adds.</summary>
public sealed class ChestRewardTests
{
    /// <summary>
    /// The cases cover a wide range, an empty one (150 to 150, which gives 150) and one with a
    /// single possible value (150 to 151, which also gives 150).
    /// </summary>
    [Theory]
    [InlineData(100, 200)]
    [InlineData(150, 150)]
    [InlineData(150, 151)]
    public void ACoinsRewardGrantsAnAmountFromItsLowerLimitUpToButNotIncludingItsUpperOne(int min, int max)
    {
        using var f = new ChestFixture();
        f.Table((ChestFixture.Template(ChestRewardKind.Coins, min, max), 1));
        var amounts = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            int before = CurrencyManager.coins;
            // The stock starts empty and each overlay uses up one chest, so every round has to add
            // its own.
            f.Chests.AddChest(1);
            var chest = f.CreateChest();
            chest.Open();
            int amount = chest.currentReward!.GetComponent<CoinsReward>()!.rewardCoins;
            Assert.Equal(before + amount, CurrencyManager.coins);
            amounts.Add(amount);
            // Called directly so that the next round need not wait for the chest to leave.
            chest.OnMoveOutCompleted();
            f.Scene.Frames(1);
        }
        // The highest possible amount is max - 1, which is 199 for 100 to 200; Math.Max covers
        // equal limits, where max - 1 would be 149 and lie below min.
        Assert.All(amounts, a => Assert.InRange(a, min, Math.Max(min, max - 1)));
        // Narrow ranges are left out, since they can only repeat one value.
        if (max - min > 10) Assert.True(amounts.Distinct().Count() > 1, "the amount is drawn, not fixed");
    }

    /// <summary>
    /// Names the figure that the ad test compares. It is public because a public test method takes
    /// it as a parameter; Gems corresponds to ChestRewardKind.Diamonds.
    /// </summary>
    public enum Kind { Coins, Gems, Xp, Lootbox }

    [Theory]
    [InlineData(Kind.Coins, "+600 Coins", "+1.200 Coins")]
    [InlineData(Kind.Gems, "+40 Gems", "+80 Gems")]
    [InlineData(Kind.Xp, "+400 XP", "+800 XP")]
    [InlineData(Kind.Lootbox, "1 Lootbox!", "2 Lootboxes!")]
    public void ASuccessfulAdDoublesTheRewardOnceAndItsButtonDoesNotComeBack(Kind kind, string single, string doubled)
    {
        using var f = new ChestFixture(chests: 1);
        // Equal limits turn the random amount into a fixed one, so the label texts can be given
        // literally. The lootbox keeps the default limits, and its label still counts a single
        // box.
        var template = kind switch
        {
            Kind.Coins => ChestFixture.Template(ChestRewardKind.Coins, 600, 600),
            Kind.Gems => ChestFixture.Template(ChestRewardKind.Diamonds, 40, 40),
            Kind.Xp => ChestFixture.Template(ChestRewardKind.Xp, 400, 400),
            _ => ChestFixture.Template(ChestRewardKind.Lootbox),
        };
        f.Table((template, 1));
        var chest = f.OpenChest();
        var label = chest.currentReward!.GetComponentInChildren<UIText>()!;
        f.Scene.Frames(90);
        Assert.Equal(single, label.Text);
        // Taken after the chest has paid the single reward, so the later difference is the ad's
        // share alone: 600 more coins, not 1200.
        var state = Figures();

        Assert.True(chest.adButton!.ActiveSelf, "the ad button shows 1.15 s after the opening");
        f.Scene.Press(chest.adButton.GetComponent<UIButton>()!);
        Assert.False(chest.adButton.ActiveSelf);
        // Gives the show time to start before the service reports its end.
        f.Scene.Frames(2);
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.Frames(90);
        Assert.Equal(doubled, label.Text);
        var after = Figures();
        switch (kind)
        {
            case Kind.Coins: Assert.Equal(state.Coins + 600, after.Coins); break;
            case Kind.Gems: Assert.Equal(state.Gems + 40, after.Gems); break;
            // Progress counts within the current level and drops at a level-up; two grants of 400
            // stay below the 1000 that the first level takes, so the plain sum holds.
            case Kind.Xp: Assert.Equal(state.Xp + 400, after.Xp); break;
            default: Assert.Equal(state.Chests + 1, after.Chests); break;
        }
        f.Scene.Frames(120);
        Assert.False(chest.adButton.ActiveSelf);
        // Shows that the button is hidden on a chest that is still open, not merely gone along
        // with it.
        Assert.True(chest.IsAlive());
    }

    static (int Coins, int Gems, float Xp, int Chests) Figures() =>
        (CurrencyManager.coins, CurrencyManager.gems, LevelManager.Instance!.progress, ChestManager.Instance!.chestAmount);

    [Theory]
    [InlineData(false, Chest.AdNotLoadedText)]
    [InlineData(true, Chest.AdFailedText)]
    public void AnAdThatIsNotThereOrFailsSaysSoWithTheDenySoundAndTheRewardStaysSingle(bool loaded, string message)
    {
        using var f = new ChestFixture(chests: 1);
        f.Table((ChestFixture.Template(ChestRewardKind.Coins, 600, 600), 1));
        var chest = f.OpenChest();
        f.Scene.Frames(90);
        int coins = CurrencyManager.coins;
        // With no loaded ad the show is never tried: FailShows is set in both cases, yet the
        // message here is the one for a missing ad.
        if (!loaded) f.Rewarded.loadedAds.Clear();
        f.Service.FailShows = true;
        f.Scene.Press(chest.adButton!.GetComponent<UIButton>()!);
        f.Scene.Frames(20);
        var info = f.Display.GetActiveOverlay(DisplayManager.OverlayType.InfoPopup);
        Assert.NotNull(info);
        Assert.Equal(message, info!.GetComponent<InfoPopup>()!.label!.Text);
        Assert.Equal(coins, CurrencyManager.coins);
        Assert.False(chest.adButton.ActiveSelf);
    }

    [Fact]
    public void AnAdAnswerAfterTheChestHasGoneChangesNothing()
    {
        using var f = new ChestFixture(chests: 1);
        f.Table((ChestFixture.Template(ChestRewardKind.Coins, 600, 600), 1));
        var chest = f.OpenChest();
        f.Scene.Frames(90);
        f.Scene.Press(chest.adButton!.GetComponent<UIButton>()!);
        f.Scene.Frames(2);
        int coins = CurrencyManager.coins;
        // The order matters: the ad is already showing when its chest is removed, so the answer
        // below arrives for a chest that no longer exists.
        f.Display.RemoveAllOverlays(); // the menu was hidden while the ad played
        f.Scene.Frames(2);
        Assert.False(chest.IsAlive());
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.Frames(30);
        Assert.Equal(coins, CurrencyManager.coins);
        // The show must be closed even though nobody is left to take the reward.
        Assert.False(f.Rewarded.ShowPending);
    }

    [Fact]
    public void AnExperienceRewardThatCompletesALevelAddsItsChestButNoLevelUpPopup()
    {
        using var f = new ChestFixture(chests: 1);
        // Brings the first level close to its end: 900 + 300 = 1200, of which the level takes 1000
        // and 200 carry over into level 2.
        f.Levels.IncreaseProgress(900f, false);
        f.Table((ChestFixture.Template(ChestRewardKind.Xp, 300, 300), 1));
        var chest = f.CreateChest();
        chest.Open();
        Assert.Equal(2, f.Levels.level);
        Assert.Equal(200f, f.Levels.progress);
        Assert.Equal(1, f.Chests.chestAmount); // one opened, one gained
        // No popup may be queued for the next time the menu loads, and the wait below checks that
        // none opens now either.
        Assert.Null(f.Scene.Objects.Menu.Manager.onMenuLoadedAction);
        f.Scene.Frames(120);
        Assert.Null(DisplayManager.Instance!.GetActiveOverlay(DisplayManager.OverlayType.LevelUp));
    }

    [Theory]
    [InlineData(ChestRewardKind.CoinDoubler)]
    [InlineData(ChestRewardKind.GemLuck)]
    public void ABoosterRewardSwitchesItsBoosterOnUntilTheNextRunStops(ChestRewardKind kind)
    {
        using var f = new ChestFixture(chests: 1);
        f.Table((ChestFixture.Template(kind), 1));
        f.CreateChest().Open();
        // A local function, so each call reads the static flag afresh, before and after the stop.
        bool On() => kind == ChestRewardKind.CoinDoubler ? CoinDoublerManager.coinDoublerActive : GemLuckManager.gemLuckActive;
        Assert.True(On());
        // No run was started here; the stop alone has to switch the booster off.
        f.Scene.Objects.Core.Game.StopGame();
        Assert.False(On());
    }

    /// <summary>
    /// A null label means that the rarity label must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(RarityManager.Rarity.Common, null)]
    [InlineData(RarityManager.Rarity.Epic, "Epic!")]
    [InlineData(RarityManager.Rarity.Legendary, "Legendary!")]
    public void AWonSkinIsOwnedAndWornAtOnceAndShowsItsRarityTwoAndAHalfSecondsLaterUnlessCommon(RarityManager.Rarity rarity, string? label)
    {
        using var f = new ChestFixture(chests: 1);
        var skinTemplate = ChestFixture.Template(ChestRewardKind.Skin);
        f.Table((skinTemplate, 1));
        // The test switches force both the reward and its rarity. Which skin of that rarity comes
        // out is left open, so the checks below take their expected values from the reward itself.
        f.Chests.testReward = true;
        f.Chests.testRewardTemplate = skinTemplate;
        f.Chests.testRarity = true;
        f.Chests.testRarityLevel = rarity;
        var chest = f.CreateChest();
        chest.Open();
        var reward = chest.currentReward!.GetComponent<SkinReward>()!;
        var skin = reward.playerSkin!;
        Assert.Equal(rarity, skin.rarity);
        Assert.True(PlayerSkinManager.IsUnlocked(skin.shopId));
        var skins = PlayerSkinManager.Instance!;
        // Worn skins are looked up by part, so the part that this skin belongs to has to be found
        // first.
        Assert.Equal(skin.shopId, PlayerSkinManager.WornSkin(skins.GetPartId(skin.shopId)!));
        Assert.Same(skin.previewSprite, reward.skinIcon!.Sprite);
        Assert.Same(RarityManager.Instance!.GetRarityData(rarity)!.shopBackground, chest.revealGlow!.Sprite);

        // 145 frames end just before the label's moment and 10 more pass it, which pins the delay
        // from both sides.
        f.Scene.Frames(145);
        Assert.False(reward.rarityLabel!.Object.ActiveSelf);
        f.Scene.Frames(10);
        Assert.Equal(label is not null, reward.rarityLabel.Object.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(label, reward.rarityLabel.Text);
            Assert.Equal(RarityManager.Instance.GetRarityData(rarity)!.rarityLabelColor, reward.rarityLabel.Color);
        }
    }
}
