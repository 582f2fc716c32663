using Dashline.Game.Core;
using System.Globalization;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The guided first run in the real window on a fresh save, played with scripted touches: Run, the jump's description
/// on the right half while the world slows (the runner, two and a half units before the gap, is still alive more than
/// a second later), a held jump, the slide's description on the left half and a held slide, the high jump, the
/// completion text, then the first ordinary run (nobody steers, it ends at its first obstacle), a restart, and a run
/// with no description at the moment the first lesson would show one. Frame numbers were taken from the same script
/// played headless (the window's frames are the same fixed steps).
/// </summary>
public sealed class TutorialEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-tutorial-e2e-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static readonly string[] Script =
    {
        "150 press Start Button",
        "# the jump lesson slows the world at frame 610: hold the right half",
        "730 down 0 0.75 0.5", "800 up 0",
        "# the slide lesson slows it at 1468: hold the left half through the ceiling",
        "1588 down 0 0.25 0.5", "1888 up 0",
        "# the high jump at 2285; the tutorial completes at 2584",
        "2405 down 0 0.75 0.5", "2475 up 0",
        "# the first ordinary run ends at an early obstacle (about frame 4510); restart",
        "4700 press Restart Button",
    };

    // Inside the description cards (canvas pixels): the right half's card and the left half's; the completion text's middle.
    static readonly (int, int, int, int) RightCard = (1100, 330, 80, 30), LeftCard = (140, 330, 80, 30), Completed = (500, 360, 900, 140);

    static bool Navy((int r, int g, int b) p) => p.b > p.r + 25 && p.b > p.g + 15 && p.r < 110 && p.b < 170;
    static bool Outline((int r, int g, int b) p) => p.r is > 70 and < 140 && p.g < 70 && p.b < 40;
    static bool White((int r, int g, int b) p) => p.r > 240 && p.g > 240 && p.b > 240;

    [WindowFact]
    public void AFreshSavePlaysTheLessonsSeesTheCompletionTextAndThenRunsOrdinaryRuns()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);
        var steps = new (string Name, int Frame)[] { ("jump described", 725), ("jump done", 900), ("slide described", 1500), ("completed", 2650), ("gone", 2900), ("ordinary run", 5200) };
        var tasks = steps.Select((s, i) => { Thread.Sleep(i == 0 ? 0 : 700); return Task.Run(() => Run(s.Name, s.Frame, input)); }).ToArray();
        Task.WaitAll(tasks);
        var shot = steps.Select((s, i) => (s.Name, Image: tasks[i].Result.Image)).ToDictionary(p => p.Name, p => p.Image);
        var failures = new List<string>();
        void Expect(string step, string what, (int, int, int, int) box, Func<(int, int, int), bool> colour, double atLeast = 0, double atMost = 1)
        {
            double share = Share(shot[step], box, colour);
            if (share < atLeast || share > atMost) failures.Add($"{step}: {what}: {share:0.00} not in [{atLeast}, {atMost}]");
        }
        Expect("jump described", "the jump's card on the right half", RightCard, Navy, atLeast: 0.6);
        Expect("jump described", "no slide card", LeftCard, Navy, atMost: 0.1);
        Expect("jump done", "the jump's card closed once the touch was let go", RightCard, Navy, atMost: 0.1);
        Expect("slide described", "the slide's card on the left half", LeftCard, Navy, atLeast: 0.6);
        Expect("slide described", "no jump card", RightCard, Navy, atMost: 0.1);
        // The canyon behind has dark strokes of its own, but nothing white there.
        Expect("completed", "the completion text's outline", Completed, Outline, atLeast: 0.1);
        Expect("completed", "the completion text's letters", Completed, White, atLeast: 0.05);
        Expect("gone", "no completion text's outline", Completed, Outline, atMost: 0.05);
        Expect("gone", "no completion text's letters", Completed, White, atMost: 0.01);
        Expect("ordinary run", "no jump card", RightCard, Navy, atMost: 0.1);
        Expect("ordinary run", "no slide card", LeftCard, Navy, atMost: 0.1);
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        // The run at "jump described" is still going 115 frames after the trigger: at full speed the runner would
        // have reached the gap within 60.
        Assert.False(tasks[0].Result.RunEnded, "the world did not slow: the run had ended");
        using var store = Dashline.Runtime.Storage.SqliteKeyValueStore.Open(Path.Combine(tasks[3].Result.Save, "save.db"));
        Assert.True(store.TryGetInt(SavedKeys.TutorialCompleted, out int completed) && completed == 1);
        Assert.True(tasks[5].Result.RunEnded is false, "the restarted run is going");
    }

    (ImageResult Image, bool RunEnded, string Save) Run(string name, int frame, string input)
    {
        var tag = new string(name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + tag)).FullName;
        var shot = Path.Combine(dir, tag + ".png");
        var report = Path.Combine(dir, tag + ".json");
        string[] args = ["--frames", frame.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--save-dir", save, "--input", input, "--screenshot", shot, "--report", report];
        var r = DashlineProcess.Run(args, window: true);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true);
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        bool ended = json.RootElement.GetProperty("runEnded").GetBoolean();
        return (ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), ended, save);
    }
}
