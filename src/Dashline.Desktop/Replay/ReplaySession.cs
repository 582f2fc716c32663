using Dashline.Desktop.Input;
using Dashline.Game.Core;
using Dashline.Runtime.Storage;

namespace Dashline.Desktop.Replay;

/// <summary>
/// The two ends of a replay: the header a recording starts with (taken before the session opens its save), and the
/// options and save folder a replay runs with. A replay plays from a copy of the recorded save in a folder of its own,
/// so it never changes the player's save.
/// </summary>
public static class ReplaySession
{
    /// <summary>The header of a session about to be recorded with <paramref name="options"/>: its save as it stands now.</summary>
    public static ReplayHeader HeaderFor(HostOptions options)
    {
        var folder = SaveLocation.ResolveFolder(options.SaveDir);
        var saves = new List<KeyValuePair<string, byte[]>>();
        if (Directory.Exists(folder))
        {
            // Every store of the save folder (the game's save and the local services' files) with its write-ahead log,
            // which may hold the newest writes; the shared-memory index is rebuilt by whoever opens the file.
            foreach (var path in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(path);
                if (name.EndsWith(".db", StringComparison.Ordinal) || name.EndsWith(".db-wal", StringComparison.Ordinal))
                    saves.Add(new(name, File.ReadAllBytes(path)));
            }
        }
        var settings = new Dictionary<string, string>();
        foreach (var name in ReplayHeader.ServiceSettings)
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) settings[name] = value;
        return new ReplayHeader
        {
            Version = GameVersion.Text,
            Seed = options.Seed,
            Scene = options.Scene,
            Segment = options.Segment,
            StartRun = options.StartRun,
            Network = NetworkManager.Connected(),
            Settings = settings,
            SaveFiles = saves,
        };
    }

    /// <summary>
    /// Sets up a replay of <paramref name="script"/>: the save folder (--save-dir when it is new or empty, else a
    /// temporary folder, returned in <paramref name="temporary"/> for the caller to remove), the recorded save
    /// files in it, the service settings and the network as recorded. Returns the options to run with, or null with
    /// <paramref name="error"/>.
    /// </summary>
    public static HostOptions? Prepare(HostOptions options, InputScript script, out string? temporary, out string error)
    {
        var header = script.Header ?? throw new ArgumentException("not a recording", nameof(script));
        temporary = null;
        error = "";
        if (options.Autoplay)
        {
            error = "--autoplay cannot replay a recording: the recorded touches are the session (the autopilot's taps included)";
            return null;
        }
        string folder;
        if (options.SaveDir is { } asked)
        {
            if (Directory.Exists(asked) && Directory.EnumerateFileSystemEntries(asked).Any())
            {
                error = $"--save-dir '{asked}' is not empty; a replay starts from the save in its recording, so give a new or empty folder";
                return null;
            }
            folder = asked;
        }
        else folder = temporary = Directory.CreateTempSubdirectory("dashline-replay-").FullName;
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in header.SaveFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);

        foreach (var name in ReplayHeader.ServiceSettings)
            Environment.SetEnvironmentVariable(name, header.Settings.TryGetValue(name, out var value) ? value : null);
        NetworkManager.Override = header.Network;

        if (header.Version != GameVersion.Text)
            Console.Error.WriteLine($"Dashline: {script.File} was recorded by version {header.Version}; this is {GameVersion.Text}, so it may play differently");
        // A recording cut off by a crash has no end line: it plays up to its last event and one frame more.
        long end = header.End ?? (script.Events.Count > 0 ? script.Events[^1].Frame + 1 : 1);
        return options with
        {
            Seed = header.Seed,
            Scene = header.Scene,
            Segment = header.Segment,
            StartRun = header.StartRun,
            SaveDir = folder,
            Frames = options.Frames ?? (int)Math.Min(end, int.MaxValue),
        };
    }
}
