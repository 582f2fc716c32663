using Dashline.Game.Scenes;
using Dashline.Game.Services.Purchases;
using Dashline.Game.Shop;
using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// Builds the main scene's purchase connection: the object that hands every purchase to the grant step, and the
/// shop's purchase manager that the gem packs buy through.
/// </summary>
public static class PurchaseContent
{
    /// <summary>Creates "PurchaseConnector" under <paramref name="root"/>, then "IAPManager" (so the connector connects first).</summary>
    public static PurchaseConnector Build(Scene scene, Transform root)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var connector = scene.CreateObject("PurchaseConnector", root).AddComponent<PurchaseConnector>();
        var products = GameAssets.Shared.Data<PurchaseData>(PurchaseData.File).products;
        scene.CreateObject("IAPManager", root).AddComponent<IAPManager>(m => m.products.AddRange(products));
        return connector;
    }
}
