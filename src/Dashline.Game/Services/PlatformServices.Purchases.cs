using Dashline.Game.Services.Purchases;

namespace Dashline.Game.Services;

public static partial class PlatformServices
{
    /// <summary>The purchase service, or null when there is none.</summary>
    public static IPurchaseService? Purchases { get; set; }
}
