namespace Dashline.Runtime.Particles;

/// <summary>Where emitted particles live.</summary>
public enum SimulationSpace : byte
{
    /// <summary>In the world: once emitted they stay put when the emitter moves (dust left behind).</summary>
    World,

    /// <summary>Relative to the emitter: they move, turn and scale with it.</summary>
    Local,
}
