using Dashline.Game.Services.Ads;

namespace Dashline.Game.Services;

public static partial class PlatformServices
{
    /// <summary>The advertising service; null when there is none (no ads start, load or show).</summary>
    public static IAdvertisingService? Ads { get; set; }
}
