using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Players;

/// <summary>
/// The runner's sound clips: keeps the run loop going while it runs on the ground, plays the slide-start
/// sound when a slide begins and a soft thud on landing. Switches on the edges of the body's state.
/// </summary>
public sealed class PlayerSounds : Component, IOnGameStart, IOnGameStop
{
    /// <summary>Looped while running.</summary>
    public AudioClip? runSound;

    /// <summary>Played by every jump.</summary>
    public AudioClip? jumpSound;

    /// <summary>Played beside the jump sound while the sneakers are worn.</summary>
    public AudioClip? sneakerJumpSound;

    public AudioClip? smashSound;

    /// <summary>Played once when a slide begins.</summary>
    public AudioClip? slideStart;

    /// <summary>The slide's looping sound; its channel is stopped when the slide ends.</summary>
    public AudioClip? slideSound;

    /// <summary>The thud of a landing after a jump or fall.</summary>
    public AudioClip? groundCollisionSound;

    /// <summary>Played by the body at death.</summary>
    public AudioClip? dieSound;

    /// <summary>The run loop is on.</summary>
    public bool runningSoundActive;

    public bool slidingSoundActive;

    Player? player;

    /// <summary>On creation: finds the body on the same object.</summary>
    protected override void OnCreate() => player = GetComponent<Player>();

    /// <summary>Every frame: starts or stops the run and slide sounds on the edges of their conditions.</summary>
    protected override void Update()
    {
        if (player is null) return;
        bool run = player.grounded && !player.sliding && !player.dead && GameManager.running;
        bool slide = player.grounded && player.sliding && !player.dead && GameManager.running;
        if (run && !runningSoundActive) StartRunSound(0.3f);
        else if (!run && runningSoundActive) StopRunSound(false);
        if (slide && !slidingSoundActive) StartSlideSound(0.35f);
        else if (!slide && slidingSoundActive) StopSlideSound(false);
    }

    /// <summary>The landing thud, while a run is going.</summary>
    public void PlayGroundCollisionSound()
    {
        if (GameManager.running) AudioManager.Instance?.PlayOneShot(groundCollisionSound, 0.15f);
    }

    public void StartRunSound(float volume)
    {
        runningSoundActive = true;
        AudioManager.Instance?.PlaySound(runSound, volume, loop: true);
    }

    /// <summary>Stops the run loop; removes its channel when <paramref name="removeSource"/>.</summary>
    public void StopRunSound(bool removeSource)
    {
        runningSoundActive = false;
        AudioManager.Instance?.StopSound(runSound, removeSource);
    }

    /// <summary>Plays the slide-start sound once at volume 0.35 (<paramref name="volume"/> is not used).</summary>
    public void StartSlideSound(float volume)
    {
        _ = volume;
        slidingSoundActive = true;
        AudioManager.Instance?.PlayOneShot(slideStart, 0.35f);
    }

    /// <summary>Stops the slide sound's channel; removes it when <paramref name="removeSource"/>.</summary>
    public void StopSlideSound(bool removeSource)
    {
        slidingSoundActive = false;
        AudioManager.Instance?.StopSound(slideSound, removeSource);
    }

    /// <summary>A run starts: the run loop stops, keeping its channel.</summary>
    public void OnGameStart() => StopRunSound(false);

    /// <summary>The run was stopped: both sounds stop and their channels go.</summary>
    public void OnGameStop()
    {
        StopRunSound(true);
        StopSlideSound(true);
    }
}
