using System.Diagnostics;
using Dashline.Desktop.Input;

namespace Dashline.Desktop;

/// <summary>The desktop program: parses the options, builds the engine, runs headless or in a window, writes the report.</summary>
public static class Program
{
    /// <summary>Exit code when no window or graphics device can be had.</summary>
    public const int NoDisplayExitCode = 1;

    /// <summary>Exit code when a segment check fails or a soak breaks an invariant.</summary>
    public const int CheckFailedExitCode = 3;

    /// <summary>Runs the game; returns 0, 1 (no display), 2 (bad options or input script) or 3 (a failed check or soak).</summary>
    public static int Main(string[] args)
    {
        long launch = Stopwatch.GetTimestamp();
        var options = HostOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Dashline: {error}");
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return HostOptionsParser.UsageExitCode;
        }
        if (options.CheckSegments is not null) return AutoplayCommands.CheckSegments(options.CheckSegments, Console.Out, Console.Error);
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

        var (engine, services) = HostSetup.Create(options);
        using (services)
        {
            var scene = HostSetup.SceneToOpen(engine, options, out error);
            if (scene is null)
            {
                Console.Error.WriteLine($"Dashline: {error}");
                Console.Error.WriteLine(HostOptionsParser.Usage);
                return HostOptionsParser.UsageExitCode;
            }
            var stats = new FrameStats(options.Frames ?? 4096);
            engine.LoadScene(scene);
            if (options.Soak is { } seconds) return AutoplayCommands.Soak(engine, seconds, Console.Out);
            if (options.Autoplay) AutoplayCommands.AddAutopilot(engine);
            // The start scene hands over to the main scene while it loads; the run starts before the first frame.
            if (options.StartRun) engine.Scene.CreateObject("AutoStart").AddComponent<Game.Core.AutoStart>();
            try
            {
                if (options.Headless)
                {
                    new HeadlessLoop(engine, script, options.WindowWidth, options.WindowHeight).Run(options.Frames!.Value, stats);
                }
                else if (!RunWindow(engine, services, options, script, stats, launch))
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
            HostSetup.WriteReport(options, services, engine, stats);
        }
        return 0;
    }

    static bool RunWindow(Runtime.Engine engine, HostServices services, HostOptions options, InputScript script, FrameStats stats, long launch)
    {
        try
        {
            using var window = new DashlineWindow(engine, services, options, script, stats, launch);
            window.Run();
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
