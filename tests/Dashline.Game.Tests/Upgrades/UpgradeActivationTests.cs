/*
 * Drives upgrades from start to stop in the main scene and checks what they leave behind. A test
 * typically builds an UpgradeFixture, starts a run with the map standing still, starts an upgrade
 * through its manager, then steps frames of 1/60 s and inspects the manager, its progress display
 * and the run state. Stops come from the delayed routine, a direct call, game over or the end of
 * the run. Managers are reached through static instances, so the fixture has to exist before
 * Instance is read.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime.Tiles;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>One activation from start to stop: the delayed stop, the displays, game over, the shield's save and slow motion.</summary>
public sealed class UpgradeActivationTests
{
    static GadgetProgressBar Bar(SceneObject display) => display.GetComponent<GadgetProgressBar>()!;

    /// <summary>
    /// With a duration of d, the starts fall at 0 and 1 s, so the delayed stops are due at d and d
    /// + 1 s. The one that fires first ends the upgrade and cancels the other.
    /// </summary>
    [Fact]
    public void AnUpgradeStartedTwiceIsEndedByTheFirstStopAndKeepsTheFirstDisplayUntilTheRunStops()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var magnet = MagnetManager.Instance!;
        float duration = magnet.GetDuration();
        Assert.Equal(magnet.duration + magnet.durationMultiplicator * magnet.upgradeProgress, duration);

        magnet.StartUpgrade();
        var first = magnet.activeProgressBar!;
        f.Seconds(1f);
        magnet.StartUpgrade();
        var second = magnet.activeProgressBar!;
        // The second start replaces activeProgressBar without removing the earlier display, so the
        // manager no longer refers to the first one.
        Assert.Equal(2, f.LiveDisplays().Count);
        Assert.Equal(duration, Bar(second).Bar!.MaxValue);

        // One second has already passed, so this reaches d - 0.1 s, just before the first stop;
        // the next step lands at d + 0.1 s, just after it.
        f.Seconds(duration - 1f - 0.1f);
        Assert.True(magnet.upgradeActive);
        f.Seconds(0.2f);
        Assert.False(magnet.upgradeActive);
        Assert.Null(magnet.stopUpgradeRoutine);
        Assert.Equal("dismiss", second.GetComponent<Animator>()!.CurrentStateName);

        f.Seconds(0.5f);
        Assert.False(second.IsAlive());
        // The stop dismissed the display held in activeProgressBar; the first one stays in the
        // container with an empty bar until the run stops.
        Assert.True(first.IsAlive());
        Assert.Equal(0f, Bar(first).Bar!.Value);

        // The second delayed stop was cancelled: nothing happens when its time comes.
        f.Seconds(1.5f);
        Assert.False(magnet.upgradeActive);

        f.Game.StopGame();
        f.Main.Frames(1);
        Assert.Empty(f.LiveDisplays());
    }

    [Fact]
    public void StoppingAnIdleUpgradeDoesNothingAndAStopAfterGameOverDestroysTheDisplayAtOnce()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var magnet = MagnetManager.Instance!;
        magnet.StopUpgrade();
        Assert.Empty(f.LiveDisplays());
        Assert.False(magnet.upgradeActive);

        magnet.StartUpgrade();
        var display = magnet.activeProgressBar!;
        var effect = magnet.activeMagnetEffect!;
        var area = effect.Transform.Find("Magnet")!.Object;
        Assert.Equal("Upgrade", area.LayerName);
        Assert.True(area.GetComponent<Collider>()!.IsTrigger);
        Assert.Same(f.Player.effectTransform, effect.Transform.Parent);

        f.Game.GameOver();
        Assert.False(GameManager.running);
        // With the run over, the stop skips the dismiss animation: the display is already dead
        // before another frame runs.
        f.Manager.ResetUpgrades();
        Assert.False(display.IsAlive());
        Assert.False(magnet.upgradeActive);
        f.Main.Frames(1);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void AShieldTurnsAFatalHitIntoInvisibility()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var shield = ShieldManager.Instance!;
        var invisible = InvisibleManager.Instance!;
        shield.StartUpgrade();
        var shieldDisplay = shield.activeProgressBar!;
        var bubble = shield.activeShieldEffect!;

        // With the shield up this call does not end the run: it spends the shield, starts
        // invisibility and counts the save.
        f.Game.GameOver();

        Assert.True(GameManager.running);
        Assert.False(shield.upgradeActive);
        Assert.True(invisible.upgradeActive);
        Assert.Equal(1, RunStatistics.shieldSaves);
        f.Main.Frames(1);
        Assert.Equal("dismiss", shieldDisplay.GetComponent<Animator>()!.CurrentStateName);
        f.Main.Frames(30);
        Assert.False(bubble.IsAlive());
        Assert.False(shieldDisplay.IsAlive());
        Assert.Same(invisible.activeProgressBar, Assert.Single(f.LiveDisplays()));
        Assert.False(shield.CheckShield());
    }

    /// <summary>
    /// A locked upgrade can still be active, because the shield's save starts invisibility
    /// regardless of the lock. The restart has to end it all the same, or its timer, display and
    /// faded tiles would carry over into the new run.
    /// </summary>
    [Fact]
    public void InvisibilityFromAShieldsSaveEndsWithTheRunWhenInvisibilityIsLocked()
    {
        using var f = new UpgradeFixture();
        // Locks go into the save before StartRun because they take effect at the next run start.
        f.UnlockOnly("shield");
        f.StartRun();
        var invisible = InvisibleManager.Instance!;
        Assert.False(invisible.IsUnlocked());
        ShieldManager.Instance!.StartUpgrade();
        f.Game.GameOver(); // the shield saves the runner and hands over to invisibility
        Assert.True(invisible.upgradeActive);
        f.Game.GameOver(); // no shield left: the run ends while still invisible
        Assert.False(GameManager.running);

        f.Game.Restart();
        f.Main.Frames(30);
        Assert.False(invisible.upgradeActive);
        Assert.Null(invisible.stopUpgradeRoutine);
        Assert.Empty(f.LiveDisplays());
        var grids = new List<TileGrid>();
        foreach (var segment in MapGenerator.Instance!.activeObstacles) segment.GetComponentsInChildren(grids);
        // An empty list would let the loops below pass without checking a single tile.
        Assert.NotEmpty(grids);
        foreach (var grid in grids)
        {
            var b = grid.CellBounds;
            for (int x = b.XMin; x < b.XMax; x++)
                for (int y = b.YMin; y < b.YMax; y++)
                    if (grid.HasTile(x, y)) Assert.Equal(1f, grid.GetColor(new GridCell(x, y)).A);
        }
    }

    [Theory]
    [InlineData("magnet")]
    [InlineData("shield")]
    [InlineData("watch")]
    [InlineData("slowmotion")]
    [InlineData("gravity_belt")]
    [InlineData("sneaker")]
    [InlineData("invisibility")]
    [InlineData("extended_view")]
    [InlineData("double_coins")]
    public void AnUpgradeStartedWhileLockedStopsWhenTheRunStops(string shopId)
    {
        using var f = new UpgradeFixture();
        // With no identifiers passed, the fixture saves the manager's upgrades as locked;
        // StartUpgrade still activates one.
        f.UnlockOnly();
        f.StartRun();
        var upgrade = f.Manager.upgrades.Single(u => u.shopId == shopId);
        upgrade.StartUpgrade();
        Assert.True(upgrade.upgradeActive);
        f.Game.StopGame();
        f.Main.Frames(1);
        Assert.False(upgrade.upgradeActive);
        Assert.Null(upgrade.stopUpgradeRoutine);
        // This matters for the slow motion case, whose scaled clock would otherwise outlast the
        // run.
        Assert.Equal(1f, f.Scene.Engine.Clock.TimeScale);
    }

    [Fact]
    public void FallingBelowTheViewUsesTheShieldButStillEndsTheRun()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var shield = ShieldManager.Instance!;
        shield.StartUpgrade();

        // Placing the body at y = -20 puts the runner below the view. The shield is spent and the
        // save counted as for a hit, yet the run ends and is recorded as a fall.
        f.Player.Body!.Position = new Vector2(f.Player.defaultPosition.X, -20f);
        f.Main.Frames(2);

        Assert.False(shield.upgradeActive);
        Assert.True(InvisibleManager.Instance!.upgradeActive);
        Assert.Equal(1, RunStatistics.shieldSaves);
        Assert.False(GameManager.running);
        Assert.Equal(1, RunStatistics.deaths["fell"]);
    }

    /// <summary>
    /// Frames are counted in real time while the upgrade and its bar use scaled time. For example,
    /// with a duration of 10 s and a scale of 0.5, 10 real seconds use up 5 s and leave 5 s on the
    /// bar, and the end comes after 10 / 0.5 = 20 real seconds.
    /// </summary>
    [Fact]
    public void SlowMotionStretchesTheUpgradeAndItsBarTogether()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var slow = SlowmotionManager.Instance!;
        float duration = slow.GetDuration();
        float scale = slow.slowmotionTimeScale;
        slow.StartUpgrade();
        Assert.Equal(scale, f.Main.Engine.Clock.TimeScale);
        var bar = Bar(slow.activeProgressBar!).Bar!;

        // When it would have ended without slow motion, it has used only the scaled share of its time.
        f.Seconds(duration);
        Assert.True(slow.upgradeActive);
        Assert.InRange(bar.Value, duration * (1f - scale) - 0.05f, duration * (1f - scale) + 0.05f);

        // Counts the extra frames until the stop; the cap of 1000, about 16.7 s, keeps a stop that
        // never comes from hanging the test.
        int frames = 0;
        while (slow.upgradeActive && frames++ < 1000) f.Main.Frames(1);
        float realSeconds = duration + frames / 60f;
        Assert.InRange(realSeconds, duration / scale - 0.05f, duration / scale + 0.05f);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(1f, f.Main.Engine.Clock.TimeScale);
        Assert.False(TimeManager.slowmotionActive);
    }

    [Fact]
    public void ADisplaySetUpWithNoTimeIsEmptyAtOnce()
    {
        using var f = new UpgradeFixture();
        var display = f.Scene.Instantiate(f.Manager.gadgetProgressBarTemplate!, Vector2.Zero, 0f, f.Displays);
        Bar(display).Setup(0f);
        Assert.Equal(0f, Bar(display).Bar!.Value);
        f.Main.Frames(2);
        Assert.Equal(0f, Bar(display).Bar!.Value);
        // This call alone removes the display, without a stop from a manager; the object is gone a
        // frame later.
        Bar(display).PopOutCompleted();
        f.Main.Frames(1);
        Assert.False(display.IsAlive());
    }
}
