namespace Dashline.Desktop.Services.Ads;

/// <summary>Reads the DASHLINE_ADS setting.</summary>
public static class AdBehaviourSetting
{
    /// <summary>The setting's name.</summary>
    public const string Name = "DASHLINE_ADS";

    /// <summary>
    /// The behaviour <paramref name="value"/> names ("fill", "nofill", "fail", "slow", "unknown"; any case); an
    /// empty or missing value is fill. Anything else is fill too, with <paramref name="error"/> saying so.
    /// </summary>
    public static AdBehaviour Parse(string? value, out string? error)
    {
        error = null;
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "fill": return AdBehaviour.Fill;
            case "nofill": return AdBehaviour.NoFill;
            case "fail": return AdBehaviour.Fail;
            case "slow": return AdBehaviour.Slow;
            case "unknown": return AdBehaviour.Unknown;
            default:
                error = $"{Name}='{value}' is not one of fill, nofill, fail, slow, unknown; ads fill";
                return AdBehaviour.Fill;
        }
    }
}
