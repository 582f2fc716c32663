using Dashline.Game.Scenes;
using Dashline.Runtime;

namespace Dashline.Game.Pickups;

/// <summary>The objects that the segments' item grids put in place of their marker tiles: hazards and pickups, by marker name.</summary>
public static class ItemTemplates
{
    /// <summary>Every item template of the game, by marker name.</summary>
    public static Dictionary<string, ObjectTemplate> All(GameAssets assets) =>
        Merge(HazardContent.ItemTemplates(assets), PickupContent.ItemTemplates(assets));

    /// <summary>The union of two tables; a marker named in both is refused, naming it.</summary>
    public static Dictionary<string, ObjectTemplate> Merge(IReadOnlyDictionary<string, ObjectTemplate> first, IReadOnlyDictionary<string, ObjectTemplate> second)
    {
        var all = new Dictionary<string, ObjectTemplate>(first, StringComparer.Ordinal);
        foreach (var (name, template) in second)
            if (!all.TryAdd(name, template)) throw new InvalidOperationException($"two item templates for the marker '{name}'");
        return all;
    }
}
