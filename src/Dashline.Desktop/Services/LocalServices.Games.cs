using Dashline.Desktop.Services.Games;
using Dashline.Game.Services;

namespace Dashline.Desktop.Services;

public static partial class LocalServices
{
    /// <summary>The setting that picks how sign-ins are answered: ok (default), fail or hang.</summary>
    public const string GamesSetting = "DASHLINE_GAMES";

    static partial void InstallGames(Context context, List<IDisposable> owned)
    {
        var behaviour = ParseGames(context.Settings(GamesSetting), context.Log);
        var service = new LocalGamesService(context.Engine, context.Queue, LeaderboardStore.Open(context.SaveFolder, context.Log), behaviour,
            Environment.UserName, context.Log);
        PlatformServices.Games = service;
        owned.Add(service);
    }

    /// <summary>The behaviour a DASHLINE_GAMES value names; an unknown value logs one line and means ok.</summary>
    public static GamesBehaviour ParseGames(string? value, Action<string> log)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "ok": return GamesBehaviour.Ok;
            case "fail": return GamesBehaviour.Fail;
            case "hang": return GamesBehaviour.Hang;
            default:
                log($"{GamesSetting}={value} is not one of ok, fail, hang; using ok");
                return GamesBehaviour.Ok;
        }
    }
}
