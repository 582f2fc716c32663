using System.Diagnostics;
using System.Text.Json;
using Dashline.Runtime.Storage;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

namespace Dashline.Desktop.Tests;

/// <summary>
/// A gift code redeemed in the real window on a fresh save: the menu's gift button (pressed through the real pointer
/// path) opens the panel with its field taking the typing, the code is typed and confirmed with real key events
/// through the display server, and the coins come with their reward popup (seen on the screenshot) and are in the save.
/// </summary>
public sealed class GiftCodeEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-codes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Where the coin reward popup draws its coin (canvas pixels), below its amount.
    static readonly (int X, int Y, int W, int H) RewardIcon = (885, 510, 150, 150);

    [WindowFact]
    public void TheGiftButtonThenACodeTypedWithTheKeyboardGrantsItsCoinsWithTheRewardPopupAndSavesThem()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is needed to type (apt-get install xdotool)");
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, ["# the gift button opens the panel; its field has the focus", "150 press Gift Code Button"]);
        var save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        var report = Path.Combine(dir, "r.json");
        var shot = Path.Combine(dir, "shot.png");
        var script = Path.Combine(dir, "type.sh");
        // The game never runs ahead of real time: 5 s after the window opens the panel (pressed at 1.25 s) is up even
        // on a machine at a third of the speed; the run lasts 15 s of game time, so the popup is up at the end.
        File.WriteAllText(script, $"""
            set -e
            dotnet "{DashlineProcess.ProgramPath}" --frames 1800 --seed 5 --save-dir "{save}" --input "{input}" --report "{report}" --screenshot "{shot}" &
            pid=$!
            wid=$(xdotool search --sync --onlyvisible --pid $pid | head -n 1)
            for try in $(seq 1 50); do xdotool windowfocus $wid 2>/dev/null && break; sleep 0.1; done
            sleep 5
            xdotool type --delay 60 "WelCome"
            sleep 0.5
            xdotool key Return
            wait $pid
            """);
        bool own = File.Exists("/usr/bin/xvfb-run");
        var psi = new ProcessStartInfo(own ? "/usr/bin/xvfb-run" : "bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (own)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "bash" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
        }
        psi.ArgumentList.Add(script);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment.Remove("DASHLINE_DEVELOPER_FILE");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the session did not finish within 120 s");
        }
        Assert.True(p.ExitCode == 0 && File.Exists(report), $"exit {p.ExitCode}: {err.Result}");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var overlays = doc.RootElement.GetProperty("overlays").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        Assert.Equal(["Coin Reward Popup"], overlays);
        Assert.Equal(1, doc.RootElement.GetProperty("codesRedeemed").GetInt32());
        using (var store = SqliteKeyValueStore.Open(Path.Combine(save, "save.db")))
        {
            Assert.True(store.TryGetInt("coins", out int coins));
            Assert.Equal(1000, coins);
            Assert.True(store.TryGetInt("welcome", out int used));
            Assert.Equal(1, used);
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        double coin = Share(image, RewardIcon, static c => c.r > 200 && c.g > 150 && c.b < 90);
        Assert.True(coin > 0.15, $"the reward popup's coin covers {coin:P1} of its place");
    }
}
