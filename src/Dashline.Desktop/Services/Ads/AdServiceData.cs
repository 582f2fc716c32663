namespace Dashline.Desktop.Services.Ads;

/// <summary>How the local advertising service plays its ads (assets/data/ad-service.json).</summary>
public sealed class AdServiceData
{
    public const string DataFile = "ad-service.json";

    /// <summary>Real seconds a start takes.</summary>
    public float startSeconds = 0.2f;

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 0.5f;

    /// <summary>Real seconds a load takes when the service is slow.</summary>
    public float slowLoadSeconds = 8f;

    /// <summary>Length and skip time of each ad format ("interstitial", "rewarded").</summary>
    public Dictionary<string, AdFormatData> formats = new();

    /// <summary>The format of each ad unit id the service knows; loads of any other id are refused.</summary>
    public Dictionary<string, string> units = new();

    /// <summary>The sponsors whose cards are shown, one after the other.</summary>
    public List<SponsorData> sponsors = new();

    /// <summary>The format of <paramref name="adUnitId"/>, or null for an unknown unit.</summary>
    public AdFormatData? FormatOf(string adUnitId) =>
        units.TryGetValue(adUnitId, out var name) && formats.TryGetValue(name, out var format) ? format : null;
}
