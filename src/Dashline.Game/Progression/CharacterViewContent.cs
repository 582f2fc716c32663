using System.Numerics;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>
/// The runner drawn on the interface from its rig at rest: one picture per body part where the rig hangs it, in the
/// rig's drawing order, and after each part an empty picture at every skin attachment point it holds, which the
/// <see cref="WornSkinsView"/> fills with the piece of the skin worn there.
/// </summary>
public static class CharacterViewContent
{
    /// <summary>
    /// Builds the character under <paramref name="parent"/>, its feet at the parent's bottom centre, <paramref name="scale"/>
    /// canvas pixels per world unit; records every skin picture in <paramref name="view"/>.
    /// </summary>
    public static void Build(Scene scene, Transform parent, float scale, IReadOnlyList<PlayerSkinPart> parts, WornSkinsView view)
    {
        var assets = GameAssets.Shared;
        var rig = PlayerContent.LoadRig(assets);
        var points = new Dictionary<string, (string PartId, int Index)>(StringComparer.Ordinal);
        foreach (var part in parts)
            for (int i = 0; i < part.parents.Count; i++) points[part.parents[i]] = (part.partId, i);
        foreach (var part in rig.parts.OrderBy(p => p.order))
        {
            var at = Position(rig, part);
            Picture(scene, parent, part.name, assets.Sprite(part.sprite), at, scale);
            foreach (var (point, offset) in part.points)
            {
                if (!points.TryGetValue(point, out var slot) || !rig.IsFreePoint(part, point)) continue;
                var image = Picture(scene, parent, point, null, at + new Vector2(offset.x, offset.y), scale);
                image.Enabled = false;
                view.pieces.Add(new WornSkinsView.Piece(slot.PartId, slot.Index, image, at + new Vector2(offset.x, offset.y), scale));
            }
        }
    }

    // Where a part's pivot stands at rest, in world units from the rig's root (y up).
    static Vector2 Position(RunnerRig rig, RigPart part)
    {
        var attach = rig.AttachPoint(part);
        var here = new Vector2(attach.x, attach.y);
        return part.parent == rig.root ? here : here + Position(rig, rig.Part(part.parent)!);
    }

    static UIImage Picture(Scene scene, Transform parent, string name, Sprite? sprite, Vector2 at, float scale)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>();
        var image = o.AddComponent<UIImage>(i =>
        {
            i.Sliced = false;
            i.RaycastTarget = false;
        });
        WornSkinsView.Place(image, sprite, at, scale);
        return image;
    }
}
