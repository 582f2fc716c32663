namespace Dashline.Game.Progression;

/// <summary>Designer values of levels (assets/data/levels.json); the defaults are the file's.</summary>
public sealed class LevelData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly LevelData Defaults = new();

    public const string DataFile = "levels.json";

    /// <summary>Requirement of level 1.</summary>
    public int initialMaxProgress = 1000;

    /// <summary>Added to the requirement at each level-up.</summary>
    public int maxProgressFactor = 1000;

    /// <summary>The requirement never exceeds this.</summary>
    public int maxProgressCap = 80000;

    /// <summary>Test aid: grant <see cref="testLevelProgress"/> shortly after start.</summary>
    public bool testLevel;

    /// <summary>Experience of the test aid.</summary>
    public float testLevelProgress;
}
