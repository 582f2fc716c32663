/*
 * Launches a small engine with a start scene that holds only a PreloadManager and checks what a
 * launch stores, then tests the text form of the install date by itself. Launch registers a bare
 * MainScene as the target of the switch. Launches in one test share the static DataManager.Store,
 * which is how a later launch finds what an earlier one saved.
 */
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Core;

public class AppStartTests
{
    static Engine Launch()
    {
        var engine = new Engine();
        engine.RegisterScene("start", s => s.CreateObject("preload").AddComponent<PreloadManager>());
        engine.RegisterScene("MainScene", s => s.CreateObject("main"));
        engine.LoadScene("start");
        return engine;
    }

    [Fact]
    public void TheFirstLaunchInitialisesAndEveryLaunchIsCountedThenTheMainSceneLoads()
    {
        DataManager.Store = new MemoryKeyValueStore();
        var before = DateTime.Now;
        var engine = Launch();
        // No tick has run yet: the change to MainScene is complete when LoadScene returns.
        Assert.Equal("MainScene", engine.Scene.Name);
        Assert.Equal(120, engine.Clock.TargetFrameRate);
        Assert.True(DataManager.LoadBool("app_initialized", false));
        Assert.Equal(1, DataManager.LoadInt("app_start_count", 0));
        var stored = DataManager.LoadString("app_install_date");
        Assert.StartsWith("-", stored);
        Assert.True(PreloadManager.TryDecodeInstallDate(stored, out var installed));
        Assert.InRange(installed, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));

        // The store is not replaced here, so these count as launches two and three, and the
        // install date must stay that of the first.
        Launch();
        Launch();
        Assert.Equal(3, DataManager.LoadInt("app_start_count", 0));
        Assert.Equal(3, PreloadManager.app_start_count);
        Assert.Equal(stored, DataManager.LoadString("app_install_date"));
    }

    [Fact]
    public void TheInstallDateFormKeepsTheFullLocalTimeToTheTick()
    {
        // The extra 1234567 ticks are 0.1234567 s, so a form that kept only seconds or
        // milliseconds would fail the round trip.
        var local = new DateTime(2026, 12, 23, 15, 4, 5, DateTimeKind.Local).AddTicks(1234567);
        var text = PreloadManager.EncodeInstallDate(local);
        long value = long.Parse(text);
        Assert.True(value < 0);                       // bit 63: a local time
        Assert.Equal(0, (value >> 62) & 1);           // bit 62 clear
        Assert.Equal(local.ToUniversalTime().Ticks, value & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.True(PreloadManager.TryDecodeInstallDate(text, out var back));
        Assert.Equal(local, back);
        Assert.False(PreloadManager.TryDecodeInstallDate("", out _));
        Assert.False(PreloadManager.TryDecodeInstallDate("12345", out _));
    }
}
