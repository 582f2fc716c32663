using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>One map's looping movement effects: run dust and slide dust.</summary>
public sealed class ParticleMovementData
{
    /// <summary>The run dust template.</summary>
    public ObjectTemplate? runParticle;

    /// <summary>The slide dust template.</summary>
    public ObjectTemplate? slideParticle;
}
