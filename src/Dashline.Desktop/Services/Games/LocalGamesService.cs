using Dashline.Game.Services;
using Dashline.Game.Services.Games;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Desktop.Services.Games;

/// <summary>
/// The desktop's games service: signs in as the desktop user (the first sign-in asks for a player name on the name
/// screen; later ones take the saved name), keeps every reported score in games.db beside the save, and shows the
/// best of them on its own leaderboard screen. Answers arrive through the service queue, a little later, as a
/// remote service's would.
/// </summary>
public sealed class LocalGamesService : IGamesService, IDisposable
{
    /// <summary>Rows the leaderboard screen and the report list.</summary>
    public const int TopCount = 10;

    /// <summary>Real seconds before a sign-in or a report is answered.</summary>
    public const double Latency = 0.25;

    readonly Engine engine;
    readonly ServiceQueue queue;
    readonly LeaderboardStore store;
    readonly Action<string> log;
    readonly string desktopUser;
    bool debugLog;
    string? playerName;
    SceneObject? nameScreen;
    SceneObject? boardScreen;

    /// <summary>A service on <paramref name="store"/> answering as <paramref name="behaviour"/> says; <paramref name="desktopUser"/> prefills the name screen.</summary>
    public LocalGamesService(Engine engine, ServiceQueue queue, LeaderboardStore store, GamesBehaviour behaviour, string desktopUser, Action<string> log)
    {
        this.engine = engine;
        this.queue = queue;
        this.store = store;
        this.log = log;
        this.desktopUser = desktopUser;
        Behaviour = behaviour;
    }

    /// <summary>How sign-ins are answered.</summary>
    public GamesBehaviour Behaviour { get; set; }

    /// <summary>True once a sign-in succeeded in this launch.</summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>The signed-in player's name, or null.</summary>
    public string? PlayerName => IsSignedIn ? playerName : null;

    /// <summary>The leaderboard's best entries, best first.</summary>
    public List<LeaderboardEntry> Top(int count = TopCount) => store.Top(count);

    /// <summary>Nothing to start on the desktop; the debug log writes the service's own steps to the platform log.</summary>
    public void Activate(bool debugLog)
    {
        this.debugLog = debugLog;
        Debug("activated");
    }

    /// <summary>Signs in as the saved player, or asks for the name first; answers as <see cref="Behaviour"/> says.</summary>
    public void SignIn(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        switch (Behaviour)
        {
            case GamesBehaviour.Fail:
                Debug("sign-in refused (DASHLINE_GAMES=fail)");
                queue.Post(() => onResult(false), Latency);
                return;
            case GamesBehaviour.Hang:
                Debug("sign-in left unanswered (DASHLINE_GAMES=hang)");
                return;
        }
        if (IsSignedIn)
        {
            queue.Post(() => onResult(true), Latency);
            return;
        }
        var saved = store.LoadPlayerName();
        if (saved is not null)
        {
            Debug("signing in as the saved player");
            queue.Post(() => Answer(saved, onResult), Latency);
            return;
        }
        if (nameScreen.IsAlive()) nameScreen!.Destroy();
        nameScreen = NameScreen.Open(engine.Scene, desktopUser,
            name =>
            {
                if (!store.SavePlayerName(name)) log("games service: the player name could not be saved; it holds for this launch");
                queue.Post(() => Answer(name, onResult), Latency);
            },
            () =>
            {
                Debug("sign-in cancelled on the name screen");
                queue.Post(() => onResult(false), Latency);
            });
    }

    /// <summary>Keeps <paramref name="score"/> for the signed-in player on the current map; answers false when signed out or not written.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        bool kept = IsSignedIn && store.Add(playerName!, score, DateTime.UtcNow, MapManager.currentMap.ToString());
        Debug($"score {score} to {leaderboardId}: {(kept ? "kept" : "not kept")}");
        queue.Post(() => onResult(kept), Latency);
    }

    /// <summary>Opens the leaderboard screen (once; a second call while it is open does nothing).</summary>
    public void ShowLeaderboard()
    {
        if (boardScreen.IsAlive()) return;
        var own = playerName is null ? null : store.Best(playerName);
        boardScreen = LeaderboardScreen.Open(engine.Scene, store.Top(TopCount), own, null);
    }

    /// <summary>Closes games.db.</summary>
    public void Dispose() => store.Dispose();

    void Answer(string name, Action<bool> onResult)
    {
        playerName = name;
        IsSignedIn = true;
        onResult(true);
    }

    void Debug(string line)
    {
        if (debugLog) log("games service: " + line);
    }
}
