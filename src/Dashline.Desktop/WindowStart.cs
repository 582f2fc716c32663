using System.Runtime.ExceptionServices;
using Dashline.Desktop.Graphics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop;

/// <summary>
/// A window's start, spread over threads so the first frame waits for the longest piece rather than for all of them in
/// turn. As soon as the options say a window will open, a task loads the assets and checks the segments
/// (<see cref="Preload"/>); once the save folder is known another starts decoding the atlas images the last launch of
/// this save drew first (<see cref="AtlasForecast"/>). Then one worker thread sets up the host (save store, sound,
/// local services), checks what the run needs and builds the first scene, while the main thread makes the window and,
/// once the worker says the run can go ahead (<see cref="WaitChecked"/>), its graphics device, the batch, the font and
/// the uploads of the forecast atlases. The main thread joins before it touches the scene: until then only the
/// worker touches the engine, the scene, its objects and the save store, and the main thread only the window, the
/// device and the textures (the prefetch is shared under a lock).
/// </summary>
public sealed class WindowStart
{
    // The builders recurse through the scene's hierarchy: the main thread's stack size, not a worker's smaller default.
    const int StackBytes = 8 * 1024 * 1024;

    // The assets and the segment check, started once per process.
    static readonly object preloadGate = new();
    static Task<string?>? segments;
    static TaskCompletionSource? assetsLoaded;

    // Held while the prefetch is used: by the worker as it starts the built scene's images, by the main thread as it
    // uploads before the join.
    readonly object prefetchGate = new();
    readonly HashSet<SpriteAtlas> uploadedAhead = new(ReferenceEqualityComparer.Instance);
    readonly string saveFolder;
    readonly Task<string?> content;
    readonly Task forecasting;
    readonly ManualResetEventSlim checkedSignal = new();
    Thread? thread;
    ExceptionDispatchInfo? failure;
    bool joined;
    bool refused;
    // The fault came before the check: the setup's, thrown by WaitChecked.
    bool setupFailed;
    IReadOnlyList<string> forecast = [];
    IReadOnlyList<SpriteAtlas> needed = [];

    WindowStart(string saveFolder)
    {
        this.saveFolder = saveFolder;
        content = Preload();
        // The forecast atlases start decoding as soon as the sprites are there, while the segments are still checked.
        forecasting = Task.Run(() =>
        {
            forecast = AtlasForecast.Read(saveFolder);
            assetsLoaded!.Task.GetAwaiter().GetResult();
            var sprites = Game.Scenes.GameAssets.Shared.Sprites;
            lock (prefetchGate) Prefetch.Start(forecast.Select(sprites.FindAtlas).OfType<SpriteAtlas>());
        });
    }

    /// <summary>
    /// Starts loading the shared assets and checking the segments on a worker, once per process (later calls return the
    /// same check): the line saying which segment the game cannot run without, or null.
    /// </summary>
    public static Task<string?> Preload()
    {
        lock (preloadGate)
        {
            if (segments is not null) return segments;
            var loaded = assetsLoaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return segments = Task.Run(() =>
            {
                try
                {
                    _ = Game.Scenes.GameAssets.Shared;
                    StartTimeline.Mark("assetsLoaded");
                }
                finally
                {
                    // Loaded or failed: whoever waits for the sprites finds out by asking for them.
                    loaded.TrySetResult();
                }
                var missing = Game.World.WorldContent.MissingSegments();
                StartTimeline.Mark("segmentsLoaded");
                return missing;
            });
        }
    }

    /// <summary>Starts loading the assets (unless <see cref="Preload"/> did), decoding the atlases forecast for <paramref name="saveFolder"/> and checking the segments.</summary>
    public static WindowStart Begin(string saveFolder) => new(saveFolder);

    /// <summary>The engine the scene was built in (read after <see cref="Join"/>).</summary>
    public Engine Engine { get; private set; } = null!;

    /// <summary>The host's services of that engine (read after <see cref="Join"/>).</summary>
    public HostServices Services { get; private set; } = null!;

    /// <summary>The atlas images being decoded for the first frame (read after <see cref="Join"/>).</summary>
    public AtlasPrefetch Prefetch { get; } = new();

    /// <summary>The atlases the built scene draws first, in the order to upload them (read after <see cref="Join"/>).</summary>
    public IReadOnlyList<SpriteAtlas> Needed => needed;

    /// <summary>Waits for the asset check: the line saying which segment the game cannot run without, or null.</summary>
    public string? MissingContent()
    {
        var missing = content.GetAwaiter().GetResult();
        forecasting.GetAwaiter().GetResult();
        return missing;
    }

    /// <summary>
    /// Starts the worker: <paramref name="prepare"/> sets up what the run needs and returns the engine to build in with
    /// its services, or null when the run cannot go ahead (it keeps why itself); either way <see cref="WaitChecked"/>
    /// returns then. With an engine, <paramref name="open"/> loads the first scene into it, and the atlases of
    /// <paramref name="atlasesAhead"/> and those the scene draws start decoding.
    /// </summary>
    public void Start(Func<(Engine Engine, HostServices Services)?> prepare, Action open, Func<IEnumerable<SpriteAtlas>>? atlasesAhead)
    {
        thread = new Thread(() =>
        {
            bool isChecked = false;
            try
            {
                // The whole worker is the start's longest path: a recording of the compiled methods puts its methods first.
                StartupCompiler.SceneBuildStarted();
                var host = prepare();
                refused = host is null;
                isChecked = true;
                checkedSignal.Set();
                if (host is not { } ready) return;
                (Engine, Services) = ready;
                var engine = ready.Engine;
                StartTimeline.Mark("buildStarted");
                open();
                var list = new List<SpriteAtlas>();
                if (atlasesAhead is not null) list.AddRange(atlasesAhead());
                foreach (var atlas in AtlasRecorder.DrawnBy(engine.Scene))
                    if (!list.Contains(atlas)) list.Add(atlas);
                // The main thread may have uploaded some of the images decoded so far: those are not decoded again.
                lock (prefetchGate) Prefetch.Start(list.Where(a => !uploadedAhead.Contains(a)));
                needed = list;
                AtlasForecast.Write(saveFolder, list.Select(a => a.Name).Distinct(StringComparer.Ordinal), forecast);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
                setupFailed = !isChecked;
            }
            finally
            {
                checkedSignal.Set();
            }
        }, StackBytes)
        {
            Name = "Scene build",
            IsBackground = true,
        };
        thread.Start();
    }

    /// <summary>
    /// Waits until the worker has set up the run and checked it: true when the run goes ahead (the scene is being
    /// built), false when it was refused. A fault of the setup is thrown here (once).
    /// </summary>
    public bool WaitChecked()
    {
        checkedSignal.Wait();
        // A fault before the check ends the worker: its fault is this call's.
        if (setupFailed) Join();
        return !refused;
    }

    /// <summary>
    /// Before <see cref="Join"/>, on the main thread while the scene may still be building: hands each atlas whose image
    /// was started so far (those forecast from the last launch) to <paramref name="upload"/>, so the first frame waits
    /// only for what the build adds.
    /// </summary>
    public void UploadAhead(Action<SpriteAtlas> upload)
    {
        forecasting.GetAwaiter().GetResult();
        lock (prefetchGate)
        {
            var started = Prefetch.Started;
            for (int i = 0; i < started.Count; i++)
                if (uploadedAhead.Add(started[i])) upload(started[i]);
        }
    }

    /// <summary>Before <see cref="Join"/>: uploads one atlas with <paramref name="upload"/>, under the prefetch's lock.</summary>
    public void UploadAhead(SpriteAtlas atlas, Action<SpriteAtlas> upload)
    {
        lock (prefetchGate)
            if (uploadedAhead.Add(atlas)) upload(atlas);
    }

    /// <summary>Waits for the build; throws what it threw (once: later calls return at once).</summary>
    public void Join()
    {
        thread?.Join();
        if (joined) return;
        joined = true;
        failure?.Throw();
    }

    /// <summary>Waits for the build without throwing (a run that ends before its window opened must not free the save under it).</summary>
    public void Settle() => thread?.Join();
}
