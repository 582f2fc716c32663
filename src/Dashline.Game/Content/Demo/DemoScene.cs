/*
 * Assembles the demo world by creating objects in the given scene and handing each component its
 * values through a lambda. The one-argument overload passes the default settings to the other,
 * which draws the atlas first because the sprite lookups below depend on it. World objects come
 * next, then the canvas with its label and overlay, and last the object that receives references
 * to the overlay and its blur.
 */
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Content.Demo;

/// <summary>
/// The demo scene: a camera, a ground strip, a runner that rises while the right half of the screen is held,
/// spinning coins, a line of world text, a canvas label and a blurred pause overlay (B or Escape).
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "demo";

    /// <summary>Builds the demo into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Build(scene, DemoSettings.Default);

    /// <summary>Builds the demo with the given tuning values.</summary>
    public static void Build(Scene scene, DemoSettings settings)
    {
        var atlas = DemoArt.Build();
        var library = new SpriteLibrary();
        library.Add(atlas);

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = settings.CameraSize;
            c.BackgroundColor = settings.Sky;
        });

        var ground = scene.CreateObject("Ground");
        // The ground sprite's pivot is its top centre, so this y is the surface: by default the
        // strip spans x -10 to 10 and y -3 down to -5.5.
        ground.Position = new Vector2(0f, settings.GroundTop);
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = library.Get("demo/ground");
            r.Size = new Vector2(settings.GroundBlocks, 2.5f);
            r.NineSlice = true;
        });

        var runner = scene.CreateObject("Runner");
        // The runner's pivot is at its feet, so scaling grows it upwards. RunnerHome is separate
        // from GroundTop; both are -3 by default and must change together.
        runner.Position = settings.RunnerHome;
        runner.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        runner.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = library.Get("runner");
            r.SortingOrder = 10;
        });
        runner.AddComponent<DemoRunner>(r => r.Settings = settings);

        for (int i = 0; i < 3; i++)
        {
            var coin = scene.CreateObject($"Coin {i + 1}");
            coin.Position = new Vector2(1f + 2f * i, -1.5f);
            coin.AddComponent<SpriteRenderer>(r => r.Sprite = library.Get("coin"));
            // Gives 90, 180 and 270 degrees per second by default. The lambda captures the loop's
            // single i, so it must run before i advances.
            coin.AddComponent<DemoSpinner>(s => s.DegreesPerSecond = settings.CoinSpin * (i + 1));
        }

        var title = scene.CreateObject("Title");
        title.Position = settings.WorldTextPosition;
        title.AddComponent<TextRenderer>(t =>
        {
            t.Text = settings.WorldText;
            t.Size = settings.WorldTextSize;
            t.Color = Color.White;
        });

        var canvas = scene.CreateObject("Canvas");
        var label = scene.CreateObject("Help", canvas.Transform);
        label.AddComponent<DemoLabel>(l =>
        {
            l.Text = settings.LabelText;
            l.Box = settings.LabelBox;
            l.Size = settings.LabelSize;
        });

        var overlay = scene.CreateObject("Pause Overlay", canvas.Transform);
        var blur = overlay.AddComponent<BackdropBlur>();
        var panel = scene.CreateObject("Panel", overlay.Transform);
        panel.AddComponent<DemoLabel>(l =>
        {
            l.Text = "Paused";
            // Centred on a 1920 × 1080 canvas: 660 + 300 = 960 and 390 + 150 = 540.
            l.Box = new Vector4(660, 390, 600, 300);
            l.Size = 96f;
            l.Align = TextAlign.Center;
            l.Backing = new Color(0f, 0f, 0f, 0.45f);
        });
        // The panel is a child, so it is hidden along with the overlay.
        overlay.SetActive(false);

        var director = scene.CreateObject("Demo");
        director.AddComponent<DemoPause>(p =>
        {
            p.Overlay = overlay;
            p.Blur = blur;
        });
    }
}
