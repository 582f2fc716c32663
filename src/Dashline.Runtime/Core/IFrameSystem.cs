namespace Dashline.Runtime;

/// <summary>An engine-wide system that runs once per frame after the components' Update and the routines (animation, particles, audio).</summary>
public interface IFrameSystem
{
    /// <summary>Advances the system by one frame; read the clock for scaled and unscaled time.</summary>
    void FrameStep(GameClock clock);

    /// <summary>Forgets everything (the scene is being unloaded).</summary>
    void Reset();
}
