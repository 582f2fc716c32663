namespace Dashline.Runtime;

/// <summary>An engine-wide system that runs in every fixed step after the components' PhysicsStep (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> game seconds and reports what happened (contacts).</summary>
    void FixedStep(float dt);

    /// <summary>Forgets everything (the scene is being unloaded).</summary>
    void Reset();
}
