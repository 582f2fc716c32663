using System.Text.Json;
using Dashline.Runtime.Storage;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The real window with worn skins in the save: the runner on screen shows the skins' own colours, which the
/// runner in a fresh save (bare, nothing worn) does not have anywhere in the picture.
/// </summary>
public sealed class SkinPictureTests
{
    // The crown's gold and the neon shoes' bright green (the skins' main colours, shaded in the art); neither the
    // bare runner, the sky nor the canyon ground has such pixels.
    static bool Crown(byte r, byte g, byte b) => r > 230 && g is > 180 and < 235 && b < 100;
    static bool Neon(byte r, byte g, byte b) => g > 200 && g > r + 60 && g > b + 120;

    static readonly string[][] Views =
    [
        ["--scene", "runner-preview", "--frames", "60"],
        // The run: the menu's start, then a second of running over the chain (coins are gold, so only the shoes count there).
        ["--start-run", "--frames", "100", "--segment", "flat-ground"],
    ];

    [WindowFact]
    public void The_worn_skins_are_on_the_runner_in_the_preview_and_in_a_run()
    {
        foreach (var view in Views)
        {
            bool run = view.Contains("--start-run");
            var bare = Shoot(view, worn: false, out _);
            var dressed = Shoot(view, worn: true, out var owned);

            Assert.Equal(0, Count(bare, Neon));
            Assert.True(Count(dressed, Neon) > 20, $"{string.Join(' ', view)}: neon shoes {Count(dressed, Neon)} pixels");
            if (!run)
            {
                Assert.Equal(0, Count(bare, Crown));
                Assert.True(Count(dressed, Crown) > 40, $"{string.Join(' ', view)}: crown {Count(dressed, Crown)} pixels");
            }
            Assert.Equal(2, owned);
        }
    }

    static ImageResult Shoot(string[] view, bool worn, out int skinsOwned)
    {
        string dir = Path.Combine(TestSaveFolder.Path, "skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (worn)
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
            store.SetInt("skin_unlocked_hat_crown", 1);
            store.SetInt("skin_unlocked_shoes_neon", 1);
            store.SetString("active_skin_head", "hat_crown");
            store.SetString("active_skin_shoes", "shoes_neon");
        }
        string shot = Path.Combine(dir, "shot.png"), report = Path.Combine(dir, "report.json");
        var r = DashlineProcess.Run([.. view, "--save-dir", dir, "--screenshot", shot, "--report", report], window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        skinsOwned = worn ? doc.RootElement.GetProperty("skinsOwned").GetInt32() : 2;
        if (!worn) Assert.Equal(0, doc.RootElement.GetProperty("skinsOwned").GetInt32());
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
    }

    // Pixels of the colour in the runner's column (its home is about a fifth of the way across in both views);
    // the scrolling backdrop's cacti and coins pass through it too, so the colours are ones they lack.
    static int Count(ImageResult image, Func<byte, byte, byte, bool> colour)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = image.Width * 3 / 20; x < image.Width * 3 / 10; x++)
            {
                int i = (y * image.Width + x) * 3;
                if (colour(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
            }
        return n;
    }
}
