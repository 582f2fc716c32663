/*
 * Follows coins from contact to counting through the total, the count of the run, the stored
 * total, the sounds and the collect clip. Tests collect a coin by moving it onto the centre of the
 * collecting area or by letting the magnet pull it there, then advance a few frames so that
 * contacts are handled. Whether a coin is doubled is settled when it is created, so a test must
 * set up the doubling rules before it calls Place. Those rules and the counters are mostly static
 * values, shared by the managers and the coins.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Pickups;

/// <summary>Coins in a scene with the real runner: counted once by the collecting area whatever the order of contacts, doubled by the three rules.</summary>
public sealed class CoinTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACoinIsCountedOnceWhateverTheOrderOfMagnetAndHitbox(bool magnetFirst)
    {
        // In the magnet case the collecting area starts switched off, so the pull can be seen
        // alone before counting becomes possible.
        var f = new PickupFixture(hitbox: !magnetFirst);
        var coin = f.Place<Coin>("coin", f.Anchor + new Vector2(4f, 0.5f));
        if (magnetFirst)
        {
            // The magnet reaches the coin first: it flies in without counting, until the collecting area meets it.
            f.Magnet(6f);
            f.Frames(2);
            Assert.True(coin.moveToPlayer);
            Assert.False(coin.collided);
            Assert.Null(coin.Transform.Parent);
            Assert.Equal(0, CurrencyManager.coins);
            f.Hitbox.SetActive(true);
            // Stops on the frame of collection, so the sound is checked right after it started.
            // The limit of 30 frames covers a flight of under 0.3 s, which is 18.
            for (int i = 0; i < 30 && !coin.collided; i++) f.Frames(1);
        }
        else
        {
            // The coin sits in the collecting area's way; the magnet switched on later must not count it again.
            coin.Transform.Position = f.HitboxCentre;
            f.Frames(2);
            Assert.True(coin.collided);
        }
        // Exactly one sound is expected; a second count would show up here as a second entry.
        Assert.Equal(new[] { "coin" }, f.Playing());
        if (!magnetFirst) f.Magnet(6f);
        // At worst 0.3 s and 0.35 s add up to 39 frames, so 45 are enough for both.
        f.Frames(45); // the flight in (under 0.3 s) and the collect clip (0.35 s)

        Assert.Equal(1, CurrencyManager.coins);
        Assert.Equal(1, CurrencyManager.ingameCoins);
        // The total must also have reached the store, not only the counter in memory. The default
        // 0 makes a missing entry fail.
        Assert.Equal(1, DataManager.LoadInt("coins", 0));
        Assert.False(coin.IsAlive(), "the collect clip removes the coin at its end");
    }

    [Fact]
    public void ASecondContactOfTheCollectingAreaDoesNothing()
    {
        var f = new PickupFixture();
        Collectable.speed = 0f; // the coin stays where it was collected
        var coin = f.Place<Coin>("coin", f.HitboxCentre);
        // The animator is fetched while the coin surely exists, since the collect clip removes the
        // coin at its end.
        var animator = coin.GetComponent<Animator>()!;
        f.Frames(2);
        Assert.True(coin.collided);
        Assert.True(animator.IsInState("collect"));

        // The area leaves and comes back while the collect clip still plays.
        f.Hitbox.SetActive(false);
        // One frame without the area ends the first contact, so switching it on again makes a new
        // one instead of continuing the old.
        f.Frames(1);
        f.Hitbox.SetActive(true);
        f.Frames(2);

        Assert.Equal(1, CurrencyManager.coins);
        // One entry means that the second contact did not play the sound again either.
        Assert.Single(f.Playing());
    }

    [Fact]
    public void ADoubleCoinIsWorthTwoAndPlaysTheDoubleSound()
    {
        var f = new PickupFixture();
        // Placed away from the collecting area, so the amount and sprite are checked before
        // anything can collect the coin.
        var coin = f.Place<Coin>("double_coin", f.Anchor + new Vector2(3f, 0f));
        Assert.True(coin.doubled);
        Assert.Equal(2, coin.amount);
        Assert.Equal("double_coin", coin.Object.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);

        coin.Transform.Position = f.HitboxCentre;
        f.Frames(2);

        Assert.Equal(2, CurrencyManager.coins);
        Assert.Equal(new[] { "double_coin" }, f.Playing());
    }

    [Fact]
    public void SetDoubleCoinOnADoubleCoinKeepsItWorthTwo()
    {
        var f = new PickupFixture();
        var coin = f.Place<Coin>("double_coin", f.Anchor + new Vector2(3f, 0f));
        // Doubling the amount once more would give 4; the call has to leave it at 2.
        coin.SetDoubleCoin();
        Assert.Equal(2, coin.amount);
    }

    /// <summary>
    /// Each value names one setup for the test below, with None leaving the rules as the fixture
    /// made them.
    /// </summary>
    public enum Rule { None, DoubleCoinsUpgrade, CoinModeCertain, CoinModeNever, CoinModeWithoutNetwork, CoinDoubler }

    [Theory]
    [InlineData(Rule.None, false)]
    [InlineData(Rule.DoubleCoinsUpgrade, true)]
    [InlineData(Rule.CoinModeCertain, true)]
    [InlineData(Rule.CoinModeNever, false)]
    [InlineData(Rule.CoinModeWithoutNetwork, false)]
    [InlineData(Rule.CoinDoubler, true)]
    public void ACoinIsDoubledOnCreationByTheThreeRules(Rule rule, bool doubled)
    {
        var f = new PickupFixture();
        switch (rule)
        {
            case Rule.DoubleCoinsUpgrade:
                f.Engine.Scene.CreateObject("DoubleCoins").AddComponent<DoubleCoinsManager>().upgradeActive = true;
                break;
            case Rule.CoinModeCertain or Rule.CoinModeNever or Rule.CoinModeWithoutNetwork:
                CurrencyManager.coinModeActive = true;
                f.Currency.coinModeDoubleProbability = rule == Rule.CoinModeCertain ? 100 : -1;
                NetworkManager.Override = rule != Rule.CoinModeWithoutNetwork;
                break;
            case Rule.CoinDoubler:
                CoinDoublerManager.coinDoublerActive = true;
                break;
        }
        // The coin comes after the switch because it reads the rules while being created; a rule
        // set later would not be seen by the checks below.
        var coin = f.Place<Coin>("coin", new Vector2(5f, 2f));
        Assert.Equal(doubled, coin.doubled);
        Assert.Equal(doubled ? 2 : 1, coin.amount);
        Assert.Equal(doubled ? "double_coin" : "coin", coin.Object.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCoinModeDrawIsMadeOnlyInCoinMode(bool coinMode, bool drawn)
    {
        var f = new PickupFixture();
        CurrencyManager.coinModeActive = coinMode;
        // Reseeding directly before Place means that only draws made while placing the coin can
        // move the sequence on.
        f.Engine.Random.Reseed(11);
        f.Place<Coin>("coin", new Vector2(5f, 2f));
        float next = f.Engine.Random.Percent();

        var reference = new RandomService(11);
        float first = reference.Percent();
        // Both generators start from seed 11. If placing the coin drew nothing, the engine's next
        // number is the first of the sequence; if it drew once, it is the second. The first must
        // be taken in both cases, because taking it moves the reference on.
        float expected = drawn ? reference.Percent() : first;
        Assert.Equal(expected, next);
    }
}
