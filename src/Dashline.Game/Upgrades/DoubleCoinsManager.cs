using Dashline.Game.Audio;
using Dashline.Game.Pickups;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>Double coins: every coin present and created while active is a double coin; no progress display.</summary>
public sealed class DoubleCoinsManager : Upgrade
{
    static InstanceSlot<DoubleCoinsManager> slot;

    /// <summary>The scene's DoubleCoinsManager, or null.</summary>
    public static DoubleCoinsManager? Instance => slot.Value;

    readonly List<Coin> coinScratch = new();

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>
    /// Already active: nothing (the duration is not extended). Otherwise doubles every coin in the scene that is
    /// not doubled yet, becomes active with its delayed stop and plays the start sound; no display.
    /// </summary>
    public override void StartUpgrade()
    {
        if (upgradeActive) return;
        coinScratch.Clear();
        Object.Scene.FindComponents(coinScratch);
        foreach (var coin in coinScratch)
            if (coin.IsAlive() && !coin.doubled) coin.SetDoubleCoin();
        coinScratch.Clear();
        upgradeActive = true;
        stopUpgradeRoutine = ScheduleStop();
        AudioManager.Instance?.PlayOneShot(startSound, 1f);
        ClearNewItem();
        Core.RunStatistics.UpgradeStarted(shopId);
    }

    /// <summary>While active: inactive and the pending stop cancelled; no sound, doubled coins stay doubled.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        upgradeActive = false;
        if (stopUpgradeRoutine is not { } pending) return;
        Core.Assistant.Instance?.BreakRoutine(pending);
        stopUpgradeRoutine = null;
    }
}
