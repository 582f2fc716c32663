using Dashline.Game.Services.Review;

namespace Dashline.Game.Services;

public static partial class PlatformServices
{
    /// <summary>The in-app review service; null when there is none.</summary>
    public static IReviewService? Review { get; set; }
}
