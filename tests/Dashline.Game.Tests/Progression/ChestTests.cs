/*
 * Drives the chest overlay through ChestFixture, which supplies the scene, the chest manager and
 * display, and a log. A test stocks chests, often replaces the reward table, creates a chest
 * overlay and opens it by a tap or by calling Open, then looks at the reward, the stock and the
 * saved values. Creating an overlay leaves the stock alone; opening it takes the chest. Boosters,
 * coins and the opened count are static state, so tests set or read them around each opening.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>The chest overlay in the real main scene: the stock, the opening and closing, and which rewards are drawn.</summary>
public sealed class ChestTests
{
    [Fact]
    public void AnEmptyStockOpensNoChestAndOneChestOpensOneOverlayThatTakesExactlyOneChest()
    {
        using var f = new ChestFixture();
        // With a stock of 0 the manager returns null and puts nothing on the display, so callers
        // have to expect null.
        Assert.Null(f.Chests.CreateChest());
        Assert.False(f.Display.PopupActive());

        f.Chests.AddChest(1);
        var chest = f.CreateChest();
        // A second overlay from the same chest would take the stock below 0 once both open.
        Assert.Null(f.Chests.CreateChest());
        Assert.Single(f.Display.activeOverlays);

        f.Tap(chest);
        Assert.True(chest.opening);
        // The chest leaves the stock at the start of the opening, before the animation has ended,
        // and the new amount is saved at the same time.
        Assert.Equal(0, f.Chests.chestAmount);
        // The default of -1 tells a saved 0 apart from a key that was never written.
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.ChestAmount, -1));
        Assert.Equal(1, ChestManager.chestsOpened);
        // The stock is empty again and the first overlay is still up, so a further request gives
        // null.
        Assert.Null(f.Chests.CreateChest());
    }

    [Fact]
    public void ATapWhileTheChestOpensDoesNothingAndATapAfterTheAnimationSendsItAway()
    {
        using var f = new ChestFixture(chests: 2);
        var chest = f.CreateChest();
        var animator = chest.animator!;
        f.Tap(chest);
        // The animator needs a frame to move on from the tap before its state can be read.
        f.Scene.Frames(1);
        Assert.True(animator.IsInState("opening"));
        // The reward already exists at this point. Keeping the reference lets the next tap be
        // shown to draw no second one.
        var reward = chest.currentReward;

        f.Tap(chest); // mid-animation
        Assert.False(chest.closing);
        Assert.Same(reward, chest.currentReward);
        // Two chests less the one opened: the tap in mid-animation took no second chest.
        Assert.Equal(1, f.Chests.chestAmount);

        // closeEnabled is the gate for sending the chest away; taps before it turns true are
        // ignored.
        f.Scene.FramesUntil(() => chest.closeEnabled, 120, "the opening ends");
        Assert.True(animator.GetBool(Chest.IsOpenParameter));
        f.Close(chest);
        Assert.False(f.Display.PopupActive());
        Assert.Equal(1, f.Chests.chestAmount);
        Assert.NotNull(f.Chests.CreateChest()); // the next chest may come now
    }

    [Fact]
    public void EscapeSendsAnOpenedChestAwayAndAnUnopenedOneAwayWithoutTakingTheChest()
    {
        using var f = new ChestFixture(chests: 2);
        // This overlay is never tapped, so Escape has to leave both chests in the stock.
        var unopened = f.CreateChest();
        f.Scene.Key(KeyCode.Escape);
        f.Scene.FramesUntil(() => !unopened.IsAlive(), 60, "the unopened chest leaves");
        Assert.Equal(2, f.Chests.chestAmount);

        // The same key after an opening: the chest was paid for when it opened, so 2 becomes 1 and
        // closing changes nothing more.
        var chest = f.OpenChest();
        f.Scene.Key(KeyCode.Escape);
        f.Scene.FramesUntil(() => !chest.IsAlive(), 60, "the opened chest leaves");
        Assert.Equal(1, f.Chests.chestAmount);
        Assert.False(f.Display.PopupActive());
    }

    public enum Booster { None, CoinDoubler, GemLuck, Both }

    // Which reward kinds a table of every kind can still give in each state.
    public static TheoryData<Booster, bool, string[]> Availability => new()
    {
        { Booster.None, false, ["CoinsReward", "CoinDoublerReward", "GemLuckReward", "SkinReward"] },
        { Booster.CoinDoubler, false, ["CoinsReward", "GemLuckReward", "SkinReward"] },
        { Booster.GemLuck, true, ["CoinsReward", "CoinDoublerReward"] },
        { Booster.Both, true, ["CoinsReward"] },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void OnlyRewardsThatCanBeGrantedNowAreDrawn(Booster on, bool allSkinsOwned, string[] possible)
    {
        using var f = new ChestFixture();
        f.Table((ChestFixture.Template(ChestRewardKind.Coins), 10), (ChestFixture.Template(ChestRewardKind.CoinDoubler), 30),
            (ChestFixture.Template(ChestRewardKind.GemLuck), 30), (ChestFixture.Template(ChestRewardKind.Skin), 30));
        if (allSkinsOwned) PlayerSkinManager.Instance!.UnlockAllSkins();
        var seen = new HashSet<string>();
        // Coins has weight 10 of 100 in the full table, so about 4 of 40 chests should give it;
        // far fewer rounds could miss a possible kind and fail the comparison.
        for (int i = 0; i < 40; i++)
        {
            // The boosters are set again for each chest: a won booster would otherwise stay on.
            CoinDoublerManager.coinDoublerActive = on is Booster.CoinDoubler or Booster.Both;
            GemLuckManager.gemLuckActive = on is Booster.GemLuck or Booster.Both;
            f.Chests.AddChest(1);
            var chest = f.CreateChest();
            chest.Open();
            seen.Add(ChestFixture.Kind(chest));
            // Called directly to skip the leaving animation; the overlay has to be gone before the
            // next round may create a chest.
            chest.OnMoveOutCompleted();
            f.Scene.Frames(1);
        }
        // Compares the exact set, so the test fails both when a forbidden kind appears and when a
        // possible one never does.
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void ATableWithNothingGrantableGivesTheFixedCoinsRewardAndSaysSo()
    {
        using var f = new ChestFixture(chests: 1);
        CoinDoublerManager.coinDoublerActive = true;
        // Coins has weight 0 and the doubler is already running, so no entry can be drawn and the
        // fixed reward steps in.
        f.Table((ChestFixture.Template(ChestRewardKind.Coins), 0), (ChestFixture.Template(ChestRewardKind.CoinDoubler), 10));
        int coins = CurrencyManager.coins;
        var chest = f.CreateChest();
        chest.Open();
        var reward = Assert.IsType<CoinsReward>(chest.currentReward!.GetComponent<ChestReward>());
        Assert.Equal(100, reward.rewardCoins);
        // The coins are credited by Open itself; no frame has to pass and the overlay need not
        // close.
        Assert.Equal(coins + 100, CurrencyManager.coins);
        Assert.Contains(f.Log, l => l.Contains("no chest reward can be granted now"));
        Assert.Equal(0, f.Chests.chestAmount);
    }

    [Fact]
    public void ASkinDrawOfARarityWithNoFreeSkinDrawsAgainFromTheTable()
    {
        using var f = new ChestFixture();
        var skins = PlayerSkinManager.Instance!;
        // Every common skin owned; rarity draws always give Common.
        foreach (var skin in skins.GetPlayerSkinsByRarity(RarityManager.Rarity.Common)) DataManager.Save(1, PlayerSkinManager.UnlockedKey(skin.shopId));
        // Leaves Common as the rarity with any weight; the Legendary entry added next has weight
        // 0, so it is listed but cannot be drawn.
        f.Chests.raritySpawnRates.RemoveAll(r => r.rarity != RarityManager.Rarity.Common);
        f.Chests.raritySpawnRates.Add(new RarityRewardData { rarity = RarityManager.Rarity.Legendary, spawnRate = 0 });
        // Skin outweighs Coins 1000 to 1, so the first draw is almost surely a skin. With the
        // common skins all owned it cannot be granted, and the draw has to fall through to Coins.
        f.Table((ChestFixture.Template(ChestRewardKind.Coins), 1), (ChestFixture.Template(ChestRewardKind.Skin), 1000));
        f.Chests.AddChest(1);
        var chest = f.CreateChest();
        chest.Open();
        Assert.Equal("CoinsReward", ChestFixture.Kind(chest));
        // Drawing again happens within the same opening, so it costs one chest and not two.
        Assert.Equal(0, f.Chests.chestAmount);
    }

    [Theory]
    [InlineData(true, 1)]   // granted: never again
    [InlineData(false, 0)]  // drawn but not grantable (its booster is on): the flag stays clear
    public void TheSpecialRewardIsMarkedGivenOnlyOnceItIsGranted(bool grantable, int flag)
    {
        using var f = new ChestFixture(chests: 3);
        var hook = ChestFixture.Template(ChestRewardKind.CoinDoubler);
        f.Table((ChestFixture.Template(ChestRewardKind.Coins), 10));
        f.Chests.hookReward = hook;
        // At 100 percent the special reward is tried on each opening until its flag is set, which
        // takes chance out of the test.
        f.Chests.hookRewardProbability = 100;
        // A running doubler is what makes the special reward impossible to grant, since that
        // reward is itself a doubler.
        CoinDoublerManager.coinDoublerActive = !grantable;

        var first = f.CreateChest();
        first.Open();
        Assert.Equal(grantable ? "CoinDoublerReward" : "CoinsReward", ChestFixture.Kind(first));
        Assert.Equal(flag, DataManager.LoadInt(SavedKeys.HookReward, 0));
        first.OnMoveOutCompleted();
        f.Scene.Frames(1);

        // Clearing the booster leaves the saved flag as the one thing that can hold the special
        // reward back. Granted before: flag 1, so the second chest gives Coins from the table. Not
        // granted before: flag 0, so the second chest gives the doubler and sets the flag.
        CoinDoublerManager.coinDoublerActive = false;
        var second = f.CreateChest();
        second.Open();
        Assert.Equal(grantable ? "CoinsReward" : "CoinDoublerReward", ChestFixture.Kind(second));
        Assert.Equal(1, DataManager.LoadInt(SavedKeys.HookReward, 0));
    }

    [Fact]
    public void TheOpeningAnimationRevealsTheRewardAtTheLidMarkAndEndsAtTheOpenMark()
    {
        using var f = new ChestFixture(chests: 1);
        // Equal limits of 600 make the amount certain, so the label's text can be compared
        // exactly.
        f.Table((ChestFixture.Template(ChestRewardKind.Coins, 600, 600), 1));
        var chest = f.CreateChest();
        var group = chest.rewardParent!.Object.GetComponent<CanvasGroup>()!;
        f.Tap(chest);
        f.Scene.Frames(5);
        // The reward is drawn when the chest opens but stays invisible until the lid mark.
        Assert.Equal(0f, group.Alpha);
        int frames = f.Scene.FramesUntil(() => chest.closeEnabled, 120, "the opening ends");
        // At 60 frames a second 1.2 s is 72 frames; 5 have already run, so about 67 remain, inside
        // the allowed range.
        Assert.InRange(frames, 50, 75); // 1.2 s in all, from the tap
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("+600 Coins", chest.currentReward!.GetComponentInChildren<UIText>()!.Text);
    }
}
