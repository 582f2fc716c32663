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
/// The backdrop behind a full blur: drawn small, it must come out nearly as the full-size picture shrunk all the way
/// (and far from no blur at all); kept from the frame before only while nothing behind the blur changed.
/// </summary>
public sealed class BackdropTests
{
    // A sky, sprites with hard edges and a fine-lined badge through a camera; a label behind the blur; the blur; a
    // button in front of it. blur: the blur's size (0 = off).
    static Engine Scene(float blur)
    {
        var engine = new Engine(1);
        UISystem.For(engine);
        var sprites = GameAssets.Shared.Sprites;
        var scene = engine.Scene;
        scene.CreateObject("camera").AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = new RColor(0.2f, 0.45f, 0.7f, 1f);
        });
        var sky = scene.CreateObject("sky");
        sky.Transform.LocalScale = new Vector2(30f, 1.5f);
        sky.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.Get("canyon_bg_sky"); r.SortingLayer = -1; });
        for (int i = 0; i < 5; i++)
        {
            var o = scene.CreateObject("badge " + i);
            o.Transform.Position = new Vector2(-6f + 3f * i, (i % 2 == 0 ? 1.5f : -1.5f));
            o.Transform.Rotation = 17f * i;
            o.AddComponent<SpriteRenderer>(r => r.Sprite = sprites.Get(i % 2 == 0 ? "badge_epic" : "button_blue"));
        }
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var label = scene.CreateObject("behind", canvas.Transform);
        label.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 800), new Vector2(900, 200));
        label.AddComponent<UIText>(t => { t.Text = "Behind the blur"; t.FontSize = 90f; });
        scene.CreateObject("blur", canvas.Transform).AddComponent<BackdropBlur>(b => b.Size = blur);
        var front = scene.CreateObject("front", canvas.Transform);
        front.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1200, 100), new Vector2(500, 200));
        front.AddComponent<UIImage>(i => i.Sprite = sprites.Get("button_green"));
        engine.Tick(1f / 120f);
        return engine;
    }

    sealed record Frame(XColor[] Pixels, bool Reused, long DrawCalls);

    // Draws each step's frame with one renderer, in order; a step may change the scene before its frame.
    static Frame[] Draw(int drawnSmall, Engine engine, params Action<Scene>[] steps) => GraphicsThread.Run(() =>
    {
        const int width = 640, height = 360;
        using var window = new OffScreenDevice(width, height);
        var device = window.GraphicsDevice;
        using var batch = new SpriteBatch(device);
        using var textures = new TextureCache(device);
        using var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(AssetLocator.PathOf(HostTuning.Default.FontFile)));
        using var sink = new MonoGameDrawSink(device, batch, textures, fonts);
        using var renderer = new FrameRenderer(device, batch, sink, new BlurPass(device, batch, 3, drawnSmall));
        var frames = new Frame[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i](engine.Scene);
            long before = device.Metrics.DrawCount;
            renderer.Draw(engine.Scene, new XRect(0, 0, width, height));
            long calls = device.Metrics.DrawCount - before;
            var pixels = new XColor[width * height];
            device.GetBackBufferData(pixels);
            frames[i] = new Frame(pixels, renderer.LastBackdropReused, calls);
        }
        return frames;
    });

    static void Nothing(Scene scene) { }

    static double MeanDifference(XColor[] a, XColor[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
        return sum / (3.0 * a.Length);
    }

    // Mean difference over the pixels outside the button in front (the backdrop alone).
    static double BackdropDifference(XColor[] a, XColor[] b)
    {
        // The button covers canvas 1200..1700 × 100..300, a third of that in the 640 × 360 target.
        var front = new XRect(400, 33, 167, 67);
        long sum = 0, n = 0;
        for (int y = 0; y < 360; y++)
        for (int x = 0; x < 640; x++)
        {
            if (front.Contains(x, y)) continue;
            var p = a[y * 640 + x];
            var q = b[y * 640 + x];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            n++;
        }
        return sum / (3.0 * n);
    }

    // Mean step between horizontal neighbours outside the button: a blur smooths the steps away.
    static double Edges(XColor[] a)
    {
        var front = new XRect(400, 33, 167, 67);
        long sum = 0, n = 0;
        for (int y = 0; y < 360; y++)
        for (int x = 1; x < 640; x++)
        {
            if (front.Contains(x, y) || front.Contains(x - 1, y)) continue;
            var p = a[y * 640 + x];
            var q = a[y * 640 + x - 1];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            n++;
        }
        return sum / (3.0 * n);
    }

    [WindowFact]
    public void ABackdropDrawnSmallIsNearlyTheFullSizePictureShrunk()
    {
        var small = Draw(2, Scene(BackdropBlur.FullSize), Nothing)[0].Pixels;
        var full = Draw(0, Scene(BackdropBlur.FullSize), Nothing)[0].Pixels;
        var sharp = Draw(2, Scene(0f), Nothing)[0].Pixels;

        // No blur at all has steps between neighbours several times those of the blur and differs from it plainly,
        // so the comparisons below can tell a missing blur.
        double fullEdges = Edges(full), smallEdges = Edges(small), sharpEdges = Edges(sharp);
        Assert.True(sharpEdges > 2.5 * fullEdges, $"steps: sharp {sharpEdges:F3}, blurred {fullEdges:F3}");
        double missing = BackdropDifference(full, sharp);
        Assert.True(missing > 1.5, $"the sharp picture differs from the blurred one by only {missing:F2} a channel");
        // Drawn small it is as soft (within a quarter) and close to the full-size blur (measured: 0.56 against 2.4).
        Assert.True(smallEdges < 1.25 * fullEdges, $"steps: drawn small {smallEdges:F3}, full size {fullEdges:F3}");
        double drawnSmall = BackdropDifference(small, full);
        Assert.True(drawnSmall < missing / 3, $"drawn small: {drawnSmall:F2} a channel from the full-size blur (no blur: {missing:F2})");
        // The button in front of the blur is drawn sharp over it, the same either way: at its centre both pictures
        // show the button's own pixels.
        int centre = 66 * 640 + 483;
        Assert.Equal(full[centre], small[centre]);
        Assert.Equal(sharp[centre], small[centre]);
    }

    [WindowFact]
    public void AnUnchangedBackdropIsKeptAndAnyChangeBehindTheBlurDrawsItAgain()
    {
        var frames = Draw(2, Scene(BackdropBlur.FullSize),
            Nothing,
            Nothing,
            // In front of the blur: the backdrop still stands, the button shows its change.
            s => s.Find("front")!.GetComponent<UIImage>()!.Color = new RColor(1f, 0.2f, 0.2f, 1f),
            // A world sprite moved by a hundredth of a unit, under a pixel of the small target.
            s => s.Find("badge 2")!.Transform.Position += new Vector2(0.01f, 0f),
            // The label behind the blur gets another text.
            s => s.Find("behind")!.GetComponent<UIText>()!.Text = "Behind the blur!");

        Assert.Equal([false, true, true, false, false], frames.Select(f => f.Reused));
        Assert.Equal(frames[0].Pixels, frames[1].Pixels);
        Assert.True(frames[1].DrawCalls < frames[0].DrawCalls, $"{frames[1].DrawCalls} draw calls kept vs {frames[0].DrawCalls} drawn");
        Assert.NotEqual(frames[1].Pixels, frames[2].Pixels);
        Assert.Equal(0, BackdropDifference(frames[1].Pixels, frames[2].Pixels));

        // Each frame drawn again matches a fresh renderer's picture of the same scene.
        var moved = Scene(BackdropBlur.FullSize);
        moved.Scene.Find("badge 2")!.Transform.Position += new Vector2(0.01f, 0f);
        moved.Scene.Find("front")!.GetComponent<UIImage>()!.Color = new RColor(1f, 0.2f, 0.2f, 1f);
        Assert.Equal(Draw(2, moved, Nothing)[0].Pixels, frames[3].Pixels);
        Assert.True(MeanDifference(frames[3].Pixels, frames[4].Pixels) > 0, "the new text behind the blur did not show");
    }
}
