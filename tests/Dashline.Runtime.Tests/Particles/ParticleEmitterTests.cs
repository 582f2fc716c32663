/*
 * Checks the particle emitter through a real engine: a test builds an engine with one emitter,
 * advances it in fixed frames and then reads counts, particle state or the recorded draw calls.
 * Make and Step carry that path for nearly all tests, and variants come from copying the shared
 * Still settings with a few values changed. Time moves only through Step, so settings, transforms
 * and Stop or Play must be set before the frames meant to show their effect.
 */
using System.Numerics;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so frame times add up without rounding: 8 frames are
    /// exactly 0.5 s and land on a burst set at 0.5.
    /// </summary>
    const float Frame = 1f / 16f;

    /// <summary>
    /// A base that emits nothing and moves nothing, so a test sees only what it switches on. The 10
    /// s lifetime outlasts the short runs, which keeps deaths out of the counts unless a test
    /// shortens it.
    /// </summary>
    static readonly ParticleSettings Still = new()
    {
        RateOverTime = 0f,
        StartSpeed = 0f,
        StartLifetime = 10f,
        Loop = false,
        Duration = 1f,
    };

    /// <summary>
    /// The settings are assigned in the AddComponent callback. The engine is returned too because
    /// the emitter advances only when that engine ticks, and the seed goes to the engine, not to
    /// the emitter.
    /// </summary>
    static (Engine engine, ParticleEmitter emitter) Make(ParticleSettings settings, int seed = 3, Transform? parent = null)
    {
        var engine = new Engine(seed);
        var o = engine.Scene.CreateObject("fx", parent);
        var emitter = o.AddComponent<ParticleEmitter>(e => e.Settings = settings);
        return (engine, emitter);
    }

    static void Step(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Tick(Frame);
    }

    [Fact]
    public void BurstsEmitTheirCountAtTheirTimeInEveryCycle()
    {
        var (engine, emitter) = Make(Still with { Loop = true, Bursts = [new(0f, 30), new(0.5f, 5)] });
        Step(engine, 1);
        Assert.Equal(30, emitter.ParticleCount);
        Step(engine, 6); // 0.4375 s
        Assert.Equal(30, emitter.ParticleCount);
        Step(engine, 1); // 0.5 s: lands on the second burst
        Assert.Equal(35, emitter.ParticleCount);
        Step(engine, 8); // 1 s: the next cycle starts with the first burst again
        Assert.Equal(65, emitter.ParticleCount);
    }

    /// <summary>
    /// Emission ends after 0.125 s (2 frames) but the particles live 0.25 s (4 frames after birth).
    /// Frame 4 therefore falls in between, where the emitter no longer emits yet still counts as
    /// playing.
    /// </summary>
    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndANonLoopingEmitterThenStopsPlaying()
    {
        var (engine, emitter) = Make(Still with { Duration = 0.125f, StartLifetime = 0.25f, Bursts = [new(0f, 10)] });
        Step(engine, 4); // born in frame 1, aged 0.1875 s
        Assert.Equal(10, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        Step(engine, 1); // aged 0.25 s
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void StopEndsEmissionButEmittedParticlesLiveOn()
    {
        var (engine, emitter) = Make(Still with { Loop = true, RateOverTime = 20f });
        Step(engine, 8); // 0.5 s at 20 per second
        Assert.Equal(10, emitter.ParticleCount);
        // Stop ends IsPlaying at once although 10 particles are alive, unlike a non-looping
        // emitter that runs out, which plays on until its last particle dies. Only Clear removes
        // them here.
        emitter.Stop();
        Assert.False(emitter.IsEmitting);
        Assert.False(emitter.IsPlaying);
        Step(engine, 8);
        Assert.Equal(10, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    /// <summary>
    /// The expected height pins the order of the update: with velocity first the steps add 1+2+3+4
    /// = 10 parts, while moving before accelerating would add 0+1+2+3 = 6 and give -0.1171875.
    /// </summary>
    [Fact]
    public void GravityTimesTheModifierIntegratesVelocityThenPosition()
    {
        var (engine, emitter) = Make(Still with { Gravity = new Vector2(0, -10), GravityModifier = 0.5f, Bursts = [new(0f, 1)] });
        Step(engine, 5); // born in frame 1, then 4 steps of 1/16 s under -5 units/s²
        ref readonly var p = ref emitter.GetParticle(0);
        Assert.Equal(-1.25f, p.Velocity.Y, 5);                 // -5 × 4/16
        Assert.Equal(-0.1953125f, p.Position.Y, 5);            // -5 × (1/16)² × (1+2+3+4)
        Assert.Equal(0f, p.Position.X);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 3f)]
    public void WorldParticlesStayBehindWhenTheParentMovesLocalOnesFollow(SimulationSpace space, float expectedX)
    {
        var engine = new Engine(1);
        var parent = engine.Scene.CreateObject("runner");
        var fx = engine.Scene.CreateObject("dust", parent.Transform);
        var emitter = fx.AddComponent<ParticleEmitter>(e => e.Settings = Still with { Space = space, Bursts = [new(0f, 1)] });
        // The particle has to be born before the parent moves, or both spaces would start it at
        // the new place and the cases could not differ.
        Step(engine, 1);
        parent.Transform.LocalPosition = new Vector2(3, 0);
        Step(engine, 2);
        Assert.Equal(expectedX, emitter.WorldPositionOf(0).X, 5);
    }

    [Fact]
    public void RateOverDistanceEmitsPerUnitTheEmitterMoved()
    {
        var (engine, emitter) = Make(Still with { Loop = true, RateOverDistance = 5f });
        // This frame runs with the emitter at rest, so the later jump of 2 units is the only
        // distance counted: 2 × 5 = 10 particles.
        Step(engine, 1);
        emitter.Transform.LocalPosition = new Vector2(2, 0);
        Step(engine, 1);
        Assert.Equal(10, emitter.ParticleCount);
    }

    /// <summary>
    /// The rate asks for 62.5 particles a frame, more than the 40 allowed, so the pool is full from
    /// the first frame. Particles live 8 frames, so the 30 measured frames include several rounds
    /// of deaths and refills, not just a full pool at rest.
    /// </summary>
    [Fact]
    public void EmissionBeyondCapacityIsDroppedAndSteadyFramesAllocateNothing()
    {
        var (engine, emitter) = Make(Still with { Loop = true, RateOverTime = 1000f, StartLifetime = 0.5f, MaxParticles = 40, ConeAngle = 90f, StartSpeed = new(1, 2) });
        Step(engine, 4);
        Assert.Equal(40, emitter.ParticleCount);
        // Read after 4 warm-up frames, so that first-use allocations stay out of the difference.
        // The counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(engine, 30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, emitter.ParticleCount);
    }

    [Fact]
    public void TheSameEngineSeedReplaysTheSameParticlesAndAnotherSeedDoesNot()
    {
        var spread = Still with { Bursts = [new(0f, 5)], ConeAngle = 120f, StartSpeed = new(1f, 3f) };
        Vector2[] Run(int seed)
        {
            // A new engine for each run starts the random sequence over; the cone and the speed
            // range give the seed something to vary.
            var (engine, emitter) = Make(spread, seed);
            Step(engine, 1);
            return Enumerable.Range(0, emitter.ParticleCount).Select(i => emitter.GetParticle(i).Velocity).ToArray();
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void ParticlesRenderAsSquaresOrSpritesWithColourAndSizeOverLife()
    {
        var settings = Still with
        {
            Bursts = [new(0f, 1)],
            StartLifetime = 1f,
            StartSize = 0.5f,
            SizeAtBirth = 1f,
            SizeAtDeath = 0f,
            StartColor = new Color(1, 0.5f, 0, 1),
            ColorOverLife = [new(0f, Color.White), new(1f, Color.White.WithAlpha(0f))],
        };
        var (engine, emitter) = Make(settings);
        emitter.Transform.LocalPosition = new Vector2(2, 1);
        Step(engine, 5); // aged 0.25 of its life
        var sink = new RecordingSink();
        emitter.Render(sink);
        var (rect, color) = Assert.Single(sink.Rects);
        Assert.Equal(new Vector4(2 - 0.1875f, 1 - 0.1875f, 0.375f, 0.375f), rect); // size 0.5 × 0.75
        Assert.Equal(new Color(1, 0.5f, 0, 0.75f), color);
        Assert.Equal(RenderSpace.World, emitter.Space);

        // 25 pixels at 100 per unit make a sprite 0.25 units wide, the base for the scale expected
        // below.
        var atlas = SpriteAtlas.Parse("""{"image":"a.png","width":64,"height":64,"sprites":{"dust":{"x":0,"y":0,"w":25,"h":25,"ppu":100}}}""", "/tmp/fx.json");
        emitter.Stop();
        // Assigning settings drops the particle that Stop left alive, so the count is zero before
        // Play starts a new run.
        emitter.Settings = settings with { Sprite = atlas.Find("dust") };
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Play();
        Step(engine, 5);
        // The sink keeps adding to its lists, so a new one is needed to show that the second
        // render drew no rectangle.
        sink = new RecordingSink();
        emitter.Render(sink);
        var (sprite, draw) = Assert.Single(sink.Sprites);
        Assert.Equal("dust", sprite.Name);
        Assert.Equal(new Vector2(1.5f, 1.5f), draw.Scale); // 0.375 units wide from a 0.25-unit sprite
        Assert.Empty(sink.Rects);
    }
}
