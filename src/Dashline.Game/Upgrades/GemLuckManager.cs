using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The gem-luck booster of chest rewards: far fewer gems vanish when they appear until the run stops.</summary>
public sealed class GemLuckManager : Component, IOnGameStop
{
    static InstanceSlot<GemLuckManager> slot;

    /// <summary>The scene's GemLuckManager, or null.</summary>
    public static GemLuckManager? Instance => slot.Value;

    public static bool gemLuckActive;

    /// <summary>Percentage of gems that vanish when they are created.</summary>
    public static int gemDespawnProbability = 90;

    /// <summary>Value of <see cref="gemDespawnProbability"/> while gem luck is off.</summary>
    public int defaultGemDespawnProbability = GemLuckData.Defaults.defaultGemDespawnProbability;

    /// <summary>Value of <see cref="gemDespawnProbability"/> while gem luck is on.</summary>
    public int gemLuckDespawnProbability = GemLuckData.Defaults.gemLuckDespawnProbability;

    /// <summary>On creation: takes the slot if it is empty and sets the despawn percentage to its default.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        gemDespawnProbability = defaultGemDespawnProbability;
    }

    /// <summary>Gem luck on: far fewer gems created from now on vanish.</summary>
    public void StartUpgrade()
    {
        gemLuckActive = true;
        gemDespawnProbability = gemLuckDespawnProbability;
    }

    /// <summary>Gem luck off: the default despawn percentage again.</summary>
    public void StopUpgrade()
    {
        gemLuckActive = false;
        gemDespawnProbability = defaultGemDespawnProbability;
    }

    /// <summary>"OnGameStop": gem luck lasts one run.</summary>
    public void OnGameStop()
    {
        if (gemLuckActive) StopUpgrade();
    }
}
