/*
 * Runs the game to record sessions, replays the recordings and compares the two JSON reports.
 * Longer sessions go through DashlineProcess as child processes, while the refusal cases call
 * Program.Main in this process with standard error captured. Recording must finish before its
 * replay starts, since the replay reads the file that the first run wrote. Figures picks the
 * values to compare from a report, and Files and ReplayFolders take snapshots that show whether a
 * replay left anything changed on disk. Each test works in the temporary folder held in dir.
 */
using System.Text.Json;
using Dashline.Desktop;
using Dashline.Desktop.Replay;

namespace Dashline.Desktop.Tests.Replay;

/// <summary>A recorded session replayed in a new process ends as it did, from its own copy of the save.</summary>
public sealed class ReplaySessionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder. The "-test-" in its name keeps it out of what ReplayFolders lists.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dashline-replay-test-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The figures a replay must reproduce: the run's result, its deaths and the segments it went through.
    static readonly string[] Decisive =
    {
        "frames", "score", "highscore", "coins", "gems", "deaths", "deathLog", "segmentsSpawned", "segmentsCleared",
        "segmentsClearedBeforeFirstDeath", "distance", "runEnded", "leaderboardTop", "skinsOwned",
    };

    /// <summary>
    /// Values are kept as raw JSON text, so numbers, lists and nulls compare alike without knowing
    /// their types. A key the report lacks becomes "(missing)", which makes a figure present in one
    /// report alone show up as a difference instead of an exception.
    /// </summary>
    static Dictionary<string, string> Figures(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return Decisive.ToDictionary(k => k, k => doc.RootElement.TryGetProperty(k, out var v) ? v.GetRawText() : "(missing)");
    }

    /// <summary>
    /// Log files are left out, so a difference in a log does not count as a change to the save.
    /// Subfolders are not looked into.
    /// </summary>
    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Sorted because the file system promises no order, and two listings are compared element by
    /// element.
    /// </summary>
    static string[] ReplayFolders() => Directory.GetDirectories(Path.GetTempPath(), "dashline-replay-*").Where(d => !d.Contains("-test-")).Order().ToArray();

    static void Ok(DashlineProcess.Result r) => Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");

    [Fact]
    public void Ten_minutes_of_autoplay_recorded_on_a_played_save_replay_to_the_same_report_without_touching_that_save()
    {
        var player = Path.Combine(dir, "player");
        // The replay gets this same setting later on. If it played in the player's folder, the
        // comparison of the save files at the end would show it.
        var env = new Dictionary<string, string?> { ["DASHLINE_SAVE_DIR"] = player };
        // A save with a history: runs, coins, a best score and a signed-in player name.
        Ok(DashlineProcess.Run(new[] { "--headless", "--autoplay", "--seed", "3", "--frames", "4000" }, window: false, env));
        var rec = Path.Combine(dir, "session.txt");
        var recorded = Path.Combine(dir, "recorded.json");
        // Ten minutes of game time at 120 frames a second.
        Ok(DashlineProcess.Run(new[] { "--headless", "--autoplay", "--seed", "11", "--frames", "72000", "--record", rec, "--report", recorded }, window: false, env, timeoutSeconds: 240));
        // Taken after the recorded session, which itself changes the save, and before the replay,
        // so a difference found later comes from the replay.
        var saveAfter = Files(player);

        var replayed = Path.Combine(dir, "replayed.json");
        var replayFoldersBefore = ReplayFolders();
        // No --autoplay and no --seed: the recording holds the touches and the seed.
        var replay = DashlineProcess.Run(new[] { "--headless", "--input", rec, "--report", replayed }, window: false, env, timeoutSeconds: 240);
        Ok(replay);

        var expected = Figures(recorded);
        Assert.Equal(expected, Figures(replayed));
        var header = ReplayHeader.Read(File.ReadAllLines(rec), rec)!;
        // The header's end is the frame count given to the recorded run. The replay gets no
        // --frames and has to take its length from here.
        Assert.Equal((11, (long?)72000), (header.Seed, header.End));
        Assert.Contains(header.SaveFiles, f => f.Key == "save.db");
        Assert.Contains(header.SaveFiles, f => f.Key == "games.db");
        // The session was a real one: dozens of segments and a score (the autopilot may well not die in ten minutes).
        Assert.True(int.Parse(expected["segmentsCleared"]) >= 50, expected["segmentsCleared"]);
        Assert.True(int.Parse(expected["score"]) > 0, expected["score"]);
        // The replay played in a folder of its own: the player's save is as the recorded session left it.
        var saveNow = Files(player);
        // Names are compared first, so an added or removed file is reported as such and the lookup
        // by name in the loop below cannot fail.
        Assert.Equal(saveAfter.Keys.Order(), saveNow.Keys.Order());
        foreach (var (name, bytes) in saveAfter) Assert.True(bytes.AsSpan().SequenceEqual(saveNow[name]), $"{name} changed");
        // ... and its own folder is gone.
        Assert.Equal(replayFoldersBefore, ReplayFolders());
    }

    [WindowFact]
    public void A_session_recorded_in_the_window_replays_headless_and_one_recorded_headless_replays_in_the_window()
    {
        // Twenty seconds of autoplay each way: the menus, the sign-in, a run; the window runs them in real time.
        foreach (var (recordInWindow, label) in new[] { (true, "window to headless"), (false, "headless to window") })
        {
            // One save folder for each direction, so the second recording does not start from what
            // the first left behind.
            var save = Path.Combine(dir, "save-" + recordInWindow);
            var rec = Path.Combine(dir, $"rec-{recordInWindow}.txt");
            string recorded = Path.Combine(dir, $"a-{recordInWindow}.json"), replayed = Path.Combine(dir, $"b-{recordInWindow}.json");
            var record = new List<string> { "--autoplay", "--seed", "5", "--frames", "2400", "--save-dir", save, "--record", rec, "--report", recorded };
            if (!recordInWindow) record.Insert(0, "--headless");
            Ok(DashlineProcess.Run(record, window: recordInWindow));
            // The replay is given no seed, frame count or save folder: what it needs has to come
            // from the recording.
            var replay = new List<string> { "--input", rec, "--report", replayed };
            if (recordInWindow) replay.Insert(0, "--headless");
            Ok(DashlineProcess.Run(replay, window: !recordInWindow));
            var expected = Figures(recorded);
            // Two sessions in which nothing happened would also match, so the recorded one must
            // have got some way into a run.
            Assert.True(int.Parse(expected["segmentsSpawned"]) > 3, $"{label}: {expected["segmentsSpawned"]} segments");
            // Both dictionaries are filled in the order of Decisive, so the pairs line up one to
            // one.
            Assert.True(expected.SequenceEqual(Figures(replayed)), $"{label}:\n{string.Join(", ", expected)}\n{string.Join(", ", Figures(replayed))}");
        }
    }

    /// <summary>
    /// Frames count from 0. With an end line the number is taken as it stands, 90, although the
    /// last touch is at frame 11. Without one, a last event at frame 57 needs frames 0 to 57, which
    /// makes 58.
    /// </summary>
    public static TheoryData<string, string[], int, string> Ends => new()
    {
        // label, the recording's lines after the marker, frames the replay runs, a line expected on standard error
        { "the end line decides the frames", new[] { "#! version VERSION", "#! seed 2", "10 down 0 0.5 0.5", "11 up 0", "#! end 90" }, 90, "" },
        { "cut off by a crash: the last event and one frame more", new[] { "#! version VERSION", "#! seed 2", "10 down 0 0.5 0.5", "57 up 0" }, 58, "" },
        { "made by another version: plays, with a warning", new[] { "#! version 0.0.1", "#! seed 2", "#! end 30" }, 30, "was recorded by version 0.0.1; this is VERSION, so it may play differently" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_replay_runs_to_the_end_its_recording_gives(string label, string[] lines, int frames, string warning)
    {
        var rec = Path.Combine(dir, "rec.txt");
        // VERSION becomes the running build's version, so the first two cases match it and must
        // not warn, while the literal 0.0.1 stays different. The marker goes in front because a
        // recording is recognised by its first line.
        File.WriteAllLines(rec, lines.Select(l => l.Replace("VERSION", GameVersion.Text)).Prepend(ReplayHeader.Marker));
        var report = Path.Combine(dir, "r.json");
        var r = DashlineProcess.Run(new[] { "--headless", "--input", rec, "--report", report }, window: false);
        Assert.True(r.ExitCode == 0, $"{label}: exit {r.ExitCode}\n{r.StdErr}");
        Assert.Equal(frames, int.Parse(Figures(report)["frames"]));
        if (warning.Length > 0) Assert.Contains(warning.Replace("VERSION", GameVersion.Text), r.StdErr);
        else Assert.DoesNotContain("recorded by version", r.StdErr);
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so it is put back in the finally block even if
    /// Main throws.
    /// </summary>
    static (int Code, string StdErr) RunMain(params string[] args)
    {
        var old = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try
        {
            // Tuple elements are evaluated from left to right: Main has finished by the time the
            // captured text is read.
            return (Program.Main(args), capture.ToString());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    /// <summary>
    /// REC, PLAIN, EVIL and FULL stand for paths that exist only once the test has its folder. The
    /// test swaps them in where an argument equals the word exactly, and EVIL in the expected
    /// message as well.
    /// </summary>
    public static TheoryData<string, string[], string> Refused => new()
    {
        { "the autopilot over a recording", new[] { "--headless", "--autoplay", "--input", "REC" }, "--autoplay cannot replay a recording" },
        { "a save folder with a save in it", new[] { "--headless", "--input", "REC", "--save-dir", "FULL" }, "is not empty; a replay starts from the save in its recording" },
        { "a script that is no recording, headless without --frames", new[] { "--headless", "--input", "PLAIN" }, "--headless needs --frames N" },
        { "a recording with a save file outside its folder", new[] { "--headless", "--input", "EVIL" }, "EVIL:3: '../save.db' is not a plain file name" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_that_cannot_be_played_as_recorded_stops_before_its_first_frame(string label, string[] args, string message)
    {
        var rec = Path.Combine(dir, "rec.txt");
        File.WriteAllLines(rec, new[] { ReplayHeader.Marker, "#! seed 1", "10 down 0 0.5 0.5", "11 up 0", ReplayHeader.EndLine(20) });
        var plain = Path.Combine(dir, "plain.txt");
        // Without the marker this is an ordinary input script that gives no end, so a headless run
        // has to be told its length.
        File.WriteAllLines(plain, new[] { "10 down 0 0.5 0.5", "11 up 0" });
        var evil = Path.Combine(dir, "evil.txt");
        File.WriteAllLines(evil, new[] { ReplayHeader.Marker, "#! seed 1", "#! save ../save.db AAAA" });
        var full = Directory.CreateDirectory(Path.Combine(dir, "full")).FullName;
        File.WriteAllText(Path.Combine(full, "save.db"), "precious");
        args = args.Select(a => a switch { "REC" => rec, "PLAIN" => plain, "EVIL" => evil, "FULL" => full, _ => a }).ToArray();

        var (code, stderr) = RunMain(args);

        Assert.True(code == 2, $"{label}: exit {code}\n{stderr}");
        Assert.Contains(message.Replace("EVIL", evil), stderr);
        Assert.Equal("precious", File.ReadAllText(Path.Combine(full, "save.db")));
        // This is where "../save.db" would land if it were resolved from a folder directly inside
        // dir.
        Assert.False(File.Exists(Path.Combine(dir, "save.db")));
    }
}
