using Dashline.Desktop.Services.Purchases;
using Dashline.Game.Services;

namespace Dashline.Desktop.Services;

public static partial class LocalServices
{
    /// <summary>The setting that picks the local store's behaviour: ok, unavailable, decline or slow.</summary>
    public const string StoreSetting = "DASHLINE_STORE";

    // The local store with its ledger beside the save; an unknown setting is logged and taken as "ok".
    static partial void InstallPurchases(Context context, List<IDisposable> owned)
    {
        var service = CreatePurchases(context);
        owned.Add(service);
        PlatformServices.Purchases = service;
    }

    /// <summary>Makes the local store for <paramref name="context"/> (its frame check registered), without installing it.</summary>
    public static LocalPurchaseService CreatePurchases(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string? setting = context.Settings(StoreSetting);
        var mode = LocalPurchaseService.ParseMode(setting);
        if (mode is null) context.Log($"local store: {StoreSetting}={setting} is not one of ok, unavailable, decline, slow; using ok");
        var ledger = PurchaseLedger.Open(Path.Combine(context.SaveFolder, PurchaseLedger.FileName), context.Log);
        var service = new LocalPurchaseService(context.Engine, context.Queue, ledger, LocalStoreData.FromAssets(), mode ?? LocalStoreMode.Ok, context.Log);
        context.Engine.AddSystem(service);
        return service;
    }
}
