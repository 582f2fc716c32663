namespace Dashline.Game.World;

/// <summary>The designer values of the world (assets/data/world.json): chain tuning, segment lists by name, the maps.</summary>
public sealed class WorldData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly WorldData Defaults = new();

    /// <summary>Speed at the start of a run; the floor of slow-downs.</summary>
    public float initialMapSpeed = 5f;

    /// <summary>Speed added per segment appended during a run.</summary>
    public float difficultyFactor = 0.2f;

    public float maxMapSpeed = 14f;

    /// <summary>How many obstacles of a chain come from the starter list.</summary>
    public int starterObstacleCount = 3;

    /// <summary>The flat-ground segment's name.</summary>
    public string flatGround = "flat-ground";

    /// <summary>Names of the starter segments.</summary>
    public List<string> starterObstacles = new();

    /// <summary>Names of the regular segments.</summary>
    public List<string> obstacleParts = new();

    /// <summary>Names of the guided first run's lesson segments, in playing order; the game cannot run without them.</summary>
    public List<string> tutorialSegments = new();

    /// <summary>Use <see cref="testPartSegment"/> for every obstacle.</summary>
    public bool testPart;

    /// <summary>The segment used while <see cref="testPart"/> is set (empty: none).</summary>
    public string testPartSegment = "";

    /// <summary>Show <see cref="testMap"/> whatever the player chose.</summary>
    public bool mapTestMode;

    /// <summary>The map of test mode, by name.</summary>
    public string testMap = "Canyon";

    /// <summary>The map a new player starts with, by name.</summary>
    public string defaultMap = "Canyon";

    /// <summary>The tile that marks an upgrade spawn point.</summary>
    public string spawnPoint = "spawn_point";

    /// <summary>Item tiles and the names of the object templates that replace them.</summary>
    public List<TileTemplateEntry> tileReplace = new();

    /// <summary>One record per map.</summary>
    public List<MapEntry> maps = new();
}
