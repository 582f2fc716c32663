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
        StartTimeline.Mark("options");
        // A window's assets and segments load while the rest of the start goes on (a run that ends before its window
        // opens only leaves a background load unfinished).
        if (!options.Headless && options.Soak is null) WindowStart.Preload();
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
        // Taken before the session opens its save, which it changes at once (the launch count).
        var recordHeader = options.Record is null ? null : ReplaySession.HeaderFor(options);
        // A window loads its assets while it looks for a display, and sets up the host and builds its scene on a worker
        // beside the window and the device (WindowStart); a headless run does each in turn, as the frames it times do.
        bool window = !options.Headless && options.Soak is null;
        var start = window ? WindowStart.Begin(Dashline.Runtime.Storage.SaveLocation.ResolveFolder(options.SaveDir)) : null;
        // The window library would fall back to an invisible off-screen window; decide before making one.
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"Dashline: cannot open a window (no display: {noDisplay}); run under an X display (e.g. xvfb-run) or with --headless --frames N");
            return NoDisplayExitCode;
        }
        StartTimeline.Mark("displayChecked");
        if (start is not null) return PlayWindow(options, script, recordHeader, start);
        if (Game.World.WorldContent.MissingSegments() is { } missing)
        {
            Console.Error.WriteLine($"Dashline: {missing}");
            return MissingContentExitCode;
        }

        var (engine, services) = HostSetup.Create(options);
        using (services)
        using (var recorder = recordHeader is null ? null : new InputRecorder(engine.Input, options.Record!, recordHeader))
        {
            if (Checked(engine, services, options, recorder, out var refusal) is not { } scene) return refusal!.Report();
            if (options.Soak is { } seconds)
            {
                engine.LoadScene(scene);
                return AutoplayCommands.Soak(engine, seconds, Console.Out);
            }
            Open(engine, options, scene);
            var stats = new FrameStats(options.Frames ?? 4096);
            try
            {
                new HeadlessLoop(engine, script, options.WindowWidth, options.WindowHeight) { FocusLost = services.FocusLost }.Run(options.Frames!.Value, stats);
            }
            catch (InputScriptException e)
            {
                // A scripted press that finds nothing to press stops the run where it went wrong.
                Console.Error.WriteLine(e.Message);
                return HostOptionsParser.UsageExitCode;
            }
            return Report(options, services, engine, stats) ?? 0;
        }
    }

    // A window's run: the host is set up and the scene built on the start's worker while this thread makes the window;
    // the device is made once the worker has checked the run (a refused run never shows a window).
    static int PlayWindow(HostOptions options, InputScript script, ReplayHeader? recordHeader, WindowStart start)
    {
        Runtime.Engine? engine = null;
        HostServices? services = null;
        InputRecorder? recorder = null;
        StartRefusal? refusal = null;
        string scene = "";
        try
        {
            start.Start(() =>
            {
                var (e, s) = HostSetup.Create(options);
                (engine, services) = (e, s);
                StartTimeline.Mark("host");
                recorder = recordHeader is null ? null : new InputRecorder(e.Input, options.Record!, recordHeader);
                if (start.MissingContent() is { } lacking)
                {
                    refusal = new StartRefusal([$"Dashline: {lacking}"], MissingContentExitCode);
                    return null;
                }
                StartTimeline.Mark("checked");
                if (Checked(e, s, options, recorder, out refusal) is not { } name) return null;
                scene = name;
                // Read before the scene is built: its settings popup offers the choice only to a window, and the store
                // is used by one thread at a time.
                DashlineWindow.ReadDisplayChoice();
                return (e, s);
            }, () => Open(engine!, options, scene), () => services!.AtlasesAhead?.Invoke() ?? []);

            var stats = new FrameStats(options.Frames ?? 4096);
            bool outputFailed;
            try
            {
                if (!RunWindow(options, script, stats, start, out outputFailed)) return refusal?.Report() ?? NoDisplayExitCode;
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return HostOptionsParser.UsageExitCode;
            }
            return Report(options, services!, engine!, stats) ?? (outputFailed ? HostOptionsParser.UsageExitCode : 0);
        }
        finally
        {
            // A window that failed to open leaves the worker running: the save and the services it uses are freed after it.
            start.Settle();
            StartupCompiler.Complete();
            recorder?.Dispose();
            services?.Dispose();
        }
    }

    // What a run needs besides the host, checked once the host is set up: the scene to open (null with the refusal).
    // A recorded run marks where it loses the focus.
    static string? Checked(Runtime.Engine engine, HostServices services, HostOptions options, InputRecorder? recorder, out StartRefusal? refusal)
    {
        refusal = null;
        var scene = HostSetup.SceneToOpen(engine, options, out var error);
        if (scene is null)
        {
            refusal = new StartRefusal([$"Dashline: {error}", HostOptionsParser.Usage], HostOptionsParser.UsageExitCode);
            return null;
        }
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
        return scene;
    }

    static void Open(Runtime.Engine engine, HostOptions options, string scene)
    {
        engine.LoadScene(scene);
        StartTimeline.Mark("scene");
        if (options.Autoplay) AutoplayCommands.AddAutopilot(engine);
        // The start scene hands over to the main scene while it loads; the run starts before the first frame.
        if (options.StartRun) engine.Scene.CreateObject("AutoStart").AddComponent<Game.Core.AutoStart>();
    }

    // Writes the report; null when done, otherwise the exit code of a report that could not be written.
    static int? Report(HostOptions options, HostServices services, Runtime.Engine engine, FrameStats stats)
    {
        try
        {
            HostSetup.WriteReport(options, services, engine, stats);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked before the run, but a disk can fill up or a folder go away meanwhile.
            Console.Error.WriteLine($"Dashline: cannot write the report to '{options.Report}' ({e.Message})");
            return HostOptionsParser.UsageExitCode;
        }
    }

    // False when the run ended before its window showed: no display (its line written), or the run refused by the
    // start's check (reported by the caller).
    static bool RunWindow(HostOptions options, InputScript script, FrameStats stats, WindowStart start, out bool screenshotFailed)
    {
        screenshotFailed = false;
        DashlineWindow window;
        try
        {
            window = new DashlineWindow(options, script, stats, start);
            StartTimeline.Mark("window");
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            // What the start's check refuses, it refuses before any window: it is the answer then.
            if (!start.WaitChecked()) return false;
            NoWindow(e);
            return false;
        }
        using (window)
        {
            if (!start.WaitChecked()) return false;
            window.PlaceAsSaved();
            try
            {
                window.Run();
            }
            catch (Exception e) when (IsNoDisplay(e))
            {
                NoWindow(e);
                return false;
            }
            screenshotFailed = window.ScreenshotFailed;
            return true;
        }
    }

    static void NoWindow(Exception e)
    {
        var reason = e.Message.ReplaceLineEndings(" ").Trim();
        Console.Error.WriteLine($"Dashline: cannot open a window ({reason}); run under an X display (e.g. xvfb-run) or with --headless --frames N");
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
