namespace Dashline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>Run the game loop with no window and no graphics device, at a fixed frame time, as fast as it goes.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seed of the engine's random service.</summary>
    public int Seed { get; init; }

    /// <summary>Folder for the save store, passed on to the store; null lets the store choose.</summary>
    public string? SaveDir { get; init; }

    /// <summary>Scene to open; null opens the game's start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The window's size when --window gives none (and the window was not left at another size before).</summary>
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>File of scripted input events.</summary>
    public string? InputFile { get; init; }

    /// <summary>Start a run as soon as the main scene is up (tests and the autopilot).</summary>
    public bool StartRun { get; init; }

    /// <summary>Every obstacle of a run is this segment of the library (--segment NAME).</summary>
    public string? Segment { get; init; }

    /// <summary>Information lines of the log go to standard error too, not only to the log file (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>The window draws as fast as it can: no frame pacing, no vertical sync (--uncapped).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The autopilot plays: it starts every run and plays it through pointer events.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Check segments instead of playing: the names given (empty: the whole library); null when not asked.</summary>
    public IReadOnlyList<string>? CheckSegments { get; init; }

    /// <summary>Soak instead of playing: game seconds of autoplay with invariant checks; null when not asked.</summary>
    public int? Soak { get; init; }

    /// <summary>Where to write the JSON run report at exit.</summary>
    public string? Report { get; init; }

    /// <summary>Where to record the session's input as a replayable script (--record FILE).</summary>
    public string? Record { get; init; }

    /// <summary>--help was asked for: print the options and quit.</summary>
    public bool Help { get; init; }

    /// <summary>--version was asked for: print the game's version and quit.</summary>
    public bool Version { get; init; }
}
