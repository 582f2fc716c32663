/*
 * Checks the order in which component hooks run and which frame they fall into. Components write
 * each hook to a journal that the test hands over in the AddComponent callback, and the tests
 * compare it after actions and ticks. Create and show run as soon as a component is active; start
 * waits for the next tick, where it comes before the physics steps and the updates.
 */
using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class LifecycleTests
{
    const float Frame = 1f / 60f;

    static (Engine engine, List<string> journal) NewEngine() => (new Engine(1), new List<string>());

    public static IEnumerable<object[]> Scenarios()
    {
        // name, action on a live active object with a ticking probe, expected journal after the action and one frame
        yield return new object[] { "add to active object", "", new[] { "p.create", "p.show", "p.start", "p.step", "p.update" } };
        // Create runs once, while hide and show follow each change. Start is still to come,
        // because no frame has passed yet.
        yield return new object[] { "hide then show", "hide,show", new[] { "p.create", "p.show", "p.hide", "p.show", "p.start", "p.step", "p.update" } };
        // Disabling comes before the first tick, so start never runs and the tick adds nothing.
        yield return new object[] { "disable component", "disable", new[] { "p.create", "p.show", "p.hide" } };
        yield return new object[] { "destroy at once", "destroyNow", new[] { "p.create", "p.show", "p.hide", "p.destroy" } };
        // The object lives through the whole frame, so start, step and update still run before
        // hide and destroy.
        yield return new object[] { "destroy at end of frame", "destroy", new[] { "p.create", "p.show", "p.start", "p.step", "p.update", "p.hide", "p.destroy" } };
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HooksRunInTheDocumentedOrder(string name, string actions, string[] expected)
    {
        _ = name;
        var (engine, journal) = NewEngine();
        var obj = engine.Scene.CreateObject("o");
        // The callback runs before OnCreate; if the journal were set after AddComponent returned,
        // "p.create" and "p.show" would be missing from it.
        var p = obj.AddComponent<TickingProbe>(x => x.Journal = journal);
        // An empty action text gives no entries, so the first scenario goes straight to the tick.
        foreach (var a in actions.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (a)
            {
                case "hide": obj.SetActive(false); break;
                case "show": obj.SetActive(true); break;
                case "disable": p.Enabled = false; break;
                case "destroyNow": obj.DestroyImmediate(); break;
                case "destroy": obj.Destroy(); break;
            }
        }
        // 0.02 s: exactly one physics step in the frame.
        engine.Tick(0.02f);
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// The tick while hidden shows that time alone does not run create. SetActive then runs create
    /// and show before it returns, and start is left for the next tick.
    /// </summary>
    [Fact]
    public void ObjectCreatedInactiveRunsCreateWhenFirstShown()
    {
        var (engine, journal) = NewEngine();
        var obj = engine.Scene.CreateObject("o");
        obj.SetActive(false);
        obj.AddComponent<Probe>(x => x.Journal = journal);
        engine.Tick(Frame);
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.show" }, journal);
    }

    [Fact]
    public void InstantiateRunsCreateOfTheWholeTreeBeforeReturningWithFieldsAlreadySet()
    {
        var (engine, journal) = NewEngine();
        var seenChildActive = new List<bool>();
        var template = new ObjectTemplate("t", root =>
        {
            root.AddComponent<Probe>(x => { x.Journal = journal; x.Tag = "root"; });
            var child = root.Scene.CreateObject("child", root.Transform);
            child.AddComponent<Probe>(x => { x.Journal = journal; x.Tag = "child"; });
            Assert.Empty(journal); // nothing runs while the template is being built
        });
        var parent = engine.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector2(10, 0);
        // The position is given in world space: with the parent at (10, 0), world (30, 2) becomes
        // local (20, 2).
        var inst = engine.Scene.Instantiate(template, new Vector2(30, 2), 0f, parent.Transform);
        // Create and show run in pairs, first for the root and then for the child, and not as one
        // pass of creates followed by one of shows.
        Assert.Equal(new[] { "root.create", "root.show", "child.create", "child.show" }, journal);
        Assert.Equal(new Vector2(30, 2), inst.Transform.Position);
        Assert.Equal(new Vector2(20, 2), inst.Transform.LocalPosition);
        engine.Tick(Frame);
        Assert.Equal(new[] { "root.start", "child.start" }, journal.Skip(4));
    }

    [Fact]
    public void ComponentCreatedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var (engine, journal) = NewEngine();
        var spawner = engine.Scene.CreateObject("spawner").AddComponent<TickingProbe>(x => { x.Journal = journal; x.Tag = "s"; });
        TickingProbe? late = null;
        spawner.OnUpdate = s =>
        {
            // The check for null limits this to one spawn; without it the second tick would add
            // another component to the journal.
            if (late is null)
                late = s.Engine.Scene.CreateObject("late").AddComponent<TickingProbe>(x => { x.Journal = journal; x.Tag = "l"; });
        };
        engine.Tick(0.01f);
        Assert.DoesNotContain("l.start", journal);
        Assert.DoesNotContain("l.update", journal);
        journal.Clear();
        engine.Tick(0.01f);
        // The two ticks of 0.01 s add up to one step of 0.02 s, which falls in this second frame.
        // New components start first, then the steps run for both, then the updates.
        Assert.Equal(new[] { "l.start", "s.step", "l.step", "s.update", "l.update" }, journal);
    }

    [Fact]
    public void OnlyComponentsThatOverrideTheTickHooksAreTicked()
    {
        var (engine, _) = NewEngine();
        for (int i = 0; i < 3; i++) engine.Scene.CreateObject("plain").AddComponent<Probe>();
        var ticking = engine.Scene.CreateObject("t").AddComponent<TickingProbe>();
        engine.Tick(Frame);
        Assert.Equal(1, ticking.Updates);
        // The three plain probes are not even listed for updating, so they cost nothing in each
        // frame.
        Assert.Equal(1, engine.Scene.UpdateCount);
    }

    [Fact]
    public void PhysicsStepSeesTheFixedStepAsFrameTime()
    {
        var (engine, _) = NewEngine();
        var p = engine.Scene.CreateObject("o").AddComponent<TickingProbe>();
        // 0.05 s gives two steps and leaves 0.01 s over. Within a step the frame time must read
        // 0.02 s, not the 0.05 s of the frame.
        engine.Tick(0.05f);
        Assert.Equal(2, p.Steps);
        Assert.Equal(0.02f, p.LastStepDelta);
    }
}
