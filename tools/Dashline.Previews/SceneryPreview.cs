using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Previews;

/// <summary>The scenery alone: the camera, one map's background and a strip of segment ground with a pit.</summary>
public static class SceneryPreview
{
    /// <summary>Name of the preview scene: the camera, the Canyon background and a strip of segment ground with a pit.</summary>
    public const string PreviewScene = "scenery-preview";

    /// <summary>
    /// Registers <see cref="PreviewScene"/>, one "scenery-preview-&lt;map&gt;" per map (lower case) and
    /// "scenery-preview-zoom" (the Canyon background while the view widens).
    /// </summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterScene(PreviewScene, s => BuildPreview(s, MapManager.Map.Canyon, false));
        foreach (var map in Enum.GetValues<MapManager.Map>())
            engine.RegisterScene($"{PreviewScene}-{map.ToString().ToLowerInvariant()}", s => BuildPreview(s, map, false));
        engine.RegisterScene(PreviewScene + "-zoom", s => BuildPreview(s, MapManager.Map.Canyon, true));
    }

    static void BuildPreview(Scene scene, MapManager.Map map, bool zoom)
    {
        MapGenerator.moveMap = true;
        var objects = SceneryContent.Build(scene);
        var sprites = GameAssets.Shared.Sprites;
        string atlas = map.ToString().ToLowerInvariant();
        var top = sprites.Get(atlas + "_ground_top");
        var fill = sprites.Get(atlas + "_ground_fill");
        var ground = scene.CreateObject("Preview Ground");
        for (int i = -8; i < 8; i++)
        {
            if (i == 2 || i == 3) continue; // a pit, to see what shows through it
            float x = i * 1.5f + 0.75f;
            AddTile(scene, ground.Transform, top, new Vector2(x, -3.75f));
            AddTile(scene, ground.Transform, fill, new Vector2(x, -5.25f));
        }
        var runner = scene.CreateObject("Preview Runner");
        runner.Position = new Vector2(-6f, -2f);
        runner.AddComponent<Dashline.Game.Players.Player>(p => p.defaultPosition = new Vector2(-6f, -2f));
        scene.CreateObject("Preview Stage").AddComponent<PreviewStage>(p =>
        {
            p.map = map;
            p.zoom = zoom;
            p.manager = objects.BackgroundManager;
        });
    }

    static void AddTile(Scene scene, Transform parent, Sprite sprite, Vector2 position)
    {
        var tile = scene.CreateObject(sprite.Name, parent);
        tile.Position = position;
        tile.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayer = SortingLayers.Segments;
        });
    }

    /// <summary>Shows the preview's background once the camera exists, as the map manager does in the game.</summary>
    sealed class PreviewStage : Component
    {
        public MapManager.Map map;
        public bool zoom;
        public BackgroundManager? manager;

        /// <summary>Before the first frame: shows the map's background and starts the zoom if asked.</summary>
        protected override void OnStart()
        {
            manager?.ChangeBackground(map);
            if (zoom) CameraManager.Instance?.ZoomOut();
        }
    }
}
