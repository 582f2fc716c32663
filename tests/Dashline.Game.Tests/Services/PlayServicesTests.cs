/*
 * Tests signing in, opening the leaderboard and reporting scores against a scripted games service
 * in the main scene. Launch builds the scene, stores a best score, turns on the log channel,
 * installs the service and runs until the menu has loaded. A press on the leaderboard button then
 * opens a connecting panel, and the service's answer or the timeout closes it and leads to the
 * leaderboard or a failure panel. PlayServices and PlatformServices hold static state, so the
 * constructor and Dispose both reset it.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Services;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Services;

/// <summary>The leaderboard in the real main scene, with a scripted games service behind the menu's leaderboard button.</summary>
public sealed class PlayServicesTests : IDisposable
{
    const string Board = "ABCDEFGHIJKLMNOPQR";
    const float Timeout = 3f;
    readonly List<string> log = new();
    readonly Action<string> sink;

    public PlayServicesTests()
    {
        sink = log.Add;
        PlatformLog.AddSink(sink);
        PlayServices.ResetState();
        // The timeout is in seconds; the tests turn it into frames at 60 a second.
        PlayServices.Settings = new PlayServicesData { leaderboardId = Board, connectingTimeout = Timeout };
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        PlatformServices.Games = null;
        PlayServices.ResetState();
        PlayServices.Settings = null;
    }

    static (MainSceneFixture, ScriptedGamesService) Launch(SignInScript script, int storedBest = 0)
    {
        var f = new MainSceneFixture();
        ServiceQueue.Of(f.Engine);
        DataManager.Save(storedBest, "highscore");
        // The service's channel on, so its progress lines reach the platform log.
        var channels = LogManager.Instance!.logData;
        // Earlier entries for this type are taken out first, so the enabled one added next is its
        // sole entry.
        channels.RemoveAll(static c => c.type == LogManager.LogType.PlayServices);
        channels.Add(new LogData(LogManager.LogType.PlayServices, true));
        var service = new ScriptedGamesService(script);
        PlatformServices.Games = service;
        f.Frames(90); // the menu has loaded
        return (f, service);
    }

    /// <summary>
    /// Gives null both when no overlay is open and when the top one has no InfoPopup, so a null
    /// result alone does not prove that the screen is free of overlays.
    /// </summary>
    static string? TopPanelText(MainSceneFixture f)
    {
        var top = f.Objects.Overlays.Manager.TopOpenOverlay();
        return top?.GetComponent<InfoPopup>()?.label?.Text;
    }

    /// <summary>
    /// Searches the whole list and not just the top, because the panel may lie under another. An
    /// entry counts only while it is marked open and its overlay is still alive, so one that is
    /// closing or destroyed is passed over.
    /// </summary>
    static bool PanelOpen(MainSceneFixture f, string text)
    {
        foreach (var entry in f.Objects.Overlays.Manager.activeOverlays)
            if (entry.open && entry.overlay.IsAlive() && entry.overlay!.GetComponent<InfoPopup>()?.label?.Text == text) return true;
        return false;
    }

    /// <summary>
    /// Each row holds the script, the seconds to wait for the outcome, the exact service calls in
    /// order, and the text of the panel left on top, or null for none.
    /// </summary>
    public static TheoryData<SignInScript, int, string[], string?> SignIns => new()
    {
        // The stored best goes up before the leaderboard screen is asked for.
        { SignInScript.Accept, 1, new[] { "activate debug=True", "sign in", $"report 4321 to {Board}", "show leaderboard" }, null },
        { SignInScript.Refuse, 1, new[] { "activate debug=True", "sign in" }, PlayServices.FailureText },
        // No answer ever comes: the connecting panel gives up after its timeout.
        { SignInScript.NeverAnswer, (int)Timeout + 1, new[] { "activate debug=True", "sign in" }, PlayServices.FailureText },
        { SignInScript.ActivateThrows, 1, new[] { "activate debug=True" }, PlayServices.FailureText },
        { SignInScript.SignInThrows, 1, new[] { "activate debug=True", "sign in" }, PlayServices.FailureText },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void TheLeaderboardButtonSignsInBehindAConnectingPanelThatAlwaysClosesAgain(SignInScript script, int answerAfterSeconds, string[] calls, string? failurePanel)
    {
        var (f, service) = Launch(script, storedBest: 4321);
        f.Press(f.Objects.Menu.LeaderboardButton!);
        bool threw = script is SignInScript.ActivateThrows or SignInScript.SignInThrows;
        // When the service throws, the sign-in does not stay waiting, so there is no connecting
        // panel to check after the press.
        if (!threw)
        {
            Assert.True(PanelOpen(f, PlayServices.ConnectingText), "the connecting panel is up while the sign-in waits");
            // The player cannot close the panel while the sign-in waits, which is why the timeout
            // has to end it when no answer comes.
            Assert.False(f.Objects.Overlays.Manager.TopOpenOverlay()!.GetComponent<InfoPopup>()!.CloseAllowed);
        }
        // For NeverAnswer this is (3 + 1) * 60 = 240 frames, one second beyond the timeout.
        f.Frames(answerAfterSeconds * 60);
        f.Frames(60); // the connecting panel's closing animation

        Assert.Equal(calls, service.Calls);
        Assert.False(PanelOpen(f, PlayServices.ConnectingText), "the connecting panel closed");
        Assert.False(PlayServices.Connecting);
        Assert.Equal(failurePanel, TopPanelText(f));
        if (failurePanel is not null)
        {
            Assert.True(f.Objects.Overlays.Manager.TopOpenOverlay()!.GetComponent<InfoPopup>()!.CloseAllowed, "the failure panel can be closed");
            Assert.Equal(45, f.Objects.Overlays.Manager.TopOpenOverlay()!.GetComponent<InfoPopup>()!.label!.FontSize);
        }
        if (threw) Assert.Contains(log, l => l.StartsWith("exception: ", StringComparison.Ordinal));
        // The success line must be logged for Accept and be absent for the other four scripts.
        Assert.Equal(script == SignInScript.Accept, log.Contains("successfully showing leaderboard"));
    }

    [Fact]
    public void AfterAFailedSignInTheNextPressTriesAgainWithANewConnectingPanel()
    {
        var (f, service) = Launch(SignInScript.Refuse, storedBest: 77);
        f.Press(f.Objects.Menu.LeaderboardButton!);
        f.Frames(90);
        Assert.Equal(PlayServices.FailureText, TopPanelText(f));
        // Escape closes the failure panel, and the frames after it let the closing finish, so that
        // the second press starts with no overlay open.
        f.Key(KeyCode.Escape);
        f.Frames(60);
        Assert.Null(f.Objects.Overlays.Manager.TopOpenOverlay());

        service.Script = SignInScript.Accept;
        f.Press(f.Objects.Menu.LeaderboardButton!);
        Assert.True(PanelOpen(f, PlayServices.ConnectingText));
        f.Frames(90);
        // The second attempt activates and signs in from the beginning, and the best score is
        // reported by the attempt that succeeds.
        Assert.Equal(new[] { "activate debug=True", "sign in", "activate debug=True", "sign in", $"report 77 to {Board}", "show leaderboard" }, service.Calls);
        Assert.Null(TopPanelText(f));
    }

    [Fact]
    public void TheMenusCallbackRunsOnlyWhenThePlayerWasAlreadySignedIn()
    {
        var (f, service) = Launch(SignInScript.Accept);
        int called = 0;
        PlayServices.ShowLeaderboard(() => called++);
        f.Frames(90);
        Assert.True(service.IsSignedIn);
        Assert.Contains("show leaderboard", service.Calls);
        Assert.Equal(0, called); // dropped on the sign-in path, even though the leaderboard opened after it

        // Emptied so that the comparison below sees the calls of the second request alone.
        service.Calls.Clear();
        PlayServices.ShowLeaderboard(() => called++);
        // No frame passes after the request, so a signed-in player's leaderboard and callback are
        // both handled within the call.
        Assert.Equal(new[] { "show leaderboard" }, service.Calls);
        Assert.Equal(1, called);
        Assert.Null(f.Objects.Overlays.Manager.TopOpenOverlay()); // no connecting panel when signed in
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameOverReportsTheRunsScoreOnlyWhileSignedIn(bool signedIn)
    {
        var (f, service) = Launch(SignInScript.Accept);
        // Set directly and without the button, so the expected list has no activation or sign-in
        // before the report.
        service.IsSignedIn = signedIn;
        f.StartRun();
        f.UntilGameOver();
        int score = ScoreManager.score;
        Assert.True(score > 0);
        f.Frames(2);
        // Signed out, the list must be empty: the end of a run may not start a sign-in by itself.
        Assert.Equal(signedIn ? new[] { $"report {score} to {Board}" } : Array.Empty<string>(), service.Calls);
        Assert.Equal(signedIn, log.Contains($"score was reported: {score}to leaderboard: {Board}"));
        Assert.Null(TopPanelText(f)); // nothing shown either way
    }

    [Fact]
    public void ASignInAnsweredAfterTheTimeoutReportsTheBestButOpensNoScreen()
    {
        var (f, service) = Launch(SignInScript.NeverAnswer, storedBest: 900);
        f.Press(f.Objects.Menu.LeaderboardButton!);
        // 3 * 60 + 60 = 240 frames, enough for the timeout to pass and the connecting panel to
        // close.
        f.Frames((int)(Timeout * 60) + 60);
        Assert.Equal(PlayServices.FailureText, TopPanelText(f));

        // Answers by hand through the callback the service kept, long after the game has given up
        // on it.
        service.LastSignIn!(true);
        f.Frames(2);
        Assert.Equal(new[] { "activate debug=True", "sign in", $"report 900 to {Board}" }, service.Calls);
        // The late success neither removes the failure panel nor puts anything over it.
        Assert.Equal(PlayServices.FailureText, TopPanelText(f));
    }
}
