/*
 * Times two costs separately: advancing a scene of animators and particle emitters, and handing
 * the emitters' particles to a sink that only counts calls. Setup has to run before either,
 * because it creates the engine, fills the emitter list and ticks until the particle count levels
 * off. Frame then advances that engine, while RenderEmitters walks the kept list without ticking.
 * The nested components are targets for the clip: FrameHolder receives its sprite names and
 * StepCounter its event.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;

namespace Dashline.Bench;

/// <summary>
/// One frame of 50 animators (a looping clip with position, rotation, scale and sprite-frame tracks on a
/// child, an event mark each pass, a bool transition checked every frame) and 10 looping emitters holding
/// about 100 particles each, in a steady state.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    Engine engine = null!;
    readonly List<ParticleEmitter> emitters = new();
    readonly NullSink sink = new();

    /// <summary>Builds the scene and runs it for two seconds so every pool is full.</summary>
    [GlobalSetup]
    public void Setup()
    {
        // Gives the clip's "sprite" track a setter on FrameHolder; the property name here and the
        // one in the track have to agree.
        AnimationBindings.Register<FrameHolder>("sprite", (FrameHolder h, string name) => h.Frame = name);
        // Position and rotation end where they start (360 degrees is the same pose as 0), so the
        // loop has no jump. The sprite keys are 0.125 s apart, so the name changes about every 7.5
        // frames at 60 fps.
        var run = new AnimationClip("run", 0.5f, true,
        [
            new AnimationTrack("Body", "Transform", "position", AnimationValueKind.Vector2, Interpolation.Linear,
                [new(0f, AnimationValue.Of(Vector2.Zero)), new(0.25f, AnimationValue.Of(new Vector2(0, 0.3f))), new(0.5f, AnimationValue.Of(Vector2.Zero))]),
            new AnimationTrack("Body", "Transform", "rotation", AnimationValueKind.Float, Interpolation.Linear,
                [new(0f, AnimationValue.Of(0f)), new(0.5f, AnimationValue.Of(360f))]),
            new AnimationTrack("Body", "Transform", "scale", AnimationValueKind.Vector2, Interpolation.Step,
                [new(0f, AnimationValue.Of(Vector2.One)), new(0.25f, AnimationValue.Of(new Vector2(1.1f, 0.9f)))]),
            new AnimationTrack("Body", nameof(FrameHolder), "sprite", AnimationValueKind.Text, Interpolation.Step,
                [new(0f, AnimationValue.Of("run_0")), new(0.125f, AnimationValue.Of("run_1")), new(0.25f, AnimationValue.Of("run_2")), new(0.375f, AnimationValue.Of("run_3"))]),
        ],
        [new AnimationEvent(0.25f, "Step")]);
        // Nothing in this class sets "dead", so the transition is tested but not taken and the
        // runners stay in "run".
        var controller = new AnimatorControllerBuilder("runner").Bool("dead").Float("salto_speed", 1f)
            .State("run", run, speedParameter: "salto_speed").State("dead")
            .Transition(null, "dead", AnimatorControllerBuilder.If("dead"))
            .Build();

        engine = new Engine(42);
        for (int i = 0; i < 50; i++)
        {
            var o = engine.Scene.CreateObject("runner" + i);
            // The name has to stay "Body", as the clip's tracks address their target by it.
            var body = engine.Scene.CreateObject("Body", o.Transform);
            body.AddComponent<FrameHolder>();
            o.AddComponent<StepCounter>();
            o.AddComponent<Animator>(a => a.Controller = controller);
        }
        // 100 particles a second living 0.9 to 1 s give about 95 alive per emitter, so the cap of
        // 120 is not what limits the count.
        var dust = new ParticleSettings
        {
            RateOverTime = 100f,
            StartLifetime = new FloatRange(0.9f, 1f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            ConeAngle = 60f,
            GravityModifier = 0.3f,
            StartSize = new FloatRange(0.05f, 0.1f),
            SizeAtDeath = 0f,
            ColorOverLife = [new(0f, Color.White), new(1f, Color.White.WithAlpha(0f))],
            MaxParticles = 120,
        };
        for (int i = 0; i < 10; i++)
        {
            var o = engine.Scene.CreateObject("dust" + i);
            o.Transform.LocalPosition = new Vector2(i, 0);
            emitters.Add(o.AddComponent<ParticleEmitter>(e => e.Settings = dust));
        }
        // 120 steps of 1/60 s make 2 s: four passes of the 0.5 s clip and twice the longest
        // particle life, so births and deaths already balance.
        for (int i = 0; i < 120; i++) engine.Tick(1f / 60f);
        Console.WriteLine($"// setup: {engine.GetSystem<AnimatorSystem>()?.Count} animators, {LiveParticles} live particles in {emitters.Count} emitters");
    }

    /// <summary>Particles alive across the emitters (printed after setup).</summary>
    public int LiveParticles => emitters.Sum(e => e.ParticleCount);

    /// <summary>One frame of the engine: animators evaluated, emitters simulated.</summary>
    [Benchmark]
    public void Frame() => engine.Tick(1f / 60f);

    /// <summary>Drawing the 10 emitters into a sink that keeps nothing.</summary>
    [Benchmark]
    public void RenderEmitters()
    {
        // No tick runs here, so repeated calls draw the same particles.
        for (int i = 0; i < emitters.Count; i++) emitters[i].Render(sink);
    }

    sealed class FrameHolder : Component
    {
        public string Frame = "";
    }

    sealed class StepCounter : Component
    {
        public int Steps;

        /// <summary>
        /// Matched by name with the clip's "Step" event; no C# call to it exists here, so a rename
        /// has to change the event too.
        /// </summary>
        void Step() => Steps++;
    }

    sealed class NullSink : IDrawSink
    {
        public int Calls;

        public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Calls++;

        public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => Calls++;

        public void DrawRect(Vector4 rect, Color color) => Calls++;

        public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => Calls++;

        public Vector2 MeasureText(string text, float size) => Vector2.Zero;

        public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) => Calls++;

        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Vector2.Zero;
    }
}
