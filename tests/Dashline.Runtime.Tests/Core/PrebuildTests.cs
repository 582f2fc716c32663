/*
 * Checks that a scene can build a pooled instance ahead of time and that putting it to use later
 * looks the same as building it then. The tests build from ObjectTemplate callbacks, call
 * Prebuild, and compare the scene's counters and hook journals before and after InstantiatePooled.
 * Witness reports to a list held by the test, while Stateful and Probe keep journals on the
 * component itself, so both views of one life can be compared. The last test covers templates that
 * Prebuild refuses or that throw while building.
 */
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Core;

/// <summary>Tells every hook it receives to a journal outside the instance, which putting the instance back does not reset.</summary>
internal sealed class Witness : Component
{
    /// <summary>
    /// Starts as a do-nothing action so that a hook can be called without a journal. The template's
    /// configure callback replaces it, and the tests expect that to have happened before "create"
    /// is heard.
    /// </summary>
    public Action<string> Heard = _ => { };

    protected internal override void OnCreate() => Heard("create");
    protected internal override void OnShow() => Heard("show");
    protected internal override void OnStart() => Heard("start");
    protected internal override void OnHide() => Heard("hide");
    protected internal override void OnDestroy() => Heard("destroy");
}

public class PrebuildTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// Builds a tree of two objects, which is why the counters in the tests move by 2. The values
    /// set here (10, "built", 1 and 7) differ from each other so that a lost or reset field shows
    /// up in the "create 10 built 1 7" line.
    /// </summary>
    static ObjectTemplate Template(List<string>? journal = null) => new("seg", root =>
    {
        if (journal is not null) root.AddComponent<Witness>(w => w.Heard = journal.Add);
        var s = root.AddComponent<Stateful>(c => { c.counter = 10; c.label = "built"; c.seen.Add(1); c.cells[0] = 7; });
        var child = root.Scene.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector2(1f, 2f);
        // A reference from the root's component to the child's component, so a life can be checked
        // for still pointing at its own child.
        s.sibling = child.AddComponent<Stateful>(c => c.label = "child");
        child.AddComponent<Probe>();
    });

    [Fact]
    public void APrebuiltInstanceRunsNoHookAndCountsAsNothingUntilItIsPutToUse()
    {
        var engine = new Engine();
        var scene = engine.Scene;
        var journal = new List<string>();
        var template = Template(journal);
        // Counts are taken before the prebuild, so the assertions measure differences and do not
        // depend on what a new scene already holds.
        int objects = scene.ObjectCount, roots = scene.Roots.Count;
        long created = scene.ObjectsCreated, reused = scene.ObjectsReused;

        Assert.True(scene.Prebuild(template));
        Assert.False(scene.Prebuild(template)); // one waits already: nothing more is built
        Assert.Equal(1, scene.PooledCount(template));
        Assert.Equal(objects, scene.ObjectCount);
        Assert.Equal(roots, scene.Roots.Count);
        Assert.Equal(created, scene.ObjectsCreated);
        engine.Tick(Frame); // a waiting instance is never ticked
        Assert.Empty(journal);

        var used = scene.InstantiatePooled(template, new Vector2(4f, 0f));
        var state = used.GetComponent<Stateful>()!;
        var probe = used.Transform.GetChild(0).Object.GetComponent<Probe>()!;
        Assert.Equal(0, scene.PooledCount(template));
        // Only now do the root and child enter the scene's counts. Both ObjectsCreated and
        // ObjectsReused rise by 2, so a prebuilt object put to use counts as created as well as
        // reused.
        Assert.Equal(objects + 2, scene.ObjectCount);
        Assert.Equal(created + 2, scene.ObjectsCreated);
        Assert.Equal(reused + 2, scene.ObjectsReused);
        Assert.Equal(["create 10 built 1 7"], state.Journal); // the first hook of its life, with the values as built
        Assert.Equal(["p.create", "p.show"], probe.Journal);
        Assert.Equal(["create", "show"], journal);
        // Start waits for the first tick, as it does for any new object. The counter goes from 10
        // to 11 in this tick, which shows that updates begin only after the instance is in use.
        engine.Tick(Frame);
        Assert.Equal(["create 10 built 1 7", "start"], state.Journal);
        Assert.Equal(11, state.counter);
        Assert.Equal(new Vector2(4f, 0f), used.Position);
    }

    [Fact]
    public void APrebuiltInstanceLivesAsAFreshBuildOfTheSameTemplateDoes()
    {
        // Two scenes play the same life, one from a prebuilt instance and one from a build at first use.
        static List<string> Life(bool prebuild)
        {
            var engine = new Engine();
            var journal = new List<string>();
            var template = Template(journal);
            if (prebuild) engine.Scene.Prebuild(template);
            var o = engine.Scene.InstantiatePooled(template, new Vector2(2f, 3f));
            for (int i = 0; i < 3; i++) engine.Tick(Frame);
            var state = o.GetComponent<Stateful>()!;
            var child = o.Transform.GetChild(0).Object;
            var probe = child.GetComponent<Probe>()!;
            // State is read while the object is alive, because destroying it changes what is
            // active and alive. The journals are added after DestroyImmediate so that they include
            // the closing hooks.
            var seen = new List<string>
            {
                // The generation only tells lives apart (a reused instance's has moved on): whether this one is alive.
                $"{o.Name} {o.Position} {o.ActiveInHierarchy} {o.Transform.ChildCount} {new ObjectRef(o).IsAlive}",
                $"{child.Name} {child.Transform.LocalPosition} {child.ActiveInHierarchy}",
                $"{state.counter} {state.label} {string.Join(",", state.seen)} {string.Join(",", state.cells)} {ReferenceEquals(state.sibling, child.GetComponent<Stateful>())}",
            };
            o.DestroyImmediate();
            seen.AddRange(journal);
            seen.AddRange(state.Journal);
            seen.AddRange(probe.Journal);
            seen.Add($"waiting {engine.Scene.PooledCount(template)}, objects {engine.Scene.ObjectCount}, created {engine.Scene.ObjectsCreated}");
            return seen;
        }

        var fresh = Life(prebuild: false);
        // Guards the comparison below: two lists that both lacked the end of life would also be
        // equal. The bare word matches Witness's entry, as the probe writes "p.destroy".
        Assert.Contains("destroy", fresh);
        Assert.Equal(fresh, Life(prebuild: true));
    }

    [Fact]
    public void APrebuiltColliderTakesItsPlaceInTheCreationOrderWhenItIsPutToUse()
    {
        var engine = new Engine();
        var template = new ObjectTemplate("box", root => root.AddComponent<BoxCollider>());
        engine.Scene.Prebuild(template);
        // Made after the prebuild but before the use. An Id handed out at prebuild time would be
        // the smaller one and fail the assertion below.
        var builtMeanwhile = engine.Scene.CreateObject("other").AddComponent<BoxCollider>();
        var used = engine.Scene.InstantiatePooled(template, default).GetComponent<BoxCollider>()!;
        // Contacts are ordered by creation: the one put to use later comes later, as a build at that moment would.
        Assert.True(used.Id > builtMeanwhile.Id);
    }

    [Fact]
    public void ATemplateThatCannotBePooledOrFailsToBuildLeavesNothingBehind()
    {
        var engine = new Engine();
        var scene = engine.Scene;
        var withSet = new ObjectTemplate("set", root => root.AddComponent<WithSet>());
        // Throws after a child with a component already exists, so there is a half-built tree to
        // clear away. Prebuild must pass the exception on and still leave the pool, the object
        // count, the roots and ObjectsCreated as they were.
        var failing = new ObjectTemplate("fails", root =>
        {
            scene.CreateObject("part", root.Transform).AddComponent<Probe>();
            throw new InvalidOperationException("broken template");
        });
        int objects = scene.ObjectCount;
        long created = scene.ObjectsCreated;

        // False here means refused, not already waiting, as the pooled count of 0 on the next line
        // confirms.
        Assert.False(scene.Prebuild(withSet));
        Assert.Equal(0, scene.PooledCount(withSet));
        Assert.Throws<InvalidOperationException>(() => scene.Prebuild(failing));
        Assert.Equal(0, scene.PooledCount(failing));
        Assert.Equal(objects, scene.ObjectCount);
        Assert.Empty(scene.Roots);
        Assert.Equal(created, scene.ObjectsCreated);

        var plain = scene.InstantiatePooled(withSet, default); // still built the plain way, and alive
        Assert.True(plain.IsAlive());
        Assert.NotNull(plain.GetComponent<WithSet>());
    }
}
