using Dashline.Game.Services.Games;

namespace Dashline.Game.Services;

public static partial class PlatformServices
{
    /// <summary>The games service (sign-in, leaderboard); null when there is none.</summary>
    public static IGamesService? Games { get; set; }
}
