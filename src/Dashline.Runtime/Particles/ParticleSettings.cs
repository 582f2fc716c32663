using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Particles;

/// <summary>
/// The tuning of one emitter. Emission runs in cycles of <see cref="Duration"/> seconds (repeated when
/// <see cref="Loop"/>): a steady rate over time, a rate per world unit the emitter moves, and bursts at
/// times in the cycle. Each particle draws its lifetime, speed, size and rotation from the ranges; it
/// flies in <see cref="Direction"/> (degrees, 0 = +x, 90 = up, turned with the emitter) spread over
/// <see cref="ConeAngle"/>, or with a velocity drawn between <see cref="VelocityMin"/> and
/// <see cref="VelocityMax"/> when <see cref="UseVelocityRange"/> is set, and falls with
/// <see cref="Gravity"/> × <see cref="GravityModifier"/>.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Seconds of one emission cycle (above 0).</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Repeat the emission cycle until stopped.</summary>
    public bool Loop { get; init; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; init; } = 10f;

    /// <summary>Particles per world unit the emitter moves while emitting.</summary>
    public float RateOverDistance { get; init; }

    /// <summary>Bursts in each cycle.</summary>
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; init; } = 1f;

    /// <summary>Speed at birth along the emission direction (world units per second).</summary>
    public FloatRange StartSpeed { get; init; } = 1f;

    /// <summary>Emission direction in degrees (0 = +x, 90 = up), turned by the emitter's rotation.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Full spread of the emission cone in degrees around <see cref="Direction"/>.</summary>
    public float ConeAngle { get; init; }

    /// <summary>Draw the birth velocity per axis between <see cref="VelocityMin"/> and <see cref="VelocityMax"/> instead of speed and cone.</summary>
    public bool UseVelocityRange { get; init; }

    /// <summary>Lowest birth velocity per axis (with <see cref="UseVelocityRange"/>).</summary>
    public Vector2 VelocityMin { get; init; }

    /// <summary>Highest birth velocity per axis (with <see cref="UseVelocityRange"/>).</summary>
    public Vector2 VelocityMax { get; init; }

    /// <summary>Radius of the circle particles are born in (0: at the emitter).</summary>
    public float ShapeRadius { get; init; }

    /// <summary>Width of a particle at birth, world units.</summary>
    public FloatRange StartSize { get; init; } = 0.1f;

    /// <summary>Size multiplier at birth; blended linearly to <see cref="SizeAtDeath"/>.</summary>
    public float SizeAtBirth { get; init; } = 1f;

    /// <summary>Size multiplier at the end of life.</summary>
    public float SizeAtDeath { get; init; } = 1f;

    /// <summary>The world's gravity.</summary>
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);

    /// <summary>Share of <see cref="Gravity"/> applied to the particles (0 = none).</summary>
    public float GravityModifier { get; init; }

    /// <summary>Tint of every particle.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Colour over life multiplied with <see cref="StartColor"/>; empty = no change.</summary>
    public IReadOnlyList<GradientKey> ColorOverLife { get; init; } = [];

    /// <summary>Rotation at birth in degrees.</summary>
    public FloatRange StartRotation { get; init; } = 0f;

    /// <summary>Turning speed in degrees per second.</summary>
    public FloatRange AngularVelocity { get; init; } = 0f;

    /// <summary>The picture of a particle; none draws a plain coloured square.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>World (left behind) or local (carried along).</summary>
    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    /// <summary>Start playing when the emitter is shown.</summary>
    public bool PlayOnAwake { get; init; } = true;

    /// <summary>Capacity: emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 100;

    /// <summary>Follow real time instead of game time (effects on a pause screen).</summary>
    public bool UnscaledTime { get; init; }

    /// <summary>Coarse draw order.</summary>
    public int SortingLayer { get; init; }

    /// <summary>Draw order inside the layer.</summary>
    public int SortingOrder { get; init; }
}
