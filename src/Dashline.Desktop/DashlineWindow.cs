using System.Diagnostics;
using Dashline.Desktop.Graphics;
using Dashline.Desktop.Input;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using Dashline.Runtime.Content;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop;

/// <summary>
/// The desktop window: a resizable MonoGame window that ticks the engine in fixed steps at its target frame rate
/// (<see cref="FrameStep"/>, as the headless loop does), in step with the vertical retrace unless the player switched
/// that off in the settings popup, and sleeping between frames while it is not the active window. With --uncapped it
/// draws as fast as it can instead (no pacing, no vertical sync), still one fixed step per drawn frame. It maps the
/// mouse, touches, keyboard and gamepad into the engine's input, and draws each frame into a 16:9 game area
/// letterboxed into the window (<see cref="FrameRenderer"/>). F11 toggles fullscreen; losing focus releases every pointer and key.
/// </summary>
public sealed class DashlineWindow : Microsoft.Xna.Framework.Game
{
    readonly HostOptions options;
    readonly FrameStats stats;
    readonly HostTuning tuning;
    readonly GraphicsDeviceManager graphics;
    readonly InputScript input;
    readonly WindowFigures figures = new();
    readonly AtlasPrefetch prefetch;
    // The host and the first scene, set up on a worker while the window and the device are made; joined in LoadContent.
    readonly WindowStart building;
    // The engine, its services and the input wired to them: set once the scene is joined (LoadContent), before the
    // window's first event or frame.
    Engine engine = null!;
    HostServices services = null!;
    KeyboardPointers keys = null!;
    DesktopInput desktopInput = null!;
    ScriptPlayer script = null!;
    SpriteBatch? batch;
    TextureCache? textures;
    FontSystem? fonts;
    MonoGameDrawSink? sink;
    FrameRenderer? renderer;
    bool handCursor;
    bool resizing;
    bool finished;
    // Set by a Draw that drew a frame: the present that follows counts it and, after the last frame asked for, ends the run.
    bool drew, lastFrame;
    // What the frame being presented cost before its present, recorded once it has been presented.
    long pendingDrawCalls, pendingDrawBytes;
    double pendingDrawMicros;
    // The window's size outside fullscreen, as the player last left it: leaving fullscreen goes back to it.
    int windowedWidth, windowedHeight;
    // Frames after a fullscreen switch in which the window may still report its old size (a window manager answers
    // later); the back buffer is not fitted to that stale size meanwhile, only to sizes the window reports as changed.
    int settleFrames;
    const int SwitchSettleFrames = 30;
    // Where the player left the window last time (null: the size asked for, placed by the system), and where it is
    // remembered at the end of a player's session.
    WindowPlacement? placement;
    readonly string placementFolder;
    Point windowedPosition;
    readonly CloseSignals closeSignals = new();
    bool fullscreenAtStart;
    int shownFrames;

    /// <summary>
    /// Makes the window (not shown yet) while <paramref name="building"/> sets up the host and builds the scene; call
    /// <see cref="PlaceAsSaved"/> once the start is checked, then Run.
    /// </summary>
    public DashlineWindow(HostOptions options, InputScript input, FrameStats stats, WindowStart building, HostTuning? tuning = null)
    {
        this.building = building;
        prefetch = building.Prefetch;
        this.options = options;
        this.input = input;
        this.stats = stats;
        this.tuning = tuning ?? HostTuning.Default;
        // Before the device and the images are made: their large blocks must not stay resident once freed.
        NativeHeap.KeepSmall();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !options.Uncapped,
            HardwareModeSwitch = false,
        };
        IsMouseVisible = true;
        // Paced at the game's frame rate: behind a slow draw the window runs several updates before the next one, so the
        // game keeps real time. Uncapped, every update is followed by a draw and the game runs as fast as frames are drawn.
        // The step itself is the scene's frame rate, set once it is joined.
        IsFixedTimeStep = !options.Uncapped;
        // Behind another window or minimised, the loop sleeps this long before each round of updates and its draw.
        InactiveSleepTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, this.tuning.InactiveFramesPerSecond));
        Window.Title = this.tuning.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnTextInput;
        Window.KeyDown += (_, e) => desktopInput.KeyEvent(e.Key, true);
        Window.KeyUp += (_, e) => desktopInput.KeyEvent(e.Key, false);
        windowedWidth = options.WindowWidth;
        windowedHeight = options.WindowHeight;
        placementFolder = Runtime.Storage.SaveLocation.ResolveFolder(options.SaveDir);
    }

    /// <summary>
    /// Once the start is checked (the save is open and the display choice read), before Run makes the device: follows
    /// the player's vertical sync choice (--uncapped overrides it for this run only) and puts the window at the size
    /// the player left it.
    /// </summary>
    public void PlaceAsSaved()
    {
        graphics.SynchronizeWithVerticalRetrace = Game.Core.DisplaySettings.vsync && !options.Uncapped;
        if (options.WindowWidth == HostOptions.DefaultWindowWidth && options.WindowHeight == HostOptions.DefaultWindowHeight && WindowPlacement.Load(placementFolder, Runtime.Logging.PlatformLog.Warn) is { } saved)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            placement = saved.FitTo(mode.Width, mode.Height);
            graphics.PreferredBackBufferWidth = windowedWidth = placement.Width;
            graphics.PreferredBackBufferHeight = windowedHeight = placement.Height;
        }
    }

    // Once the scene is joined: the engine's input from the devices and the script, and the pointer's hand cursor.
    void Attach()
    {
        engine = building.Engine;
        services = building.Services;
        var ui = UISystem.For(engine);
        var routing = new InputRouting(engine);
        keys = routing.Keys;
        services.PointerOverClickable ??= () => ui.IsOverClickable();
        desktopInput = new DesktopInput(engine.Input, keys, routing.Pad);
        script = new ScriptPlayer(input, engine.Input, keys, new PressTargets(engine), routing.Pad) { FocusLost = () => services.FocusLost?.Invoke() };
    }

    /// <summary>
    /// Reads the player's vertical sync choice from the save and offers it in the settings popup, which this window
    /// follows; done before the main scene is built, since the popup is built with or without the toggle.
    /// </summary>
    public static void ReadDisplayChoice()
    {
        Game.Core.DisplaySettings.VSyncAvailable = true;
        Game.Core.DisplaySettings.Load();
    }

    /// <summary>The letterboxed game area of the current back buffer.</summary>
    public Letterbox Letterbox => Letterbox.For(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>Once the window exists: puts it where the player left it, fullscreen when it was.</summary>
    protected override void Initialize()
    {
        StartTimeline.Mark("device");
        base.Initialize();
        StartTimeline.Mark("initialized");
        if (placement is null) return;
        Window.Position = windowedPosition = new Point(placement.X, placement.Y);
        // Switched once a frame has been shown: a window that is not on the screen yet does not take the display's size.
        fullscreenAtStart = placement.Fullscreen;
    }

    /// <summary>At the end of a player's session (not one of a fixed number of frames, such as a test's): remembers the window.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.Frames is null)
        {
            if (!graphics.IsFullScreen) RememberWindowedSize();
            new WindowPlacement(windowedPosition.X, windowedPosition.Y, windowedWidth, windowedHeight, graphics.IsFullScreen)
                .Save(placementFolder, Runtime.Logging.PlatformLog.Warn);
        }
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Once the device exists: makes the batch, the texture cache, the font and the renderer and uploads the atlases
    /// forecast for the first frame while the scene may still be building, then joins the scene and uploads what else
    /// it draws first.
    /// </summary>
    protected override void LoadContent()
    {
        StartTimeline.Mark("loadContent");
        batch = new SpriteBatch(GraphicsDevice);
        textures = new TextureCache(GraphicsDevice, prefetch);
        // Nothing here touches the scene: the images decoded ahead and the font's page go up under the prefetch's lock.
        building.UploadAhead(atlas => textures.Get(atlas));
        var textAtlas = Dashline.Game.Scenes.GameAssets.Shared.Sprites.FindAtlas(tuning.TextAtlas);
        if (textAtlas is not null) building.UploadAhead(textAtlas, atlas => textures.Get(atlas));
        fonts = new FontSystem(GlyphPages.SettingsFor(textures, textAtlas));
        fonts.AddFont(File.ReadAllBytes(AssetLocator.PathOf(tuning.FontFile)));
        sink = new MonoGameDrawSink(GraphicsDevice, batch, textures, fonts);
        renderer = new FrameRenderer(GraphicsDevice, batch, sink, new BlurPass(GraphicsDevice, batch, tuning.BlurLevels));
        StartTimeline.Mark("uploadedAhead");
        // From here on the main thread runs the scene: the worker that built it is done (what it threw, it throws here).
        building.Join();
        StartTimeline.Mark("joined");
        Attach();
        // The scene sets the frame rate as it loads.
        TargetElapsedTime = FrameStep.For(engine.Clock.TargetFrameRate);
        // The images the build added go up now (waiting for any still decoding: uploading one later, in the first frame,
        // keeps its pixel array alive past the collection and raised the peak by 10 MB). The arrays of every image
        // uploaded are garbage afterwards, and one full collection hands that memory back before the first frame asks
        // the driver for its own (run before the join, it paused the build as long and left the peak 2 MB higher).
        var upload = building.Needed;
        for (int i = 0; i < upload.Count; i++) textures.Get(upload[i]);
        prefetch.Release();
        StartTimeline.Mark("atlases");
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartTimeline.Mark("content");
    }

    /// <summary>Every frame: reads the devices and the script, then runs one engine frame.</summary>
    protected override void Update(GameTime gameTime)
    {
        StartTimeline.Mark("update");
        if (closeSignals.Asked && !finished)
        {
            finished = true;
            Exit();
        }
        // With --frames N no frame beyond the Nth runs, even when the fixed step catches up with several updates
        // before a draw; the next draw then ends the run.
        if (finished || options.Frames is { } frames && engine.Clock.FrameCount >= frames) return;
        if (settleFrames > 0) settleFrames--;
        else FitBackBufferToWindow();
        FollowVSyncChoice();
        var box = Letterbox;
        desktopInput.Poll(box, IsActive);
        var mouse = desktopInput.MouseCanvasPosition;
        UISystem.For(engine).HoverPoint = IsActive && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Letterbox.CanvasSize.X && mouse.Y < Letterbox.CanvasSize.Y
            ? mouse : null;
        bool restoreFullscreen = fullscreenAtStart && shownFrames > 0;
        if (desktopInput.FullscreenToggled || restoreFullscreen)
        {
            if (restoreFullscreen) fullscreenAtStart = false;
            desktopInput.FullscreenToggled = false;
            ToggleFullscreen();
        }
        script.Feed(engine.Clock.FrameCount + 1, box);
        stats.BeginTick();
        // Every update is one fixed step, the first one too (the window's clock reports no elapsed time for its first
        // update): frame N of a script is the same game time here and headless.
        engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
        stats.EndTick();
        StartTimeline.Mark("updated");
        var target = FrameStep.For(engine.Clock.TargetFrameRate);
        if (target != TargetElapsedTime) TargetElapsedTime = target;
        UpdateCursor();
        base.Update(gameTime);
    }

    /// <summary>Every drawn frame: draws the scene into the window's letterboxed game area.</summary>
    protected override void Draw(GameTime gameTime)
    {
        drew = false;
        if (finished || renderer is null || batch is null) return;
        figures.DrawStarted();
        StartTimeline.Mark("draw");
        var box = Letterbox;
        lastFrame = options.Frames is { } frames && engine.Clock.FrameCount >= frames;
        long drawStart = Stopwatch.GetTimestamp();
        long drawAllocStart = GC.GetAllocatedBytesForCurrentThread();
        long drawsBefore = GraphicsDevice.Metrics.DrawCount;
        // The screenshot is read from the off-screen picture, so the last frame of a run that takes one keeps it.
        renderer.Draw(engine.Scene, new Rectangle(box.X, box.Y, box.Width, box.Height), keepPicture: lastFrame && options.Screenshot is not null);
        long drawCalls = GraphicsDevice.Metrics.DrawCount - drawsBefore;
        shownFrames++;
        pendingDrawCalls = drawCalls;
        pendingDrawMicros = Stopwatch.GetElapsedTime(drawStart).TotalMicroseconds;
        pendingDrawBytes = GC.GetAllocatedBytesForCurrentThread() - drawAllocStart;
        drew = true;
        StartTimeline.Mark("drawn");
        base.Draw(gameTime);
    }

    /// <summary>Presents the frame drawn; after the last frame asked for, writes the window's figures and the screenshot and quits.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (!drew) return;
        figures.Presented();
        StartTimeline.Finish("presented");
        StartupCompiler.FirstFramePresented();
        // The first frame's time is the one the window figures give: from the process's start to its present.
        stats.FrameDrawn(pendingDrawCalls, figures.FirstFrameSeconds, pendingDrawMicros, pendingDrawBytes);
        if (!lastFrame) return;
        finished = true;
        ReportWindow();
        if (options.Screenshot is not null) SaveScreenshot(options.Screenshot);
        Exit();
    }

    // The window as the run ends: its client size, the back buffer drawn into it and the game area inside that.
    void ReportWindow()
    {
        var bounds = Window.ClientBounds;
        var box = Letterbox;
        services.Report.Set("window", new Dictionary<string, double>
        {
            ["width"] = bounds.Width,
            ["height"] = bounds.Height,
            ["backBufferWidth"] = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ["backBufferHeight"] = GraphicsDevice.PresentationParameters.BackBufferHeight,
            ["gameX"] = box.X,
            ["gameY"] = box.Y,
            ["gameWidth"] = box.Width,
            ["gameHeight"] = box.Height,
            ["fullscreen"] = graphics.IsFullScreen ? 1 : 0,
            ["x"] = Window.Position.X,
            ["y"] = Window.Position.Y,
        });
        foreach (var (key, value) in figures.Values()) services.Report.Set(key, value);
        services.Report.Set("vsync", graphics.SynchronizeWithVerticalRetrace);
    }

    /// <summary>True when the screenshot asked for could not be written (its line is on standard error).</summary>
    public bool ScreenshotFailed { get; private set; }

    void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var picture = renderer!.Picture!;
            using var stream = File.Create(path);
            picture.SaveAsPng(stream, picture.Width, picture.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked before the run, but a disk can fill up meanwhile; the run's report is still written.
            Console.Error.WriteLine($"Dashline: cannot write the screenshot to '{path}' ({e.Message})");
            ScreenshotFailed = true;
        }
    }

    void ToggleFullscreen()
    {
        if (!graphics.IsFullScreen)
        {
            RememberWindowedSize();
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        Apply();
        settleFrames = SwitchSettleFrames;
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing) return;
        FitBackBufferToWindow();
        RememberWindowedSize();
    }

    // The back buffer always has the window's own size, so the letterbox computed from it fits the window whole: the
    // window may end up at another size than asked for (a resize by the player, a fullscreen the display could not
    // give at the mode's size), and a back buffer of the old size would be drawn cropped and shifted.
    void FitBackBufferToWindow()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        Apply();
    }

    // The settings popup's toggle takes effect at the next update; an uncapped run never waits for the display.
    void FollowVSyncChoice()
    {
        bool wanted = Game.Core.DisplaySettings.vsync && !options.Uncapped;
        if (wanted == graphics.SynchronizeWithVerticalRetrace) return;
        graphics.SynchronizeWithVerticalRetrace = wanted;
        Apply();
    }

    void RememberWindowedSize()
    {
        if (graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        windowedWidth = bounds.Width;
        windowedHeight = bounds.Height;
        windowedPosition = Window.Position;
    }

    void Apply()
    {
        resizing = true;
        try
        {
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character)) engine.Input.TypeText(e.Character.ToString());
    }

    /// <summary>When the window loses focus: releases every pointer and key, then calls the focus-lost hook.</summary>
    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        // The focus-lost hook commits the save: never while the first scene is still being built on its worker.
        building.Join();
        engine.Input.ReleaseAll();
        desktopInput.Forget();
        services.FocusLost?.Invoke();
    }

    void UpdateCursor()
    {
        bool hand = services.PointerOverClickable?.Invoke() ?? false;
        if (hand == handCursor) return;
        handCursor = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    /// <summary>Frees the textures, targets and font.</summary>
    protected override void UnloadContent()
    {
        closeSignals.Dispose();
        renderer?.Dispose();
        sink?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
