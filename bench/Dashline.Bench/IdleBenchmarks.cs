using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Bench;

/// <summary>
/// One frame (one physics step, the animators, the updates) of a scene of <see cref="Objects"/> idle live objects
/// beside a few movers. Half the idle objects are animated sprites at rest (a picked-up-style idle state without a
/// clip, or a one-shot sprite-frame clip that has ended), half are static box colliders laid out like tiles; the
/// movers are three dynamic bodies running along a ground grid and one looping animator. The "Per idle object"
/// column is the whole frame divided by the idle objects (an upper bound: the movers' own cost is included),
/// shown beside its budget of 10 ns.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(IdleConfig))]
public class IdleBenchmarks
{
    /// <summary>Budget for the frame cost of one idle live object, in nanoseconds.</summary>
    public const double BudgetNanoseconds = 10.0;

    Engine engine = null!;

    /// <summary>Idle live objects in the scene.</summary>
    [Params(1000, 5000, 10000)]
    public int Objects { get; set; }

    /// <summary>Builds the scene and plays it for two seconds, so every one-shot clip has ended and every box has rested.</summary>
    [GlobalSetup]
    public void Setup()
    {
        AnimationBindings.Register<FrameHolder>("sprite", (FrameHolder h, string name) => h.Frame = name);
        var pop = new AnimationClip("pop", 0.25f, false,
        [
            new AnimationTrack("", nameof(FrameHolder), "sprite", AnimationValueKind.Text, Interpolation.Step,
                [new(0f, AnimationValue.Of("pop_0")), new(0.1f, AnimationValue.Of("pop_1")), new(0.2f, AnimationValue.Of("pop_2"))]),
        ]);
        var gem = new AnimatorControllerBuilder("gem").Trigger("collect").State("idle").State("collect", pop).Default("idle")
            .Transition(null, "collect", AnimatorControllerBuilder.If("collect")).Build();
        var popped = new AnimatorControllerBuilder("popped").State("pop", pop).Build();
        var spin = new AnimationClip("spin", 0.5f, true,
        [
            new AnimationTrack("", "Transform", "scale.x", AnimationValueKind.Float, Interpolation.Linear,
                [new(0f, AnimationValue.Of(1f)), new(0.25f, AnimationValue.Of(0.2f)), new(0.5f, AnimationValue.Of(1f))]),
        ]);
        var spinner = new AnimatorControllerBuilder("spinner").State("spin", spin, loop: true).Build();

        engine = new Engine(3);
        var scene = engine.Scene;
        var world = PhysicsWorld.Of(engine);
        AnimatorSystem.Of(engine);
        int sprites = Objects / 2, boxes = Objects - sprites;
        for (int i = 0; i < sprites; i++)
        {
            var o = scene.CreateObject("Sprite" + i);
            o.Transform.LocalPosition = new Vector2(i % 100 * 1.5f, 20f + i / 100 * 1.5f);
            o.AddComponent<FrameHolder>();
            var controller = i % 2 == 0 ? gem : popped;
            o.AddComponent<Animator>(a => a.Controller = controller);
        }
        // The boxes stand in rows of 100 under segment roots, like the tiles and pickups of the world.
        for (int i = 0; i < boxes; i++)
        {
            var segment = scene.CreateObject("Segment" + i);
            segment.Transform.LocalPosition = new Vector2(0f, 4f + i / 100 * 1.5f);
            var o = scene.CreateObject("Box", segment.Transform);
            o.Transform.LocalPosition = new Vector2(i % 100 * 1.5f, 0f);
            o.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1f, 1f); b.IsTrigger = i % 3 == 0; });
        }
        var groundObject = scene.CreateObject("Ground");
        var grid = groundObject.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        var ground = new Tile("ground");
        for (int x = -10; x < 110; x++) grid.SetTile(new GridCell(x, 0), ground);
        groundObject.AddComponent<TileGridCollider>();
        for (int i = 0; i < 3; i++)
        {
            var runner = scene.CreateObject("Runner" + i);
            runner.Transform.Position = new Vector2(10f + i * 40f, 2.4f);
            runner.AddComponent<Rigidbody>(b => b.Velocity = new Vector2(3f, 0f));
            runner.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.9f, 1.8f));
            runner.AddComponent<Shuttle>();
        }
        var coin = scene.CreateObject("Spinner");
        coin.AddComponent<Animator>(a => a.Controller = spinner);

        for (int i = 0; i < 100; i++) Frame();
        int shown = engine.GetSystem<AnimatorSystem>()!.Count;
        if (shown != sprites + 1 || world.ColliderCount != boxes + 4)
            throw new InvalidOperationException($"benchmark scene is not as intended: {shown} animators, {world.ColliderCount} colliders");
    }

    /// <summary>One frame of exactly one physics step.</summary>
    [Benchmark]
    public void Frame() => engine.Tick(0.02f);

    sealed class FrameHolder : Component
    {
        public string Frame = "";
    }

    /// <summary>Runs its body back and forth along the ground, so the movers keep moving through the idle boxes' rows.</summary>
    sealed class Shuttle : Component
    {
        Rigidbody? body;
        float start;

        protected internal override void OnStart()
        {
            body = GetComponent<Rigidbody>();
            start = Transform.Position.X;
        }

        protected internal override void Update()
        {
            if (body is null) return;
            float x = Transform.Position.X;
            if (x > start + 20f && body.Velocity.X > 0f) body.Velocity = body.Velocity with { X = -3f };
            else if (x < start && body.Velocity.X < 0f) body.Velocity = body.Velocity with { X = 3f };
        }
    }

    sealed class IdleConfig : ManualConfig
    {
        public IdleConfig() => AddColumn(new PerIdleObjectColumn());
    }

    /// <summary>The frame's mean divided by the idle objects, beside the budget.</summary>
    sealed class PerIdleObjectColumn : IColumn
    {
        public string Id => nameof(PerIdleObjectColumn);
        public string ColumnName => "Per idle object";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"Frame mean / idle objects, in ns; budget {BudgetNanoseconds} ns";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            if (mean is null || benchmarkCase.Parameters[nameof(Objects)] is not int n || n <= 0) return "-";
            double per = mean.Value / n;
            return $"{per:F2} ns ({(per <= BudgetNanoseconds ? "within" : "over")} {BudgetNanoseconds} ns)";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
