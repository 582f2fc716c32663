using System.Diagnostics.CodeAnalysis;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Game.Services.Games;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Services;

/// <summary>
/// The leaderboard at the games service: every game over reports the run's score while the player is signed in;
/// the menu's leaderboard button shows the service's leaderboard, signing in first (behind a connecting panel) and
/// then reporting the stored best score. There is no sign-in at launch. A sign-in that throws or never answers
/// closes the connecting panel and shows the failure panel, so the player is never left behind a panel that cannot close.
/// </summary>
public static class PlayServices
{
    /// <summary>What the connecting panel says; the player cannot close it.</summary>
    public const string ConnectingText = "connecting to the games service...";

    /// <summary>What the failure panel says.</summary>
    public const string FailureText = "Could not connect to Service. Please check your connection and try again...";

    /// <summary>The settings file in assets/data.</summary>
    public const string DataFile = "services/games.json";

    static PlayServicesData? settings;

    // The sign-in in flight (0: none) and its connecting panel; an answer for an older attempt comes too late.
    static int attempt;
    static int pending;
    static SceneObject? connectingPanel;

    /// <summary>The information panel opened last (the connecting or the failure panel).</summary>
    public static SceneObject? currentPopup;

    /// <summary>The leaderboard identifier and the connecting timeout; read from assets/data on first use, replaceable by tests (null reads the file again).</summary>
    [AllowNull]
    public static PlayServicesData Settings
    {
        get => settings ??= GameAssets.Shared.Data<PlayServicesData>(DataFile);
        set => settings = value;
    }

    static IGamesService? Service => PlatformServices.Games;

    static bool SignedIn => Service?.IsSignedIn == true;

    /// <summary>Reports the run's score (at game over); dropped while signed out.</summary>
    public static void ReportScores() => ReportScoreToLeaderboard(ScoreManager.score, Settings.leaderboardId);

    /// <summary>Reports the stored best score (after the first sign-in).</summary>
    public static void ReportStoredHighscore() => ReportScoreToLeaderboard(ScoreManager.GetHighscore(), Settings.leaderboardId);

    /// <summary>Reports <paramref name="score"/> to <paramref name="leaderboard"/> when signed in; the answer is only logged, never retried.</summary>
    public static void ReportScoreToLeaderboard(long score, string leaderboard)
    {
        if (!SignedIn) return;
        Service!.ReportScore(score, leaderboard, _ => Log("score was reported: " + score + "to leaderboard: " + leaderboard));
    }

    /// <summary>
    /// Shows the leaderboard and then runs <paramref name="callback"/> when already signed in; otherwise starts the
    /// sign-in, and <paramref name="callback"/> is dropped.
    /// </summary>
    public static void ShowLeaderboard(Action? callback)
    {
        if (SignedIn)
        {
            Log("showing Leaderboard");
            Service!.ShowLeaderboard();
            callback?.Invoke();
            return;
        }
        Log("not autheticated");
        Setup();
    }

    /// <summary>Starts a sign-in: the client is prepared, the connecting panel opens, the sign-in is asked for with a timeout.</summary>
    public static void Setup()
    {
        // A new press while an older sign-in still waits takes over: the older one's panel goes, its answer comes too late.
        if (pending != 0) CloseConnecting();
        int mine = ++attempt;
        pending = mine;
        try
        {
            AndroidSetup();
            Service!.SignIn(success => SignInAnswered(mine, success));
        }
        catch (Exception e)
        {
            Log("exception: " + e.Message);
            GiveUp(mine);
            return;
        }
        if (pending == mine) StartTimeout(mine);
    }

    /// <summary>Prepares and activates the games-service client with its debug log on, and opens the connecting panel.</summary>
    public static void AndroidSetup()
    {
        var service = Service ?? throw new InvalidOperationException("no games service on this device");
        service.Activate(debugLog: true);
        connectingPanel = DisplayManager.Instance?.CreateInfoPanel(ConnectingText, false, 60);
        currentPopup = connectingPanel;
        PlatformLog.Write("created popup");
        Log("setup games service");
    }

    /// <summary>Signed in: reports the stored best, then shows the leaderboard.</summary>
    public static void Initialized()
    {
        Log("successfully initialized games service");
        ReportStoredHighscore();
        ShowLeaderboard(static () => PlatformLog.Write("successfully showing leaderboard"));
    }

    /// <summary>Not signed in: the closable failure panel opens.</summary>
    public static void InitializationFailed()
    {
        currentPopup = DisplayManager.Instance?.CreateInfoPanel(FailureText, true, 45);
        Log("could not initialized games service");
    }

    /// <summary>True while a sign-in waits for its answer (its connecting panel is up).</summary>
    public static bool Connecting => pending != 0;

    /// <summary>Forgets a sign-in in flight (a fresh launch in tests); the service's answer to it will come too late.</summary>
    public static void ResetState()
    {
        pending = 0;
        connectingPanel = null;
        currentPopup = null;
    }

    static void SignInAnswered(int mine, bool success)
    {
        if (pending != mine)
        {
            // The panel already gave up on this sign-in (timeout, a newer attempt). A late success still signed the
            // player in: the best score goes up, but no screen opens that the player no longer waits for.
            Log("late sign-in answer: " + success);
            if (success) ReportStoredHighscore();
            return;
        }
        pending = 0;
        CloseConnecting();
        if (success) Initialized();
        else InitializationFailed();
    }

    // The set-up threw or the answer never came: the connecting panel goes and the failure panel shows.
    static void GiveUp(int mine)
    {
        if (pending != mine) return;
        pending = 0;
        CloseConnecting();
        InitializationFailed();
    }

    static void StartTimeout(int mine)
    {
        float seconds = Settings.connectingTimeout;
        void Expire()
        {
            if (pending != mine) return;
            Log("sign-in timed out after " + seconds + " s");
            GiveUp(mine);
        }
        // Real seconds on the running engine's queue, the same clock the service's answers keep.
        if (Engine.Current is { } engine) ServiceQueue.Of(engine).Post(Expire, seconds);
    }

    static void CloseConnecting()
    {
        var panel = connectingPanel;
        connectingPanel = null;
        if (panel.IsAlive()) panel!.GetComponent<PopupUI>()?.Dismiss();
    }

    static void Log(string text) => LogManager.Log(text, LogManager.LogType.PlayServices);
}
