/*
 * Covers the physics world over longer spans: its memory use once warmed up, and its state across
 * a scene change. The first test drives FixedStep directly and measures the bytes allocated on the
 * current thread while contacts keep starting and ending. The second checks that each engine has
 * its own world, which drops colliders, bodies and pending contacts on a scene load but keeps its
 * layer settings.
 */
using System.Numerics;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Physics;

public class WorldLifecycleTests
{
    /// <summary>
    /// Counts in plain integers, because the strings a Recorder builds would themselves allocate
    /// and spoil the measurement.
    /// </summary>
    sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void StepsAndCastsAllocateNothingOnceWarm()
    {
        var s = new PhysicsScene();
        var segment = s.Engine.Scene.CreateObject("Segment");
        var grid = s.Engine.Scene.CreateObject("Ground", segment.Transform).AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        // The ground spans x = -150 to 150. Scrolled by at most 83.72 units (299 × 0.28), it still
        // lies under the runner at x = 0.
        for (int x = -100; x < 100; x++) grid.SetTile(new GridCell(x, 0), PhysicsScene.Solid);
        grid.Object.AddComponent<TileGridCollider>();
        for (int i = 0; i < 30; i++)
        {
            var coin = s.Engine.Scene.CreateObject("Coin", segment.Transform);
            coin.Transform.LocalPosition = new Vector2(i * 3f, 2.4f);
            coin.AddComponent<CircleCollider>(c => { c.Radius = 0.4f; c.IsTrigger = true; });
        }
        var runner = s.Engine.Scene.CreateObject("Runner");
        runner.Transform.Position = new Vector2(0f, 2.4f);
        var counter = runner.AddComponent<Counter>();
        runner.AddComponent<Rigidbody>(b => b.GravityScale = 2f);
        var box = runner.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.9f, 1.8f));
        // One list serves every cast, so its storage is not allocated anew in the loop.
        var hits = new List<CastHit>(8);

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Scrolls 0.28 per step, back to the start every 300 steps: coins keep passing through the runner.
                segment.Transform.LocalPosition = new Vector2(-0.28f * (i % 300), 0f);
                s.World.FixedStep(PhysicsScene.Step);
                var b = box.Bounds;
                s.World.BoxCastAll(b.Center, b.Size, new Vector2(0f, -1f), 0.5f, hits);
            }
        }

        // Runs two full 300-step scroll cycles, including the jump back to the start, so that
        // buffers have grown before measuring begins.
        Run(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would prove little if no coin had ever met
        // the runner.
        Assert.True(counter.Enters > 20 && counter.Exits > 20, $"{counter.Enters} enters, {counter.Exits} exits");
    }

    [Fact]
    public void OneWorldPerEngineThatForgetsTheOldSceneOnReloadButKeepsTheLayerMatrix()
    {
        var s = new PhysicsScene();
        Assert.Same(s.World, PhysicsWorld.Of(s.Engine));
        Assert.NotSame(s.World, PhysicsWorld.Of(new Engine(1)));
        int a = Layers.Get("ReloadA"), b = Layers.Get("ReloadB");
        s.World.SetLayerCollision(a, b, false);

        s.Engine.RegisterScene("Next", scene => { });
        var coin = s.Box("Coin", Vector2.Zero, Vector2.One, trigger: true);
        s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        // Coin and runner are in contact when the scene changes, so an exit is there to be wrongly
        // reported.
        s.Tick();
        s.Journal.Clear();
        s.Engine.LoadScene("Next");
        s.Tick();

        Assert.Empty(s.Journal); // the old scene's contacts are not reported into the new one
        Assert.Equal(0, s.World.ColliderCount);
        Assert.Equal(0, s.World.BodyCount);
        Assert.False(coin.IsRegistered);
        // Set as (a, b) and read as (b, a), so this also checks that the layer matrix is
        // symmetric.
        Assert.False(s.World.GetLayerCollision(b, a));
    }
}
