using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Dashline.Desktop;

/// <summary>
/// Decides, before any window is made, whether there is a display to show it on. Without one the window library
/// does not fail: it falls back to an off-screen driver and the game runs on, invisible and busy, so the host asks
/// first. Only Linux and the BSDs pick a display through the environment; elsewhere there is always one.
/// </summary>
public static class DisplayCheck
{
    /// <summary>How long a connection to a display server may take before it counts as unreachable.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Null when a window can be shown; otherwise why not. <paramref name="environment"/> reads a variable
    /// (null when unset); <paramref name="reachable"/> tells whether an X display (as DISPLAY names it) answers.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool>? reachable = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        reachable ??= XDisplayAnswers;
        string? driver = Value(environment("SDL_VIDEODRIVER"))?.ToLowerInvariant();
        string? x = Value(environment("DISPLAY")), wayland = Value(environment("WAYLAND_DISPLAY"));
        switch (driver)
        {
            case "offscreen" or "dummy":
                return $"SDL_VIDEODRIVER={driver} shows no window";
            case "x11":
                return x is null ? "DISPLAY is not set" : reachable(x) ? null : $"the X display '{x}' does not answer";
            case "wayland":
                return wayland is null ? "WAYLAND_DISPLAY is not set" : WaylandSocketExists(wayland, environment) ? null : $"the Wayland display '{wayland}' does not exist";
            case not null when !driver.Contains(','):
                // Another driver named on purpose (a console's frame buffer, say) needs neither variable: trust it.
                return null;
        }
        // No driver named (or a list of them): the library tries X and Wayland, then falls back to nothing visible.
        if (x is not null && reachable(x)) return null;
        if (wayland is not null && WaylandSocketExists(wayland, environment)) return null;
        if (x is null && wayland is null) return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return x is not null ? $"the X display '{x}' does not answer" : $"the Wayland display '{wayland}' does not exist";
    }

    static string? Value(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    static bool WaylandSocketExists(string display, Func<string, string?> environment)
    {
        string path = Path.IsPathRooted(display) ? display : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", display);
        return PathExists(path);
    }

    // A socket is neither a regular file nor a folder to File.Exists; its attributes still read.
    static bool PathExists(string path)
    {
        try
        {
            File.GetAttributes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// True when the X display named like DISPLAY ("[host]:n[.screen]") accepts a connection: the local socket
    /// /tmp/.X11-unix/Xn (also in the abstract namespace) for no host or "unix", TCP port 6000 + n otherwise.
    /// </summary>
    public static bool XDisplayAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 59535) return false;
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                string socketPath = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                return Connects(new UnixDomainSocketEndPoint(socketPath), AddressFamily.Unix, ProtocolType.Unspecified)
                    || (OperatingSystem.IsLinux() && Connects(new UnixDomainSocketEndPoint("\0" + socketPath), AddressFamily.Unix, ProtocolType.Unspecified));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    static bool Connects(EndPoint endPoint, AddressFamily family, ProtocolType protocol)
    {
        using var socket = new Socket(family, SocketType.Stream, protocol);
        try
        {
            return socket.ConnectAsync(endPoint).Wait(ConnectTimeout) && socket.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
