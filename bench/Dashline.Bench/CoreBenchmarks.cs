using BenchmarkDotNet.Attributes;
using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Bench;

/// <summary>One frame of the runtime core: ticking components and pending delayed calls.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Clock.DeltaTime;
        protected internal override void PhysicsStep() => Angle -= Clock.DeltaTime * 0.5f;
    }

    Engine ticking = null!;
    Engine delayed = null!;

    [GlobalSetup]
    public void Setup()
    {
        ticking = new Engine();
        for (int i = 0; i < 1000; i++) ticking.Scene.CreateObject("spinner").AddComponent<Spinner>();
        ticking.Tick(1 / 120f);

        delayed = new Engine();
        delayed.RegisterScene("bench", s => s.CreateObject("Assistant").AddComponent<Assistant>());
        delayed.LoadScene("bench");
        for (int i = 0; i < 1000; i++) Assistant.Instance!.CallAfterDelay(static () => { }, 1e9f);
        delayed.Tick(1 / 120f);
    }

    /// <summary>A 120 fps frame of 1,000 components that override Update and PhysicsStep.</summary>
    [Benchmark]
    public void FrameOf1000TickingComponents() => ticking.Tick(1 / 120f);

    /// <summary>A 120 fps frame while 1,000 delayed calls wait.</summary>
    [Benchmark]
    public void FrameWith1000PendingDelayedCalls() => delayed.Tick(1 / 120f);
}
