using System.Numerics;
using Dashline.Desktop.Graphics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Content;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using RColor = Dashline.Runtime.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Tests.Graphics;

/// <summary>
/// An opaque sprite over the whole view (a sky) is drawn without blending and hides the world drawn before it, which
/// is then skipped: the frame must be the one a sink that blends every sprite draws, where the hidden sprites are
/// drawn and covered.
/// </summary>
public sealed class CoveringSpriteTests
{
    // The sky sprite is 32 × 320 pixels of full alpha (1 × 10 units); the camera sees 10 units high. A badge lies
    // behind the sky, a button in front of it.
    static Engine Scene(string sprite, Vector2 scale, Vector2 position, float rotation)
    {
        var engine = new Engine(1);
        UISystem.For(engine);
        var sprites = GameAssets.Shared.Sprites;
        var scene = engine.Scene;
        scene.CreateObject("camera").AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = new RColor(0.9f, 0.1f, 0.6f, 1f);
        });
        var behind = scene.CreateObject("behind");
        behind.Transform.Position = new Vector2(1f, 1f);
        behind.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.Get("badge_epic"); r.SortingLayer = -1; });
        var sky = scene.CreateObject("sky");
        sky.Transform.Position = position;
        sky.Transform.Rotation = rotation;
        sky.Transform.LocalScale = scale;
        sky.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.Get(sprite); r.Color = RColor.White; });
        var front = scene.CreateObject("front");
        front.Transform.Position = new Vector2(-2f, -1.5f);
        front.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.Get("button_blue"); r.SortingLayer = 1; });
        engine.Tick(1f / 120f);
        return engine;
    }

    sealed record Frame(XColor[] Pixels, bool Covered);

    static Frame Draw(int width, int height, Engine engine, bool findsCovering) => GraphicsThread.Run(() =>
    {
        using var window = new OffScreenDevice(width, height);
        var device = window.GraphicsDevice;
        using var batch = new SpriteBatch(device);
        using var textures = new TextureCache(device);
        using var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(AssetLocator.PathOf(HostTuning.Default.FontFile)));
        using var sink = new MonoGameDrawSink(device, batch, textures, fonts) { FindsCovering = findsCovering };
        using var renderer = new FrameRenderer(device, batch, sink, new BlurPass(device, batch, 3));
        var box = Letterbox.For(width, height);
        var area = new XRect(box.X, box.Y, box.Width, box.Height);
        renderer.Draw(engine.Scene, area);
        var pixels = new XColor[width * height];
        device.GetBackBufferData(pixels);
        var camera = Camera.Main!;
        sink.BeginWorld(camera.Transform.Position, camera.OrthographicSize, area.Width, area.Height);
        bool covered = sink.Covers(engine.Scene.Find("sky")!.GetComponent<SpriteRenderer>()!, area.Width, area.Height);
        sink.End();
        return new Frame(pixels, covered);
    });

    public static TheoryData<string, int, int, string, Vector2, Vector2, float, bool> Cases => new()
    {
        { "a sky well past every edge", 1280, 720, "canyon_bg_sky", new(30f, 1.5f), new(0f, 0f), 0f, true },
        { "the same in a letterboxed window", 1280, 800, "canyon_bg_sky", new(30f, 1.5f), new(0f, 0f), 0f, true },
        // The view is 17.8 units wide; one sky pixel is 18 / 32 units, more than the 0.1 the sky overhangs by, so
        // the filtered edge would be sampled.
        { "a sky less than a pixel past the side edges", 1280, 720, "canyon_bg_sky", new(18f, 1.5f), new(0f, 0f), 0f, false },
        { "a sky that leaves the top open", 1280, 720, "canyon_bg_sky", new(30f, 1f), new(0f, -1f), 0f, false },
        { "a turned sky", 1280, 720, "canyon_bg_sky", new(30f, 1.5f), new(0f, 0f), 0.5f, false },
        { "a mirrored sky", 1280, 720, "canyon_bg_sky", new(-30f, 1.5f), new(0f, 0f), 0f, false },
        // Stretched over everything, but its rounded corners are transparent.
        { "a sprite with transparent pixels", 1280, 720, "button_blue", new(40f, 40f), new(0f, 0f), 0f, false },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void ACoveringSpriteDrawsTheFrameBlendingDraws(string name, int width, int height, string sprite, Vector2 scale, Vector2 position, float rotation, bool covers)
    {
        var fast = Draw(width, height, Scene(sprite, scale, position, rotation), findsCovering: true);
        var blended = Draw(width, height, Scene(sprite, scale, position, rotation), findsCovering: false);

        Assert.Equal(covers, fast.Covered);
        Assert.False(blended.Covered, name);
        int differing = 0;
        for (int i = 0; i < fast.Pixels.Length; i++)
            if (fast.Pixels[i] != blended.Pixels[i]) differing++;
        Assert.True(differing == 0, $"{name}: {differing} pixels differ from the blended frame");
        // Not a blank frame: the button in front and the sky (or the background around it) drew.
        Assert.True(fast.Pixels.Distinct().Count() > 20, $"{name}: the frame drew almost nothing");
    }
}
