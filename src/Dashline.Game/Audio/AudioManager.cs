using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>
/// Plays every sound of the game on channels of its own, so all can be paused, re-pitched or silenced together.
/// A channel is a child object named after its clip carrying one <see cref="AudioChannel"/>; it stays in
/// <see cref="audioSources"/> from its creation until <see cref="RemoveSound"/>. Fades are tweens of this
/// component in real time, so they also run while the game is paused.
/// </summary>
public sealed class AudioManager : Component
{
    static InstanceSlot<AudioManager> slot;

    /// <summary>The scene's audio manager, or null.</summary>
    public static AudioManager? Instance => slot.Value;

    /// <summary>Sounds are switched off: nothing new is played. Loaded on creation from "sound_active" (default on).</summary>
    public static bool muteAudio;

    /// <summary>Every live channel, in order of creation.</summary>
    public readonly List<AudioChannel> audioSources = new();

    /// <summary>Pitch given to every channel, new ones included.</summary>
    public float currentPitch = 1f;

    /// <summary>The volume tween of each channel that has faded, so a later call on that channel replaces its fade.</summary>
    readonly Dictionary<AudioChannel, Tween> fades = new();

    readonly Dictionary<AudioClip, ObjectTemplate> oneShotTemplates = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        // The player's sound switch is kept across launches, like the music switch.
        muteAudio = !DataManager.LoadBool(SavedKeys.SoundActive, true);
    }

    /// <summary>Plays <paramref name="clip"/> on its own channel (found again by clip), from the start.</summary>
    public AudioChannel? PlaySound(AudioClip? clip, float volume = 1f, bool loop = false, float delay = 0f, bool fadeIn = false, float fadeDuration = 0f, bool removeSource = true)
    {
        if (muteAudio || clip is null) return null;
        var channel = FindAudioClip(clip);
        if (channel is null) channel = CreateChannel(clip);
        else CancelFade(channel);

        channel.Loop = loop;
        channel.Pitch = currentPitch;
        channel.Volume = volume;
        channel.PlayDelayed(delay);

        if (fadeIn) FadeOf(channel).Play(0f, volume, fadeDuration, Easing.SmoothStep, TweenTime.Real);
        if (!loop && removeSource) RemoveAfter(channel, clip.Length);
        return channel;
    }

    /// <summary>Plays <paramref name="clip"/> once on a fresh channel that removes itself when the clip has ended.</summary>
    public AudioChannel? PlayOneShot(AudioClip? clip, float volume)
    {
        if (muteAudio || clip is null) return null;
        var channel = CreateOneShotChannel(clip);
        channel.Pitch = currentPitch;
        channel.Volume = volume;
        channel.Play();
        RemoveAfter(channel, clip.Length);
        return channel;
    }

    /// <summary>Stops the first channel of <paramref name="clip"/>, optionally fading out, and removes it when asked.</summary>
    public void StopSound(AudioClip? clip, bool removeSource = true, bool fadeOut = false, float fadeDuration = 0f)
    {
        var channel = FindAudioClip(clip);
        if (channel is null) return;
        CancelFade(channel);
        if (fadeOut)
        {
            // Silent at the end: paused (to be played on from there) and, when asked, removed.
            FadeOf(channel).Play(channel.Volume, 0f, fadeDuration, Easing.SmoothStep, TweenTime.Real, () =>
            {
                if (!channel.IsAlive()) return;
                channel.Pause();
                if (removeSource) RemoveSound(channel);
            });
            return;
        }
        channel.Pause();
        if (removeSource) RemoveSound(channel);
    }

    /// <summary>The first live channel whose clip is <paramref name="clip"/>, or null.</summary>
    public AudioChannel? FindAudioClip(AudioClip? clip)
    {
        if (clip is null) return null;
        for (int i = 0; i < audioSources.Count; i++)
        {
            var c = audioSources[i];
            if (c.IsAlive() && ReferenceEquals(c.Clip, clip)) return c;
        }
        return null;
    }

    /// <summary>Takes <paramref name="channel"/> out of the list and destroys its object; an already removed one is ignored.</summary>
    public void RemoveSound(AudioChannel? channel)
    {
        if (channel is null) return;
        audioSources.Remove(channel);
        if (fades.Remove(channel, out var fade)) fade.Stop();
        if (channel.IsAlive()) channel.Object.Destroy();
    }

    /// <summary>True while <paramref name="channel"/> is alive and in the list (a removed channel counts as none at once).</summary>
    public bool IsLive(AudioChannel? channel) => channel.IsAlive() && audioSources.Contains(channel!);

    /// <summary>Gives every channel, and every new one, this pitch.</summary>
    public void PitchAudio(float pitch)
    {
        currentPitch = pitch;
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].IsAlive()) audioSources[i].Pitch = pitch;
    }

    /// <summary>Pauses every channel.</summary>
    public void PauseSounds()
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].IsAlive()) audioSources[i].Pause();
    }

    /// <summary>Plays every channel on: paused ones resume where they were, also those stopped without removal; ended ones stay silent.</summary>
    public void ContinueSounds()
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            var c = audioSources[i];
            if (c.IsAlive() && c.IsPaused) c.UnPause();
        }
    }

    /// <summary>Switches sounds off (true) or on (false); either way every channel is stopped and removed.</summary>
    public void MuteAudio(bool mute)
    {
        muteAudio = mute;
        while (audioSources.Count > 0)
        {
            var first = audioSources[0];
            if (!first.IsAlive() || first.Clip is null)
            {
                RemoveSound(first);
                continue;
            }
            StopSound(first.Clip, true, false, 0f);
            if (audioSources.Count > 0 && ReferenceEquals(audioSources[0], first)) RemoveSound(first);
        }
    }

    /// <summary>Smooth-step from <paramref name="a"/> to <paramref name="b"/>: t clamped to [0, 1], weight 3t² − 2t³.</summary>
    public static float SmoothStep(float a, float b, float t) => a + (b - a) * Easing.SmoothStep(t);

    AudioChannel CreateChannel(AudioClip clip)
    {
        var obj = Object.Scene.CreateObject(clip.Name, Transform);
        var channel = obj.AddComponent<AudioChannel>();
        channel.Clip = clip;
        audioSources.Add(channel);
        return channel;
    }

    // One-shots come with every coin, jump and landing: their channels wait in a pool per clip once removed and are
    // put back as new. Only a one-shot's channel is pooled, as no caller keeps hold of it.
    AudioChannel CreateOneShotChannel(AudioClip clip)
    {
        if (!oneShotTemplates.TryGetValue(clip, out var template))
        {
            template = new ObjectTemplate(clip.Name, o => o.AddComponent<AudioChannel>(c => c.Clip = clip));
            oneShotTemplates[clip] = template;
        }
        var channel = Object.Scene.InstantiatePooled(template, Transform.Position, 0f, Transform).GetComponent<AudioChannel>()!;
        audioSources.Add(channel);
        return channel;
    }

    void CancelFade(AudioChannel channel)
    {
        if (fades.TryGetValue(channel, out var fade)) fade.Stop();
    }

    // One tween per channel, made at its first fade; it writes the volume while the channel lives.
    Tween FadeOf(AudioChannel channel)
    {
        if (!fades.TryGetValue(channel, out var fade))
        {
            fade = new Tween(this, v => { if (channel.IsAlive()) channel.Volume = v; });
            fades[channel] = fade;
        }
        return fade;
    }

    // The removal after the clip length waits in game time, as a delayed call of the assistant: it stands still
    // while paused and stretches in slow motion. A scene without an assistant waits on this component instead.
    // A channel removed before (and, for a one-shot, put back from its pool for another sound) is left to its new life.
    void RemoveAfter(AudioChannel channel, float seconds)
    {
        var assistant = Assistant.Instance;
        if (assistant is not null) assistant.StartRoutine(DelayedCall.Rent(PendingRemoval.Run, PendingRemoval.Rent(this, channel), seconds));
        else StartRoutine(RemoveAfterRoutine(channel, new ObjectRef(channel.Object), seconds));
    }

    IEnumerator<Wait> RemoveAfterRoutine(AudioChannel channel, ObjectRef life, float seconds)
    {
        yield return Wait.Seconds(seconds);
        RemoveIfSameLife(channel, life);
    }

    internal void RemoveIfSameLife(AudioChannel channel, ObjectRef life)
    {
        if (life.IsAlive || !channel.IsAlive()) RemoveSound(channel);
    }
}
