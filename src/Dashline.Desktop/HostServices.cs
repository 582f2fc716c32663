using Dashline.Runtime.Rendering;

namespace Dashline.Desktop;

/// <summary>
/// The platform pieces the host creates around the engine, and the hooks the game fills in later: the save
/// store, the audio backend, the focus-lost callback, the "pointer is over something clickable" test for the
/// cursor, and the run report.
/// </summary>
public sealed class HostServices : IDisposable
{
    /// <summary>Where one-line platform messages go.</summary>
    public Action<string> Log { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>The open save store (owned here, disposed at exit); null until the store is wired in.</summary>
    public IDisposable? Store { get; set; }

    /// <summary>The audio backend (owned here, disposed at exit); null until audio is wired in.</summary>
    public IDisposable? Audio { get; set; }

    /// <summary>Called when the window loses focus, after every pointer and key was released (the game pauses here).</summary>
    public Action? FocusLost { get; set; }

    /// <summary>Asked every frame: true shows the hand cursor (the interface sets it to its pointer-over-button test).</summary>
    public Func<bool>? PointerOverClickable { get; set; }

    /// <summary>
    /// Asked once when the window opens: atlases that the first frames will draw although the scene does not show them
    /// yet (the current map's theme, built before the first frame), so their images decode while the device is made.
    /// </summary>
    public Func<IEnumerable<SpriteAtlas>>? AtlasesAhead { get; set; }

    /// <summary>Called right before the report is written, so the game can add its own keys.</summary>
    public Action<RunReport>? FillReport { get; set; }

    /// <summary>The report written at exit by --report.</summary>
    public RunReport Report { get; } = new();

    /// <summary>The local platform services (owned here, disposed at exit before the store).</summary>
    public List<IDisposable> PlatformServices { get; } = new();

    /// <summary>Disposes the platform services, the audio backend, then the store.</summary>
    public void Dispose()
    {
        foreach (var service in PlatformServices) service.Dispose();
        PlatformServices.Clear();
        var audio = Audio;
        Audio = null;
        audio?.Dispose();
        var store = Store;
        Store = null;
        store?.Dispose();
    }
}
