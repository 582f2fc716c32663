/*
 * Redeems the developer words through the menu's gift-code panel and checks what they change in
 * the save and in the static managers. GiftCodeFixture installs the given DeveloperCommands, loads
 * the main scene and drives the panel, so a test only picks the commands, redeems a word and reads
 * the state left behind. The cases cover commands absent or switched off, the ones that act at
 * once and close the panel, the version message that leaves it open, and the reset that waits for
 * a confirmation popup. Much of the checked state is static, so a test has to put back what the
 * fixture does not.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// The gift-code field's developer commands in the real main scene: unknown codes while no developer settings switch
/// them on, their effects when they do, the reset only after its confirmation.
/// </summary>
public sealed class DeveloperCommandTests
{
    /// <summary>
    /// Builds one set of words for both modes, so the switched-off case differs from the working
    /// one only in the enabled flag.
    /// </summary>
    static DeveloperCommands Words(bool enabled) => new()
    {
        enabled = enabled,
        reset = "dev_wipe",
        currencies = "dev_rich",
        levels = "dev_levels",
        skins = "dev_wardrobe",
        noAds = "dev_quiet",
        version = "dev_build",
    };

    /// <summary>
    /// Must hold the same words as Words; one missing here would go untested in the switched-off
    /// case without any failure.
    /// </summary>
    static readonly string[] AllWords = ["dev_wipe", "dev_rich", "dev_levels", "dev_wardrobe", "dev_quiet", "dev_build"];

    public static TheoryData<string, bool> Off => new()
    {
        // case, commands given (switched off) rather than none at all
        { "no developer settings", false },
        { "settings that do not switch them on", true },
    };

    /// <summary>
    /// The two cases separate having no settings object (null) from having one whose enabled flag
    /// is false; both must answer like a mistyped code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Off))]
    public void WithTheCommandsOffEveryCommandWordIsAnUnknownCodeAndDoesNothing(string name, bool given)
    {
        foreach (var word in AllWords)
        {
            // A new fixture per word reloads the scene, so a side effect of one word cannot hide
            // or cause a failure for the next.
            using var f = new GiftCodeFixture(given ? Words(enabled: false) : null);
            // A saved value that differs from the default of 0 makes a wipe visible: had the reset
            // run, the load below would give 0 instead of 7.
            DataManager.Save(7, "highscore");
            var panel = f.Redeem(word);

            Assert.True(InputfieldPanel.UnknownCodeText == f.Info, $"{name}: {word}");
            Assert.True(GiftCodeFixture.DenyPlaying, word);
            Assert.True(panel.closing, word);
            // The reset would announce itself with this popup before deleting anything, so its
            // absence matters as much as the surviving score.
            Assert.DoesNotContain("Commit Popup", f.Open);
            Assert.Equal(7, DataManager.LoadInt("highscore", 0));
            Assert.Equal((0, 0), (CurrencyManager.coins, CurrencyManager.gems));
            Assert.Equal(1, LevelManager.Instance!.level);
            Assert.Equal(0, PlayerSkinManager.Instance!.OwnedSkinCount());
            Assert.False(AdManager.disableAds);
            Assert.False(DataManager.LoadBool(SavedKeys.DisableAds, false));
        }
    }

    [Fact]
    public void TheCurrencyLevelSkinAndAdCommandsDoTheirWorkAndCloseThePanel()
    {
        using var f = new GiftCodeFixture(Words(enabled: true));
        // The ad switch is a static field that outlives the scene, so the finally block turns it
        // off even when an assertion fails; otherwise later tests would start with ads disabled.
        try
        {
            // Typed in capitals while the word is set as dev_rich, which shows that matching
            // ignores case.
            var panel = f.Redeem("DEV_RICH");
            Assert.Equal((100000, 100000), (CurrencyManager.coins, CurrencyManager.gems));
            Assert.Equal(100000, DataManager.LoadInt(SavedKeys.Gems, 0));
            Assert.True(panel.closing);
            // The next Redeem starts again from the menu's gift button, so the closing panel and
            // any popup are cleared away first.
            f.CloseAll();

            f.Redeem("dev_levels");
            // Only the range is fixed, so the exact level is checked by comparing the live value
            // with the saved one.
            Assert.InRange(LevelManager.Instance!.level, 40, 50);
            Assert.Equal(LevelManager.Instance.level, DataManager.LoadInt(SavedKeys.Level, 0));
            // Jumping many levels at once must not bring up the level-up overlay.
            Assert.Null(f.Overlays.GetActiveOverlay(DisplayManager.OverlayType.LevelUp));
            f.CloseAll();

            f.Redeem("dev_wardrobe");
            // The expected count is summed over the parts of the catalogue, so adding skins does
            // not break the test.
            int all = PlayerSkinManager.Instance!.skinParts.Sum(p => p.skins.Count);
            Assert.Equal(all, PlayerSkinManager.Instance.OwnedSkinCount());
            f.CloseAll();

            f.Redeem("dev_quiet");
            Assert.True(AdManager.disableAds);
            Assert.True(DataManager.LoadBool(SavedKeys.DisableAds, false));
            // Developer words do not count as redeemed gift codes, even after four of them in a
            // row.
            Assert.Equal(0, InputfieldPanel.codesRedeemed);
        }
        finally
        {
            AdManager.disableAds = false;
        }
    }

    [Fact]
    public void TheVersionCommandShowsTheVersionOverThePanelWhichStaysOpen()
    {
        using var f = new GiftCodeFixture(Words(enabled: true));
        var panel = f.Redeem("dev_build");
        // Info reads the top overlay, so this also shows that the message lies above the panel.
        Assert.Equal(InputfieldPanel.VersionPrefix + InputfieldPanel.ApplicationVersion, f.Info);
        // Guards the comparison above, which would still hold if the version were empty and only
        // the prefix were shown.
        Assert.NotEqual("", InputfieldPanel.ApplicationVersion);
        Assert.False(panel.closing);
        Assert.Equal(["Inputfield Panel", "Info Popup"], f.Open);
    }

    [Fact]
    public void TheResetAsksFirstAndOnlyAConfirmationDeletesTheSaveAndReloadsTheScene()
    {
        using var f = new GiftCodeFixture(Words(enabled: true));
        DataManager.Save(1234, "highscore");
        DataManager.Save(true, "welcome");
        // Kept to recognise the reload later: a reloaded scene is a different instance in
        // MainScene.Last.
        var scene = MainScene.Last;

        var panel = f.Redeem("dev_wipe");
        // Gives the confirmation popup time to finish opening before its buttons are pressed.
        f.Scene.Frames(30);
        var ask = f.Overlays.TopOpenOverlay()!.GetComponent<CommitPopup>()!;
        Assert.Equal(["Inputfield Panel", "Commit Popup"], f.Open);
        Assert.False(panel.closing);
        var texts = ask.panel!.Transform.Find("Text")!.Object.GetComponent<UIText>()!;
        Assert.Equal("Delete every saved key and start again?", texts.Text);
        Assert.Equal("Reset", GiftCodeFixture.Button(ask, "Confirm Button").Object.GetComponentInChildren<UIText>()!.Text);

        // Declined: the save stays, the panel stays open.
        f.Scene.Press(GiftCodeFixture.Button(ask, "Close Button"));
        // Open leaves out closing overlays, and the wait lets the popup finish closing before the
        // panel is used again.
        f.Scene.Frames(60);
        Assert.Equal(1234, DataManager.LoadInt("highscore", 0));
        Assert.Equal(["Inputfield Panel"], f.Open);

        // The panel stayed open with dev_wipe still in its field, so pressing its button again
        // asks a second time without retyping.
        f.Scene.Press(GiftCodeFixture.Button(panel, CodeContent.ConfirmButtonName));
        f.Scene.Frames(30);
        ask = f.Overlays.TopOpenOverlay()!.GetComponent<CommitPopup>()!;
        f.Scene.Press(GiftCodeFixture.Button(ask, "Confirm Button"));
        // The reload comes some frames after the press, so the test waits for a new instance, up
        // to 120 frames, before reading the save.
        f.Scene.FramesUntil(() => !ReferenceEquals(MainScene.Last, scene), 120, "the scene reloaded");

        // With the key gone the load falls back to its default of 0; the 1234 saved above would
        // show if the wipe had missed it.
        Assert.Equal(0, DataManager.LoadInt("highscore", 0));
        // Every code is usable again.
        Assert.False(DataManager.LoadBool("welcome", false));
    }
}
