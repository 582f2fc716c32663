/*
 * Builds popups through the overlay manager and checks what their components then show, play and
 * leave on the overlay stack. Reward popups are created first and filled by Setup, which writes
 * the label, while the table-driven test checks the parts that templates reached by overlay type
 * have in common. Where a button is tapped, frames are run before and after it, so that the
 * opening and closing can play. The last test ties the layout file to the defaults in code.
 */
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Interface;

/// <summary>The popups' own operations and the templates they are built from.</summary>
public sealed class PopupTests
{
    [Theory]
    [InlineData(0, "+ 0 Coins")]
    [InlineData(1500, "+ 1.500 Coins")]
    [InlineData(1234567, "+ 1.234.567 Coins")]
    public void ACoinRewardShowsThePlusSignTheGroupedAmountAndTheSuffixAndPlaysTheRewardSound(int amount, string text)
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayContent.CoinRewardPopup, OverlayType.None)!;
        var reward = overlay.GetComponent<CurrencyRewardPopup>()!;
        reward.Setup(amount);
        Assert.Equal(text, reward.textLabel!.Text);
        Assert.Equal(1, f.Playing(reward.rewardSound));
        // The stack entry carries the object's name, so this also pins the template's name.
        Assert.Equal([("Coin Reward Popup", true)], f.Stack);
        Assert.Same(overlay, f.BlurParent);
    }

    [Fact]
    public void TheRewardPopupsShowTheirCurrencyAndSetIconChangesBothPicturesUnlessGivenNone()
    {
        using var f = new OverlayFixture();
        var gems = f.Manager.CreateOverlay(OverlayContent.GemRewardPopup, OverlayType.None)!.GetComponent<CurrencyRewardPopup>()!;
        gems.Setup(25);
        Assert.Equal("+ 25 Gems", gems.textLabel!.Text);
        // The picture and its mask have to carry the same sprite, which is why each check compares
        // the pair.
        Assert.Equal(("icon_gem", "icon_gem"), (gems.icon!.Sprite?.Name, gems.iconMask!.Sprite?.Name));

        // Null means "keep the current picture", not "clear it".
        gems.SetIcon(null);
        Assert.Equal(("icon_gem", "icon_gem"), (gems.icon.Sprite?.Name, gems.iconMask.Sprite?.Name));
        gems.SetIcon(GameAssets.Shared.Sprite("icon_coin"));
        Assert.Equal(("icon_coin", "icon_coin"), (gems.icon.Sprite?.Name, gems.iconMask.Sprite?.Name));

        var plain = f.Manager.CreateOverlay(OverlayContent.RewardPopup, OverlayType.None)!.GetComponent<RewardPopup>()!;
        // IsNotType compares the exact type: this template carries a reward popup other than the
        // currency one, so the test supplies the suffix itself.
        Assert.IsNotType<CurrencyRewardPopup>(plain);
        // The suffix has to be in place before Setup, after which the label is read: "XP" and 1000
        // give "+ 1.000 XP".
        plain.suffix = "XP";
        plain.Setup(1000);
        Assert.Equal("+ 1.000 XP", plain.textLabel!.Text);
        f.Frames(20);
        f.Tap(plain.Object, "Close Button");
        f.Frames(20);
        // Closing the upper popup removes only its own entry; the gem popup opened before it stays
        // on the stack.
        Assert.Equal([("Gem Reward Popup", true)], f.Stack);
    }

    [Fact]
    public void OverrideTextReplacesTheFirstActiveLabelDepthFirst()
    {
        using var f = new OverlayFixture();
        var deny = f.Manager.CreateOverlay(OverlayType.DenyPopup)!.GetComponent<DenyPopup>()!;
        var texts = new List<UIText>();
        deny.Object.GetComponentsInChildren(texts);
        // The children are collected depth first, so the message comes before the title although
        // the title is usually read first on screen.
        var message = texts[0];
        var title = texts[1];
        Assert.Equal("You need more coins to purchase this item...", message.Text);

        deny.OverrideText("You need more gems to upgrade this item...");
        Assert.Equal("You need more gems to upgrade this item...", message.Text);
        Assert.Equal("Not enough coins", title.Text);

        // An inactive label is passed over, so the next override lands on the title instead.
        message.Object.SetActive(false);
        deny.OverrideText("Other");
        Assert.Equal("Other", title.Text);
    }

    /// <summary>
    /// The listed buttons are a minimum: others may exist, and the info popup's empty list demands
    /// none.
    /// </summary>
    public static TheoryData<OverlayType, string, string[]> TableTemplates => new()
    {
        { OverlayType.CommitPopup, "Commit Popup", ["Confirm Button", "Close Button"] },
        { OverlayType.DenyPopup, "Deny Popup", ["Gem Packs Button", "Close Button"] },
        { OverlayType.InfoPopup, "Info Popup", [] },
        { OverlayType.SettingsPanel, "Settings Panel", ["Music Button", "Sound Button", "Close Button"] },
    };

    [Theory]
    [MemberData(nameof(TableTemplates))]
    public void EveryTableTemplateBuildsAPopupWithItsNamedButtonsAndAnUnscaledPanelAnimator(OverlayType type, string name, string[] buttons)
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(type)!;
        Assert.Equal(name, overlay.Name);
        var popup = overlay.GetComponent<PopupUI>()!;
        Assert.NotNull(popup.panel!.GetComponent<PopupPanelAnimator>());
        // Unscaled time lets a popup open and close even while the game's time scale is 0.
        Assert.Equal(Dashline.Runtime.Animation.AnimatorUpdateMode.Unscaled, popup.panel.GetComponent<Dashline.Runtime.Animation.Animator>()!.UpdateMode);
        var found = new List<UIButton>();
        overlay.GetComponentsInChildren(found);
        foreach (var b in buttons) Assert.Contains(found, x => x.Object.Name == b);
        Assert.NotNull(popup.popupSound);
        Assert.NotNull(popup.dismissSound);
    }

    [Fact]
    public void TheLayoutFileHoldsTheRecordsDefaults()
    {
        // The comparison is by value, so a number changed only in the file or only in the record's
        // defaults fails here.
        var read = GameAssets.Shared.Data<PopupLayout>(PopupTemplates.DataFile);
        Assert.Equal(new PopupLayout(), read);
    }
}
