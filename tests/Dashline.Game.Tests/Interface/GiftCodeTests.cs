/*
 * Types codes into the gift-code panel of the real main scene and compares the popup shown with
 * the balances, skins and saved keys left behind. GiftCodeFixture opens the panel from the menu,
 * fills its field and presses the confirm button; tests that must act between those steps call
 * OpenPanel and do the rest themselves. Accepted codes are recorded in the save under their own
 * lower-case text, which is how a second use is recognised. The last tests send keyboard input, so
 * they advance frames for it to be processed.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// The gift-code panel in the real main scene with the shipped code table: each kind of reward with its popup and
/// what the save holds afterwards, a second use, a skin already owned, an unknown code, an empty field, text that
/// cannot be a code, and typing with the keyboard.
/// </summary>
public sealed class GiftCodeTests
{
    /// <summary>
    /// The two spellings of welcome share every expectation, which shows that case makes no
    /// difference to the reward or to the key recording the use.
    /// </summary>
    public static TheoryData<string, string, string, string, int> CurrencyCodes => new()
    {
        // typed, popup, its text, saved key of the balance, amount
        { "welcome", "Coin Reward Popup", "+ 1.000 Coins", SavedKeys.Coins, 1000 },
        { "WelCome", "Coin Reward Popup", "+ 1.000 Coins", SavedKeys.Coins, 1000 },
        { "shiny", "Gem Reward Popup", "+ 50 Gems", SavedKeys.Gems, 50 },
        { "treasure", "Chest Reward Popup", "+ 3 Chests", SavedKeys.ChestAmount, 3 },
    };

    [Theory]
    [MemberData(nameof(CurrencyCodes))]
    public void ACurrencyOrChestCodeGrantsOnceWithItsPopupAndASecondUseIsRefused(string typed, string popup, string text, string balanceKey, int amount)
    {
        using var f = new GiftCodeFixture();
        var panel = f.Redeem(typed);

        // Read from the save and not from the live balance, so the grant must already have been
        // stored when the press returns.
        Assert.Equal(amount, DataManager.LoadInt(balanceKey, 0));
        Assert.Equal([popup], f.Open);
        Assert.Equal(text, f.RewardText(popup));
        Assert.True(panel.closing);
        // For "WelCome" this looks up "welcome", so a later try in another spelling meets the same
        // record.
        Assert.True(DataManager.LoadBool(typed.ToLowerInvariant(), false)); // the use, under the code itself
        Assert.Equal(1, InputfieldPanel.codesRedeemed);
        f.CloseAll();

        // The first popup and panel are gone by now, so the message, the deny sound and the open
        // overlays checked below come from the second try alone.
        f.Redeem(typed);
        Assert.Equal(InputfieldPanel.UsedCodeText, f.Info);
        Assert.True(GiftCodeFixture.DenyPlaying);
        Assert.Equal(amount, DataManager.LoadInt(balanceKey, 0));
        Assert.DoesNotContain(popup, f.Open);
        // The count staying at 1 shows that a refused code is not counted as redeemed.
        Assert.Equal(1, InputfieldPanel.codesRedeemed);
    }

    [Fact]
    public void TwoEntriesOfOneCodeAreBothGranted()
    {
        // The code has a coin entry and a gem entry. Using it up after the first would leave the
        // gems at 0, so both balances and both popups are checked.
        using var f = new GiftCodeFixture();
        f.Redeem("bundle");
        Assert.Equal((500, 10), (CurrencyManager.coins, CurrencyManager.gems));
        // Open lists bottom first, so the gem popup lies over the coin popup, in the order the
        // rewards were granted.
        Assert.Equal(["Coin Reward Popup", "Gem Reward Popup"], f.Open);
    }

    [Fact]
    public void ASkinCodeGivesTheSkinWornAtOnceWithItsRarityAndOnceOwnedIsRefused()
    {
        using var f = new GiftCodeFixture();
        f.Redeem("royal");

        // Owning and wearing are separate states: the code must unlock the skin and also put it on
        // the head slot.
        Assert.True(PlayerSkinManager.IsUnlocked("hat_crown"));
        Assert.Equal("hat_crown", PlayerSkinManager.WornSkin("head"));
        var reward = f.Overlays.TopOpenOverlay()!.GetComponent<CodeSkinReward>()!;
        Assert.Equal("hat_crown", reward.playerSkin!.shopId);
        // Compares references, so the popup has to show the very preview sprite of the granted
        // skin.
        Assert.Same(reward.playerSkin.previewSprite, reward.skinIcon!.Sprite);
        Assert.True(reward.rarityLabel!.Object.ActiveSelf);
        Assert.Equal("Legendary!", reward.rarityLabel.Text);
        f.CloseAll();

        // Taken off in the meantime: still owned, so the code gives nothing and puts nothing on.
        DataManager.Save("", PlayerSkinManager.ActiveKey("head"));
        // Refusal must rest on ownership and not on what is worn. The slot was emptied above, so
        // if the code put the hat back on, the check on the worn skin would show it.
        f.Redeem("royal");
        Assert.Equal(InputfieldPanel.OwnedSkinText, f.Info);
        Assert.True(GiftCodeFixture.DenyPlaying);
        Assert.Equal("", PlayerSkinManager.WornSkin("head"));
        // Looks through the whole stack, closing overlays included, so a reward popup that opened
        // beneath the message would be found too.
        Assert.DoesNotContain(f.Overlays.activeOverlays, e => e.overlay?.GetComponent<CodeSkinReward>() is not null);
    }

    [Fact]
    public void ASkinCodeWhoseSkinIsNotInTheCatalogueIsAnUnknownCode()
    {
        // The panel is opened separately here because its code table has to be extended before the
        // confirm button is pressed.
        using var f = new GiftCodeFixture();
        var panel = f.OpenPanel();
        // Past the table's check, as a table set in the scene would be.
        panel.codeData.Add(new CodeData { rewardType = InputfieldPanel.CodeRewardType.Skin, code = "ghost", shopId = "hat_ghost" });
        panel.inputfield!.Text = "ghost";
        f.Scene.Press(GiftCodeFixture.Button(panel, CodeContent.ConfirmButtonName));

        Assert.Equal(InputfieldPanel.UnknownCodeText, f.Info);
        Assert.True(GiftCodeFixture.DenyPlaying);
        // The missing skin must not be saved as unlocked on the way to the refusal.
        Assert.False(PlayerSkinManager.IsUnlocked("hat_ghost"));
        Assert.Equal(0, InputfieldPanel.codesRedeemed);
    }

    /// <summary>
    /// Near misses, real saved keys, characters with a special role in queries, letters outside the
    /// code alphabet and very long text. They must all end in the same unknown-code answer.
    /// </summary>
    public static TheoryData<string, string> NoCode => new()
    {
        // case, typed
        { "a word of no entry", "nothing" },
        { "a table code with a letter more", "welcomes" },
        { "a saved key", "coins" },
        { "a per-item key", "skin_unlocked_hat_crown" },
        { "a quote", "welcome'" },
        { "a statement", "x'); delete from kv; --" },
        { "a percent sign", "welc%" },
        { "an emoji", "welcome\U0001F381" },
        { "a letter outside a-z", "wélcome" },
        { "spaces round a code", " welcome " },
        { "a control character", "wel\ncome" },
        { "10,000 characters pasted", new string('w', 10000) },
    };

    [Theory]
    [MemberData(nameof(NoCode))]
    public void TextThatIsNoCodeOfTheTableIsRefusedCleanlyAndChangesNothing(string name, string typed)
    {
        using var f = new GiftCodeFixture();
        var panel = f.OpenPanel();
        // Counted after the panel has opened, so keys written while the scene loads do not disturb
        // the comparison. Equal counts later mean that the refused text added no key, not even a
        // record of its use.
        int keys = ((Runtime.Storage.MemoryKeyValueStore)DataManager.Store).Count;
        panel.inputfield!.Text = typed;
        // The field cuts its text to the limit as it is assigned, so the 10,000 pasted characters
        // never reach the lookup in full.
        Assert.True(panel.inputfield.Text.Length <= InputfieldPanel.MaxCodeLength, name);
        f.Scene.Press(GiftCodeFixture.Button(panel, CodeContent.ConfirmButtonName));

        Assert.Equal(InputfieldPanel.UnknownCodeText, f.Info);
        Assert.True(GiftCodeFixture.DenyPlaying, name);
        Assert.True(panel.closing, name);
        Assert.Equal(keys, ((Runtime.Storage.MemoryKeyValueStore)DataManager.Store).Count);
        // The live balances are checked here and the saved coins on the next line, since a wrong
        // grant could show in one without the other.
        Assert.Equal((0, 0), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.Coins, 0));
        Assert.False(PlayerSkinManager.IsUnlocked("hat_crown"));
        Assert.Equal(0, InputfieldPanel.codesRedeemed);
    }

    [Fact]
    public void AnEmptyFieldClosesThePanelWithoutAMessage()
    {
        // An empty field is treated as leaving, not as a wrong code: no popup and no deny sound,
        // unlike the refusals above.
        using var f = new GiftCodeFixture();
        var panel = f.Redeem("");
        Assert.True(panel.closing);
        Assert.Empty(f.Open);
        Assert.False(GiftCodeFixture.DenyPlaying);
    }

    [Fact]
    public void TheFieldTakesTheTypingAtOnceAndEnterRedeems()
    {
        using var f = new GiftCodeFixture();
        var panel = f.OpenPanel();
        // Focus must be there without a click, or the typing below would go nowhere.
        Assert.True(panel.inputfield!.IsFocused);

        f.Scene.Engine.Input.TypeText("Shin");
        f.Scene.Frames(1);
        // Typed in a later frame than the first four letters, so it must be appended to them and
        // not replace them.
        f.Scene.Engine.Input.TypeText("y");
        f.Scene.Frames(1);
        Assert.Equal("Shiny", panel.inputfield.Text);
        // Enter in the field has to do the same as pressing the button. The text is "Shiny" with a
        // capital, and the 50 gems of "shiny" are granted.
        f.Scene.Key(KeyCode.Enter);

        Assert.Equal(50, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.Equal(["Gem Reward Popup"], f.Open);
    }

    [Fact]
    public void TabLeavesTheFieldForTheButtonsAndEnterPressesRedeem()
    {
        // The text is typed first, so the test also shows that moving the selection away leaves
        // the field's content alone.
        using var f = new GiftCodeFixture();
        var panel = f.OpenPanel();
        f.Scene.Engine.Input.TypeText("treasure");
        f.Scene.Frames(1);
        var ui = Runtime.UI.UISystem.For(f.Scene.Engine);
        // Presses Tab at most three times and stops once the confirm button is selected, so the
        // test does not depend on its exact place in the order. The assertion below fails if it
        // was not reached.
        for (int i = 0; i < 3 && ui.CurrentSelected?.Object.Name != CodeContent.ConfirmButtonName; i++) f.Scene.Key(KeyCode.Tab);
        Assert.Equal(CodeContent.ConfirmButtonName, ui.CurrentSelected?.Object.Name);
        Assert.Equal("treasure", panel.inputfield!.Text);

        // The button now has the selection and not the field, so this Enter takes the other route
        // to redeeming.
        f.Scene.Key(KeyCode.Enter);
        Assert.Equal(3, DataManager.LoadInt(SavedKeys.ChestAmount, 0));
        Assert.Equal(["Chest Reward Popup"], f.Open);
    }

    [Fact]
    public void EscapeClosesThePanelAndGrantsNothing()
    {
        // A valid code is typed on purpose: the coins staying at 0 then means that Escape did not
        // redeem it.
        using var f = new GiftCodeFixture();
        var panel = f.OpenPanel();
        f.Scene.Engine.Input.TypeText("welcome");
        f.Scene.Frames(1);
        f.Scene.Key(KeyCode.Escape);
        // Leaves time for the closing animation before the overlays are checked.
        f.Scene.Frames(60);
        Assert.Empty(f.Open);
        Assert.Equal(0, CurrencyManager.coins);
    }
}
