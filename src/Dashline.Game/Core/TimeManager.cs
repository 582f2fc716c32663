using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Core;

/// <summary>Switches the global time scale between normal and slow motion and keeps the audio pitch in step.</summary>
public sealed class TimeManager : Component
{
    static InstanceSlot<TimeManager> slot;

    /// <summary>The scene's time manager, or null.</summary>
    public static TimeManager? Instance => slot.Value;

    public static bool slowmotionActive;

    /// <summary>Played when slow motion starts.</summary>
    public AudioClip? slowdownSound;

    /// <summary>Played when slow motion stops.</summary>
    public AudioClip? speedupSound;

    /// <summary>The time scale in force when slow motion started.</summary>
    public float defaultTimeScale = 1f;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Slows the game to <paramref name="slowmotionTimeScale"/> and the sound to <paramref name="audioPitch"/>.</summary>
    public void StartSlowmotion(float slowmotionTimeScale, float audioPitch)
    {
        slowmotionActive = true;
        defaultTimeScale = Clock.TimeScale;
        Clock.TimeScale = slowmotionTimeScale;
        AudioManager.Instance?.PlayOneShot(slowdownSound, 1f);
        AudioManager.Instance?.PitchAudio(audioPitch);
    }

    /// <summary>Returns to the time scale from before slow motion, and the pitch to 1.</summary>
    public void StopSlowmotion()
    {
        slowmotionActive = false;
        Clock.TimeScale = defaultTimeScale;
        AudioManager.Instance?.PlayOneShot(speedupSound, 1f);
        AudioManager.Instance?.PitchAudio(1f);
    }
}
