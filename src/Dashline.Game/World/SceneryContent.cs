using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>
/// Builds the scenery: the camera (camera, zoom, follow, view bounds), the background manager with one parallax
/// background template per map, and the ground strip, from the theme atlases and assets/data/scenery.json.
/// </summary>
public static class SceneryContent
{
    public const string DataFile = "scenery.json";

    /// <summary>What the scenery builder made; the lead wires the main scene from these.</summary>
    /// <param name="Camera">The camera object (Camera, CameraManager, CameraFollow, Bounds); backgrounds hang below it.</param>
    /// <param name="CameraManager">The zoom of the extended view.</param>
    /// <param name="Backgrounds">The object that owns the <see cref="World.BackgroundManager"/>.</param>
    /// <param name="BackgroundManager">Shows the background of a map: call ChangeBackground from MapManager.SetMap.</param>
    /// <param name="GroundGenerator">The ground strip.</param>
    /// <param name="BackgroundTemplates">"Canyon Background", "Iceland Background", "Grassland Background", "Forrest Background".</param>
    public sealed record Objects(
        SceneObject Camera,
        CameraManager CameraManager,
        SceneObject Backgrounds,
        BackgroundManager BackgroundManager,
        GroundGenerator GroundGenerator,
        IReadOnlyList<ObjectTemplate> BackgroundTemplates);

    /// <summary>
    /// Builds the camera under <paramref name="cameraParent"/> and the background manager and ground strip under
    /// <paramref name="worldParent"/> (null: scene roots), with the shared assets and data unless given.
    /// No background is shown until ChangeBackground is called.
    /// </summary>
    public static Objects Build(Scene scene, Transform? cameraParent = null, Transform? worldParent = null, Data? data = null, SpriteLibrary? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        data ??= GameAssets.Shared.Data<Data>(DataFile);
        sprites ??= GameAssets.Shared.Sprites;

        var camera = scene.CreateObject("Main Camera", cameraParent);
        camera.Position = new Vector2(data.camera.x, data.camera.y);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = data.camera.orthographicSize;
            c.BackgroundColor = Color.FromHex(data.camera.backgroundColor);
        });
        // The extended view gives the manager its size and speed each time it widens the view (upgrades.json).
        var cameraManager = camera.AddComponent<CameraManager>();
        camera.AddComponent<CameraFollow>(f =>
        {
            f.smoothFactor = data.camera.smoothFactor;
            f.threshold = data.camera.threshold;
        });
        camera.AddComponent<Bounds>();

        var templates = new List<ObjectTemplate>();
        foreach (var theme in data.themes) templates.Add(BackgroundTemplate(theme, data.background, sprites));

        var backgrounds = scene.CreateObject("Backgrounds", worldParent);
        var backgroundManager = backgrounds.AddComponent<BackgroundManager>(m => m.backgrounds.AddRange(templates));

        var strip = scene.CreateObject("Ground Strip", worldParent);
        var groundTemplate = GroundTemplate(data.themes.Count > 0 ? data.themes[0].atlas : "canyon", data.ground, sprites);
        var generator = strip.AddComponent<GroundGenerator>(g => g.groundTemplate = groundTemplate);

        return new Objects(camera, cameraManager, backgrounds, backgroundManager, generator, templates);
    }

    /// <summary>The background template of one map: sky, sun, drifting clouds, then the far, middle and near layers.</summary>
    public static ObjectTemplate BackgroundTemplate(ThemeData theme, BackgroundData layout, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(theme);
        string prefix = theme.atlas + "_bg_";
        var sky = sprites.Get(prefix + "sky");
        var sun = sprites.Get(prefix + "sun");
        var cloud = sprites.Get(prefix + "cloud");
        var layerParts = new List<(LayerData Layer, Sprite A, Sprite B)>();
        foreach (var layer in layout.layers)
            layerParts.Add((layer, sprites.Get(prefix + layer.part + "_a"), sprites.Get(prefix + layer.part + "_b")));

        return new ObjectTemplate(theme.map + " Background", root =>
        {
            var scene = root.Scene;
            int order = 0;

            var skyObject = scene.CreateObject("Sky", root.Transform);
            skyObject.Transform.LocalPosition = new Vector2(0f, layout.skyY);
            skyObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sky;
                r.Size = new Vector2(layout.skyWidth, layout.skyHeight);
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = order;
            });
            order++;

            var sunObject = scene.CreateObject("Sun", root.Transform);
            sunObject.Transform.LocalPosition = new Vector2(layout.sunX, layout.sunY);
            int sunOrder = order++;
            sunObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sun;
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = sunOrder;
            });

            BuildClouds(root.Transform, layout, cloud, order++);
            foreach (var (layer, a, b) in layerParts) BuildLayer(root.Transform, layout, layer, a, b, order++);
        });
    }

    // Cloud cells are as wide as the landscape parts, so they recycle like them; the cell's own renderer only
    // carries that width (it draws nothing) and its clouds hang inside it where the data puts them.
    static void BuildClouds(Transform background, BackgroundData layout, Sprite cloud, int order)
    {
        var layer = background.Object.Scene.CreateObject("Clouds", background);
        layer.Transform.LocalPosition = new Vector2(0f, layout.cloudsY);
        for (int i = 0; i < layout.partCount; i++)
        {
            var cell = layer.Scene.CreateObject($"Cloud Cell {i + 1}", layer.Transform);
            cell.Transform.LocalPosition = new Vector2(layout.firstPartX + i * layout.partWidth, 0f);
            cell.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = cloud;
                r.Size = new Vector2(layout.partWidth, cloud.WorldSize.Y);
                r.Color = Color.Clear;
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = order;
            });
            for (int k = 0; k < layout.cloudsPerCell && layout.clouds.Count > 0; k++)
            {
                var spot = layout.clouds[(i * layout.cloudsPerCell + k) % layout.clouds.Count];
                var c = layer.Scene.CreateObject("Cloud", cell.Transform);
                c.Transform.LocalPosition = new Vector2(spot.x, spot.y);
                c.Transform.LocalScale = new Vector2(spot.scale, spot.scale);
                c.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = cloud;
                    r.SortingLayer = SortingLayers.Background;
                    r.SortingOrder = order;
                });
            }
        }
        layer.AddComponent<BackgroundLayer>(l => l.parallaxEffect = layout.cloudsParallaxEffect);
    }

    static void BuildLayer(Transform background, BackgroundData layout, LayerData data, Sprite a, Sprite b, int order)
    {
        var layer = background.Object.Scene.CreateObject(data.name, background);
        layer.Transform.LocalPosition = new Vector2(0f, data.y);
        for (int i = 0; i < layout.partCount; i++)
        {
            var part = layer.Scene.CreateObject($"{data.name} {i + 1}", layer.Transform);
            part.Transform.LocalPosition = new Vector2(layout.firstPartX + i * a.WorldSize.X, 0f);
            var sprite = i % 2 == 0 ? a : b;
            part.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = order;
            });
            if (!data.mirrorBelow) continue;
            // Mirrored about the part's bottom edge, the solid ground band continues downwards, so a pit
            // shows ground even when the widened view reaches below the part.
            var mirror = layer.Scene.CreateObject("Mirror", part.Transform);
            mirror.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.FlipY = true;
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = order;
            });
        }
        layer.AddComponent<BackgroundLayer>(l => l.parallaxEffect = data.parallaxEffect);
    }

    /// <summary>
    /// The ground strip piece: <see cref="GroundData.copies"/> strip pictures side by side. The root draws the
    /// middle copy, so the piece's origin is its middle; the other copies are children on either side.
    /// </summary>
    public static ObjectTemplate GroundTemplate(string atlas, GroundData data, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sprite = sprites.Get(atlas + "_ground_strip");
        int copies = Math.Max(1, data.copies);
        return new ObjectTemplate("Ground", root =>
        {
            float w = sprite.WorldSize.X;
            int middle = copies / 2;
            for (int i = 0; i < copies; i++)
            {
                var holder = root;
                if (i != middle)
                {
                    holder = root.Scene.CreateObject($"Ground Copy {i + 1}", root.Transform);
                    holder.Transform.LocalPosition = new Vector2((i - middle) * w, 0f);
                }
                holder.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = sprite;
                    r.SortingLayer = SortingLayers.GroundStrip;
                });
            }
            root.AddComponent<Ground>(g => g.removeAt = data.removeAt);
        });
    }

    /// <summary>The contents of assets/data/scenery.json.</summary>
    public sealed class Data
    {
        /// <summary>The camera and its follow and zoom.</summary>
        public CameraData camera = new();

        public GroundData ground = new();

        /// <summary>The layout every background shares.</summary>
        public BackgroundData background = new();

        /// <summary>One entry per map: its name and the atlas its pictures come from.</summary>
        public List<ThemeData> themes = new();
    }

    /// <summary>Tuning of the camera object.</summary>
    public sealed class CameraData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly CameraData Defaults = new();

        /// <summary>Half the view height at rest.</summary>
        public float orthographicSize = 6f;

        /// <summary>Where the camera starts.</summary>
        public float x, y;

        /// <summary>The clear colour behind the sky, "#RRGGBB".</summary>
        public string backgroundColor = "#9CC8E8";

        /// <summary>Share of the remaining distance the follow covers per second.</summary>
        public float smoothFactor = 5f;

        /// <summary>Height the runner may rise above the view's baseline before the camera lifts.</summary>
        public float threshold = 1.5f;
    }

    /// <summary>Tuning of the ground strip.</summary>
    public sealed class GroundData
    {
        /// <summary>Strip pictures per piece.</summary>
        public int copies = 3;

        /// <summary>x below which a piece is replaced.</summary>
        public int removeAt = -28;
    }

    /// <summary>The layout of a background, relative to the camera at rest.</summary>
    public sealed class BackgroundData
    {
        /// <summary>Parts per layer and the x of the first one's left edge.</summary>
        public int partCount = 5;

        /// <inheritdoc cref="partCount"/>
        public float firstPartX = -40f;

        /// <summary>Width of a cloud cell (the width of a landscape part).</summary>
        public float partWidth = 16f;

        /// <summary>The sky's stretched size and the y of its middle.</summary>
        public float skyWidth = 60f, skyHeight = 24f, skyY = 1f;

        /// <summary>The sun's place.</summary>
        public float sunX = 6f, sunY = 3.6f;

        /// <summary>The clouds' layer: its y and drift.</summary>
        public float cloudsY = 4f, cloudsParallaxEffect = 0.15f;

        /// <summary>Clouds in each cell, taken in turn from <see cref="clouds"/>.</summary>
        public int cloudsPerCell = 2;

        /// <summary>The clouds' places, used in turn.</summary>
        public List<CloudData> clouds = new();

        /// <summary>Landscape layers, back to front.</summary>
        public List<LayerData> layers = new();
    }

    /// <summary>One cloud inside its cell.</summary>
    public sealed class CloudData
    {
        /// <summary>Place within the cell and size factor.</summary>
        public float x, y, scale = 1f;
    }

    /// <summary>One landscape layer.</summary>
    public sealed class LayerData
    {
        /// <summary>The layer object's name.</summary>
        public string name = "";

        /// <summary>Which parts: "far", "mid" or "near" (sprites &lt;atlas&gt;_bg_&lt;part&gt;_a and _b).</summary>
        public string part = "";

        /// <summary>The y of the parts' bottom edge.</summary>
        public float y;

        /// <summary>Drift in world units per second.</summary>
        public float parallaxEffect;

        /// <summary>Draw each part a second time mirrored below itself (the front layer, which fills pits).</summary>
        public bool mirrorBelow;
    }

    /// <summary>One map's look.</summary>
    public sealed class ThemeData
    {
        /// <summary>The map's name: the template is called "&lt;map&gt; Background".</summary>
        public string map = "";

        /// <summary>The atlas the pictures come from.</summary>
        public string atlas = "";
    }
}
