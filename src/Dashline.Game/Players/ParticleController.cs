using Dashline.Runtime;
using Dashline.Runtime.Particles;

namespace Dashline.Game.Players;

/// <summary>On the root of a looping effect: starts and stops all of the effect's particle systems together.</summary>
public sealed class ParticleController : Component
{
    /// <summary>The effect's particle systems, in the order they are started and stopped.</summary>
    public List<ParticleEmitter> particleSystems = new();

    /// <summary>Plays every particle system in list order.</summary>
    public void StartParticles()
    {
        for (int i = 0; i < particleSystems.Count; i++)
            if (particleSystems[i].IsAlive()) particleSystems[i].Play();
    }

    /// <summary>Stops every particle system in list order; particles already emitted live on.</summary>
    public void StopParticles()
    {
        for (int i = 0; i < particleSystems.Count; i++)
            if (particleSystems[i].IsAlive()) particleSystems[i].Stop();
    }
}
