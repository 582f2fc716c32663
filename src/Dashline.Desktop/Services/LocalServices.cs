using Dashline.Game.Services;
using Dashline.Runtime;

namespace Dashline.Desktop.Services;

/// <summary>
/// The desktop's own stand-ins for a phone's outside services: each answers through the game's service
/// interfaces, on the main thread in a later frame (<see cref="ServiceQueue"/>), and shows a real screen of its
/// own where a phone would show the platform's. How each behaves (fill, failures, latency) is a setting read
/// from the environment, so tests and players can reach every answer.
/// </summary>
public static partial class LocalServices
{
    /// <summary>What a local service is made with.</summary>
    /// <param name="Engine">The engine whose frames carry the answers.</param>
    /// <param name="Queue">Where answers are posted.</param>
    /// <param name="SaveFolder">The save folder; services keep their own SQLite files beside the save.</param>
    /// <param name="Settings">Reads a setting by name (the environment by default).</param>
    /// <param name="Log">The platform log.</param>
    public sealed record Context(Engine Engine, ServiceQueue Queue, string SaveFolder, Func<string, string?> Settings, Action<string> Log);

    /// <summary>Makes every local service for <paramref name="context"/> and installs it in <see cref="PlatformServices"/>; returns what must be disposed at exit.</summary>
    public static List<IDisposable> Install(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var owned = new List<IDisposable>();
        InstallAds(context, owned);
        InstallGames(context, owned);
        InstallReview(context, owned);
        InstallPurchases(context, owned);
        return owned;
    }

    static partial void InstallAds(Context context, List<IDisposable> owned);
    static partial void InstallGames(Context context, List<IDisposable> owned);
    static partial void InstallReview(Context context, List<IDisposable> owned);
    static partial void InstallPurchases(Context context, List<IDisposable> owned);
}
