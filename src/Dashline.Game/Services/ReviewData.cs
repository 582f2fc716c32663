namespace Dashline.Game.Services;

/// <summary>The review prompt's settings, read from assets/data/services/review.json.</summary>
public sealed record ReviewData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly ReviewData Defaults = new();

    /// <summary>The settings file in assets/data.</summary>
    public const string DataFile = "services/review.json";

    /// <summary>The counted launch at which the review prompt is asked for, and every this many after it.</summary>
    public int reviewTriggerCount = 5;
}
