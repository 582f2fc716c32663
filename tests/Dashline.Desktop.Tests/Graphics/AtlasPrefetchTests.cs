/*
 * Checks how atlas images are got ready before the first frame. AtlasRecorder.DrawnBy lists the
 * atlases a scene shows, the host's AtlasesAhead names those wanted at the start, and
 * AtlasPrefetch takes such a list in Start and hands out the decoded images through TryTake. The
 * tests go from a small scene with atlases in memory, through real and broken image files, to a
 * headless host with the start scene loaded.
 */
using System.Numerics;
using Dashline.Desktop.Graphics;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using RColor = Dashline.Runtime.Rendering.Color;

namespace Dashline.Desktop.Tests.Graphics;

public class AtlasPrefetchTests
{
    /// <summary>
    /// Builds an atlas with no image file behind it: 2 × 2 pixels of 4 bytes make the 16 bytes. The
    /// pixels stay zero because the recorder tests compare which atlas is listed, not what it looks
    /// like.
    /// </summary>
    static SpriteAtlas MemoryAtlas(string name, out Sprite sprite)
    {
        var atlas = SpriteAtlas.FromPixels(name, 2, 2, new byte[16]);
        sprite = atlas.AddSprite("s", 0, 0, 2, 2, new Vector2(0.5f), 100f);
        return atlas;
    }

    [Fact]
    public void TheRecorderNamesTheAtlasesOfWhatIsShownTransparentOnesTooButNotHiddenOnes()
    {
        var engine = new Engine(1);
        var world = MemoryAtlas("world", out var worldSprite);
        var faded = MemoryAtlas("faded", out var fadedSprite);
        var hidden = MemoryAtlas("hidden", out var hiddenSprite);
        var canvas = MemoryAtlas("canvas", out var canvasSprite);
        engine.Scene.CreateObject("a").AddComponent<SpriteRenderer>(r => r.Sprite = worldSprite);
        // Full transparency still counts as shown: the sprite may fade in later, and its atlas is
        // needed then.
        engine.Scene.CreateObject("b").AddComponent<SpriteRenderer>(r => { r.Sprite = fadedSprite; r.Color = RColor.White.WithAlpha(0f); });
        var off = engine.Scene.CreateObject("c");
        off.AddComponent<SpriteRenderer>(r => r.Sprite = hiddenSprite);
        // Switching off the object, not the renderer, is what keeps its atlas out of the list.
        off.SetActive(false);
        var ui = engine.Scene.CreateObject("canvas");
        ui.AddComponent<Canvas>();
        var image = engine.Scene.CreateObject("image", ui.Transform);
        image.AddComponent<UIImage>(i => i.Sprite = canvasSprite);
        // A second user of the world atlas, so that the expected list also proves that repeats are
        // dropped.
        engine.Scene.CreateObject("second").AddComponent<SpriteRenderer>(r => r.Sprite = worldSprite);

        var seen = AtlasRecorder.DrawnBy(engine.Scene);

        // World ones first in draw order, each atlas once; the hidden object's atlas is not needed yet.
        Assert.Equal(new[] { world, faded, canvas }, seen);
        Assert.DoesNotContain(hidden, seen);
    }

    [Fact]
    public void APrefetchedImageIsTheFilesPremultipliedPixelsAndIsTakenOnce()
    {
        var library = GameAssets.Shared.Sprites;
        var ui = library.FindAtlas("ui")!;
        var prefetch = new AtlasPrefetch();
        // Three entries go in and one decode comes out: the repeated atlas is started once, and
        // the one made from pixels has no file to read.
        prefetch.Start([ui, ui, SpriteAtlas.FromPixels("memory", 1, 1, new byte[4])]);

        Assert.Equal(new[] { ui }, prefetch.Started);
        Assert.True(prefetch.TryTake(ui.ImagePath, out var image));
        // Decodes the same file directly as the reference, so the prefetched bytes are held to the
        // result of an ordinary decode.
        var direct = AtlasPrefetch.Decode(ui.ImagePath);
        Assert.Equal((ui.Width, ui.Height), (image.Width, image.Height));
        Assert.Equal(direct.Data, image.Data);
        // Premultiplied: no colour channel is above its pixel's alpha.
        for (int i = 0; i < image.Data.Length; i += 4)
            Assert.True(image.Data[i] <= image.Data[i + 3] && image.Data[i + 1] <= image.Data[i + 3] && image.Data[i + 2] <= image.Data[i + 3], $"pixel {i / 4}");
        // Taking an image hands it over, so a second request for the same path finds nothing and
        // returns false.
        Assert.False(prefetch.TryTake(ui.ImagePath, out _));
    }

    [Fact]
    public void ABrokenImageIsReportedWhenTakenNamingTheFileAndReleaseForgetsTheRest()
    {
        var dir = Directory.CreateTempSubdirectory("dashline-atlas");
        try
        {
            var png = Path.Combine(dir.FullName, "broken.png");
            File.WriteAllText(png, "not a png");
            // The description is valid JSON, so the library loads and finds the atlas; the bad PNG
            // comes to light when the image is decoded.
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), "{\"image\":\"broken.png\",\"width\":2,\"height\":2,\"sprites\":{}}");
            var broken = SpriteLibrary.Load(dir.FullName).FindAtlas("broken")!;
            var prefetch = new AtlasPrefetch();
            // The sound atlas beside the broken one is never taken, which leaves something for
            // Release to drop.
            prefetch.Start([broken, GameAssets.Shared.Sprites.FindAtlas("common")!]);

            // Start has already returned normally with the broken file in its list; the failure
            // surfaces here, where the caller asks for that image.
            var e = Assert.Throws<InvalidDataException>(() => prefetch.TryTake(broken.ImagePath, out _));
            Assert.StartsWith(broken.ImagePath + ": cannot load atlas image", e.Message);
            // Two were started. The failed take removed the broken one from the count, so 1
            // remains.
            Assert.Equal(1, prefetch.Pending);
            prefetch.Release();
            Assert.Equal(0, prefetch.Pending);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            dir.Delete(true);
        }
    }

    [Fact]
    public void AheadOfTheFirstFrameTheHostNamesTheShownMapsThemeFirstAndNeitherOtherMapsThemesNorPagesLoadedOnFirstDraw()
    {
        // A new GUID in the folder name gives an empty save on every run, so no earlier progress
        // can affect which map is active.
        var (engine, services) = HostSetup.Create(new HostOptions { Headless = true, Frames = 1, SaveDir = Path.Combine(TestSaveFolder.Path, "ahead-" + Guid.NewGuid().ToString("N")) });
        using var _ = services;
        engine.LoadScene(GameScenes.StartScene);

        // Asked for after the scene is loaded and before any tick, which is the moment the list is
        // meant for.
        var ahead = services.AtlasesAhead!().ToList();

        var maps = MapManager.Instance!;
        // Theme atlases are named as the map's enum value in lower case; the check on the other
        // maps' themes below relies on the same rule.
        var theme = maps.GetMap(maps.activeMap).ToString().ToLowerInvariant();
        Assert.Equal(theme, ahead[0].Name);
        var otherThemes = Enum.GetValues<MapManager.Map>().Select(m => m.ToString().ToLowerInvariant()).Where(n => n != theme);
        Assert.Empty(ahead.Select(a => a.Name).Intersect(otherThemes));
        // The first argument is the required subset, so the list may hold further atlases without
        // failing.
        Assert.Superset(new HashSet<string> { "runner", "ui", "common" }, ahead.Select(a => a.Name).ToHashSet());
        // The ads' sponsor cards wait for an ad and the skin previews for a screen that shows them: each is an atlas
        // of the game (a renamed one would silently be decoded ahead again), neither is named ahead nor drawn by the
        // menu; a name in the list that is not an atlas changes nothing.
        Assert.Equal(new[] { "previews", "sponsors" }, HostTuning.Default.AtlasesOnFirstDraw.Order());
        var drawn = AtlasRecorder.DrawnBy(engine.Scene).Select(a => a.Name).ToList();
        foreach (var name in HostTuning.Default.AtlasesOnFirstDraw)
        {
            Assert.NotNull(GameAssets.Shared.Sprites.FindAtlas(name));
            Assert.DoesNotContain(name, ahead.Select(a => a.Name));
            Assert.DoesNotContain(name, drawn);
            // With a list that holds just an unknown name, the held-back atlases come back among
            // those ahead. This shows that the tuning list is what keeps them out, not their
            // absence from the game's atlases.
            Assert.Contains(name, HostSetup.AtlasesAhead(["no such atlas"]).Select(a => a.Name));
        }
    }
}
