/*
 * Checks when destroyed objects, components and scenes really go, and what is left of them
 * afterwards. Destroy and a scene load requested inside a frame wait for the frame's end, while
 * DestroyImmediate and a load made between frames act before they return. The tests drive this by
 * ticking an engine whose probe components run a callback in their update and keep a journal or
 * counts of their hooks. Loader and Singleton at the end serve the scene tests.
 */
using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndThenCountsAsNoneEverywhere()
    {
        var engine = new Engine();
        var parent = engine.Scene.CreateObject("parent");
        var child = engine.Scene.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        bool aliveDuringFrame = false;
        var killer = engine.Scene.CreateObject("killer").AddComponent<TickingProbe>();
        // The check runs in the same update as the Destroy call, so it sees the state between the
        // request and the end of the frame. Assertions after the tick see the state once the
        // request is carried out.
        killer.OnUpdate = _ =>
        {
            parent.Destroy();
            aliveDuringFrame = parent.IsAlive() && child.IsAlive() && probe.IsAlive() && parent.Transform.ChildCount == 1;
        };
        engine.Tick(1 / 60f);
        Assert.True(aliveDuringFrame);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.False(child.Transform.IsAlive());
        Assert.Null(engine.Scene.Find("child"));
        // Only the killer is left: the child went with its parent although Destroy was called on
        // the parent alone.
        Assert.Equal(1, engine.Scene.ObjectCount);
        // The child started in this frame, because it was still alive then; hide and destroy
        // follow at the frame's end.
        Assert.Equal(new[] { "p.create", "p.show", "p.start", "p.hide", "p.destroy" }, probe.Journal);
    }

    [Fact]
    public void DestroyingAnObjectEndsTheRoutinesOfItsComponents()
    {
        var engine = new Engine();
        var o = engine.Scene.CreateObject("o");
        var p = o.AddComponent<Probe>();
        int steps = 0;
        IEnumerator<Wait> Count()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }
        var handle = p.StartRoutine(Count());
        engine.Tick(0.01f);
        // One step comes from StartRoutine, which runs the body to its first yield, and one from
        // the tick that resumes it.
        Assert.Equal(2, steps);
        o.DestroyImmediate();
        engine.Tick(0.01f);
        Assert.Equal(2, steps);
        // The routine never ends by itself, so a count of zero shows that destroying its owner
        // removed it.
        Assert.Equal(0, engine.RoutineCount);
        Assert.False(engine.Scene.Engine.Routines.IsRunning(handle));
    }

    /// <summary>
    /// The scene's update list is changed in both directions while it is being walked. Removed
    /// components must not be updated later in that walk, and added ones must wait for the next
    /// frame.
    /// </summary>
    [Fact]
    public void ObjectsDestroyedWhileTheSceneIsWalkedAreHandledAfterTheWalk()
    {
        var engine = new Engine();
        var probes = new List<TickingProbe>();
        for (int i = 0; i < 5; i++) probes.Add(engine.Scene.CreateObject($"o{i}").AddComponent<TickingProbe>());
        // The first component destroys everyone (itself included) immediately and spawns new ticking objects.
        probes[0].OnUpdate = self =>
        {
            foreach (var p in probes) p.Object.DestroyImmediate();
            for (int i = 0; i < 3; i++) self.Engine.Scene.CreateObject("new").AddComponent<TickingProbe>();
        };
        engine.Tick(1 / 60f);
        Assert.Equal(1, probes[0].Updates);
        Assert.All(probes.Skip(1), p => Assert.Equal(0, p.Updates));
        Assert.Equal(3, engine.Scene.ObjectCount);
        engine.Tick(1 / 60f);
        var fresh = new List<TickingProbe>();
        engine.Scene.FindComponents(fresh);
        // One update after two ticks means the new components were left out of the frame that
        // created them.
        Assert.All(fresh, p => Assert.Equal(1, p.Updates));
        // Five entries were removed and three added, so a count of 3 shows that no dead entry
        // stayed in the list.
        Assert.Equal(3, engine.Scene.UpdateCount);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var engine = new Engine();
        var o = engine.Scene.CreateObject("o");
        var a = o.AddComponent<Probe>();
        var b = o.AddComponent<TickingProbe>();
        b.Destroy();
        // Destroy only queues the removal, so the lookup still finds the component before the
        // tick.
        Assert.Same(b, o.GetComponent<TickingProbe>());
        engine.Tick(1 / 60f);
        Assert.Null(o.GetComponent<TickingProbe>());
        Assert.True(a.IsAlive());
        Assert.True(o.IsAlive());
        Assert.Equal(1, b.Updates); // it still lived through the frame it was destroyed in
        engine.Tick(1 / 60f);
        Assert.Equal(1, b.Updates);
    }

    /// <summary>
    /// No tick is needed between the loads: outside a frame LoadScene has built the new scene by
    /// the time it returns.
    /// </summary>
    [Fact]
    public void LoadingASceneDestroysTheOldObjectsAndKeepsClassWideValues()
    {
        var engine = new Engine();
        var built = 0;
        engine.RegisterScene("main", s =>
        {
            built++;
            s.CreateObject("holder").AddComponent<Singleton>();
        });
        engine.LoadScene("main");
        var first = Singleton.Instance;
        Assert.NotNull(first);
        Singleton.Counter = 41;
        engine.LoadScene("main");
        Assert.Equal(2, built);
        Assert.False(first.IsAlive());
        Assert.NotNull(Singleton.Instance);
        // The new component can claim the slot only if the old holder is already dead, so the old
        // scene has to be destroyed before the new one is built.
        Assert.NotSame(first, Singleton.Instance);
        Assert.Equal(41, Singleton.Counter);
        Assert.Equal(1, engine.Scene.ObjectCount);
    }

    [Fact]
    public void SceneLoadRequestedInsideAFrameHappensAtItsEnd()
    {
        var engine = new Engine();
        engine.RegisterScene("a", s => s.CreateObject("a-object").AddComponent<TickingProbe>().OnUpdate = p => p.Engine.LoadScene("b"));
        engine.RegisterScene("b", s => s.CreateObject("b-object"));
        engine.LoadScene("a");
        engine.Tick(1 / 60f);
        Assert.Equal("b", engine.Scene.Name);
        Assert.NotNull(engine.Scene.Find("b-object"));
        // An unknown name is refused in the call itself, without waiting for a frame to end.
        Assert.Throws<ArgumentException>(() => engine.LoadScene("missing"));
    }

    /// <summary>
    /// The load of "main" is requested from OnCreate while "start" is still being set up. No tick
    /// follows, so the first LoadScene call has to finish both scenes, and the single remaining
    /// object shows that the preload object is gone.
    /// </summary>
    [Fact]
    public void AStartSceneThatLoadsTheNextSceneWhileBeingBuiltHandsOverAfterItsBuild()
    {
        var engine = new Engine();
        engine.RegisterScene("start", s => s.CreateObject("preload").AddComponent<Loader>());
        engine.RegisterScene("main", s => s.CreateObject("main-object"));
        engine.LoadScene("start");
        Assert.Equal("main", engine.Scene.Name);
        Assert.NotNull(engine.Scene.Find("main-object"));
        Assert.Equal(1, engine.Scene.ObjectCount);
    }

    sealed class Loader : Component
    {
        protected internal override void OnCreate() => Engine.LoadScene("main");
    }

    sealed class Singleton : Component
    {
        /// <summary>
        /// The slot is a value type whose default is an empty slot. It must not be readonly, since
        /// a claim would then be made on a copy and lost.
        /// </summary>
        static InstanceSlot<Singleton> slot;
        public static Singleton? Instance => slot.Value;
        public static int Counter;
        protected internal override void OnCreate() => slot.TryClaim(this);
    }
}
