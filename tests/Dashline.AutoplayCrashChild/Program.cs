using Dashline.Desktop;
using Dashline.Game.Core;

namespace Dashline.AutoplayCrashChild;

/// <summary>
/// Usage: Dashline.AutoplayCrashChild SAVE_FOLDER SEED. Starts the game headless on the save in SAVE_FOLDER as the
/// program does (the real store and its writer), lets the autopilot play as fast as the machine goes, and prints
/// every write the game makes, once the store has taken it, as one line (<see cref="WriteRecorder"/>). Stops by
/// itself after a minute in case nobody kills it.
/// </summary>
public static class Program
{
    /// <summary>Plays; returns 2 for bad arguments, 3 when the save is not written to a file.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Dashline.AutoplayCrashChild SAVE_FOLDER SEED");
            return 2;
        }

        var options = HostOptionsParser.Parse(["--headless", "--frames", "100000000", "--autoplay", "--save-dir", args[0], "--seed", args[1]], out string error)
            ?? throw new ArgumentException(error);
        var (engine, services) = HostSetup.Create(options);
        using (services)
        {
            if (DataManager.Store.Path is null) return 3;
            using var output = Console.OpenStandardOutput();
            DataManager.Store = new WriteRecorder(DataManager.Store, output);
            engine.LoadScene(HostSetup.SceneToOpen(engine, options, out error) ?? throw new InvalidOperationException(error));
            AutoplayCommands.AddAutopilot(engine);
            var stopAt = DateTime.UtcNow.AddMinutes(1);
            while (DateTime.UtcNow < stopAt)
                engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
        }

        return 0;
    }
}
