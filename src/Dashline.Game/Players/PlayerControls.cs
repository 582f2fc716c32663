using Dashline.Game.Upgrades;
using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Tutorial;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using System.Runtime.CompilerServices;

namespace Dashline.Game.Players;

/// <summary>
/// Turns touches into the runner's actions: on the ground the left half of the screen slides and the right
/// half jumps, in the air a touch smashes. A released touch ends a slide, but never under a low ceiling.
/// </summary>
public sealed class PlayerControls : Component
{
    /// <summary>Upward impulse of a jump started by a touch.</summary>
    public float jumpForce = PlayerSettings.ControlSettings.Defaults.jumpForce;

    /// <summary>Downward impulse of a smash.</summary>
    public float smashForce = PlayerSettings.ControlSettings.Defaults.smashForce;

    /// <summary>The primary pointer was held in the last frame that passed the frame gate.</summary>
    public bool touching;

    /// <summary>A jump or smash was already triggered by a touch since the last landing.</summary>
    public bool currentActionCasted;

    Player? player;
    Rigidbody? body;
    Animator? animator;
    PlayerSounds? sounds;
    UISystem? ui;
    Action? stopSlide;

    /// <summary>Before the first frame: finds the body, the rigid body, the sounds and the animator.</summary>
    protected override void OnStart()
    {
        FindParts();
        ui = UISystem.For(Engine);
    }

    void FindParts()
    {
        player ??= GetComponent<Player>();
        body ??= GetComponent<Rigidbody>();
        sounds ??= GetComponent<PlayerSounds>();
        animator ??= Object.GetComponentInChildren<Animator>(includeInactive: true);
        stopSlide ??= StopSlide;
    }

    /// <summary>Every frame: the frame gate, then the touches, then the held state of the primary pointer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (!GameManager.running) return;
        ui ??= UISystem.For(Engine);
        // During the guided run touches count over the interface too: its descriptions cover the screen's halves.
        if (!TutorialManager.tutorialActive && (ui.IsPointerOverInterface() || ui.CurrentSelected is not null)) return;
        HandleTouches();
        touching = Input.PrimaryHeld;
    }

    void HandleTouches()
    {
        if (player is null) return;
        var camera = Camera.Main;
        int count = Input.PointerCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetPointer(i);
            float x = camera is null ? touch.Position.X - Input.ScreenSize.X * 0.5f : camera.ScreenToWorld(touch.Position).X;
            if (player.controlable)
            {
                if (x < CameraManager.cameraPosition.X)
                {
                    if (!player.sliding && !player.jumping) Slide();
                }
                else if (!player.underground && !player.jumping)
                {
                    currentActionCasted = true;
                    Jump(jumpForce);
                }
            }
            else if (touch.Phase == PointerPhase.Began || (!currentActionCasted && !player.underground))
            {
                currentActionCasted = true;
                Smash();
            }
            if (touch.Phase == PointerPhase.Ended && player.sliding) TryStopSlide();
        }
    }

    /// <summary>Starts a jump from rest with an upward impulse of <paramref name="force"/>, if the guided run allows it.</summary>
    public void Jump(float force)
    {
        FindParts();
        // During the guided run only the lesson that has triggered and teaches the jump lets it happen.
        if (TutorialManager.tutorialActive && TutorialManager.Instance?.PlayerAction(TutorialManager.TutorialType.Jump) != true) return;
        StopSlide();
        if (player is not null)
        {
            player.jumping = true;
            player.Jump();
        }
        body?.AddImpulse(new Vector2(0f, force));
        animator?.SetBool("jumping", true);
        animator?.SetTrigger("jump_1");
        AudioManager.Instance?.PlayOneShot(sounds?.jumpSound, 1f);
        if (SneakerManager.Instance is { upgradeActive: true }) AudioManager.Instance?.PlayOneShot(sounds?.sneakerJumpSound, 0.5f);
    }

    /// <summary>Cancels a smash and jumps with the impulse <paramref name="boost"/> (the boost box).</summary>
    public void Boost(float boost)
    {
        FindParts();
        if (player is not null) player.smashing = false;
        animator?.SetBool("smashing", false);
        Jump(boost);
    }

    /// <summary>Starts a slide (during the guided run only when the lesson consents); the slide clip gives the collider its low shape.</summary>
    public void Slide()
    {
        FindParts();
        if (TutorialManager.tutorialActive && TutorialManager.Instance?.PlayerAction(TutorialManager.TutorialType.Slide) != true) return;
        if (player is not null) player.sliding = true;
        animator?.SetBool("sliding", true);
    }

    /// <summary>Ends the slide now, or as soon as no platform is above the head.</summary>
    public void TryStopSlide()
    {
        FindParts();
        if (player is null) return;
        if (!player.underground) StopSlide();
        else player.onUndergroundLeftAction = stopSlide;
    }

    /// <summary>Ends the slide at once (stand-up animation when the slide state is showing) and stops the body.</summary>
    public void StopSlide()
    {
        FindParts();
        if (player is not null) player.sliding = false;
        if (animator is not null)
        {
            animator.SetBool("sliding", false);
            if (animator.IsInState("slide")) animator.SetBool("stand_up", true);
        }
        if (body is not null) body.Velocity = Vector2.Zero;
    }

    /// <summary>The stand-up clip has ended.</summary>
    public void StandUpCompleted()
    {
        FindParts();
        animator?.SetBool("stand_up", false);
    }

    /// <summary>Smashes downwards: a downward impulse and a faster salto.</summary>
    public void Smash()
    {
        FindParts();
        if (player is not null)
        {
            player.smashing = true;
            player.Smash();
        }
        body?.AddImpulse(new Vector2(0f, -smashForce));
        AudioManager.Instance?.PlayOneShot(sounds?.smashSound, 1f);
    }

    /// <summary>Ends a slide if one is going on (the body is back at home).</summary>
    public void ResetControls()
    {
        FindParts();
        if (player is { sliding: true }) StopSlide();
    }
}
