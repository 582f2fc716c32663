using System.Numerics;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Players;

/// <summary>One particle emitter of an effect as written in assets/data/particles.json.</summary>
public sealed class EmitterData
{
    /// <summary>Object name of the emitter inside the effect.</summary>
    public string name = "Emitter";
    /// <summary>Sprite name; "{theme}" is replaced by the map's theme name.</summary>
    public string sprite = "";
    /// <summary>Local position in the effect.</summary>
    public float[] offset = [0f, 0f];
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Repeat the cycle.</summary>
    public bool loop = true;
    /// <summary>Particles per second.</summary>
    public float rateOverTime;
    /// <summary>Bursts as [time, count] pairs.</summary>
    public float[][] bursts = [];
    /// <summary>Lifetime range, seconds.</summary>
    public float[] lifetime = [0.5f, 0.5f];
    /// <summary>Birth velocity range per axis: lowest.</summary>
    public float[] velocityMin = [0f, 0f];
    /// <summary>Birth velocity range per axis: highest.</summary>
    public float[] velocityMax = [0f, 0f];
    /// <summary>Radius of the birth circle.</summary>
    public float shapeRadius;
    /// <summary>Width at birth, range.</summary>
    public float[] size = [0.2f, 0.2f];
    public float sizeAtBirth = 1f;
    public float sizeAtDeath = 1f;
    /// <summary>Share of the world's gravity.</summary>
    public float gravityModifier;
    /// <summary>Alpha over life as [time, alpha] pairs.</summary>
    public float[][] alphaOverLife = [];
    /// <summary>Rotation at birth range, degrees.</summary>
    public float[] rotation = [0f, 0f];
    /// <summary>Turning speed range, degrees per second.</summary>
    public float[] angularVelocity = [0f, 0f];
    /// <summary>Start when shown (one-shot effects) instead of by the controller.</summary>
    public bool playOnAwake;
    public int maxParticles = 32;
    /// <summary>Draw order inside the effects layer.</summary>
    public int sortingOrder;

    /// <summary>The runtime settings with the sprite already looked up.</summary>
    public ParticleSettings ToSettings(Sprite? picture, int sortingLayer)
    {
        var burstList = new ParticleBurst[bursts.Length];
        for (int i = 0; i < bursts.Length; i++) burstList[i] = new ParticleBurst(bursts[i][0], (int)bursts[i][1]);
        var gradient = new GradientKey[alphaOverLife.Length];
        for (int i = 0; i < alphaOverLife.Length; i++) gradient[i] = new GradientKey(alphaOverLife[i][0], Color.White.WithAlpha(alphaOverLife[i][1]));
        return new ParticleSettings
        {
            Duration = duration,
            Loop = loop,
            RateOverTime = rateOverTime,
            Bursts = burstList,
            StartLifetime = new FloatRange(lifetime[0], lifetime[1]),
            UseVelocityRange = true,
            VelocityMin = new Vector2(velocityMin[0], velocityMin[1]),
            VelocityMax = new Vector2(velocityMax[0], velocityMax[1]),
            ShapeRadius = shapeRadius,
            StartSize = new FloatRange(size[0], size[1]),
            SizeAtBirth = sizeAtBirth,
            SizeAtDeath = sizeAtDeath,
            GravityModifier = gravityModifier,
            ColorOverLife = gradient,
            StartRotation = new FloatRange(rotation[0], rotation[1]),
            AngularVelocity = new FloatRange(angularVelocity[0], angularVelocity[1]),
            Sprite = picture,
            Space = SimulationSpace.World,
            PlayOnAwake = playOnAwake,
            MaxParticles = maxParticles,
            SortingLayer = sortingLayer,
            SortingOrder = sortingOrder,
        };
    }
}
