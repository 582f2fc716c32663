/*
 * Runs the demo world frame by frame and checks what its animators show. Each test builds its own
 * DemoWorld, moves it on with Run or RunUntil and samples the scene in the callback, because a
 * look at the last frame alone would miss the states in between.
 */
using Dashline.Previews.Demo;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Demo;

/// <summary>The demo's animators: the blade's turn with its Flash mark and the coin's sprite frames, both loaded from assets/data.</summary>
public sealed class DemoAnimationTests
{
    [Fact]
    public void TheBladeTurnsOnceASecondAndItsMarkSwapsTheTintEveryHalfTurnOnTheWay()
    {
        var w = new DemoWorld();
        var blade = w.Get<DemoBlade>("Blade");
        var animator = w.Get<Animator>("Blade");
        Assert.Equal("spin", animator.CurrentStateName);
        w.Run(60); // the runner has landed: the blade turns at its normal speed

        int before = blade.Flashes;
        var tints = new HashSet<Color>();
        float lowest = 0f, highest = 0f;
        w.Run(120, () =>
        {
            tints.Add(w.SpriteColor("Blade"));
            float r = w.Find("Blade").Transform.LocalRotation;
            lowest = MathF.Min(lowest, r);
            highest = MathF.Max(highest, r);
        });

        // The 120 frames are two seconds and so two turns, each of which raises Flashes by one.
        Assert.Equal(2, blade.Flashes - before);
        Assert.Equal(new HashSet<Color> { Color.White, w.Settings.BladeFlashTint }, tints);
        // The angle falls from 0 towards -360 and starts over. At 60 frames a turn it moves 6
        // degrees a frame, so a sample may miss either end by a few degrees; the ranges allow 10.
        Assert.InRange(lowest, -360f, -350f);
        Assert.InRange(highest, -10f, 0f);
    }

    [Fact]
    public void TheBladeSpinsFastWhileTheRunnerIsInTheAir()
    {
        var w = new DemoWorld();
        var animator = w.Get<Animator>("Blade");
        w.Run(60);
        Assert.Equal("spin", animator.CurrentStateName);
        w.Tap(DemoWorld.RightHalf);
        // The state follows from the runner leaving the ground, so a few frames pass before it is
        // read.
        w.Run(3);
        Assert.Equal("spin_fast", animator.CurrentStateName);
        Assert.True(w.RunUntil(() => w.Runner.Grounded, 120));
        w.Run(2);
        Assert.Equal("spin", animator.CurrentStateName);
    }

    [Fact]
    public void TheCoinShowsItsFourFramesInTurn()
    {
        var w = new DemoWorld();
        var seen = new List<string>();
        w.Run(72, () =>
        {
            var name = w.Get<SpriteRenderer>("Coin").Sprite!.Name;
            // A name is added only when it differs from the last one, which reduces the 72 samples
            // to the order of the sprites.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        });
        // 1.2 s are two turns of 0.6 s: every frame in order, twice.
        Assert.Equal(new[] { "coin_spin_1", "coin_spin_2", "coin_spin_3", "coin_spin_4" }, seen.Take(4));
        // This also needs at least eight entries, so a coin that stopped after one turn would
        // fail.
        Assert.Equal(seen.Take(4), seen.Skip(4).Take(4));
    }
}
