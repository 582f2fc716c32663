namespace Dashline.Desktop.Services.Ads;

/// <summary>One ad format: how long its ads play and when they may be closed.</summary>
public sealed class AdFormatData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly AdFormatData Defaults = new();

    /// <summary>Real seconds an ad plays.</summary>
    public float lengthSeconds = 6f;

    /// <summary>Real seconds after which the close button appears (closing before the end skips the ad); at least the length means no skipping.</summary>
    public float skipAfterSeconds = 3f;

    /// <summary>Watching to the end earns a reward (the screen says so).</summary>
    public bool rewarded;
}
