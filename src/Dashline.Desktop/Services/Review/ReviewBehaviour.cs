namespace Dashline.Desktop.Services.Review;

/// <summary>How the local review service answers (the setting DASHLINE_REVIEW).</summary>
public enum ReviewBehaviour
{
    /// <summary>Both steps work: the dialog opens.</summary>
    Ok,
    /// <summary>The request fails.</summary>
    RequestError,
    /// <summary>The request works, the launch fails.</summary>
    LaunchError,
    /// <summary>There is no store to review in.</summary>
    NoStore,
}
