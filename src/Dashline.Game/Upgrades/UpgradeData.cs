using System.Text.Json;

namespace Dashline.Game.Upgrades;

/// <summary>Everything of the upgrades a designer sets (assets/data/upgrades.json): the kinds in draw order, spawning, looks and clips.</summary>
public sealed class UpgradeData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly UpgradeData Defaults = new();

    /// <summary>Master switch for spawning.</summary>
    public bool spawnUpgrades = true;
    /// <summary>Always spawn <see cref="testUpgrade"/>.</summary>
    public bool testMode;
    /// <summary>Shop identifier of the upgrade spawned in test mode.</summary>
    public string testUpgrade = "";
    /// <summary>Shop identifiers of the upgrades unlocked at the first launch.</summary>
    public List<string> preUnlockedUpgrades = new();
    /// <summary>The start sound of every kind that names none.</summary>
    public string startSound = "";
    /// <summary>The expired sound of every kind that names none.</summary>
    public string expiredSound = "";
    public MagnetData magnet = new();
    public ShieldData shield = new();
    public WatchData watch = new();
    /// <summary>Slow motion (the hourglass).</summary>
    public SlowmotionData slowmotion = new();
    public GravityBeltData gravityBelt = new();
    public SneakerData sneaker = new();
    public InvisibleData invisible = new();
    public ExtendedViewData extendedView = new();
    /// <summary>Double coins (its pickup is the double-coin pickup).</summary>
    public UpgradeKindData doubleCoins = new();
    public GemLuckData gemLuck = new();
    /// <summary>The look of the upgrade pickups.</summary>
    public UpgradePickupLook pickup = new();
    /// <summary>The layout of the progress displays.</summary>
    public ProgressBarData progressBar = new();
    /// <summary>Animator controller of the pickups (trigger "collect"; the collect clip ends with RemoveItem).</summary>
    public JsonElement pickupAnimator;
    /// <summary>Animator controller of the progress display (trigger "dismiss"; the clip ends with PopOutCompleted).</summary>
    public JsonElement progressBarAnimator;
}
