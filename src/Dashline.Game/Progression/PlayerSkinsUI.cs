using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Progression;

/// <summary>A character preview inside an interface panel: its skin objects take the preview's render layer and sorting layer.</summary>
public sealed class PlayerSkinsUI : PlayerSkins
{
    /// <summary>Render layer given to every skin object made here.</summary>
    public int layer;

    /// <summary>Sorting layer (by name, see <see cref="SortingLayers.Named"/>) given to each skin object's own sprite renderer.</summary>
    public string sortingLayerName = "";

    /// <summary>
    /// Creates the skin's objects like every view; then each object itself gets the layer, and its own sprite
    /// renderer (not its children's) the sorting layer.
    /// </summary>
    public override void InstantiateSkin(PlayerSkinPart skinPart, PlayerSkin skin)
    {
        base.InstantiateSkin(skinPart, skin);
        var shown = Find(skinPart.partId);
        if (shown is null) return;
        foreach (var o in shown.skins)
            if (o is not null) Dress(o);
    }

    void Dress(SceneObject skinObject)
    {
        skinObject.Layer = layer;
        var renderer = skinObject.GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        if (SortingLayers.Named(sortingLayerName) is { } sorting) renderer.SortingLayer = sorting;
        else PlatformLog.Write($"{Object.Name}: no sorting layer named '{sortingLayerName}'");
    }
}
