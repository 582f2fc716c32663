using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Pickups;

/// <summary>Places a randomly drawn special pickup (for example a heart) on a spawn point, if spawning is on.</summary>
public sealed class SpecialItemManager : Component
{
    static InstanceSlot<SpecialItemManager> slot;

    /// <summary>The scene's special-item manager, or null.</summary>
    public static SpecialItemManager? Instance => slot.Value;

    /// <summary>Special items are placed at all.</summary>
    public bool spawningActive;

    /// <summary>The pickups to draw from.</summary>
    public List<ObjectTemplate> specialItemTemplates = new();

    /// <summary>Always places <see cref="testSpecialItemTemplate"/>.</summary>
    public bool testMode;

    /// <summary>The pickup placed in test mode.</summary>
    public ObjectTemplate? testSpecialItemTemplate;

    // One inactive sample of each template, asked whether its pickup may be placed now; never shown, so never created.
    readonly Dictionary<ObjectTemplate, Collectable?> samples = new();
    SceneObject? sampleHolder;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>
    /// Places a special item on <paramref name="spawnPoint"/>: the test item in test mode, otherwise templates drawn at
    /// random until one whose pickup may be placed now. When none of them may be placed, nothing is placed and a line is logged.
    /// </summary>
    public void TrySpawnRandomSpecialItem(SceneObject spawnPoint)
    {
        if (!spawningActive) return;
        if (testMode)
        {
            if (testSpecialItemTemplate is not null) SpawnItem(testSpecialItemTemplate, spawnPoint);
            return;
        }
        if (!AnySpawnable())
        {
            PlatformLog.Write("SpecialItemManager: no special item may be placed now");
            return;
        }
        while (true)
        {
            var template = specialItemTemplates[Random.Range(0, specialItemTemplates.Count)];
            if (!CanSpawn(template)) continue;
            SpawnItem(template, spawnPoint);
            return;
        }
    }

    /// <summary>Builds <paramref name="template"/> at the placeholder's position, without rotation, under its parent, and destroys the placeholder.</summary>
    public SceneObject SpawnItem(ObjectTemplate template, SceneObject placeholder)
    {
        var item = Object.Scene.Instantiate(template, placeholder.Transform.Position, 0f, placeholder.Transform.Parent);
        placeholder.Destroy();
        return item;
    }

    bool AnySpawnable()
    {
        foreach (var t in specialItemTemplates)
            if (CanSpawn(t)) return true;
        return false;
    }

    bool CanSpawn(ObjectTemplate template) => Sample(template)?.SpawnPossible() ?? true;

    Collectable? Sample(ObjectTemplate template)
    {
        if (samples.TryGetValue(template, out var sample) && (sample is null || sample.IsAlive())) return sample;
        if (!sampleHolder.IsAlive())
        {
            sampleHolder = Object.Scene.CreateObject("SpecialItemSamples", Transform);
            sampleHolder.SetActive(false);
        }
        var o = Object.Scene.Instantiate(template, default, 0f, sampleHolder!.Transform);
        sample = o.GetComponentInChildren<Collectable>(includeInactive: true);
        samples[template] = sample;
        return sample;
    }
}
