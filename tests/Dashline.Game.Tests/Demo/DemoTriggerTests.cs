using Dashline.Previews.Demo;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Demo;

/// <summary>The pickups that change colour while the runner overlaps them: the animated coin and the segment's item tiles.</summary>
public sealed class DemoTriggerTests
{
    public static TheoryData<string, int> Pickups => new()
    {
        // The coin hangs above the runner's home; the item tiles pass over it between about 0.7 s and 2.5 s.
        { "coin", 60 },
        { "items", 75 },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void APickupTakesTheTouchedTintWhileTheRunnerOverlapsItAndLosesItAfter(string pickup, int jumpFrame)
    {
        var w = new DemoWorld();
        var trigger = pickup == "coin" ? w.Get<DemoTrigger>("Coin") : w.Find("Segment 1").Transform.Find("items")!.Object.GetComponent<DemoTrigger>()!;
        Color Tint() => pickup == "coin" ? w.SpriteColor("Coin") : w.Grid(1, "items").Color;
        var sparkle = w.Get<ParticleEmitter>("Sparkle");

        // The runner drops in past the coin; from its landing on, nothing touches the pickup until it jumps.
        Assert.True(w.RunUntil(() => w.Runner.Grounded, 60));
        int touches = trigger.Touches;
        w.Run(jumpFrame - (int)w.Engine.Clock.FrameCount, () => Assert.False(trigger.Touched));
        Assert.Equal(Color.White, Tint());

        w.Tap(DemoWorld.RightHalf);
        Assert.True(w.RunUntil(() => trigger.Touched, 40), "the jump never reached the pickup");
        Assert.Equal(w.Settings.TouchedTint, Tint());
        Assert.True(sparkle.ParticleCount > 0, "the first touch throws sparkles");

        // Still touched on the way, then back to normal once the runner has fallen clear of it.
        Assert.True(w.RunUntil(() => !trigger.Touched, 60), "the overlap never ended");
        Assert.Equal(Color.White, Tint());
        Assert.True(w.RunUntil(() => w.Runner.Grounded, 60));
        w.Run(10);
        Assert.Equal(Color.White, Tint());
        Assert.Equal(touches + 1, trigger.Touches);
    }

    [Fact]
    public void StandingAtHomeTouchesNothing()
    {
        var w = new DemoWorld();
        var coin = w.Get<DemoTrigger>("Coin");
        var items = w.Find("Segment 1").Transform.Find("items")!.Object.GetComponent<DemoTrigger>()!;
        Assert.True(w.RunUntil(() => w.Runner.Grounded, 60));
        int touches = coin.Touches + items.Touches;
        w.Run(180, () => Assert.False(coin.Touched || items.Touched));
        Assert.Equal(touches, coin.Touches + items.Touches);
    }
}
