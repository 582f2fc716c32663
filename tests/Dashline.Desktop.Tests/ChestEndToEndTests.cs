using System.Globalization;
using System.Text.Json;
using Dashline.Runtime.Storage;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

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
    const int Seed = 8;
    const int GemsWon = 14;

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

    [WindowFact]
    public void ASkinWonFromAChestIsWornOnTheRunnerInTheNextRun()
    {
        // The game's assets with the chest file's test aid on: every chest gives a legendary skin, and the only chest
        // skin is the golden shirt, the largest piece on the runner.
        var assets = MirrorAssetsWithSkinChests();
        var env = new Dictionary<string, string?> { ["DASHLINE_ASSETS"] = assets };
        var won = Path.Combine(dir, "won.txt");
        File.WriteAllLines(won, [.. Script, "700 press Start Button"]);
        var plain = Path.Combine(dir, "plain.txt");
        File.WriteAllLines(plain, ["700 press Start Button"]);
        var withSkin = Task.Run(() => Run("won", 900, won, env, chests: 1));
        Thread.Sleep(700);
        var without = Task.Run(() => Run("plain", 900, plain, env, chests: 0));
        Task.WaitAll(withSkin, without);

        Assert.Equal(1, withSkin.Result.Report.GetProperty("skinsOwned").GetInt32());
        Assert.Equal(0, without.Result.Report.GetProperty("skinsOwned").GetInt32());
        using (var save = SqliteKeyValueStore.Open(Path.Combine(withSkin.Result.Save, "save.db")))
            Assert.True(save.TryGetString("active_skin_body", out var worn) && worn == Shirt, $"worn shirt: {worn}");
        // The same moment of the same run start: the runner's picture differs where the skin is worn.
        double changed = Different(withSkin.Result.Shot, without.Result.Shot, Runner);
        Assert.True(changed > 0.06, $"the runner's body with the shirt differs in {changed:P1} of its box");
        Assert.True(Different(withSkin.Result.Shot, without.Result.Shot, FarGround) < 0.02, "the ground away from the runner is the same");
    }

    const string Shirt = "shirt_golden";

    // The runner's body at its home position on the flat start of a run (where the shirt is), and ground far ahead of it.
    static readonly (int, int, int, int) Runner = (390, 660, 70, 110), FarGround = (1500, 850, 300, 150);

    string MirrorAssetsWithSkinChests()
    {
        string source = Dashline.Runtime.Content.AssetLocator.Root;
        string mirror = Directory.CreateDirectory(Path.Combine(dir, "assets")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
            if (Path.GetFileName(entry) != "data") Link(entry, Path.Combine(mirror, Path.GetFileName(entry)));
        string data = Directory.CreateDirectory(Path.Combine(mirror, "data")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(source, "data")))
            if (Path.GetFileName(entry) != "chests.json") Link(entry, Path.Combine(data, Path.GetFileName(entry)));
        string chests = File.ReadAllText(Path.Combine(source, "data", "chests.json"))
            .Replace("\"testReward\": false", "\"testReward\": true", StringComparison.Ordinal)
            .Replace("\"testRewardName\": \"\"", "\"testRewardName\": \"skin\"", StringComparison.Ordinal)
            .Replace("\"testRarity\": false", "\"testRarity\": true", StringComparison.Ordinal)
            .Replace("\"testRarityLevel\": \"Common\"", "\"testRarityLevel\": \"Legendary\"", StringComparison.Ordinal)
            .Replace("\"availableRewardSkins\": []", "\"availableRewardSkins\": [\"" + Shirt + "\"]", StringComparison.Ordinal);
        Assert.Contains("\"testRewardName\": \"skin\"", chests, StringComparison.Ordinal);
        Assert.Contains(Shirt, chests, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(data, "chests.json"), chests);
        return mirror;
    }

    static void Link(string target, string path)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(path, target);
        else File.CreateSymbolicLink(path, target);
    }

    // The share of pixels in the box whose colour differs clearly between the two pictures.
    static double Different(ImageResult a, ImageResult b, (int x, int y, int w, int h) box)
    {
        float k = a.Height / 1080f;
        int hits = 0, all = 0;
        for (int y = (int)(box.y * k); y < (int)((box.y + box.h) * k); y++)
            for (int x = (int)(box.x * k); x < (int)((box.x + box.w) * k); x++)
            {
                int i = (y * a.Width + x) * 3;
                all++;
                int d = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
                if (d > 90) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }

    sealed record Result(ImageResult Shot, JsonElement Report, string Save);

    Result Run(string name, int frames, string input, IReadOnlyDictionary<string, string?>? env = null, int chests = 1)
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + name)).FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(save, "save.db"))) store.SetInt("chest_amount", chests);
        var shot = Path.Combine(dir, name + ".png");
        var report = Path.Combine(dir, name + ".json");
        string[] args = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--save-dir", save,
            "--input", input, "--screenshot", shot, "--report", report];
        var r = DashlineProcess.Run(args, window: true, env);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true, env); // display number taken
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return new Result(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), doc.RootElement.Clone(), save);
    }

    static string[] Strings(JsonElement report, string key) => report.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToArray();
}
