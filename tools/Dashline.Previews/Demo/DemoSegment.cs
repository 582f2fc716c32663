using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Content;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiled;
using Dashline.Runtime.Tiles;

namespace Dashline.Previews.Demo;

/// <summary>
/// Builds the demo's scrolling world from its Tiled segment: each copy is an object with one child per tile
/// layer, each a <see cref="TileGrid"/> filled from the layer, a <see cref="TileGridRenderer"/> and a
/// <see cref="TileGridCollider"/> (solid, or a trigger for the pickup layer); a <see cref="DemoScroller"/>
/// moves the copies.
/// </summary>
public static class DemoSegment
{
    /// <summary>Loads the segment file named by <paramref name="settings"/>; refuses layers the demo does not know.</summary>
    public static TiledMap Load(DemoSettings settings)
    {
        var options = new TiledLoadOptions(TileLayers: new HashSet<string>(settings.SegmentLayers, StringComparer.Ordinal));
        return TiledMapLoader.Load(AssetLocator.PathOf(settings.SegmentFile), options);
    }

    /// <summary>Builds the copies of <paramref name="map"/> under a "World" object and returns its scroller; touched pickups throw <paramref name="sparkle"/>.</summary>
    public static DemoScroller Build(Scene scene, TiledMap map, DemoTiles tiles, DemoSettings settings, ParticleEmitter? sparkle)
    {
        var world = scene.CreateObject("World");
        float width = map.GameBounds.Width * settings.CellSize;
        int n = Math.Max(1, settings.SegmentCopies);
        var copies = new SceneObject[n];
        var colliders = new Collider[n][];
        for (int i = 0; i < n; i++)
        {
            var copy = scene.CreateObject($"Segment {i + 1}", world.Transform);
            copy.Position = settings.SegmentOrigin + new Vector2(width * i, 0f);
            var own = new List<Collider>();
            for (int order = 0; order < settings.SegmentLayers.Count; order++)
            {
                var name = settings.SegmentLayers[order];
                var layer = map.FindTileLayer(name);
                if (layer is null) continue;
                own.Add(BuildLayer(scene, copy, map, layer, tiles, settings, order, sparkle));
            }
            copies[i] = copy;
            colliders[i] = own.ToArray();
        }
        return world.AddComponent<DemoScroller>(s =>
        {
            s.Speed = settings.ScrollSpeed;
            s.CopyWidth = width;
            s.SetCopies(copies, colliders);
        });
    }

    static Collider BuildLayer(Scene scene, SceneObject copy, TiledMap map, TiledTileLayer layer, DemoTiles tiles, DemoSettings settings,
        int order, ParticleEmitter? sparkle)
    {
        var o = scene.CreateObject(layer.Name, copy.Transform);
        var grid = o.AddComponent<TileGrid>(g => g.CellSize = new Vector2(settings.CellSize, settings.CellSize));
        TiledGridFiller.Fill(grid, map, layer, tiles.Get);
        o.AddComponent<TileGridRenderer>(r => r.SortingOrder = order);
        bool items = layer.Name == settings.ItemLayer;
        var collider = o.AddComponent<TileGridCollider>(c => c.IsTrigger = items);
        if (items)
        {
            o.AddComponent<DemoTrigger>(t =>
            {
                t.Grid = grid;
                t.Burst = sparkle;
                t.TouchedTint = settings.TouchedTint;
            });
        }
        return collider;
    }
}
