namespace Dashline.Game.Services.Games;

/// <summary>
/// The games service's client: sign-in of the local player, score reports to a leaderboard and the service's own
/// leaderboard screen. Every result callback runs on the main thread in a later frame (<see cref="ServiceQueue"/>).
/// </summary>
public interface IGamesService
{
    /// <summary>True once the local player has signed in during this launch.</summary>
    bool IsSignedIn { get; }

    /// <summary>Prepares and activates the client with its default configuration; <paramref name="debugLog"/> switches its own log on. May throw.</summary>
    void Activate(bool debugLog);

    /// <summary>Signs the local player in; <paramref name="onResult"/> gets true when signed in. May throw, or never answer.</summary>
    void SignIn(Action<bool> onResult);

    /// <summary>Reports <paramref name="score"/> to the leaderboard <paramref name="leaderboardId"/>; <paramref name="onResult"/> gets true when it was kept.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);

    /// <summary>Shows the service's leaderboard screen.</summary>
    void ShowLeaderboard();
}
