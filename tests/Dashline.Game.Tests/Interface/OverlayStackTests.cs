/*
 * Exercises the overlay stack of DisplayManager with real popups built by OverlayFixture. An
 * overlay enters the stack open; dismissing it marks it as closing and moves the shared blur at
 * once, but the entry stays until the closing animation has played, and only then is the object
 * destroyed. Many tests therefore run 20 frames after creating a popup, so that it has finished
 * opening, and then count frames until the stack is empty. Direct removal skips the closing stage.
 * Each fixture is disposed at the end of its test, which takes its log sink off the platform log.
 */
using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Interface;

/// <summary>The overlay stack and where the shared blur lies, through opening, closing and removal of real popups.</summary>
public sealed class OverlayStackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlurFollowsTheTopmostOpenOverlayAndRestsOnTheShopWhenShownElseTheMenu(bool shopShown)
    {
        using var f = new OverlayFixture();
        // The fixture starts with the shop hidden; showing it before anything opens decides where
        // the blur must come to rest.
        f.Shop.SetActive(shopShown);
        var first = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        Assert.Same(first, f.BlurParent);
        var second = f.Manager.CreateInfoPanel("Hello...", true, 60)!;
        Assert.Same(second, f.BlurParent);
        // As first child the blur lies beneath everything else in the overlay.
        Assert.Equal(0, f.Blur.Transform.SiblingIndex);
        f.Frames(20);

        second.GetComponent<PopupUI>()!.Dismiss();
        // No frame has run since the dismissal: the blur has already gone to the next open
        // overlay, while the dismissed one is still on the stack as closing.
        Assert.Same(first, f.BlurParent);
        Assert.Equal([("Commit Popup", true), ("Info Popup", false)], f.Stack);

        first.GetComponent<PopupUI>()!.Dismiss();
        // Both entries are still on the stack but neither is open, so the blur falls back to a
        // screen instead of an overlay.
        Assert.Same(shopShown ? f.Shop : f.Menu, f.BlurParent);
        Assert.Equal(0, f.Blur.Transform.SiblingIndex);

        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
        // The stack can empty before the objects are gone, so one more frame runs before checking
        // that they are dead.
        f.Frames(1);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.True(f.Blur.IsAlive());
        Assert.Same(shopShown ? f.Shop : f.Menu, f.BlurParent);
    }

    [Fact]
    public void PopupActiveStaysTrueUntilTheLastClosingPopupHasPlayedItsClosingAnimation()
    {
        using var f = new OverlayFixture();
        var early = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        var late = f.Manager.CreateOverlay(OverlayType.DenyPopup)!;
        f.Frames(20);
        early.GetComponent<PopupUI>()!.Dismiss();
        // The first popup gets a head start of 6 frames, half of its closing time, so both are
        // closing at once.
        f.Frames(6);
        late.GetComponent<PopupUI>()!.Dismiss();
        Assert.True(f.Manager.PopupActive());

        // The closing animation lasts 0.2 s: the first leaves after about 12 frames, the second 6 frames later.
        int frames = 0;
        // The limit of 60 ends the loop if the first popup never leaves, and the range check below
        // then fails instead of the test hanging.
        while (f.Manager.activeOverlays.Count == 2 && frames < 60) { f.Frames(1); frames++; }
        Assert.InRange(frames, 5, 8);
        Assert.True(f.Manager.PopupActive());
        Assert.Equal([("Deny Popup", false)], f.Stack);
        // The second popup has closed for about 6 of its 12 frames by now, so about 6 remain.
        Assert.InRange(f.FramesUntilNoPopup(), 5, 8);
    }

    [Fact]
    public void ASecondDismissPlaysNoSecondSoundAndFiresNoSecondTrigger()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        var popup = overlay.GetComponent<PopupUI>()!;
        var animator = popup.panel!.GetComponent<Animator>()!;
        f.Frames(20);

        popup.Dismiss();
        // One frame lets the animator take the transition and use up the trigger. A trigger seen
        // after the second dismissal could then only come from that call.
        f.Frames(1);
        Assert.True(animator.IsInState("close"));
        Assert.False(animator.IsTriggerSet(PopupUI.DismissTrigger));
        popup.Dismiss();
        Assert.False(animator.IsTriggerSet(PopupUI.DismissTrigger));
        // Counts live channels with this clip, so a second sound started by the second dismissal
        // would give 2.
        Assert.Equal(1, f.Playing(popup.dismissSound));
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
    }

    [Fact]
    public void APopupPlaysItsSoundWhileItIsCreatedAndItsPanelPopsOpen()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var popup = overlay.GetComponent<PopupUI>()!;
        Assert.NotNull(popup.popupSound);
        // Checked before any frame runs, so the sound must have been started during creation.
        Assert.Equal(1, f.Playing(popup.popupSound));

        var panel = popup.panel!;
        f.Frames(1);
        Assert.InRange(panel.Transform.LocalScale.X, 0.6f, 0.8f);
        float peak = 0f;
        // The panel grows past its full size and settles back, so the highest scale on the way is
        // kept: about 1.04 at the peak, then 1 at rest.
        for (int i = 0; i < 20; i++) { f.Frames(1); peak = MathF.Max(peak, panel.Transform.LocalScale.X); }
        Assert.InRange(peak, 1.03f, 1.05f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(OverlayType.InputfieldPanel)]
    public void ATypeWithoutATemplateCreatesNothingAndLogsOneLineNamingIt(OverlayType type)
    {
        using var f = new OverlayFixture();
        // A designer table that lacks the type's entry.
        f.Manager.overlayData.RemoveAll(d => d.type == type);
        // An open popup underneath shows that the failed request leaves both the stack and the
        // blur as they were.
        var below = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        // Cleared so that the single line counted below can only come from the failed request.
        f.Log.Clear();

        Assert.Null(f.Manager.CreateOverlay(type));
        Assert.Single(f.Log);
        Assert.Contains(type.ToString(), f.Log[0]);
        Assert.Contains("missing", f.Log[0]);
        Assert.Same(below, f.BlurParent);
        Assert.Equal([("Commit Popup", true)], f.Stack);
    }

    [Fact]
    public void TheDenyPopupsButtonLeavesExactlyTheGemPackPanelOpenWithTheBlurBehindIt()
    {
        using var f = new OverlayFixture();
        var deny = f.Manager.CreateOverlay(OverlayType.DenyPopup)!;
        f.Frames(20);
        f.Tap(deny, "Gem Packs Button");
        // The tap took only two frames, so the deny popup is still closing here while the gem-pack
        // panel is already open and holds the blur.
        var packs = f.Manager.GetActiveOverlay(OverlayType.PremiumPanel)!;
        Assert.Same(packs, f.BlurParent);

        // 20 frames outlast the closing animation of about 12, after which only the panel is left.
        f.Frames(20);
        Assert.False(deny.IsAlive());
        Assert.Equal([("Test Gem Packs", true)], f.Stack);
        Assert.Same(packs, f.BlurParent);
    }

    [Fact]
    public void TheCommitPopupRunsItsCallbackAtThePressAndItsCompletedCallbackAfterLeavingTheStack()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        var commit = overlay.GetComponent<CommitPopup>()!;
        // The -1 tells a completed callback that never ran from one that ran and found 0 entries.
        int pressed = 0, completed = 0, onStackAtCompletion = -1;
        commit.callback = () => pressed++;
        commit.completedCallback = () =>
        {
            completed++;
            onStackAtCompletion = f.Manager.activeOverlays.Count;
        };
        f.Frames(20);

        f.Tap(overlay, "Confirm Button");
        // The tap's two frames are enough for the press but not for the closing animation, so the
        // completed callback is still waiting.
        Assert.Equal((1, 0), (pressed, completed));
        Assert.Equal(1, f.Playing(SoundsUI.GetSoundUI(SoundsUI.Sound.Purchase)));
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
        Assert.Equal((1, 1), (pressed, completed));
        Assert.Equal(0, onStackAtCompletion);
    }

    [Fact]
    public void TheCloseButtonDismissesWithoutConfirming()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        int pressed = 0;
        overlay.GetComponent<CommitPopup>()!.callback = () => pressed++;
        f.Frames(20);
        f.Tap(overlay, "Close Button");
        // The popup must really have closed before the count is read, or a late confirmation would
        // go unseen.
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
        Assert.Equal(0, pressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInfoPanelClosesOnATapOnlyWhenRemovableButAlwaysOnItsCreatorsDismiss(bool removeable)
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateInfoPanel("Connecting...", removeable, 45)!;
        var info = overlay.GetComponent<InfoPopup>()!;
        Assert.Equal(("Connecting...", 45f), (info.label!.Text, info.label.FontSize));
        f.Frames(20);

        // A tap near the corner of the 1920 by 1080 screen; 20 frames then give a removable panel
        // time to close and leave the stack.
        f.TapAt(new System.Numerics.Vector2(60, 60));
        f.Frames(20);
        Assert.Equal(!removeable, f.Manager.PopupActive());
        if (removeable) return;

        f.Tap(overlay, "Panel");
        // The press counts as taken even though the panel refuses to close, so no other Escape
        // handler acts on it behind the panel.
        Assert.True(f.Escape());
        f.Frames(20);
        Assert.Equal([("Info Popup", true)], f.Stack);

        // The creator's direct call closes the panel that taps and Escape could not.
        info.Dismiss();
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
    }

    [Fact]
    public void EscapeClosesOnlyTheTopOpenPopupAndIsLeftToOthersWhenNoOverlayIsUp()
    {
        using var f = new OverlayFixture();
        var below = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var top = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        f.Frames(20);

        Assert.True(f.Escape());
        Assert.True(top.GetComponent<PopupUI>()!.closing);
        Assert.False(below.GetComponent<PopupUI>()!.closing);
        Assert.Same(below, f.BlurParent);

        // Only two frames have passed, so the top popup is still closing. The second press skips
        // it and closes the next open one.
        Assert.True(f.Escape());
        Assert.True(below.GetComponent<PopupUI>()!.closing);
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
        // With the stack empty the press is not taken, which leaves it to other handlers.
        Assert.False(f.Escape());
    }

    /// <summary>Another Escape handler (like the pause screen's) asking in its own frame step.</summary>
    sealed class EscapeProbe : Component
    {
        /// <summary>
        /// Gets one entry for each frame in which Escape goes down, so it also shows how often the
        /// probe was asked.
        /// </summary>
        public readonly List<bool> answers = new();

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) answers.Add(DisplayManager.ConsumedEscapeThisFrame);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnotherHandlerAskingInTheSameFrameSeesThePressTakenAndNoSecondPopupCloses(bool probeFirst)
    {
        using var f = new OverlayFixture();
        EscapeProbe? probe = null;
        // The probe is created before the popups in one case and after them in the other, so the
        // answer must not depend on creation order.
        if (probeFirst) probe = f.Engine.Scene.CreateObject("Probe").AddComponent<EscapeProbe>();
        var below = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var top = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        probe ??= f.Engine.Scene.CreateObject("Probe").AddComponent<EscapeProbe>();
        f.Frames(20);

        Assert.True(f.Escape());
        // Exactly one answer, and it is true: the probe saw the press once, already taken by the
        // overlays.
        Assert.Equal([true], probe.answers);
        Assert.True(top.GetComponent<PopupUI>()!.closing);
        Assert.False(below.GetComponent<PopupUI>()!.closing);
    }

    [Fact]
    public void RemovingTheOverlayTheBlurLiesBehindMovesTheBlurOutFirstSoItSurvives()
    {
        using var f = new OverlayFixture();
        var below = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        var top = f.Manager.CreateOverlay(OverlayType.InfoPopup)!;
        // Removal plays no closing animation. The blur, a child of this overlay, must change
        // parent within the call, or it would be destroyed along with it.
        f.Manager.RemoveOverlay(top);
        Assert.Same(below, f.BlurParent);
        f.Manager.RemoveOverlay(below);
        Assert.Same(f.Menu, f.BlurParent);
        f.Frames(1);
        Assert.False(top.IsAlive());
        Assert.False(below.IsAlive());
        Assert.True(f.Blur.IsAlive());
    }

    [Fact]
    public void RemoveAllOverlaysEmptiesTheStackAndBringsTheBlurBackToTheMenuWhenItSatInOne()
    {
        using var f = new OverlayFixture();
        var a = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        var b = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        // The blur sits in the second overlay, the topmost open one, when both are removed
        // together.
        f.Manager.RemoveAllOverlays();
        f.Frames(1);
        Assert.Empty(f.Manager.activeOverlays);
        Assert.False(a.IsAlive() || b.IsAlive());
        Assert.True(f.Blur.IsAlive());
        Assert.Same(f.Menu, f.BlurParent);
    }

    [Fact]
    public void RemoveAllOverlaysLeavesTheBlurWhereItIsWhenItSitsOutsideThem()
    {
        using var f = new OverlayFixture();
        f.Shop.SetActive(true);
        var closing = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        // Dismissing moves the blur out to the shop while the overlay itself stays on the stack,
        // so the removal below meets an entry that no longer holds the blur.
        closing.GetComponent<PopupUI>()!.Dismiss();
        Assert.Same(f.Shop, f.BlurParent);
        f.Manager.RemoveAllOverlays();
        f.Frames(1);
        Assert.Same(f.Shop, f.BlurParent);
        Assert.False(f.Manager.PopupActive());
    }

    [Fact]
    public void AnObjectNotOnTheStackIsLoggedAndLeftAlone()
    {
        using var f = new OverlayFixture();
        var stranger = f.Engine.Scene.CreateObject("Stranger");
        f.Log.Clear();
        f.Manager.WillRemoveOverlay(stranger);
        // Both calls look the object up and log the same line when it is missing; neither destroys
        // it nor moves the blur.
        f.Manager.RemoveOverlay(stranger);
        f.Frames(1);
        Assert.Equal(["Could not find Overlay: Stranger", "Could not find Overlay: Stranger"], f.Log);
        Assert.True(stranger.IsAlive());
        Assert.Same(f.Menu, f.BlurParent);
    }

    [Fact]
    public void GetActiveOverlayFindsAClosingOverlayAndLogsWhenThereIsNone()
    {
        using var f = new OverlayFixture();
        var settings = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        settings.GetComponent<PopupUI>()!.Dismiss();
        // A closing overlay keeps its place on the stack until its animation ends, so the lookup
        // still returns it.
        Assert.Same(settings, f.Manager.GetActiveOverlay(OverlayType.SettingsPanel));
        f.Log.Clear();
        Assert.Null(f.Manager.GetActiveOverlay(OverlayType.CommitPopup));
        Assert.Single(f.Log);
    }

    [Fact]
    public void PopupsOpenAndCloseWhileTheGameIsPaused()
    {
        using var f = new OverlayFixture();
        // Scaled time stands still from here while frames go on, so popups can only open and close
        // if their animations do not follow the time scale.
        f.Engine.Clock.TimeScale = 0f;
        var overlay = f.Manager.CreateOverlay(OverlayType.CommitPopup)!;
        f.Frames(20);
        Assert.Equal(1f, overlay.GetComponent<PopupUI>()!.panel!.Transform.LocalScale.X, 3);
        f.Tap(overlay, "Close Button");
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
    }
}
