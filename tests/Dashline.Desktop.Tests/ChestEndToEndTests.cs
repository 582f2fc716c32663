using System.Globalization;
using System.Text.Json;
using Dashline.Runtime.Storage;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>
/// A chest opened in the real window from a save holding one: the menu's chest button, the lootbox panel's open
/// button, a tap on the chest, the reward revealed and granted, a tap to send the chest away and Escape to close
/// the panel. Two runs of the same script: one stops with the chest open (screenshot), one plays to the end
/// (screenshot, report and save).
/// </summary>
public sealed class ChestEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-chest-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window ticks at the game's frame rate; the menu has loaded a second after launch.
    static readonly string[] Script =
    {
        "150 press Chest Button",
        "230 press Open Chest Button",
        "# the chest: a tap opens it (1.2 s of animation), a tap afterwards sends it away",
        "300 press Chest Overlay",
        "520 press Chest Overlay",
        "620 key Escape down", "622 key Escape up",
    };

    // With this seed the one chest gives gems; a run draws the same whatever the machine.
    const int Seed = 1;
    const int GemsWon = 12;

    // Canvas boxes (x, y, width, height): the chest's lower body, the light reward card above it, the start button's face.
    static readonly (int, int, int, int) ChestBody = (880, 690, 160, 70), RewardCard = (880, 385, 40, 25), StartFace = (690, 490, 80, 140);

    static bool Brown((int r, int g, int b) p) => p.r > 140 && p.g is > 60 and < 150 && p.b < 90 && p.r > p.g + 40;
    static bool Light((int r, int g, int b) p) => p.r > 150 && p.g > 150 && p.b > 150;
    static bool Green((int r, int g, int b) p) => p.g > p.r + 50 && p.g > p.b + 50;

    [WindowFact]
    public void AChestFromTheMenusButtonOpensShowsItsRewardGrantsItAndCloses()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);
        var open = Task.Run(() => Run("open", 460, input));
        Thread.Sleep(700);
        var end = Task.Run(() => Run("end", 700, input));
        Task.WaitAll(open, end);

        var shot = open.Result.Shot;
        Assert.True(Share(shot, ChestBody, Brown) > 0.5, $"the open chest: {Share(shot, ChestBody, Brown):P0} brown");
        Assert.True(Share(shot, RewardCard, Light) > 0.8, $"the reward card: {Share(shot, RewardCard, Light):P0} light");
        Assert.Equal(["Lootbox Panel", "Chest Overlay"], Strings(open.Result.Report, "overlays"));

        var last = end.Result;
        Assert.Empty(Strings(last.Report, "overlays"));
        Assert.Equal(0, last.Report.GetProperty("chests").GetInt32());
        Assert.Equal(1, last.Report.GetProperty("chestsOpened").GetInt32());
        Assert.True(Share(last.Shot, StartFace, Green) > 0.6, "the menu's start button shows again");
        using var save = SqliteKeyValueStore.Open(Path.Combine(last.Save, "save.db"));
        Assert.True(save.TryGetInt("chest_amount", out int chests) && chests == 0);
        Assert.True(save.TryGetInt("gems", out int gems) && gems == GemsWon, $"gems in the save: {gems}");
    }

    sealed record Result(ImageResult Shot, JsonElement Report, string Save);

    Result Run(string name, int frames, string input)
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + name)).FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(save, "save.db"))) store.SetInt("chest_amount", 1);
        var shot = Path.Combine(dir, name + ".png");
        var report = Path.Combine(dir, name + ".json");
        string[] args = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--save-dir", save,
            "--input", input, "--screenshot", shot, "--report", report];
        var r = DashlineProcess.Run(args, window: true);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true); // display number taken
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return new Result(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), doc.RootElement.Clone(), save);
    }

    static string[] Strings(JsonElement report, string key) => report.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToArray();

    static double Share(ImageResult image, (int x, int y, int w, int h) box, Func<(int, int, int), bool> colour)
    {
        float k = image.Height / 1080f;
        int hits = 0, all = 0;
        for (int y = (int)(box.y * k); y < (int)((box.y + box.h) * k); y++)
            for (int x = (int)(box.x * k); x < (int)((box.x + box.w) * k); x++)
            {
                int i = (y * image.Width + x) * 3;
                all++;
                if (colour((image.Data[i], image.Data[i + 1], image.Data[i + 2]))) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }
}
