/*
 * Builds the local advertising service from its setting and the shared ad data, then publishes
 * that one instance both as its concrete type and through PlatformServices.
 */
using Dashline.Desktop.Services.Ads;
using Dashline.Game.Scenes;
using Dashline.Game.Services;

namespace Dashline.Desktop.Services;

public static partial class LocalServices
{
    /// <summary>The local advertising service installed last (the report reads its counts), or null.</summary>
    public static LocalAdvertisingService? Ads { get; private set; }

    static partial void InstallAds(Context context, List<IDisposable> owned)
    {
        var behaviour = AdBehaviourSetting.Parse(context.Settings(AdBehaviourSetting.Name), out var error);
        // A setting that fails to parse doesn't stop the install: the error is only logged, and
        // the behaviour Parse returned is still used.
        if (error is not null) context.Log(error);
        var data = GameAssets.Shared.Data<AdServiceData>(AdServiceData.DataFile);
        var service = new LocalAdvertisingService(context.Engine, context.Queue, data, behaviour, context.Log);
        // Both properties must hold the same instance, or the report would read counts from a
        // service the game isn't using.
        Ads = service;
        PlatformServices.Ads = service;
        owned.Add(service);
    }
}
