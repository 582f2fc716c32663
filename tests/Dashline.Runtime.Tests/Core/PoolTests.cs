/*
 * Checks that instances made by InstantiatePooled come back as their template built them.
 * Destroying one puts its objects in the template's pool, and the next call hands out the same
 * objects with fields, names and positions restored and the hooks run again. An instance whose
 * built objects or components changed, or whose state cannot be restored, is let go and the next
 * one is built new. Each reuse is a new life with a higher generation, which separates it from
 * references and requests made earlier. Stateful, WithSet and the probes supply the state and the
 * counts compared here.
 */
using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

/// <summary>A component whose state changes while it plays: a counter, a list, an array and a text.</summary>
internal sealed class Stateful : Component
{
    public int counter;
    public string label = "";
    public readonly List<int> seen = new();
    public int[] cells = new int[3];
    /// <summary>
    /// Points to a component inside the same instance, so after reuse it must still lead to the
    /// instance's own child.
    /// </summary>
    public Stateful? sibling;
    public List<string> Journal = new();

    /// <summary>
    /// Records what the fields held when OnCreate ran; a restore that came after the hook would
    /// leave worn values in this line.
    /// </summary>
    protected internal override void OnCreate() => Journal.Add($"create {counter} {label} {seen.Count} {cells[0]}");
    protected internal override void OnStart() => Journal.Add("start");
    protected internal override void OnDestroy() => Journal.Add("destroy");

    /// <summary>
    /// Touches a number, a list, an array and a text, so that a kind of field left out of the
    /// restore shows up in the tests.
    /// </summary>
    protected internal override void Update()
    {
        counter++;
        seen.Add(counter);
        cells[0] = counter;
        label += "x";
    }
}

/// <summary>A component that makes a set when built: such state is not put back, so its instance is not pooled.</summary>
internal sealed class WithSet : Component
{
    public HashSet<int> set = new();
}

public class PoolTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// The values set here are what a reused instance must return to. They differ from the field
    /// initialisers, so a reset to those would be noticed.
    /// </summary>
    static ObjectTemplate Template() => new("seg", root =>
    {
        var s = root.AddComponent<Stateful>(c => { c.counter = 10; c.label = "built"; c.seen.Add(1); c.cells[0] = 7; });
        var child = root.Scene.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector2(1f, 2f);
        s.sibling = child.AddComponent<Stateful>(c => c.label = "child");
    });

    [Fact]
    public void AReusedInstanceIsItsObjectsBackAsTheTemplateBuiltThemWithEveryHookRunAgain()
    {
        var engine = new Engine();
        var template = Template();
        var first = engine.Scene.InstantiatePooled(template, new Vector2(5f, 0f));
        var state = first.GetComponent<Stateful>()!;
        var child = first.Transform.GetChild(0).Object;
        // This object is hung in during play and is not part of the template. It must be destroyed
        // for good, yet it does not keep the instance out of the pool.
        var extra = engine.Scene.CreateObject("extra", child.Transform).AddComponent<Probe>();
        for (int i = 0; i < 3; i++) engine.Tick(Frame);
        // The life changes everything it can without changing the instance's shape.
        child.Name = "renamed";
        child.Transform.LocalPosition = new Vector2(9f, 9f);
        child.SetActive(false);
        state.Enabled = false;
        int objects = engine.Scene.ObjectCount;

        first.Destroy();
        engine.Tick(Frame);
        Assert.False(first.IsAlive());
        Assert.False(state.IsAlive());
        Assert.Equal(["create 10 built 1 7", "start", "destroy"], state.Journal[..3]);
        Assert.Equal(["p.create", "p.show", "p.start", "p.hide", "p.destroy"], extra.Journal);
        Assert.Equal(1, engine.Scene.PooledCount(template));
        // The root, the child and the extra object are gone from the count, so pooled objects are
        // not counted as part of the scene.
        Assert.Equal(objects - 3, engine.Scene.ObjectCount);

        // Cleared so that the lines read below come from the second life.
        state.Journal.Clear();
        var second = engine.Scene.InstantiatePooled(template, new Vector2(-3f, 1f));
        Assert.Same(first, second);
        Assert.Equal(0, engine.Scene.PooledCount(template));
        Assert.Equal(objects - 1, engine.Scene.ObjectCount); // the extra object is not part of it
        Assert.True(state.IsAlive() && state.Enabled && state.IsActiveAndEnabled);
        Assert.Equal(new Vector2(-3f, 1f), second.Position);
        Assert.Equal(["create 10 built 1 7"], state.Journal); // OnCreate saw the built values
        Assert.Equal("built", state.label);
        Assert.Equal([1], state.seen);
        Assert.Equal([7, 0, 0], state.cells);
        Assert.Same(child, second.Transform.GetChild(0).Object);
        Assert.Equal(1, second.Transform.ChildCount);
        Assert.Equal(0, child.Transform.ChildCount);
        Assert.Equal("child", child.Name);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new Vector2(1f, 2f), child.Transform.LocalPosition);
        Assert.Same(child.GetComponent<Stateful>(), state.sibling);
        engine.Tick(Frame);
        Assert.Equal(["create 10 built 1 7", "start"], state.Journal);
        // The built value 10 plus one update gives 11; a counter carried over from the first life
        // would be higher.
        Assert.Equal(11, state.counter); // ticked once in its first frame, as a new one is
    }

    /// <summary>
    /// Each of these alters the set of built objects and components or the way they hang together,
    /// so the instance can no longer be restored as built. Renaming, moving or hiding a child does
    /// not count as such a change.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> ShapeChanges => new()
    {
        { "a built child destroyed on its own", root => root.Transform.GetChild(0).Object.DestroyImmediate() },
        { "a component added", root => root.AddComponent<Probe>() },
        { "a built component removed", root => root.GetComponent<Stateful>()!.DestroyImmediate() },
        { "a built child moved out", root => root.Transform.GetChild(0).SetParent(null) },
        { "a built child hung under an added object", root => root.Transform.GetChild(0).SetParent(root.Scene.CreateObject("extra", root.Transform).Transform) },
    };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void AnInstanceWhoseShapeChangedIsLetGoAndTheNextOneIsBuiltNew(string change, Action<SceneObject> act)
    {
        var engine = new Engine();
        var template = Template();
        var first = engine.Scene.InstantiatePooled(template, default);
        var child = first.Transform.GetChild(0).Object;
        engine.Tick(Frame);
        act(first);
        first.DestroyImmediate();
        // The case name is passed as the message, so a failure tells which change was wrongly
        // accepted.
        Assert.True(engine.Scene.PooledCount(template) == 0, change);
        var next = engine.Scene.InstantiatePooled(template, default);
        Assert.NotSame(first, next);
        Assert.Equal("built", next.GetComponent<Stateful>()!.label);
        // Its new place at the top of the scene keeps it out of the destruction of its former
        // root.
        if (change == "a built child moved out") Assert.True(child.IsAlive()); // it left before its instance went
    }

    [Fact]
    public void AHolderOfAnEarlierLifeSeesItDestroyedAndItsQueuedRequestsEndNothing()
    {
        var engine = new Engine();
        var template = Template();
        var first = engine.Scene.InstantiatePooled(template, default);
        var life = new ObjectRef(first);
        int generation = first.Generation;
        var ranInNewLife = false;
        var state = first.GetComponent<Stateful>()!;
        // The callback turns the flag true only if it runs under another generation. Forever
        // yields before its first call, so starting the routine does not run it yet.
        state.StartRoutine(Forever(() => ranInNewLife = first.Generation != generation));
        first.Destroy();                       // queued for the frame's end...
        state.Destroy();
        first.DestroyImmediate();              // ...but carried out at once,
        var second = engine.Scene.InstantiatePooled(template, default); // and the objects come back before that end
        Assert.Same(first, second);
        // The object itself is alive again, so the reference has to tell the lives apart and
        // cannot rely on the object alone.
        Assert.False(life.IsAlive);
        Assert.True(new ObjectRef(second).IsAlive);
        Assert.True(second.Generation > generation);
        for (int i = 0; i < 3; i++) engine.Tick(Frame);
        Assert.True(second.IsAlive());         // the old life's requests did not end the new one
        Assert.True(state.IsAlive());
        Assert.False(ranInNewLife);            // nor did its routine come back with it
    }

    static IEnumerator<Wait> Forever(Action each)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            each();
        }
    }

    /// <summary>
    /// The danger is a component listed twice: once by an entry left from its first life and once
    /// by a new one. It would then be updated twice in each frame.
    /// </summary>
    [Fact]
    public void AComponentReusedWithinTheFrameThatRemovedItIsTickedOncePerFrame()
    {
        var engine = new Engine();
        var template = new ObjectTemplate("t", root => root.AddComponent<TickingProbe>());
        var first = engine.Scene.InstantiatePooled(template, default);
        var probe = first.GetComponent<TickingProbe>()!;
        engine.Tick(Frame);
        var swapper = engine.Scene.CreateObject("swapper").AddComponent<TickingProbe>();
        swapper.OnUpdate = s =>
        {
            // Limits the swap to one frame; without this the instance would be replaced in later
            // ticks too.
            if (s.Updates != 1) return;
            first.DestroyImmediate();
            engine.Scene.InstantiatePooled(template, default);
        };
        engine.Tick(Frame); // removed and reused while the frame's list is walked
        // Read after the swap, so the updates of that frame are left out. Five ticks must then add
        // exactly 5, where a double entry would give 10.
        int before = probe.Updates;
        for (int i = 0; i < 5; i++) engine.Tick(Frame);
        Assert.Equal(5, probe.Updates - before);
    }

    [Fact]
    public void ItemsHungInAPooledInstanceGoBackToTheirOwnPoolAndStateThatCannotBePutBackIsNotPooled()
    {
        var engine = new Engine();
        var item = new ObjectTemplate("item", root => root.AddComponent<Stateful>(c => c.label = "item"));
        var holder = new ObjectTemplate("holder", root => root.AddComponent<Probe>());
        var withSet = new ObjectTemplate("set", root => root.AddComponent<WithSet>());
        var h = engine.Scene.InstantiatePooled(holder, default);
        var i1 = engine.Scene.InstantiatePooled(item, default, 0f, h.Transform);
        var i2 = engine.Scene.InstantiatePooled(item, default, 0f, h.Transform);
        var set1 = engine.Scene.InstantiatePooled(withSet, default);
        set1.DestroyImmediate();
        var set2 = engine.Scene.InstantiatePooled(withSet, default);
        set2.DestroyImmediate();
        // Nothing was pooled when the first was destroyed, so the second call had to build a new
        // instance.
        Assert.NotSame(set1, set2);
        engine.Tick(Frame);
        h.DestroyImmediate();
        // Destroying the holder alone returns three instances to two pools: the holder to its own
        // and both items to theirs.
        Assert.Equal(1, engine.Scene.PooledCount(holder));
        Assert.Equal(2, engine.Scene.PooledCount(item));
        Assert.Equal(0, engine.Scene.PooledCount(withSet));
        var again = engine.Scene.InstantiatePooled(holder, default);
        Assert.Equal(0, again.Transform.ChildCount); // its items went with the old life
        var reusedItem = engine.Scene.InstantiatePooled(item, default, 0f, again.Transform);
        // Either item will do, so the test does not depend on the order in which a pool hands out
        // its instances.
        Assert.True(reusedItem == i1 || reusedItem == i2);
        Assert.Same(again.Transform, reusedItem.Transform.Parent);
        Assert.Equal("item", reusedItem.GetComponent<Stateful>()!.label);
    }
}
