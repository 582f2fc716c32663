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
/// A frame drawn straight into the window's back buffer against the same frame drawn through the off-screen target
/// (the one screenshots are read from): the pictures must be the same pixel for pixel, letterboxed or not.
/// </summary>
public sealed class FrameRendererTests
{
    // A scene with what the drawing path treats apart: world sprites through a camera (rotated, mirrored, faded),
    // canvas images (sliced, plain rectangles), text, a clip that cuts an image and a text off, and backdrop blurs of
    // the given sizes (0 = there but off): the first one behind the label and the clip, the second one behind the
    // last image.
    static Engine SceneWithEverything(float[] blurs)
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
        var button = sprites.Get("button_blue");
        var badge = sprites.Get("badge_epic");
        scene.CreateObject("turned").AddComponent<SpriteRenderer>(r => r.Sprite = badge).Transform.Rotation = 33f;
        var mirrored = scene.CreateObject("mirrored");
        mirrored.Transform.Position = new Vector2(2.3f, -1.1f);
        mirrored.AddComponent<SpriteRenderer>(r => { r.Sprite = button; r.FlipX = true; r.Color = new RColor(1f, 0.5f, 0.5f, 0.6f); });

        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        Image(canvas, new Vector4(100, 700, 500, 200), button);
        Image(canvas, new Vector4(700, 100, 300, 150), null, new RColor(0.1f, 0.9f, 0.3f, 0.5f));
        if (blurs.Length > 0) Blur(canvas, blurs[0]);
        var label = scene.CreateObject("label", canvas.Transform);
        label.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1100, 300), new Vector2(700, 200));
        label.AddComponent<UIText>(t => { t.Text = "Drawn 0123\nstraight"; t.FontSize = 64f; });
        var view = scene.CreateObject("view", canvas.Transform);
        view.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1333, 611), new Vector2(377, 233));
        view.AddComponent<UIScrollView>();
        Image(view, new Vector4(-50, -50, 300, 400), button);
        var cut = scene.CreateObject("cut", view.Transform);
        cut.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 150), new Vector2(500, 100));
        cut.AddComponent<UIText>(t => { t.Text = "cut off by the view"; t.FontSize = 50f; t.Alignment = TextAlign.Left; });
        if (blurs.Length > 1) Blur(canvas, blurs[1]);
        Image(canvas, new Vector4(1500, 800, 200, 200), badge);
        engine.Tick(1f / 120f);
        return engine;
    }

    static void Blur(SceneObject canvas, float size) =>
        canvas.Scene.CreateObject("blur", canvas.Transform).AddComponent<BackdropBlur>(b => b.Size = size);

    static void Image(SceneObject parent, Vector4 box, Sprite? sprite, RColor? color = null)
    {
        var o = parent.Scene.CreateObject("image", parent.Transform);
        o.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(box.X, box.Y), new Vector2(box.Z, box.W));
        o.AddComponent<UIImage>(i => { i.Sprite = sprite; i.Color = color ?? RColor.White; });
    }

    sealed record Drawn(XColor[] Direct, FramePath Path, XColor[] Copied, XColor[] Picture, XRect Area, int Width, int Height);

    static Drawn DrawBothWays(int width, int height, float[] blurs) => GraphicsThread.Run(() =>
    {
        using var window = new OffScreenDevice(width, height);
        var device = window.GraphicsDevice;
        var engine = SceneWithEverything(blurs);
        using var batch = new SpriteBatch(device);
        using var textures = new TextureCache(device);
        using var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(AssetLocator.PathOf(HostTuning.Default.FontFile)));
        using var sink = new MonoGameDrawSink(device, batch, textures, fonts);
        using var renderer = new FrameRenderer(device, batch, sink, new BlurPass(device, batch, 3));
        var box = Letterbox.For(width, height);
        var area = new XRect(box.X, box.Y, box.Width, box.Height);

        renderer.Draw(engine.Scene, area);
        var path = renderer.LastPath;
        var direct = new XColor[width * height];
        device.GetBackBufferData(direct);
        renderer.Draw(engine.Scene, area, keepPicture: true);
        var copied = new XColor[width * height];
        device.GetBackBufferData(copied);
        var picture = new XColor[area.Width * area.Height];
        renderer.Picture!.GetData(picture);
        return new Drawn(direct, path, copied, picture, area, width, height);
    });

    public static TheoryData<int, int, float[], FramePath, int> Frames => new()
    {
        // A window of the game's shape draws at the buffer's corner and matches exactly; a letterboxed one draws at
        // an offset, where the software rasteriser now and then rounds a rotated sprite's filtered edge differently:
        // a few pixels one level apart in one channel, nothing that shows.
        { 1280, 720, [], FramePath.Direct, 0 },
        { 1280, 800, [], FramePath.Direct, 1 },
        { 1000, 720, [], FramePath.Direct, 1 },
        { 1280, 720, [0f, 0f], FramePath.Direct, 0 },
        // A full blur covers the sharp picture; a faint one is mixed over a copy of it.
        { 1280, 720, [BackdropBlur.FullSize], FramePath.BlurredBehind, 0 },
        { 1280, 800, [BackdropBlur.FullSize], FramePath.BlurredBehind, 1 },
        { 1280, 720, [2f], FramePath.BlurredBehind, 0 },
        { 1000, 720, [0f, 3f], FramePath.BlurredBehind, 1 },
        // Two blurs: the second one blurs the first one's picture too, so the whole frame goes off-screen.
        { 1280, 720, [BackdropBlur.FullSize, 4f], FramePath.OffScreen, 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Frames))]
    public void AFrameDrawnForTheWindowIsThePictureDrawnThroughTheTarget(int width, int height, float[] blurs, FramePath path, int tolerance)
    {
        var d = DrawBothWays(width, height, blurs);

        Assert.Equal(path, d.Path);
        int differing = 0, outsideNotBlack = 0, worst = 0;
        for (int y = 0; y < d.Height; y++)
        for (int x = 0; x < d.Width; x++)
        {
            var direct = d.Direct[y * d.Width + x];
            if (!d.Area.Contains(x, y))
            {
                if (direct != XColor.Black) outsideNotBlack++;
                continue;
            }
            var shot = d.Picture[(y - d.Area.Y) * d.Area.Width + x - d.Area.X];
            // The copy of the picture into the window is exact wherever the picture was drawn.
            Assert.Equal(shot, d.Copied[y * d.Width + x]);
            if (direct == shot) continue;
            differing++;
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(direct.R - shot.R), Math.Abs(direct.G - shot.G)),
                Math.Max(Math.Abs(direct.B - shot.B), Math.Abs(direct.A - shot.A))));
        }
        Assert.Equal(0, outsideNotBlack);
        Assert.True(worst <= tolerance, $"{differing} pixels differ, by up to {worst}");
        Assert.True(differing <= d.Area.Width * d.Area.Height / 10000, $"{differing} pixels differ");
        // The picture is no blank: the background, the sprites and the text all drew.
        Assert.True(d.Picture.Distinct().Count() > 50, "the frame drew almost nothing");
    }
}
