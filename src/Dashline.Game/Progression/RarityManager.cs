using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>The look of each rarity: its shop background, its slot frame and its label colour.</summary>
public sealed partial class RarityManager : Component
{
    static InstanceSlot<RarityManager> slot;

    /// <summary>The scene's rarity manager, or null.</summary>
    public static RarityManager? Instance => slot.Value;

    /// <summary>One entry per rarity.</summary>
    public List<RarityData> rarityData = new();

    /// <summary>Takes the slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>The first entry of <paramref name="rarity"/>; none (and a log line) when the table has none.</summary>
    public RarityData? GetRarityData(Rarity rarity)
    {
        foreach (var d in rarityData)
            if (d.rarity == rarity) return d;
        PlatformLog.Write("Could not find rarity data for: " + rarity);
        return null;
    }
}
