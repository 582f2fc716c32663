using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>Ends a one-shot effect by itself once its particles have played out.</summary>
public sealed class ParticleLifetime : Component
{
    /// <summary>Seconds of game time after creation before the effect's object is destroyed.</summary>
    public float lifetime = 2f;

    /// <summary>Before the first frame: starts the countdown.</summary>
    protected override void OnStart() => StartRoutine(DestroyLater());

    IEnumerator<Wait> DestroyLater()
    {
        yield return Wait.Seconds(lifetime);
        Object.Destroy();
    }
}
