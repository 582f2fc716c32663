/*
 * Checks that glyphs can be drawn from the free space of a sprite atlas's own texture, and that
 * this saves draw calls without changing a pixel. One test asks GlyphPages for font settings over
 * small in-memory atlases and looks at whether the atlas texture is offered and how much of its
 * height is marked as taken. The other draws a panel of buttons and labels twice, with a separate
 * glyph page and with the shared one, and compares calls and pixels. The device work runs inside
 * GraphicsThread.Run, which hands plain values back for the asserts.
 */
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
/// The expected height is the sprite's bottom plus 4 rows (100 gives 104, 380 gives 384). Of 512
/// rows, a bottom at 380 still leaves enough room and one at 390 does not. An atlas without sprites
/// is not shared either.
/// </summary>
public sealed class GlyphPagesTests
{
    // In-memory atlases of 64 × rows with one sprite down to the given row (none: no sprite).
    [WindowTheory]
    [InlineData(512, 100, 104)]
    [InlineData(512, 380, 384)]
    [InlineData(512, 390, 0)]
    [InlineData(512, null, 0)]
    public void GlyphsGoIntoAPageWithRoomBelowItsSpritesAndOnlyThere(int rows, int? lowest, int expectedUsed)
    {
        var (shared, used) = GraphicsThread.Run(() =>
        {
            using var window = new OffScreenDevice(320, 180);
            using var textures = new TextureCache(window.GraphicsDevice);
            var atlas = SpriteAtlas.FromPixels("page", 64, rows, new byte[64 * rows * 4]);
            if (lowest is { } bottom) atlas.AddSprite("s", 0, 0, 8, bottom, new Vector2(0.5f), 100f);
            var settings = GlyphPages.SettingsFor(textures, atlas);
            // The page must be the very texture the cache hands out for the atlas, because a copy
            // would still force a texture change between sprite and text. The height is read here,
            // before the cache and the device are disposed at the end of the lambda.
            return (settings.ExistingTexture is not null && ReferenceEquals(settings.ExistingTexture, textures.Get(atlas)), settings.ExistingTextureUsedSpace.Height);
        });

        // An expected height of 0 stands for "not shared"; the used height is then left unchecked.
        Assert.Equal(expectedUsed > 0, shared);
        if (shared) Assert.Equal(expectedUsed, used);
    }

    // Buttons of the interface's atlas with labels on them, one after the other: the order that broke a batch at every label.
    static Engine Panel()
    {
        var engine = new Engine(1);
        UISystem.For(engine);
        engine.Scene.CreateObject("camera").AddComponent<Camera>(c => c.BackgroundColor = new RColor(0.3f, 0.3f, 0.35f, 1f));
        var canvas = engine.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = GameAssets.Shared.Sprites.Get("button_blue");
        // The buttons start at x 100, 520, 940 and 1360, 400 wide with gaps of 20, so they don't
        // overlap. The font sizes are 48, 56, 64 and 72.
        for (int i = 0; i < 4; i++)
        {
            var image = engine.Scene.CreateObject("button", canvas.Transform);
            image.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100 + 420 * i, 400), new Vector2(400, 200));
            image.AddComponent<UIImage>(x => x.Sprite = button);
            var label = engine.Scene.CreateObject("label", image.Transform);
            label.AddComponent<UIRect>().Stretch();
            label.AddComponent<UIText>(t => { t.Text = $"Label {i} gj"; t.FontSize = 48f + 8 * i; });
        }
        engine.Tick(1f / 120f);
        return engine;
    }

    [WindowFact]
    public void LabelsFromTheSharedPageDrawTheSamePictureInOneDrawCall()
    {
        var (ownCalls, own, sharedCalls, shared) = GraphicsThread.Run(() =>
        {
            using var window = new OffScreenDevice(1280, 720);
            var device = window.GraphicsDevice;
            var engine = Panel();
            var area = new XRect(0, 0, 1280, 720);
            (long, XColor[]) Draw(bool share)
            {
                // Batch, textures and fonts are made anew for each call, so the second run can't
                // profit from glyphs or textures of the first.
                using var batch = new SpriteBatch(device);
                using var textures = new TextureCache(device);
                var settings = share ? GlyphPages.SettingsFor(textures, GameAssets.Shared.Sprites.FindAtlas("ui")) : new FontSystemSettings();
                using var fonts = new FontSystem(settings);
                fonts.AddFont(File.ReadAllBytes(AssetLocator.PathOf(HostTuning.Default.FontFile)));
                using var sink = new MonoGameDrawSink(device, batch, textures, fonts);
                using var renderer = new FrameRenderer(device, batch, sink, new BlurPass(device, batch, 3));
                // The first frame renders the glyphs; the second is the one counted.
                renderer.Draw(engine.Scene, area);
                long before = device.Metrics.DrawCount;
                renderer.Draw(engine.Scene, area);
                long calls = device.Metrics.DrawCount - before;
                var pixels = new XColor[1280 * 720];
                device.GetBackBufferData(pixels);
                return (calls, pixels);
            }
            var a = Draw(share: false);
            var b = Draw(share: true);
            return (a.Item1, a.Item2, b.Item1, b.Item2);
        });

        // With a page of its own the text changes the texture at each step: 4 buttons and 4 labels
        // make 8 calls. On the shared page they all fit one batch. The pixels are then compared
        // with no tolerance.
        Assert.Equal(8, ownCalls);
        Assert.Equal(1, sharedCalls);
        Assert.Equal(own, shared);
    }
}
