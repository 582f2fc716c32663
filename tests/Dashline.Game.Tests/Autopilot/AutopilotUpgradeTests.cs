using Dashline.Game.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotUpgradeTests(ITestOutputHelper output)
{
    // With every gadget bought, the first run takes every upgrade kind on the way and lives through a long stretch
    // of segments: the model follows the belt's heavier falls, the sneakers' higher jumps and slowed time.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void WithEveryGadgetUnlockedTheFirstRunStartsEveryUpgradeAndClearsAHundredSegments(int seed)
    {
        var f = new MainSceneFixture(seed);
        var manager = UpgradeManager.Instance!;
        foreach (var upgrade in manager.upgrades) upgrade.Unlock();
        var pilot = f.Engine.Scene.CreateObject("Autopilot");
        pilot.AddComponent<Dashline.Game.Autopilot.Autopilot>();
        pilot.AddComponent<AutopilotMenuDriver>();
        RunStatistics.ResetLaunchFigures();

        bool AllStarted() => manager.upgrades.All(u => RunStatistics.upgradesStarted.ContainsKey(u.shopId));
        bool started = false;
        int frames = 0;
        // Twenty minutes of play at most; the first game over ends the look.
        for (; frames < 72_000 && RunStatistics.deathLog.Count == 0; frames++)
        {
            f.Engine.Tick(MainSceneFixture.Frame);
            started |= GameManager.running;
            if (started && RunStatistics.segmentsCleared >= 100 && AllStarted()) break;
        }
        string figures = $"seed {seed}: {RunStatistics.segmentsCleared} segments in {frames} frames, deaths {RunStatistics.deathLog.Count}" +
            $" ({string.Join(", ", RunStatistics.deathLog)}), upgrades {string.Join(", ", RunStatistics.upgradesStarted.Select(p => $"{p.Key} {p.Value}"))}";
        output.WriteLine(figures);
        Assert.True(RunStatistics.deathLog.Count == 0, figures);
        Assert.True(RunStatistics.segmentsCleared >= 100, figures);
        Assert.True(AllStarted(), figures);
    }
}
