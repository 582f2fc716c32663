using System.Runtime.ExceptionServices;
using Dashline.Desktop.Graphics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop;

/// <summary>
/// A window's start, spread over threads so the first frame waits for the longest piece rather than for all of them in
/// turn. Before the host opens the save, a task loads the assets, starts decoding the atlas images the last launch of
/// this save drew first (<see cref="AtlasForecast"/>) and checks the segments. Then the first scene is built on a
/// worker thread while the main thread makes the window and its graphics device (building needs no device), and the
/// worker starts decoding whatever else the built scene draws first. The main thread joins before its first upload:
/// until then only the worker touches the scene, its objects and the save store, and the main thread only the window,
/// the device and its own input objects.
/// </summary>
public sealed class WindowStart
{
    // The builders recurse through the scene's hierarchy: the main thread's stack size, not a worker's smaller default.
    const int StackBytes = 8 * 1024 * 1024;

    readonly string saveFolder;
    readonly Task<string?> content;
    Thread? thread;
    ExceptionDispatchInfo? failure;
    bool joined;
    IReadOnlyList<string> forecast = [];
    IReadOnlyList<SpriteAtlas> needed = [];

    WindowStart(string saveFolder)
    {
        this.saveFolder = saveFolder;
        content = Task.Run(() =>
        {
            forecast = AtlasForecast.Read(saveFolder);
            var sprites = Game.Scenes.GameAssets.Shared.Sprites;
            StartTimeline.Mark("assetsLoaded");
            Prefetch.Start(forecast.Select(sprites.FindAtlas).OfType<SpriteAtlas>());
            var missing = Game.World.WorldContent.MissingSegments();
            StartTimeline.Mark("segmentsLoaded");
            return missing;
        });
    }

    /// <summary>Starts loading the assets, decoding the atlases forecast for <paramref name="saveFolder"/> and checking the segments.</summary>
    public static WindowStart Begin(string saveFolder) => new(saveFolder);

    /// <summary>The atlas images being decoded for the first frame (read after <see cref="Join"/>).</summary>
    public AtlasPrefetch Prefetch { get; } = new();

    /// <summary>The atlases the built scene draws first, in the order to upload them (read after <see cref="Join"/>).</summary>
    public IReadOnlyList<SpriteAtlas> Needed => needed;

    /// <summary>Waits for the asset check: the line saying which segment the game cannot run without, or null.</summary>
    public string? MissingContent() => content.GetAwaiter().GetResult();

    /// <summary>
    /// Starts <paramref name="open"/> (which loads the first scene into <paramref name="engine"/>) on the worker; once
    /// it returns, the atlases of <paramref name="atlasesAhead"/> and those the scene draws start decoding. Call after
    /// <see cref="MissingContent"/> said nothing is missing.
    /// </summary>
    public void Build(Engine engine, Action open, Func<IEnumerable<SpriteAtlas>>? atlasesAhead)
    {
        thread = new Thread(() =>
        {
            try
            {
                StartTimeline.Mark("buildStarted");
                StartupCompiler.SceneBuildStarted();
                open();
                var list = new List<SpriteAtlas>();
                if (atlasesAhead is not null) list.AddRange(atlasesAhead());
                foreach (var atlas in AtlasRecorder.DrawnBy(engine.Scene))
                    if (!list.Contains(atlas)) list.Add(atlas);
                Prefetch.Start(list);
                needed = list;
                AtlasForecast.Write(saveFolder, list.Select(a => a.Name).Distinct(StringComparer.Ordinal), forecast);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackBytes)
        {
            Name = "Scene build",
            IsBackground = true,
        };
        thread.Start();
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
