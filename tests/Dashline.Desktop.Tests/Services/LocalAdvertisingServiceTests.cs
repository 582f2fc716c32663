/*
 * Drives the advertising service through start, load, show and close by ticking a headless engine
 * at a fixed step, so waiting is counted in frames and not in real time. Answers arrive through
 * the engine's service queue and land in the listener log, which the tests compare as text.
 * Loaded() brings a service to the point where one ad is ready and empties the log, so that later
 * comparisons begin with the showing. Timings come from the game's own ad data file, so the tests
 * follow changes made there.
 */
using System.Numerics;
using Dashline.Desktop.Services.Ads;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Tests.Services;

/// <summary>The local advertising service in a headless engine: timed answers through the service queue, and its ad screen played through the real pointer path.</summary>
public sealed class LocalAdvertisingServiceTests
{
    const string Interstitial = "Interstitial_Android", Rewarded = "Rewarded_Lootbox";
    const float Frame = 1f / 60f;

    readonly Engine engine = new(1);
    readonly AdServiceData data = GameAssets.Shared.Data<AdServiceData>(AdServiceData.DataFile);
    readonly AdListenerLog log;
    LocalAdvertisingService service = null!;

    /// <summary>
    /// The screen size must be set for pointer positions to have meaning, and a scene must be
    /// loaded to hold the ad screen. The log reads the engine's frame counter.
    /// </summary>
    public LocalAdvertisingServiceTests()
    {
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        engine.RegisterScene("empty", _ => { });
        engine.LoadScene("empty");
        UISystem.For(engine);
        log = new AdListenerLog(() => engine.Clock.FrameCount);
    }

    LocalAdvertisingService Make(AdBehaviour behaviour)
    {
        service = new LocalAdvertisingService(engine, ServiceQueue.Of(engine), data, behaviour, _ => { });
        return service;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: one second is 60 ticks.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    /// <summary>A started service with one ad of <paramref name="unit"/> loaded.</summary>
    LocalAdvertisingService Loaded(AdBehaviour behaviour, string unit)
    {
        // The order matters, since a load before the start has finished is refused. Waiting for
        // the slow load time covers the normal one too, so the helper serves both.
        Make(behaviour);
        service.Start("game", true, log);
        Seconds(data.startSeconds + Frame);
        service.Load(unit, log);
        Seconds(data.slowLoadSeconds + Frame);
        log.Answers.Clear();
        return service;
    }

    /// <summary>
    /// RectOf gives x, y, width and height as X, Y, Z, W, so the point pressed is the button's
    /// middle. The frames after the press and after the release let the UI process them as two
    /// separate events.
    /// </summary>
    void Press(UIButton button)
    {
        var r = UIRect.RectOf(button.Object);
        engine.Input.PointerDown(0, new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f));
        Frames(2);
        engine.Input.PointerUp(0);
        Frames(2);
    }

    /// <summary>
    /// NoFill is the one behaviour here that changes the load answer. Fail and Unknown still load,
    /// because their effect comes at the showing.
    /// </summary>
    public static TheoryData<AdBehaviour, string> LoadAnswers => new()
    {
        { AdBehaviour.Fill, "loaded " + Rewarded },
        { AdBehaviour.Slow, "loaded " + Rewarded },
        { AdBehaviour.Unknown, "loaded " + Rewarded },
        { AdBehaviour.Fail, "loaded " + Rewarded },
        { AdBehaviour.NoFill, $"load failed {Rewarded} NoFill" },
    };

    /// <summary>
    /// Covers the load before the start, the start itself, and then a load timed to within a few
    /// frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadAnswers))]
    public void ALoadIsAnsweredOnceAfterItsTimeInALaterFrame(AdBehaviour behaviour, string answer)
    {
        Make(behaviour);
        service.Load(Rewarded, log);
        Frames(1);
        Assert.Equal([$"load failed {Rewarded} NotStarted"], log.Texts);
        log.Answers.Clear();
        service.Start("game", true, log);
        // Start returns before it answers. The listener is told in a later frame.
        Assert.Empty(log.Answers);
        Seconds(data.startSeconds + Frame);
        Assert.Equal(["started"], log.Texts);
        Assert.True(service.IsStarted);
        log.Answers.Clear();

        float wait = behaviour == AdBehaviour.Slow ? data.slowLoadSeconds : data.loadSeconds;
        Assert.True(data.slowLoadSeconds > 2 * data.loadSeconds, "a slow load should be clearly slower");
        service.Load(Rewarded, log);
        // Brackets the answer: nothing two frames before the wait is over, and the answer present
        // about one frame after it. The further second below would reveal a repeated answer.
        Seconds(wait - 2 * Frame);
        Assert.Empty(log.Answers);
        Seconds(3 * Frame);
        Assert.Equal([answer], log.Texts);
        Seconds(1f);
        Assert.Single(log.Answers);
    }

    /// <summary>
    /// The refusal needs one frame and no load time, even though the service is started and another
    /// unit is loaded.
    /// </summary>
    [Fact]
    public void AnAdUnitTheServiceDoesNotKnowIsRefused()
    {
        Loaded(AdBehaviour.Fill, Rewarded);
        service.Load("Rewarded_Nothing", log);
        Frames(1);
        Assert.Equal(["load failed Rewarded_Nothing InvalidArgument"], log.Texts);
    }

    /// <summary>
    /// How the player leaves the ad: as soon as the close button appears, or after its full length.
    /// </summary>
    public enum Watch { CloseAtOnce, ToTheEnd }

    /// <summary>
    /// The last column is the number of rewards counted. It takes a rewarded unit and the state
    /// Completed together, so an interstitial watched to its end gives 0, and so does a rewarded ad
    /// that ends as Unknown.
    /// </summary>
    public static TheoryData<AdBehaviour, string, Watch, string, int> Showings => new()
    {
        { AdBehaviour.Fill, Interstitial, Watch.CloseAtOnce, "Skipped", 0 },
        { AdBehaviour.Fill, Interstitial, Watch.ToTheEnd, "Completed", 0 },
        { AdBehaviour.Fill, Rewarded, Watch.CloseAtOnce, "Skipped", 0 },
        { AdBehaviour.Fill, Rewarded, Watch.ToTheEnd, "Completed", 1 },
        { AdBehaviour.Unknown, Rewarded, Watch.ToTheEnd, "Unknown", 0 },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void TheAdScreenCountsDownOffersTheCloseButtonWhenSkippingIsAllowedAndAnswersOnceWhenClosed(AdBehaviour behaviour, string unit, Watch watch, string state, int rewards)
    {
        Loaded(behaviour, unit);
        var format = data.FormatOf(unit)!;
        engine.Clock.TimeScale = 0f; // the run behind the ad is held: the ad still plays in real time

        service.Show(unit, log);
        var screen = service.Screen!;
        Assert.Equal(AdScreenContent.Name, screen.Object.Name);
        Frames(2);
        Assert.Equal([$"show start {unit}"], log.Texts);
        Assert.Equal(1, service.Shown);
        var close = screen.closeButton!;
        Assert.Equal(AdScreen.CloseButtonName, close.Object.Name);
        Assert.False(close.Object.ActiveInHierarchy);
        Assert.Contains($"in {(int)format.lengthSeconds}", screen.countdown!.Text);

        // The two checks lie a little before and a little after the moment skipping is allowed, so
        // a close button that comes too early or too late fails.
        Seconds(format.skipAfterSeconds - 0.1f);
        Assert.False(close.Object.ActiveInHierarchy);
        Seconds(0.2f);
        Assert.True(close.Object.ActiveInHierarchy);
        Assert.False(screen.rewardBanner!.ActiveInHierarchy);
        if (watch == Watch.ToTheEnd)
        {
            // Adds the rest of the ad's length to the time already passed, which puts the clock
            // just beyond the end. The countdown then goes, and the reward banner appears for a
            // rewarded format.
            Seconds(format.lengthSeconds - format.skipAfterSeconds);
            Assert.Equal(format.rewarded, screen.rewardBanner.ActiveInHierarchy);
            Assert.False(screen.countdown.Object.ActiveInHierarchy);
            Seconds(2f); // nothing is reported until the player closes it
            Assert.Single(log.Answers);
        }
        Press(close);

        Assert.Equal([$"show start {unit}", $"complete {unit} {state}"], log.Texts);
        Assert.Null(service.Screen);
        // The reference is still held here, but the engine object behind it has been destroyed.
        Assert.False(screen.IsAlive());
        Assert.Equal(rewards, service.Rewarded);
        Seconds(1f);
        Assert.Equal(2, log.Answers.Count);
    }

    /// <summary>
    /// Walks one service through three refusals. Order matters, because each step relies on what
    /// the previous one left loaded or showing.
    /// </summary>
    [Fact]
    public void AShowIsRefusedWhenNothingIsLoadedWhileAnotherShowsAndWhenShowsFail()
    {
        Loaded(AdBehaviour.Fill, Interstitial);
        // Loaded() prepared the interstitial alone, so this unit has nothing to show.
        service.Show(Rewarded, log);
        Frames(1);
        Assert.Equal([$"show failed {Rewarded} NotReady"], log.Texts);
        log.Answers.Clear();

        service.Load(Rewarded, log);
        Seconds(data.loadSeconds + Frame);
        service.Show(Interstitial, log);
        var first = service.Screen;
        service.Show(Rewarded, log);
        Frames(1);
        Assert.Equal([$"loaded {Rewarded}", $"show start {Interstitial}", $"show failed {Rewarded} AlreadyShowing"], log.Texts);
        // The refused request leaves the first screen in place and does not raise the count of ads
        // shown.
        Assert.Same(first, service.Screen);
        Assert.Equal(1, service.Shown);

        // Changed after the load, so the rewarded ad is ready and the refusal comes from the
        // showing itself: VideoPlayerError, not NotReady.
        service.Behaviour = AdBehaviour.Fail;
        first!.Close();
        Frames(1);
        log.Answers.Clear();
        service.Show(Rewarded, log);
        Frames(1);
        Assert.Equal([$"show failed {Rewarded} VideoPlayerError"], log.Texts);
        Assert.Null(service.Screen);
        Assert.Equal(1, service.Shown);
    }

    /// <summary>
    /// The scene load destroys the screen without a close. The listener still needs an ending, or
    /// whoever waits for the ad would wait on, so the showing ends as a failure and not as a
    /// completion.
    /// </summary>
    [Fact]
    public void AnAdScreenLostToASceneLoadStillAnswersItsShowingOnce()
    {
        Loaded(AdBehaviour.Fill, Rewarded);
        service.Show(Rewarded, log);
        Frames(1);

        engine.LoadScene("empty");
        Frames(2);

        Assert.Equal([$"show start {Rewarded}", $"show failed {Rewarded} InternalError"], log.Texts);
        Assert.Null(service.Screen);
    }

    [Fact]
    public void ClickingTheCardIsReported()
    {
        Loaded(AdBehaviour.Fill, Rewarded);
        service.Show(Rewarded, log);
        Frames(1);
        var card = service.Screen!.Object.Transform.Find("Ad Card")!.Object.GetComponent<UIButton>()!;
        Press(card);
        // No completion follows the click: the ad stays open.
        Assert.Equal([$"show start {Rewarded}", $"click {Rewarded}"], log.Texts);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, and a missing value means Fill without complaint.
    /// An unrecognised value also gives Fill, but with an error text that names the setting.
    /// </summary>
    [Theory]
    [InlineData(null, AdBehaviour.Fill, false)]
    [InlineData("", AdBehaviour.Fill, false)]
    [InlineData("fill", AdBehaviour.Fill, false)]
    [InlineData("NoFill", AdBehaviour.NoFill, false)]
    [InlineData(" fail ", AdBehaviour.Fail, false)]
    [InlineData("slow", AdBehaviour.Slow, false)]
    [InlineData("unknown", AdBehaviour.Unknown, false)]
    [InlineData("sometimes", AdBehaviour.Fill, true)]
    public void TheSettingNamesTheBehaviourAndAnUnknownValueIsSaidAndFills(string? value, AdBehaviour expected, bool complaint)
    {
        Assert.Equal(expected, AdBehaviourSetting.Parse(value, out var error));
        Assert.Equal(complaint, error is not null);
        if (complaint) Assert.Contains(AdBehaviourSetting.Name, error);
    }
}
