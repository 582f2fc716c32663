/*
 * Plays long headless games in a separate process and judges them by the JSON report the game
 * writes. Each test makes its own save folder, optionally prepares the save in it, and calls Play
 * with a fixed seed. Play runs the game, copies the main figures to the test output and returns
 * the report for the assertions.
 */
using Dashline.Game.Core;
using System.Text.Json;
using Dashline.Game.Tutorial;
using Dashline.Game.Upgrades;
using Dashline.Runtime.Content;
using Dashline.Runtime.Storage;
using Xunit.Abstractions;

namespace Dashline.Desktop.Tests;

/// <summary>
/// Twenty minutes of headless autoplay (72,000 frames of 1/120 s) from a save of its own: the run reaches the top
/// speed within a few minutes, so the first death, if any, shows whether the autopilot gets through the segments
/// it meets at the speeds of a real run, entered from whatever came before.
/// </summary>
[Trait("Category", "Long")]
public class AutoplayDepthTests(ITestOutputHelper output)
{
    /// <summary>
    /// Starts from an empty folder, so the guided run comes first. The count used here begins only
    /// after it.
    /// </summary>
    [LongFact]
    public void AfterTheGuidedFirstRunAFreshSaveClearsAHundredSegmentsBeforeItsFirstDeath()
    {
        var r = Play(seed: 7, Folder("fresh"));
        int cleared = r.GetProperty("segmentsClearedAfterTutorialBeforeFirstDeath").GetInt32();
        Assert.True(r.GetProperty("tutorialCompleted").GetBoolean(), "the guided first run was not completed");
        Assert.True(cleared >= 100, $"{cleared} segments after the guided run before the first death; deaths {r.GetProperty("deathLog")}");
    }

    [LongFact]
    public void WithEveryGadgetUnlockedTheRunClearsAHundredSegmentsAndStartsEveryUpgradeKind()
    {
        var dir = Folder("gadgets");
        var gadgets = Gadgets();
        // The save is written and the store closed by this block before the game process opens the
        // same folder.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db")))
        {
            // With the tutorial marked as done, the count can start from the beginning of the run.
            store.SetInt(SavedKeys.TutorialCompleted, 1);
            foreach (var id in gadgets)
            {
                store.SetInt(SavedKeys.UpgradeUnlockedPrefix + id, 1);
                store.SetInt(SavedKeys.UpgradeProgressPrefix + id, 1);
            }
        }
        var r = Play(seed: 0, dir);
        int cleared = r.GetProperty("segmentsClearedBeforeFirstDeath").GetInt32();
        var started = r.GetProperty("upgradesStarted").EnumerateObject().Select(p => p.Name).ToHashSet();
        Assert.True(cleared >= 100, $"{cleared} segments before the first death; deaths {r.GetProperty("deathLog")}");
        // This needs the report to name upgrades by the same ids as the shop data; the message
        // lists those that never started.
        Assert.True(gadgets.All(started.Contains), $"upgrades never started: {string.Join(", ", gadgets.Where(g => !started.Contains(g)))}");
    }

    static string Folder(string name)
    {
        // The GUID gives each call a new folder, so no earlier save or report can be picked up.
        var dir = Path.Combine(TestSaveFolder.Path, $"depth-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    // The shop's gadget ids: every upgrade kind the game has.
    static List<string> Gadgets()
    {
        // The parser rejects comments and trailing commas by default, so both are allowed
        // explicitly for the shop data.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetLocator.Root, "data", "shop.json")), options);
        return doc.RootElement.GetProperty("gadgets").EnumerateArray().Select(g => g.GetProperty("shopId").GetString()!).ToList();
    }

    JsonElement Play(int seed, string dir)
    {
        var report = Path.Combine(dir, "r.json");
        var run = DashlineProcess.Run(["--headless", "--autoplay", "--seed", seed.ToString(), "--frames", "72000", "--save-dir", dir, "--report", report],
            window: false, timeoutSeconds: 600);
        // Checked before the report is read, so a failed run shows its error output instead of a
        // missing file.
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Clone detaches the element from the document, which is disposed on return; without it
        // the caller's first read would throw.
        var r = doc.RootElement.Clone();
        output.WriteLine($"seed {seed} in {run.Elapsed.TotalSeconds:0} s: cleared {r.GetProperty("segmentsCleared")}, before the first death {r.GetProperty("segmentsClearedBeforeFirstDeath")}, " +
            $"deaths {r.GetProperty("deathLog")}, upgrades {r.GetProperty("upgradesStarted")}");
        return r;
    }
}
