namespace Dashline.Game.Services;

/// <summary>The games service's settings, read from assets/data/services/games.json.</summary>
public sealed record PlayServicesData
{
    /// <summary>The leaderboard every score goes to: the 18-character identifier the games service issued.</summary>
    public string leaderboardId = "DL0LB7Q2XK4M9PZ3TA";

    /// <summary>Real seconds the connecting panel waits for a sign-in answer before it gives up and shows the failure panel.</summary>
    public float connectingTimeout = 20f;
}
