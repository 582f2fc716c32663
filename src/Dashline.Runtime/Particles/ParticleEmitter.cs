using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Particles;

/// <summary>
/// A CPU particle emitter drawn in the world. Particles sit in a fixed-capacity array made when the
/// emitter is created (nothing is allocated afterwards); draws come from a random sequence seeded from
/// the engine's random service at creation, so a run replays exactly. Simulated by
/// <see cref="ParticleUpdateSystem"/> once per frame: live particles age, fall and move first, then the
/// frame's new particles are born at the emitter. Hiding the emitter stops and clears it.
/// </summary>
public sealed partial class ParticleEmitter : Component, IRenderable
{
    ParticleSettings settings = new();
    GradientKey[] gradient = [];
    ParticleBurst[] bursts = [];
    // Only the first `count` slots are live; a reused pooled emitter keeps its storage when the size still fits.
    [KeepOnReuse] Particle[] particles = [];
    int count;
    ParticleRandom random;
    bool playing;
    bool emitting;
    double cycleTime;
    bool cycleStart;
    float rateCarry;
    float distanceCarry;
    Vector2 lastPosition;

    internal readonly Membership Membership = new();

    /// <summary>The tuning; setting it on a live emitter clears its particles and resizes the pool.</summary>
    public ParticleSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Duration <= 0f || float.IsNaN(value.Duration)) throw new ArgumentOutOfRangeException(nameof(value), $"particle duration must be above 0, not {value.Duration}");
            if (value.MaxParticles < 0) throw new ArgumentOutOfRangeException(nameof(value), "max particles cannot be negative");
            settings = value;
            gradient = value.ColorOverLife.ToArray();
            bursts = value.Bursts.ToArray();
            if (Created) particles = new Particle[settings.MaxParticles];
            count = 0;
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => (float)cycleTime;

    /// <summary>Live particle <paramref name="index"/> (0 ≤ index &lt; <see cref="ParticleCount"/>).</summary>
    public ref readonly Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref particles[index];
    }

    /// <summary>World position of live particle <paramref name="index"/>.</summary>
    public Vector2 WorldPositionOf(int index)
    {
        ref readonly var p = ref GetParticle(index);
        return settings.Space == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;
    }

    /// <inheritdoc/>
    public RenderSpace Space => RenderSpace.World;

    /// <inheritdoc/>
    public int SortingLayer => settings.SortingLayer;

    /// <inheritdoc/>
    public int SortingOrder => settings.SortingOrder;

    /// <summary>On creation: makes the particle pool (unless a reused emitter's fits) and seeds the emitter's random sequence.</summary>
    protected internal override void OnCreate()
    {
        if (particles.Length != settings.MaxParticles) particles = new Particle[settings.MaxParticles];
        random = new ParticleRandom((uint)Random.Range(1, int.MaxValue));
    }

    /// <summary>When shown: joins the frame's simulation and plays when <see cref="ParticleSettings.PlayOnAwake"/>.</summary>
    protected internal override void OnShow()
    {
        ParticleUpdateSystem.Of(Engine).Add(this);
        if (settings.PlayOnAwake) Play();
    }

    /// <summary>When hidden: stops, clears and leaves the simulation.</summary>
    protected internal override void OnHide()
    {
        Stop();
        Clear();
        Engine.GetSystem<ParticleUpdateSystem>()?.Remove(this);
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0;
        cycleStart = true;
        rateCarry = 0f;
        distanceCarry = 0f;
        lastPosition = Created ? Transform.Position : Vector2.Zero;
    }

    /// <summary>Stops emitting; particles already emitted live on until their lifetime ends.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Draws each live particle: its sprite tinted, or a coloured square without one.</summary>
    public void Render(IDrawSink sink)
    {
        var sprite = settings.Sprite;
        bool local = settings.Space == SimulationSpace.Local;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Lifetime <= 0f ? 1f : Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
            float size = p.StartSize * (settings.SizeAtBirth + (settings.SizeAtDeath - settings.SizeAtBirth) * life);
            var color = settings.StartColor * ColorAt(life);
            var at = local ? Transform.TransformPoint(p.Position) : p.Position;
            if (sprite is null)
            {
                sink.DrawRect(new Vector4(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), color);
            }
            else
            {
                float width = sprite.WorldSize.X;
                float scale = width <= 0f ? 0f : size / width;
                sink.DrawSprite(sprite, new SpriteDraw(at, p.Rotation, new Vector2(scale, scale), color));
            }
        }
    }

    Color ColorAt(float life)
    {
        var keys = gradient;
        int n = keys.Length;
        if (n == 0) return Color.White;
        if (life <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            if (life > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span <= 0f ? 1f : (life - a.Time) / span);
        }
        return keys[n - 1].Color;
    }
}
