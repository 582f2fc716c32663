using Dashline.Desktop.Input;
using Dashline.Desktop.Replay;

namespace Dashline.Desktop;

/// <summary>The desktop program: parses the options, builds the engine, runs headless or in a window, writes the report.</summary>
public static class Program
{
    /// <summary>Exit code when no window or graphics device can be had.</summary>
    public const int NoDisplayExitCode = 1;

    /// <summary>Exit code when a segment the game cannot run without is missing or faulty.</summary>
    public const int MissingContentExitCode = 1;

    /// <summary>Exit code when a segment check fails or a soak breaks an invariant.</summary>
    public const int CheckFailedExitCode = 3;

    /// <summary>
    /// Runs the game; returns 0, 1 (no display, or a segment the game needs is missing), 2 (bad options, input
    /// script or output path) or 3 (a failed check or soak).
    /// </summary>
    public static int Main(string[] args)
    {
        StartTimeline.Mark("main");
        var options = HostOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            foreach (var line in error.Split('\n')) Console.Error.WriteLine($"Dashline: {line}");
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return HostOptionsParser.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptionsParser.HelpText());
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Dashline {GameVersion.Text}");
            return 0;
        }
        if (options.CheckSegments is not null) return AutoplayCommands.CheckSegments(options.CheckSegments, Console.Out, Console.Error);
        // Only a window's start is profiled: a headless run compiles other code first and would spoil the profile.
        if (!options.Headless) StartupProfile.Start(Dashline.Runtime.Storage.SaveLocation.ResolveFolder(options.SaveDir));
        StartTimeline.Mark("profile");
        // The files written at the end are checked now, so a long run never ends in a crash that loses its figures.
        var unwritable = (options.Report is { } report ? OutputPaths.Problem("--report", report) : null)
            ?? (options.Screenshot is { } shot ? OutputPaths.Problem("--screenshot", shot) : null)
            ?? (options.Record is { } record ? OutputPaths.Problem("--record", record) : null);
        if (unwritable is not null)
        {
            Console.Error.WriteLine($"Dashline: {unwritable}");
            return HostOptionsParser.UsageExitCode;
        }
        InputScript script;
        try
        {
            script = options.InputFile is null ? InputScript.Empty : InputScript.Load(options.InputFile);
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            return HostOptionsParser.UsageExitCode;
        }
        string? replayFolder = null;
        if (script.Header is not null)
        {
            var replay = ReplaySession.Prepare(options, script, out replayFolder, out var why);
            if (replay is null)
            {
                Console.Error.WriteLine($"Dashline: {why}");
                return HostOptionsParser.UsageExitCode;
            }
            options = replay;
        }
        else if (options.Headless && options.Frames is null)
        {
            // Only a recording knows where it ends.
            Console.Error.WriteLine($"Dashline: --headless needs --frames N (a headless run has no window to close; '{options.InputFile}' is not a recording)");
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return HostOptionsParser.UsageExitCode;
        }
        try
        {
            return Play(options, script);
        }
        finally
        {
            if (replayFolder is not null) RemoveFolder(replayFolder);
        }
    }

    static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Dashline: cannot remove the replay's save folder '{folder}' ({e.Message})");
        }
    }

    static int Play(HostOptions options, InputScript script)
    {
        string error;
        // Taken before the session opens its save, which it changes at once (the launch count).
        var recordHeader = options.Record is null ? null : ReplaySession.HeaderFor(options);
        // A window loads its assets while it looks for a display and while the save and the sound device open, and
        // builds its scene beside the window and the device (WindowStart); a headless run does each in turn, as the
        // frames it times do.
        bool window = !options.Headless && options.Soak is null;
        var start = window ? WindowStart.Begin(Dashline.Runtime.Storage.SaveLocation.ResolveFolder(options.SaveDir)) : null;
        // The window library would fall back to an invisible off-screen window; decide before making one.
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"Dashline: cannot open a window (no display: {noDisplay}); run under an X display (e.g. xvfb-run) or with --headless --frames N");
            return NoDisplayExitCode;
        }
        if (!window && Game.World.WorldContent.MissingSegments() is { } missing)
        {
            Console.Error.WriteLine($"Dashline: {missing}");
            return MissingContentExitCode;
        }

        bool outputFailed = false;
        var (engine, services) = HostSetup.Create(options);
        StartTimeline.Mark("host");
        using (services)
        using (var recorder = recordHeader is null ? null : new InputRecorder(engine.Input, options.Record!, recordHeader))
        try
        {
            if (start?.MissingContent() is { } lacking)
            {
                Console.Error.WriteLine($"Dashline: {lacking}");
                return MissingContentExitCode;
            }
            StartTimeline.Mark("checked");
            var scene = HostSetup.SceneToOpen(engine, options, out error);
            if (scene is null)
            {
                Console.Error.WriteLine($"Dashline: {error}");
                Console.Error.WriteLine(HostOptionsParser.Usage);
                return HostOptionsParser.UsageExitCode;
            }
            var stats = new FrameStats(options.Frames ?? 4096);
            if (recorder is not null)
            {
                // Losing the focus pauses a run outside the input: the recording marks it, so a replay pauses there too.
                var pause = services.FocusLost;
                services.FocusLost = () =>
                {
                    recorder.FocusLost();
                    pause?.Invoke();
                };
            }
            void Open()
            {
                engine.LoadScene(scene);
                StartTimeline.Mark("scene");
                if (options.Autoplay) AutoplayCommands.AddAutopilot(engine);
                // The start scene hands over to the main scene while it loads; the run starts before the first frame.
                if (options.StartRun) engine.Scene.CreateObject("AutoStart").AddComponent<Game.Core.AutoStart>();
            }
            if (window)
            {
                // Read before the scene is built: its settings popup offers the choice only to a window, and the store
                // is used by one thread at a time.
                DashlineWindow.ReadDisplayChoice();
                start!.Build(engine, Open, services.AtlasesAhead);
            }
            else if (options.Soak is { } seconds)
            {
                engine.LoadScene(scene);
                return AutoplayCommands.Soak(engine, seconds, Console.Out);
            }
            else Open();
            try
            {
                if (options.Headless)
                {
                    new HeadlessLoop(engine, script, options.WindowWidth, options.WindowHeight) { FocusLost = services.FocusLost }.Run(options.Frames!.Value, stats);
                }
                else if (!RunWindow(engine, services, options, script, stats, start!, out outputFailed))
                {
                    return NoDisplayExitCode;
                }
            }
            catch (InputScriptException e)
            {
                // A scripted press that finds nothing to press stops the run where it went wrong.
                Console.Error.WriteLine(e.Message);
                return HostOptionsParser.UsageExitCode;
            }
            try
            {
                HostSetup.WriteReport(options, services, engine, stats);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked before the run, but a disk can fill up or a folder go away meanwhile.
                Console.Error.WriteLine($"Dashline: cannot write the report to '{options.Report}' ({e.Message})");
                return HostOptionsParser.UsageExitCode;
            }
        }
        finally
        {
            // A window that failed to open leaves the build running: the save and the services it uses are freed after it.
            start?.Settle();
            if (window) StartupCompiler.Complete();
        }
        return outputFailed ? HostOptionsParser.UsageExitCode : 0;
    }

    static bool RunWindow(Runtime.Engine engine, HostServices services, HostOptions options, InputScript script, FrameStats stats,
        WindowStart start, out bool screenshotFailed)
    {
        screenshotFailed = false;
        try
        {
            using var window = new DashlineWindow(engine, services, options, script, stats, start);
            StartTimeline.Mark("window");
            window.Run();
            screenshotFailed = window.ScreenshotFailed;
            return true;
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            var reason = e.Message.ReplaceLineEndings(" ").Trim();
            Console.Error.WriteLine($"Dashline: cannot open a window ({reason}); run under an X display (e.g. xvfb-run) or with --headless --frames N");
            return false;
        }
    }

    // SDL reports a missing video device or a failed GL context as a plain exception from the window or device setup.
    static bool IsNoDisplay(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException
        || e.GetType().Name.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal)
        || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("GL context", StringComparison.OrdinalIgnoreCase);
}
