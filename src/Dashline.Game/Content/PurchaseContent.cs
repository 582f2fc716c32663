using Dashline.Game.Services;
using Dashline.Runtime;

namespace Dashline.Game.Content;

/// <summary>Builds the main scene's purchase connection: the object that hands every purchase to the grant step.</summary>
public static class PurchaseContent
{
    /// <summary>Creates "PurchaseConnector" under <paramref name="root"/>.</summary>
    public static PurchaseConnector Build(Scene scene, Transform root) =>
        scene.CreateObject("PurchaseConnector", root).AddComponent<PurchaseConnector>();
}
