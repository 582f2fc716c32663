using Dashline.Desktop.Services.Review;
using Dashline.Game.Services;

namespace Dashline.Desktop.Services;

public static partial class LocalServices
{
    /// <summary>The setting that picks how the review steps are answered: ok (default), request-error, launch-error or no-store.</summary>
    public const string ReviewSetting = "DASHLINE_REVIEW";

    static partial void InstallReview(Context context, List<IDisposable> owned)
    {
        var behaviour = ParseReview(context.Settings(ReviewSetting), context.Log);
        var service = new LocalReviewService(context.Engine, context.Queue, ReviewAnswers.Open(context.SaveFolder, context.Log), behaviour, context.Log);
        PlatformServices.Review = service;
        owned.Add(service);
    }

    /// <summary>The behaviour a DASHLINE_REVIEW value names; an unknown value logs one line and means ok.</summary>
    public static ReviewBehaviour ParseReview(string? value, Action<string> log)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "ok": return ReviewBehaviour.Ok;
            case "request-error": return ReviewBehaviour.RequestError;
            case "launch-error": return ReviewBehaviour.LaunchError;
            case "no-store": return ReviewBehaviour.NoStore;
            default:
                log($"{ReviewSetting}={value} is not one of ok, request-error, launch-error, no-store; using ok");
                return ReviewBehaviour.Ok;
        }
    }
}
