using System.Numerics;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World.Segments;

/// <summary>
/// Turns a parsed segment into an object template: the root carries <see cref="ObstacleElement"/>, child 0 ("tiles")
/// holds one object per grid with a <see cref="TileGrid"/>, a <see cref="TileGridCollider"/> on the Ground layer
/// (not for decor), a <see cref="TileGridRenderer"/> and the layer's tile element. Building an instance only copies
/// the parsed cells; no file is read.
/// </summary>
public static class SegmentTemplates
{
    /// <summary>World y of the segment's bottom row (local to the segment): its ground top lies two rows higher, at −3.</summary>
    public const float GridOriginY = -6f;

    /// <summary>World size of one cell.</summary>
    public static readonly Vector2 CellSize = new(ObstacleElement.cellWidth, ObstacleElement.cellWidth);

    /// <summary>Name of the object that holds a segment's grids (the root's child 0).</summary>
    public const string HolderName = "tiles";

    // Put into and taken out of the corner cells before the real tiles, so every grid's cell bounds span the whole map
    // (bounds grow with each tile and never shrink on their own): the chain measures a segment by them.
    static readonly Tile boundsMarker = new("bounds", null, TileColliderKind.None);

    /// <summary>The template of <paramref name="segment"/>, named like it.</summary>
    public static ObjectTemplate Build(SegmentDefinition segment) => Build(segment, BoostBox.defaultBoost);

    /// <summary>The template of <paramref name="segment"/>, named like it, whose boost boxes launch with <paramref name="boost"/>.</summary>
    public static ObjectTemplate Build(SegmentDefinition segment, float boost) => new(segment.Name, root => Fill(root, segment, boost));

    /// <summary>As <see cref="Build(SegmentDefinition, float)"/>, and then <paramref name="finish"/> adds to the root (a lesson's component).</summary>
    public static ObjectTemplate Build(SegmentDefinition segment, float boost, Action<SceneObject> finish) =>
        new(segment.Name, root =>
        {
            Fill(root, segment, boost);
            finish(root);
        });

    static void Fill(SceneObject root, SegmentDefinition segment, float boost)
    {
        root.AddComponent<ObstacleElement>();
        var holder = root.Scene.CreateObject(HolderName, root.Transform);
        foreach (var def in segment.Grids)
        {
            var o = root.Scene.CreateObject(def.Name, holder.Transform);
            o.Transform.LocalPosition = new Vector2(0f, GridOriginY + def.OriginRow * CellSize.Y);
            var grid = o.AddComponent<TileGrid>();
            grid.CellSize = CellSize;
            grid.SetTile(-segment.Width, 0, boundsMarker);
            grid.SetTile(-1, def.Rows - 1, boundsMarker);
            grid.SetTile(-segment.Width, 0, null);
            grid.SetTile(-1, def.Rows - 1, null);
            foreach (var c in def.Cells) grid.SetTile(c.X, c.Y, c.Tile);
            if (def.Kind != SegmentLayerKind.Decor)
            {
                o.Layer = GameLayers.Ground;
                o.AddComponent<TileGridCollider>();
            }
            var renderer = o.AddComponent<TileGridRenderer>();
            renderer.SortingLayer = def.Kind == SegmentLayerKind.Items ? SortingLayers.Items : SortingLayers.Segments;
            renderer.SortingOrder = def.Order;
            AddElement(o, def.Kind, boost);
        }
    }

    static void AddElement(SceneObject o, SegmentLayerKind kind, float boost)
    {
        switch (kind)
        {
            case SegmentLayerKind.Ground: o.AddComponent<TilemapGround>(); break;
            case SegmentLayerKind.Boxes: o.AddComponent<TilemapBoxes>(); break;
            case SegmentLayerKind.ComboBoxes: o.AddComponent<TilemapBoxes>(); break;
            case SegmentLayerKind.VanishingBox: o.AddComponent<DisappearBox>(); break;
            case SegmentLayerKind.BoostBoxes: o.AddComponent<BoostBox>(b => b.boost = boost); break;
            case SegmentLayerKind.Items: o.AddComponent<TilemapItems>(); break;
            case SegmentLayerKind.OneWay: o.AddComponent<OneWayGround>(); break;
            default: o.AddComponent<MapElementGround>(); break;
        }
    }
}
