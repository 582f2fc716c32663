/*
 * Checks what happens when a pickup touches a collider, is created, or is pulled towards the
 * runner. Each test builds a PickupFixture, which first resets the class-wide values, then places
 * pickups under its still segment and ticks the engine in frames of 1/60 s. Results are read from
 * the pickup's own flags and animator, and from static counters such as CurrencyManager and
 * RunStatistics. Because those statics are shared, a test that needs another value sets it after
 * building the fixture, or passes it to the constructor.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Tests.Pickups;

/// <summary>Who collects what, hearts and their respawn, gems vanishing on creation, and the pull towards the runner.</summary>
public sealed class PickupContactTests
{
    [Theory]
    [InlineData("heart", "Probe", true)]
    [InlineData("heart", "Hitbox", true)]
    [InlineData("coin", "Probe", false)]
    [InlineData("coin", "Hitbox", true)]
    [InlineData("gem", "Probe", false)]
    [InlineData("gem", "Hitbox", true)]
    [InlineData("double_coin_pickup", "Probe", false)]
    [InlineData("double_coin_pickup", "Hitbox", true)]
    public void HeartsAnswerToAnyColliderTheOthersOnlyToTheCollectingArea(string pickup, string collider, bool collected)
    {
        // The runner's own collecting area is switched off, so only the probe made below can touch
        // the pickup.
        var f = new PickupFixture(hitbox: false);
        var at = new Vector2(4f, 3f); // far from the runner
        var item = f.Place<Collectable>(pickup, at);
        f.Probe(collider, at);
        f.Frames(2);
        Assert.Equal(collected, item.collided);
        Assert.Equal(collected, item.GetComponent<Animator>()!.IsInState("collect"));
    }

    [Fact]
    public void AGemAddsToTheGemBalanceAndTheRunTally()
    {
        var f = new PickupFixture();
        f.Place<Gem>("gem", f.HitboxCentre);
        f.Frames(2);
        Assert.Equal((1, 1, 0), (CurrencyManager.gems, CurrencyManager.ingameGems, CurrencyManager.coins));
        // The fixture starts with a new in-memory store, so the stored 1 can only come from this
        // gem.
        Assert.Equal(1, DataManager.LoadInt("gems", 0));
        Assert.Equal(new[] { "gem" }, f.Playing());
    }

    [Fact]
    public void AHeartEarnsTheRespawnAndASecondChangesNothingButItsOwnCollection()
    {
        var f = new PickupFixture();
        var first = f.Place<Heart>("heart", new Vector2(4f, 3f));
        Assert.True(first.GetComponent<Animator>()!.GetBool("heartbeat"));
        Assert.True(first.SpawnPossible());
        // A collider name used nowhere else shows that the heart does not look at who touches it.
        f.Probe("Anything", first.Transform.Position);
        f.Frames(2);
        Assert.True(GameManager.respawn);
        Assert.False(first.SpawnPossible());
        Assert.Equal("+Respawn", first.PopupText());

        // Place instantiates the template directly without asking SpawnPossible, so a second heart
        // can exist although the respawn is already earned.
        var second = f.Place<Heart>("heart", new Vector2(8f, 3f));
        f.Probe("Anything", second.Transform.Position);
        f.Frames(2);
        Assert.True(second.collided);
        Assert.True(second.GetComponent<Animator>()!.IsInState("collect"));
        Assert.True(GameManager.respawn);
        Assert.Equal((0, 0), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal(2, RunStatistics.hearts);
    }

    [Fact]
    public void TheMagnetPullsADoubleCoinsPickupWithoutTakingItOutOfItsSegment()
    {
        var f = new PickupFixture(hitbox: false);
        // Both pickups start inside the magnet's radius of 6: this one 4 units from the anchor,
        // the coin about 4.12.
        var pickup = f.Place<DoubleCoin>("double_coin_pickup", f.Anchor + new Vector2(4f, 0f));
        var coin = f.Place<Coin>("coin", f.Anchor + new Vector2(4f, 1f));
        f.Magnet(6f);
        // Three frames are 0.05 s, at speed 15 about 0.75 units, so both are still on their way
        // when checked.
        f.Frames(3);
        Assert.True(pickup.moveToPlayer);
        Assert.Same(f.Segment.Transform, pickup.Transform.Parent);
        // The coin, unlike the double-coins pickup, is detached from the segment once it is
        // pulled.
        Assert.Null(coin.Transform.Parent);
        Assert.False(pickup.collided);
    }

    [Theory]
    [InlineData(90, 0.87, 0.93)]
    [InlineData(20, 0.17, 0.23)]
    public void GemsVanishOnCreationWithTheDespawnChance(int probability, double low, double high)
    {
        var f = new PickupFixture(gemDespawnProbability: probability);
        const int placed = 2000;
        var gems = new List<Gem>(placed);
        for (int i = 0; i < placed; i++) gems.Add(f.Place<Gem>("gem", new Vector2(4f + i % 10, 3f)));
        f.Frames(1);
        double vanished = gems.Count(g => !g.IsAlive()) / (double)placed;
        // With 2000 gems, the 90 percent case accepts 1740 to 1860 vanished, which leaves room for
        // chance.
        Assert.InRange(vanished, low, high);
    }

    [Theory]
    [InlineData(15f, 6f)]
    [InlineData(200f, 2f)] // one step is longer than the whole way
    public void ThePullMovesAtMostSpeedTimesTheStepAndEndsExactlyOnTheAnchor(float speed, float distance)
    {
        var f = new PickupFixture(hitbox: false);
        // Set after the fixture is built, because its reset puts the speed back to 15.
        Collectable.speed = speed;
        var coin = f.Place<Coin>("coin", f.Anchor + new Vector2(distance, 0.5f));
        coin.MoveToPlayer();
        var clock = f.Engine.Clock;
        float step = speed * clock.FixedDeltaTime;
        float last = Vector2.Distance(coin.Transform.Position, f.Anchor);
        // Sixty frames are one second, enough for 15 units at the slower speed, while the longer
        // way is only about 6.02.
        for (int i = 0; i < 60; i++)
        {
            var before = coin.Transform.Position;
            // A frame need not hold exactly one fixed step, so the steps are counted and the
            // allowed distance grows with them.
            long steps = clock.StepCount;
            f.Frames(1);
            steps = clock.StepCount - steps;
            float moved = Vector2.Distance(before, coin.Transform.Position);
            float now = Vector2.Distance(coin.Transform.Position, f.Anchor);
            Assert.True(moved <= step * steps + 1e-4f, $"moved {moved} in {steps} steps of at most {step}");
            Assert.True(now <= last + 1e-4f, "the coin went past the anchor");
            last = now;
        }
        // Compared without tolerance: the last step must land on the anchor itself, not merely
        // near it.
        Assert.Equal(f.Anchor, coin.Transform.Position);
    }
}
