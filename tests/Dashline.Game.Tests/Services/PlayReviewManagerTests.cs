/*
 * Plays several launches of the game in one test to check when the review prompt is requested and
 * what is saved about it. The constructor installs a fresh in-memory store, and xUnit builds the
 * class anew for each test, so every test begins as a new install while its launches share one
 * save. Launch builds a new engine, goes in through the start scene and returns after the wanted
 * number of menu loads. The tests then compare the scripted service's calls, the saved keys and
 * the platform log.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.Services.Review;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Services;

/// <summary>The review prompt over several launches of the real game on one save, with a scripted review service.</summary>
public sealed class PlayReviewManagerTests : IDisposable
{
    readonly List<string> log = new();
    readonly Action<string> sink;

    public PlayReviewManagerTests()
    {
        // Kept in a field so that Dispose can take the same sink out of the static PlatformLog;
        // otherwise it would go on collecting lines from later tests.
        sink = log.Add;
        PlatformLog.AddSink(sink);
        DataManager.Store = new MemoryKeyValueStore();
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        PlatformServices.Review = null;
    }

    // One launch from the start scene; with menuLoads > 0 the menu loads that often (once at launch, then by
    // showing it again), otherwise the launch is quit before the menu has loaded.
    static Engine Launch(int menuLoads = 1, int? triggerCount = null)
    {
        // This flag is static and outlives the previous launch's engine, so a new launch has to
        // clear it itself.
        GameManager.running = false;
        StandardBindings.Register();
        var engine = new Engine(3);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        ServiceQueue.Of(engine);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.StartScene);
        // The instance exists once the start scene is loaded, and the count must be in place
        // before the frames below bring the first menu load.
        if (triggerCount is { } count) PlayReviewManager.Instance!.reviewTriggerCount = count;
        // Thirty frames, half a second, end the launch before the menu loads; the 90 frames of the
        // normal path are enough to reach it.
        if (menuLoads == 0)
        {
            Frames(engine, 30);
            return engine;
        }
        Frames(engine, 90);
        var menu = MainScene.Last!.Menu.Manager;
        for (int i = 1; i < menuLoads; i++)
        {
            menu.OnMenuLoaded();
            Frames(engine, 30);
        }
        return engine;
    }

    static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.Tick(1f / 60f);
    }

    [Fact]
    public void AFreshInstallAsksNothingInItsFirstFourLaunchesAndOnceAtTheFirstMenuLoadOfTheFifth()
    {
        var service = new ScriptedReviewService();
        PlatformServices.Review = service;
        for (int launch = 1; launch <= 4; launch++)
        {
            // The menu loads twice per launch, yet the saved count must equal the launch number,
            // so a second load must not count again.
            Launch(menuLoads: 2);
            Assert.Empty(service.Calls);
            Assert.Equal(launch, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, 0));
        }
        Launch(menuLoads: 1);
        Assert.Equal(new[] { "create client", "request", "launch t1" }, service.Calls);
        Assert.True(MainScene.Last!.Menu.Manager.lastLoadRequestedReview);
        Assert.True(DataManager.LoadBool(SavedKeys.ReviewTriggered, false));
        // The default of -1 tells a saved 0 from a key that is missing.
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, -1));
        Assert.Single(log, l => l == "should trigger review");

        // Later loads of the same launch only save 0 again; the next request is five counted launches later.
        MainScene.Last!.Menu.Manager.OnMenuLoaded();
        Assert.False(MainScene.Last!.Menu.Manager.lastLoadRequestedReview);
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, -1));
        for (int launch = 1; launch <= 4; launch++) Launch();
        // Four more launches bring the count from 0 to 4 and add no calls; the fifth adds another
        // three, which makes six.
        Assert.Equal(3, service.Calls.Count);
        Launch();
        Assert.Equal(6, service.Calls.Count);
    }

    [Fact]
    public void ALaunchQuitBeforeTheMenuHasLoadedLeavesTheSavedCountAsItWas()
    {
        var service = new ScriptedReviewService();
        PlatformServices.Review = service;
        Launch();
        Launch();
        // Were these five quits counted, the total would be 7, past the fifth launch at which a
        // request is due.
        for (int i = 0; i < 5; i++) Launch(menuLoads: 0);
        Assert.Equal(2, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, 0));
        Assert.Empty(service.Calls);
    }

    [Fact]
    public void WithATriggerCountOfOneEveryLaunchAsksAtItsFirstMenuLoadOnly()
    {
        var service = new ScriptedReviewService();
        PlatformServices.Review = service;
        for (int launch = 1; launch <= 3; launch++)
        {
            Launch(menuLoads: 3, triggerCount: 1);
            // A request makes three calls, so the totals are 3, 6 and 9; asking at all three menu
            // loads would already give 9 in the first launch.
            Assert.Equal(launch * 3, service.Calls.Count);
        }
    }

    /// <summary>
    /// The last column counts service calls: creating the client and requesting make 2, and a
    /// failure while launching comes after a third.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.None, "review error: ErrorRequestingFlow", 2)]
    [InlineData(ReviewErrorCode.StoreMissing, ReviewErrorCode.None, "review error: StoreMissing", 2)]
    [InlineData(ReviewErrorCode.None, ReviewErrorCode.ErrorLaunchingFlow, "launch review error: ErrorLaunchingFlow", 3)]
    public void AnErrorOfTheServiceIsLoggedByNameAndLeavesTheReviewNotTriggered(ReviewErrorCode request, ReviewErrorCode launch, string line, int calls)
    {
        var service = new ScriptedReviewService(request, launch);
        PlatformServices.Review = service;
        Launch(triggerCount: 1);
        Assert.Contains(line, log);
        Assert.Equal(calls, service.Calls.Count);
        Assert.False(DataManager.LoadBool(SavedKeys.ReviewTriggered, false));
        // The count starts again even after an error, so a failed request is not repeated before
        // the trigger count is reached anew.
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, -1));
    }

    [Fact]
    public void WithNoReviewServiceTheRequestIsLoggedAsAMissingStoreAndTheCountStillStartsAgain()
    {
        Launch(triggerCount: 1);
        Assert.Contains("review error: StoreMissing", log);
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.ReviewAppStartCount, -1));
    }
}
