namespace Dashline.Desktop.Services.Ads;

/// <summary>An invented sponsor: its card picture and the words set on it.</summary>
public sealed class SponsorData
{
    public string sprite = "";

    /// <summary>Brand name, large.</summary>
    public string name = "";

    /// <summary>Slogan below the name.</summary>
    public string tagline = "";
}
