using Dashline.Desktop.Audio;
using Dashline.Desktop.Services;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.World;
using Dashline.Previews;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;

namespace Dashline.Desktop;

/// <summary>Builds the engine and its platform services for a run, and opens the first scene.</summary>
public static class HostSetup
{
    /// <summary>Makes the engine (seeded, scenes registered, screen in reference pixels) and the services for <paramref name="options"/>.</summary>
    public static (Engine Engine, HostServices Services) Create(HostOptions options)
    {
        var services = new HostServices
        {
            FillReport = GameReport.Fill,
            // A run pauses itself when the window loses focus, and the save is committed (a window in the
            // background may be closed or killed without notice).
            FocusLost = static () =>
            {
                if (GameManager.running) GameManager.Instance?.PauseGame();
                DataManager.Flush();
            },
            AtlasesAhead = AtlasesAhead,
        };
        var engine = new Engine(options.Seed);
        engine.Input.ScreenSize = Letterbox.CanvasSize;

        // The save store and the log file live in the save folder; every saved value goes through DataManager.
        services.Log = PlatformLog.Write;
        PlatformLog.Verbose = options.Verbose;
        var folder = SaveLocation.ResolveFolder(options.SaveDir);
        var path = SaveLocation.PrepareSavePath(folder);
        PlatformLog.OpenFile(folder);
        var store = SqliteKeyValueStore.Open(path);
        StartTimeline.Mark("store");
        services.Store = store;
        DataManager.Store = store;
        engine.SceneLoading = static () => DataManager.Flush();

        // The gift-code field's developer commands stay off unless a developer's settings file, named by a variable
        // and kept outside the shipped assets, switches them on.
        Dashline.Game.Interface.DeveloperCommands.Current =
            DeveloperSettingsFile.Load(Environment.GetEnvironmentVariable(DeveloperSettingsFile.Variable), PlatformLog.Write);

        // Sound: a window plays through OpenAL (silent, with one log line, when there is no device); headless runs
        // keep honest time on the silent backend. The device opens before the local services, which read the assets a
        // window may still be loading on a worker.
        var audio = options.Headless ? new SilentAudioBackend() : DesktopAudio.Create(PlatformLog.Warn);
        services.Audio = audio;
        StartTimeline.Mark("audio");

        // The outside services of a phone are local stand-ins here; their answers come through the service queue.
        var queue = ServiceQueue.Of(engine);
        services.PlatformServices.AddRange(LocalServices.Install(new LocalServices.Context(engine, queue, folder, Environment.GetEnvironmentVariable, services.Log)));
        StartTimeline.Mark("services");

        // A player's window logs a failing component and plays on; headless runs (tests, soaks) stop on it.
        engine.ErrorPolicy = options.Headless ? ErrorPolicy.Throw : ErrorPolicy.LogAndContinue;
        engine.ErrorLog = PlatformLog.Error;

        // The frame systems are added in a fixed order: animation, particles, interface, sound.
        if (audio is MonoGameAudioBackend device) device.ReserveStaging(LongestClipBytes(GameAssets.Shared.Sounds));
        StandardBindings.Register();
        AnimatorSystem.Of(engine);
        ParticleUpdateSystem.Of(engine);
        UISystem.For(engine);
        engine.AddSystem(new AudioSystem(audio));
        // Last: the previews register one scene per segment, and a window's segments may still be loading on a worker.
        GameScenes.Register(engine);
        PreviewScenes.Register(engine);

        return (engine, services);
    }

    // The atlases the main scene draws soon: the theme of the map it shows first (its chain and background are built
    // before the first frame), then every atlas that belongs to no map's theme (runner, interface, pickups) and is not
    // one of those loaded on their first draw. The other maps' themes stay on disk until a map change asks for them.
    internal static IEnumerable<SpriteAtlas> AtlasesAhead() => AtlasesAhead(HostTuning.Default.AtlasesOnFirstDraw);

    internal static IEnumerable<SpriteAtlas> AtlasesAhead(IReadOnlyList<string> onFirstDraw)
    {
        var maps = MapManager.Instance;
        if (maps is null) yield break;
        var current = maps.mapTestMode ? maps.testMap : maps.GetMap(maps.activeMap);
        var themes = new HashSet<SpriteAtlas>(ReferenceEqualityComparer.Instance);
        foreach (var data in maps.mapData)
        foreach (var tile in data.mapTileData)
        {
            if (tile.replace.Sprite is not { } sprite) continue;
            themes.Add(sprite.Atlas);
            if (data.map == current) yield return sprite.Atlas;
        }
        foreach (var atlas in GameAssets.Shared.Sprites.Atlases)
            if (!themes.Contains(atlas) && !onFirstDraw.Contains(atlas.Name)) yield return atlas;
    }

    // Bytes of PCM of the longest clip (the menu music), so the sound device's staging buffer is made before the first frame.
    static int LongestClipBytes(AudioLibrary sounds)
    {
        int most = 0;
        foreach (var name in sounds.Names)
            if (sounds.Get(name) is { } clip) most = Math.Max(most, clip.PcmByteCount);
        return most;
    }

    /// <summary>The scene to open: the one asked for, else the game's start scene; null with an error when it is not registered.</summary>
    public static string? SceneToOpen(Engine engine, HostOptions options, out string error)
    {
        var name = options.Scene ?? GameScenes.StartScene;
        error = "";
        if (options.Segment is { } segment)
        {
            var library = WorldContent.Segments(GameAssets.Shared);
            var known = library.Names;
            if (!known.Contains(segment))
            {
                error = library.Faults.ContainsKey(segment)
                    ? $"segment '{segment}' cannot be used: {library.WhyMissing(segment)}"
                    : $"unknown segment '{Runtime.Tiled.TiledText.Excerpt(segment)}' (segments: {string.Join(", ", known.Order(StringComparer.Ordinal))})";
                return null;
            }
            MainScene.RepeatedSegment = segment;
        }
        if (engine.HasScene(name)) return name;
        error = $"unknown scene '{name}' (scenes: {string.Join(", ", engine.SceneNames.Order(StringComparer.Ordinal))})";
        return null;
    }

    /// <summary>Fills and writes the report when --report was given.</summary>
    public static void WriteReport(HostOptions options, HostServices services, Engine engine, FrameStats stats)
    {
        if (options.Report is null) return;
        stats.Fill(services.Report, engine.Clock.Time, engine.Scene.ObjectCount);
        if (!options.Headless) services.Report.Set("startTimeline", StartTimeline.Marks());
        // The fixed step both loops run at, so reports of a window and a headless run can be compared.
        services.Report.Set("frameSeconds", FrameStep.For(engine.Clock.TargetFrameRate).TotalSeconds);
        services.FillReport?.Invoke(services.Report);
        services.Report.Write(options.Report);
    }
}
