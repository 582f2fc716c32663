/*
 * Pins down when trigger contacts are reported, to whom and in what order. Each test places
 * overlapping or passing colliders in a PhysicsScene, whose Recorder components all write to one
 * shared journal, then ticks and compares that journal. Its order is therefore the order of
 * delivery across objects. Later tests change the scene from inside an enter handler or between
 * steps, and check that each enter the runner heard is still matched by one exit.
 */
using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

public class TriggerTests
{
    /// <summary>Ticks until the journal has grown, up to <paramref name="max"/> steps; returns the step count taken.</summary>
    static int TickUntilNews(PhysicsScene s, int max)
    {
        // Only growth since this call counts, so the result is relative to it: an enter in step 21
        // and an exit in step 37 give 21 and then 16. A result of -1 means that all max steps
        // passed in silence.
        int before = s.Journal.Count;
        for (int i = 1; i <= max; i++)
        {
            s.Tick();
            if (s.Journal.Count != before) return i;
        }
        return -1;
    }

    [Fact]
    public void EnterAndExitAreReportedOnceEachToBothSidesAfterTheStep()
    {
        // The runner (1 wide, no gravity) moves 0.125 per step from x = 0 through a coin spanning x 3.06..4.06:
        // its right side passes 3.06 in step 21, its left side passes 4.06 in step 37.
        var s = new PhysicsScene();
        // The coin's faces fall between the runner's 0.125-unit positions, so a small rounding
        // error cannot shift the step in which a contact starts or ends.
        s.Box("Coin", new Vector2(3.56f, 0f), Vector2.One, trigger: true);
        var runner = s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        runner.Velocity = new Vector2(6.25f, 0f);

        Assert.Equal(21, TickUntilNews(s, 100));
        Assert.Equal(new[] { "Runner:enter:Coin", "Coin:enter:Runner" }, s.Journal);
        Assert.Equal(16, TickUntilNews(s, 100));
        Assert.Equal(new[] { "Runner:enter:Coin", "Coin:enter:Runner", "Runner:exit:Coin", "Coin:exit:Runner" }, s.Journal);
        // With the runner past the coin, a repeated exit would show up as news here.
        Assert.Equal(-1, TickUntilNews(s, 30));
        Assert.Equal(6.25f, runner.Velocity.X); // a trigger never blocks
    }

    [Fact]
    public void TriggerOnAChildReportsToItsObjectAndOnceToTheObjectCarryingTheBody()
    {
        var s = new PhysicsScene();
        var runner = s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        // The hitbox has a collider but no body of its own, so it belongs to the runner's body. It
        // reaches x = 1.5 while the runner's own box ends at 0.5, and the coin spans 0.95 to 1.45.
        var hitbox = s.Engine.Scene.CreateObject("Hitbox", runner.Transform);
        hitbox.AddComponent<Recorder>(r => r.Journal = s.Journal);
        hitbox.AddComponent<BoxCollider>(b => { b.Size = new Vector2(3f, 3f); b.IsTrigger = true; });
        // Overlaps the hitbox only, not the runner's own box; trigger against trigger.
        s.Box("Coin", new Vector2(1.2f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        s.Tick();
        // The coin hears one enter, naming the hitbox whose collider touched it, not the runner
        // that carries the body.
        Assert.Equal(new[] { "Hitbox:enter:Coin", "Runner:enter:Coin", "Coin:enter:Hitbox" }, s.Journal);
    }

    [Fact]
    public void PairsWithoutADynamicSideReportNothing()
    {
        var s = new PhysicsScene();
        s.Box("Wall", Vector2.Zero, Vector2.One);
        s.Box("Coin", Vector2.Zero, Vector2.One, trigger: true);
        // All three boxes coincide, so the pairs static with static and static with kinematic are
        // both covered, with triggers among them.
        var kinematic = s.Box("Mover", Vector2.Zero, Vector2.One, trigger: true);
        kinematic.Object.AddComponent<Rigidbody>(b => b.BodyType = BodyType.Kinematic);
        for (int i = 0; i < 3; i++) s.Tick();
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void CircleTriggersOverlapAsTrueCircles()
    {
        var s = new PhysicsScene();
        var blade = s.Engine.Scene.CreateObject("Blade");
        blade.AddComponent<Recorder>(r => r.Journal = s.Journal);
        blade.AddComponent<CircleCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        // The box's corner (0.8, 0.8) lies inside the circle's bounding box but 1.13 from its centre.
        var runner = s.Body("Runner", new Vector2(1.3f, 1.3f), Vector2.One, gravityScale: 0f);
        s.Tick();
        Assert.Empty(s.Journal);
        // The half size is 0.5, so the corner nearest the centre moves from 0.8 to 0.7 on both
        // axes, just inside the radius of 1.
        runner.Position = new Vector2(1.2f, 1.2f); // corner (0.7, 0.7): 0.99 from the centre
        s.Tick();
        Assert.Equal(new[] { "Runner:enter:Blade", "Blade:enter:Runner" }, s.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandlerMayDestroyItsOwnObjectInsideEnter(bool immediately)
    {
        var s = new PhysicsScene();
        var coin = s.Box("Coin", new Vector2(0f, 0f), Vector2.One, trigger: true);
        // The handler runs while the step's contacts are still being reported, so the coin may
        // vanish in the middle of that delivery.
        coin.GetComponent<Recorder>()!.OnEnter = (r, _) =>
        {
            if (immediately) r.Object.DestroyImmediate();
            else r.Object.Destroy();
        };
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        s.Tick();
        // Gone at once: the runner's exit comes in the same report. Gone at the frame's end: after the next step.
        var entered = new[] { "Runner:enter:Coin", "Coin:enter:Runner" };
        Assert.Equal(immediately ? entered.Append("Runner:exit:Coin") : entered, s.Journal);
        s.Tick();
        s.Tick();
        // Both ways of destroying end with the same journal: one exit for the runner, none for the
        // coin, whose recorder went with it.
        Assert.Equal(entered.Append("Runner:exit:Coin"), s.Journal);
        Assert.False(coin.IsAlive());
        // Only the runner's collider is left in the world.
        Assert.Equal(1, s.World.ColliderCount);
    }

    [Fact]
    public void HandlerDestroyingAnotherColliderEnteredInTheSameStepStillPairsItsEnterWithAnExit()
    {
        var s = new PhysicsScene();
        var first = s.Box("First", new Vector2(0f, 0f), Vector2.One, trigger: true);
        var second = s.Box("Second", new Vector2(0.2f, 0f), Vector2.One, trigger: true);
        // The handler for First runs before the pair with Second is reported, though both overlaps
        // were found in the same step.
        first.GetComponent<Recorder>()!.OnEnter = (_, _) => second.Object.DestroyImmediate();
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        s.Tick();
        // The runner still gets a matched enter and exit for Second, so code that counts contacts
        // stays balanced. Second itself was destroyed before its turn and hears nothing.
        Assert.Equal(new[] { "Runner:enter:First", "First:enter:Runner", "Runner:enter:Second", "Runner:exit:Second" }, s.Journal);
    }

    [Fact]
    public void HandlerMayCreateATriggerThatJoinsFromTheNextStep()
    {
        var s = new PhysicsScene();
        var coin = s.Box("Coin", Vector2.Zero, Vector2.One, trigger: true);
        coin.GetComponent<Recorder>()!.OnEnter = (r, _) =>
        {
            // The new box lies right on the runner, so only the time of its creation can keep it
            // out of the current report. The name check limits the handler to one spawn.
            if (r.Engine.Scene.Find("Spawned") is null) s.Box("Spawned", Vector2.Zero, Vector2.One, trigger: true);
        };
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        s.Tick();
        Assert.DoesNotContain("Runner:enter:Spawned", s.Journal);
        s.Tick();
        Assert.Contains("Runner:enter:Spawned", s.Journal);
        Assert.Contains("Spawned:enter:Runner", s.Journal);
    }

    [Fact]
    public void HidingATriggerEndsItsContactsAndShowingItAgainStartsThemAgain()
    {
        var s = new PhysicsScene();
        var coin = s.Box("Coin", Vector2.Zero, Vector2.One, trigger: true);
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        s.Tick();
        s.Journal.Clear();

        coin.Object.SetActive(false);
        Assert.Empty(s.Journal); // never reported while the scene is being changed
        s.Tick();
        Assert.Equal(new[] { "Runner:exit:Coin" }, s.Journal); // the hidden side is inactive and hears nothing
        // A further step while hidden must add nothing; the final journal would show a second
        // exit.
        s.Tick();
        coin.Object.SetActive(true);
        s.Tick();
        Assert.Equal(new[] { "Runner:exit:Coin", "Runner:enter:Coin", "Coin:enter:Runner" }, s.Journal);
    }

    [Fact]
    public void DisabledColliderEndsItsContactsButItsObjectStillHearsTheExit()
    {
        var s = new PhysicsScene();
        var coin = s.Box("Coin", Vector2.Zero, Vector2.One, trigger: true);
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        s.Tick();
        s.Journal.Clear();
        // Only the collider is switched off. The object and its recorder stay active, which is why
        // the coin hears its exit here but not when the whole object is hidden.
        coin.Enabled = false;
        s.Tick();
        Assert.Equal(new[] { "Runner:exit:Coin", "Coin:exit:Runner" }, s.Journal);
    }
}
