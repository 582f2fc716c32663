using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Upgrades;

/// <summary>The base of every upgrade kind: unlocks, levels, duration, spawning its pickup, and the delayed stop.</summary>
public class Upgrade : Component
{
    /// <summary>The upgrade's effect is running.</summary>
    public bool upgradeActive;

    /// <summary>The level: 0 while locked, 1 after unlocking, one more per purchased step.</summary>
    public int upgradeProgress;

    /// <summary>Percentage used by the spawn draw.</summary>
    public float spawnProbability = 100f;

    /// <summary>Identifier shared with the gadget's shop entry and used in the saved keys.</summary>
    public string shopId = "";

    /// <summary>The upgrade's pickup.</summary>
    public ObjectTemplate? itemTemplate;

    /// <summary>Duration at level 0, in seconds of game time.</summary>
    public float duration = UpgradeKindData.Defaults.duration;

    /// <summary>Seconds added per level.</summary>
    public float durationMultiplicator = UpgradeKindData.Defaults.durationMultiplicator;

    /// <summary>Played when the upgrade starts.</summary>
    public AudioClip? startSound;

    /// <summary>Played when the upgrade runs out.</summary>
    public AudioClip? expiredSound;

    /// <summary>The icon its progress display shows next to the bar.</summary>
    public Sprite? icon;

    /// <summary>The upgrade's pickup while it exists in the world; a destroyed one counts as none.</summary>
    public SceneObject? activeItem;

    /// <summary>The pending delayed call that ends the upgrade, or null.</summary>
    public RoutineHandle? stopUpgradeRoutine;

    /// <summary>The pickup in the world was placed as the newly bought upgrade.</summary>
    public bool newItem;

    /// <summary>The progress display of the current activation.</summary>
    public SceneObject? activeProgressBar;

    Action? stopAction;

    /// <summary>On creation: runs <see cref="InitializeUpgrade"/>.</summary>
    protected override void OnCreate() => InitializeUpgrade();

    /// <summary>Creation step: loads the level from "progress_" + <see cref="shopId"/>; kinds publish their Instance first.</summary>
    public virtual void InitializeUpgrade() => upgradeProgress = DataManager.LoadInt(SavedKeys.UpgradeProgressPrefix + shopId, 0);

    /// <summary>Starts the effect: active, a progress display, the delayed stop, the start sound, the new-item flag cleared.</summary>
    public virtual void StartUpgrade()
    {
        upgradeActive = true;
        StartProgressBar();
        stopUpgradeRoutine = ScheduleStop();
        AudioManager.Instance?.PlayOneShot(startSound, 1f);
        ClearNewItem();
        RunStatistics.UpgradeStarted(shopId);
    }

    /// <summary>Ends the effect (only while active): cancels the delayed stop, plays the expired sound and dismisses the display.</summary>
    public virtual void StopUpgrade()
    {
        if (!upgradeActive) return;
        upgradeActive = false;
        if (stopUpgradeRoutine is not { } pending) return;
        Assistant.Instance?.BreakRoutine(pending);
        stopUpgradeRoutine = null;
        AudioManager.Instance?.PlayOneShot(expiredSound, 1f);
        var bar = activeProgressBar;
        if (!bar.IsAlive()) return;
        if (GameManager.running) bar!.GetComponent<Animator>()?.SetTrigger("dismiss");
        else bar!.DestroyImmediate();
    }

    /// <summary>Places the pickup at <paramref name="position"/> under <paramref name="parent"/>, unless active or one is out already.</summary>
    public virtual void SpawnItem(Vector2 position, Transform parent, bool newItem)
    {
        if (upgradeActive || activeItem.IsAlive() || itemTemplate is null) return;
        this.newItem = newItem;
        activeItem = Object.Scene.Instantiate(itemTemplate, position, 0f);
        activeItem.Transform.SetParent(parent, keepWorld: true);
    }

    /// <summary>Called by the pickup when it is destroyed: no pickup of this upgrade is out any more.</summary>
    public virtual void RemoveActiveItem() => activeItem = null;

    /// <summary>One level more, saved at once; there is no upper bound here.</summary>
    public virtual void UpgradeGadget()
    {
        upgradeProgress += 1;
        DataManager.Save(upgradeProgress, SavedKeys.UpgradeProgressPrefix + shopId);
    }

    /// <summary>The display of this activation under the manager's display parent, set up with the duration.</summary>
    public void StartProgressBar()
    {
        var manager = UpgradeManager.Instance;
        var parent = manager?.gadgetProgressTransform;
        if (manager?.gadgetProgressBarTemplate is not { } template || !parent.IsAlive()) return;
        activeProgressBar = Object.Scene.Instantiate(template, parent!.Position, 0f, parent);
        var bar = activeProgressBar.GetComponent<GadgetProgressBar>();
        bar?.SetIcon(icon);
        bar?.Setup(GetDuration());
    }

    /// <summary>No pickup out and not active.</summary>
    public bool SpawnPossible() => !activeItem.IsAlive() && !upgradeActive;

    /// <summary>Saves the unlock, then raises the level by one.</summary>
    public void Unlock()
    {
        DataManager.Save(true, SavedKeys.UpgradeUnlockedPrefix + shopId);
        UpgradeGadget();
    }

    /// <summary>The saved unlock of this upgrade.</summary>
    public bool IsUnlocked() => DataManager.LoadBool(SavedKeys.UpgradeUnlockedPrefix + shopId, false);

    /// <summary>Seconds of game time the upgrade lasts at its level.</summary>
    public float GetDuration() => duration + durationMultiplicator * upgradeProgress;

    /// <summary>A delayed call of <see cref="GetDuration"/> seconds that runs this kind's <see cref="StopUpgrade"/>.</summary>
    protected RoutineHandle? ScheduleStop() => Assistant.Instance?.CallAfterDelay(stopAction ??= StopUpgrade, GetDuration());

    /// <summary>A pickup placed as the newly bought upgrade has now been used: it is no longer shown first.</summary>
    protected void ClearNewItem()
    {
        if (!newItem) return;
        DataManager.Save(false, SavedKeys.SpawnNewUpgrade);
        newItem = false;
    }

    /// <summary>Instantiates an effect at the runner's effect anchor, without rotation, as its child keeping the world position.</summary>
    protected SceneObject? AttachEffect(ObjectTemplate? template)
    {
        var anchor = Player.Instance?.effectTransform;
        if (template is null || !anchor.IsAlive()) return null;
        return Object.Scene.Instantiate(template, anchor!.Position, 0f, anchor);
    }

    /// <summary>Destroys a live effect object; none is ignored.</summary>
    protected static void DestroyEffect(SceneObject? effect)
    {
        if (effect.IsAlive()) effect!.Destroy();
    }
}
