using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Pickups;

/// <summary>
/// The object templates of the free-standing hazards. Each is placed at the centre of its marker's cell; its
/// pieces sit so that a hazard on the ground stands on the cell's bottom edge.
/// </summary>
public static class HazardTemplates
{
    /// <summary>Half a cell: from a cell's centre to its edges.</summary>
    const float half = ObstacleElement.cellWidth * 0.5f;

    /// <summary>
    /// Spikes: a one-cell tile grid (the current map's spike tile) as a trigger on the "Item" layer, on a child
    /// placed so the cell covers the marker's cell; a static body makes its contacts reach the root.
    /// </summary>
    public static ObjectTemplate Spikes(IReadOnlyDictionary<MapManager.Map, Tile> tiles) => new("spikes", root =>
    {
        root.Layer = GameLayers.Item;
        root.AddComponent<Rigidbody>(b => b.BodyType = BodyType.Static);
        var cell = root.Scene.CreateObject("Grid", root.Transform);
        cell.Layer = GameLayers.Item;
        cell.Transform.LocalPosition = new Vector2(-half, -half);
        var grid = cell.AddComponent<TileGrid>();
        grid.CellSize = new Vector2(ObstacleElement.cellWidth, ObstacleElement.cellWidth);
        grid.SetTile(0, 0, tiles.GetValueOrDefault(MapManager.currentMap) ?? tiles.Values.First());
        cell.AddComponent<TileGridCollider>(c => c.IsTrigger = true);
        cell.AddComponent<TileGridRenderer>(r => r.SortingLayer = SortingLayers.Items);
        root.AddComponent<Spikes>();
    });

    /// <summary>A blade: a circle trigger, the saw turning on a child, and its mount reaching up from the centre.</summary>
    public static ObjectTemplate Blade(Sprite saw, Sprite mount, HazardData.BladeData data)
    {
        var spin = new AnimationClip("spin", data.turnSeconds, true,
        [
            new AnimationTrack("Saw", "Transform", "rotation", AnimationValueKind.Float, Interpolation.Linear,
                [new AnimationKey(0f, AnimationValue.Of(0f)), new AnimationKey(data.turnSeconds, AnimationValue.Of(-360f))]),
        ]);
        var controller = new AnimatorControllerBuilder("blade").State("spin", spin).Default("spin").Build();
        return new ObjectTemplate("blade", root =>
        {
            root.Layer = GameLayers.Item;
            var arm = root.Scene.CreateObject("Mount", root.Transform);
            arm.Transform.LocalPosition = new Vector2(0f, data.mountHeight);
            arm.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = mount;
                r.SortingLayer = SortingLayers.Items;
            });
            var sawObject = root.Scene.CreateObject("Saw", root.Transform);
            sawObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = saw;
                r.SortingLayer = SortingLayers.Items;
                r.SortingOrder = 1;
            });
            root.AddComponent<CircleCollider>(c =>
            {
                c.Radius = data.radius;
                c.IsTrigger = true;
            });
            root.AddComponent<Animator>(a => a.Controller = controller);
            root.AddComponent<Blade>();
        });
    }

    /// <summary>A trap: a low trigger on the cell's floor and its picture, swapped for the current map's on creation.</summary>
    public static ObjectTemplate Trap(IReadOnlyList<MapSpriteReplace> sprites, HazardData.TrapData data) => new("trap", root =>
    {
        root.Layer = GameLayers.Item;
        var picture = root.Scene.CreateObject("Sprite", root.Transform);
        picture.Transform.LocalPosition = new Vector2(0f, -half);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.Count > 0 ? sprites[0].sprite : null;
            r.SortingLayer = SortingLayers.Items;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector2(data.size[0], data.size[1]);
            c.Offset = new Vector2(0f, -half + data.size[1] * 0.5f);
            c.IsTrigger = true;
        });
        root.AddComponent<Trap>(t => t.replaceData.AddRange(sprites));
    });

    /// <summary>
    /// A glass pane: a trigger and its picture. A lying pane is centred on its cell; a standing one rises from the
    /// cell's bottom edge, two cells high.
    /// </summary>
    public static ObjectTemplate Glass(string name, bool horizontal, Sprite picture, HazardData.GlassData data, ObjectTemplate shatter, AudioClip? sound) =>
        new(name, root =>
        {
            root.Layer = GameLayers.Item;
            var size = horizontal ? new Vector2(data.size[0], data.size[1]) : new Vector2(data.size[1], data.size[0]);
            var offset = horizontal ? Vector2.Zero : new Vector2(0f, size.Y * 0.5f - half);
            var pane = root.Scene.CreateObject("Pane", root.Transform);
            pane.Transform.LocalPosition = offset;
            pane.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = picture;
                r.SortingLayer = SortingLayers.Items;
            });
            root.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.Offset = offset;
                c.IsTrigger = true;
            });
            root.AddComponent<Glass>(g =>
            {
                g.horizontal = horizontal;
                g.particleEffect = shatter;
                g.shatterSound = sound;
                g.score = data.score;
            });
        });

    /// <summary>A falling box: a solid one-cell box on the "Ground" layer, kinematic (carried by its segment) until it falls.</summary>
    public static ObjectTemplate FallingBox(Sprite picture, HazardData.FallingBoxData data) => new("falling_box", root =>
    {
        root.Layer = GameLayers.Ground;
        root.AddComponent<Rigidbody>(b =>
        {
            b.BodyType = BodyType.Kinematic;
            b.GravityScale = 0f;
        });
        root.AddComponent<BoxCollider>(c => c.Size = new Vector2(ObstacleElement.cellWidth, ObstacleElement.cellWidth));
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingLayer = SortingLayers.Items;
        });
        root.AddComponent<FallingBox>(f =>
        {
            f.fallDistance = data.fallDistance;
            f.gravityScale = data.gravityScale;
        });
    });
}
