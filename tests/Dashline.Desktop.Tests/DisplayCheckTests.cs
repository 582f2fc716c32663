/*
 * Checks how DisplayCheck turns environment variables and a probe of the X display into a reason
 * text, or null when a window can open. The first test passes both in as delegates, so its X
 * answers are scripted; the second probes a Unix socket that it opens and closes itself. The last
 * two start the program through DashlineProcess with altered display variables and judge it by
 * exit code, error output and elapsed time.
 */
using System.Net.Sockets;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>"No display" is decided before a window is made, whatever driver the window library would fall back to.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// A named driver selects which variable counts: x11 fails without DISPLAY even though
    /// wayland-0 is set, and kmsdrm passes with neither. Blank values count as unset, and "Dummy"
    /// is reported in lower case.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool, string?> Environments => new()
    {
        // label, SDL_VIDEODRIVER, DISPLAY, WAYLAND_DISPLAY, whether the X display answers, the reason (null: a window can open)
        { "nothing set", null, null, null, false, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "blank values", " ", "", "  ", false, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "an X display that answers", null, ":5", null, true, null },
        { "a stale DISPLAY", null, ":5", null, false, "the X display ':5' does not answer" },
        { "off-screen driver asked for", "offscreen", ":5", null, true, "SDL_VIDEODRIVER=offscreen shows no window" },
        { "dummy driver asked for", "Dummy", ":5", null, true, "SDL_VIDEODRIVER=dummy shows no window" },
        { "x11 without DISPLAY", "x11", null, "wayland-0", false, "DISPLAY is not set" },
        { "x11 that answers", "x11", ":0", null, true, null },
        { "wayland without its variable", "wayland", ":0", null, true, "WAYLAND_DISPLAY is not set" },
        { "wayland socket missing", "wayland", null, "no-such-wayland-socket", false, "the Wayland display 'no-such-wayland-socket' does not exist" },
        { "a driver of its own", "kmsdrm", null, null, false, null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_environment_decides_whether_a_window_can_show(string label, string? driver, string? display, string? wayland, bool answers, string? reason)
    {
        // Wayland socket names are relative to XDG_RUNTIME_DIR, so an existing folder leaves the
        // socket itself as the missing part.
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = Path.GetTempPath() };
        var asked = new List<string>();

        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), d => { asked.Add(d); return answers; });

        Assert.True(reason == problem, $"{label}: expected {reason ?? "none"}, got {problem ?? "none"}");
        // With no driver named, the probe must run exactly once and get the DISPLAY value
        // unchanged, whether it answers or not.
        if (display is ":5" && driver is null) Assert.Equal(new[] { ":5" }, asked);
    }

    [Fact]
    public void An_x_display_answers_only_while_something_listens_on_its_socket()
    {
        var folder = Directory.CreateTempSubdirectory("dashline-x-").FullName;
        try
        {
            var socketPath = Path.Combine(folder, "X0");
            // The part before ":0" is the socket's own path, which keeps the probe on this folder
            // instead of a real X server.
            string display = socketPath + ":0";
            Assert.False(DisplayCheck.XDisplayAnswers(display));
            using (var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                listener.Bind(new UnixDomainSocketEndPoint(socketPath));
                // A bound stream socket refuses connections until it listens; the backlog then
                // lets a connect succeed without an Accept.
                listener.Listen(1);
                Assert.True(DisplayCheck.XDisplayAnswers(display));
            }
            // File.Delete does not throw if the file is already gone, so this works whether or not
            // disposing the listener removed it.
            File.Delete(socketPath);
            Assert.False(DisplayCheck.XDisplayAnswers(display));
            // Malformed names must give false, not an exception.
            Assert.False(DisplayCheck.XDisplayAnswers("no colon"));
            Assert.False(DisplayCheck.XDisplayAnswers(":x"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The ":93" row relies on no X server answering at that number on the test machine.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("offscreen", ":0")]
    [InlineData(null, ":93")]
    public void Without_a_display_the_program_prints_one_line_and_exits_1_at_once(string? driver, string? display)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = driver };

        var r = DashlineProcess.Run(["--frames", "600"], window: false, env: env, timeoutSeconds: 60);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.StdErr}");
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, r.StdErr);
        Assert.StartsWith("Dashline: cannot open a window (no display: ", lines[0]);
        Assert.True(r.Elapsed < TimeSpan.FromSeconds(10), $"took {r.Elapsed}");
    }

    [Fact]
    public void Headless_runs_need_no_display()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var r = DashlineProcess.Run(["--headless", "--frames", "3"], window: false, env: env, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.StdErr);
    }
}
