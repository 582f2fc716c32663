/*
 * Drives the real runner through RunnerFixture and checks which dust and sounds are on after a
 * given number of frames. The tests with a ground call Settle first, because the dust and sounds
 * depend on the runner having landed; then they press or release a pointer, step the engine and
 * read the flags on PlayerParticles and PlayerSounds. Three tests call ParticleManager directly on
 * a scene without ground, to check how an effect follows its parent, stops, dies and is reused.
 * The fixture resets the static game state it depends on, so each test builds its own.
 */
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Particles;

namespace Dashline.Game.Tests.Players;

/// <summary>Run and slide dust and sounds switch on the edges of the body's state.</summary>
public sealed class PlayerFeedbackTests
{
    /// <summary>
    /// Sums Count over the scene's root objects, so it also finds effects that no field or list
    /// refers to any more.
    /// </summary>
    static int LiveEffects(RunnerFixture f, string prefix)
    {
        int n = 0;
        foreach (var root in f.Engine.Scene.Roots) n += Count(root, prefix);
        return n;
    }

    /// <summary>
    /// Counts this object if its name matches and it is alive, then goes on into the children
    /// either way, since an effect may hang below an object with another name.
    /// </summary>
    static int Count(Dashline.Runtime.Transform t, string prefix)
    {
        int n = t.Name.StartsWith(prefix, StringComparison.Ordinal) && t.Object.IsAlive() ? 1 : 0;
        foreach (var c in t.Children) n += Count(c, prefix);
        return n;
    }

    [Fact]
    public void RunDustAndRunSoundStopWhenAJumpLeavesTheGroundAndRestartOnLanding()
    {
        var f = new RunnerFixture();
        f.Settle();
        Assert.True(f.Particles.runParticleActive);
        Assert.True(f.Particles.activeRunParticles.IsAlive());
        Assert.Equal(-3f, f.Particles.activeRunParticles!.Position.Y, 4); // on the tile top
        Assert.Null(f.Particles.activeRunParticles.Transform.Parent); // world space
        Assert.True(f.Sounds.runningSoundActive);
        // Kept so that the end of the test can tell a restarted effect from the first one by
        // reference.
        var firstDust = f.Particles.activeRunParticles;

        f.Down(0, RunnerFixture.RightX);
        // The runner must leave the ground within 0.2 s, about 12 frames; the condition is read
        // before each frame, so the run stops at the first one that meets it.
        Assert.True(f.RunUntil(() => !f.Player.grounded, 0.2f));
        f.Engine.Tick(0f); // the feedback's frame after the step that left the ground
        Assert.False(f.Particles.runParticleActive);
        Assert.False(f.Sounds.runningSoundActive);
        Assert.DoesNotContain(firstDust, f.ParticleManager.activeParticleEffects);

        f.Up(0);
        Assert.True(f.RunUntil(() => f.Player.controlable, 3f));
        f.Engine.Tick(0f);
        Assert.True(f.Particles.runParticleActive);
        Assert.True(f.Sounds.runningSoundActive);
        // A stopped effect lives on for 5 s, longer than the 3 s allowed for the jump, so landing
        // has to bring a different object.
        Assert.NotSame(firstDust, f.Particles.activeRunParticles);
    }

    [Fact]
    public void TilesWithoutGroundInTheirNameRaiseNoDustButTheRunSoundPlays()
    {
        // Only the tile name differs from the default "ground_top", so the missing dust must come
        // from the name.
        var f = new RunnerFixture(tileName: "box");
        f.Settle();
        Assert.False(f.Particles.runParticleActive);
        Assert.True(f.Sounds.runningSoundActive);
    }

    [Fact]
    public void RunDustAlsoShowsOutsideARunButTheSoundsDoNot()
    {
        // The fixture leaves GameManager.running false; the runner still falls and lands, so
        // Settle works as usual.
        var f = new RunnerFixture(running: false);
        f.Settle();
        Assert.True(f.Particles.runParticleActive);
        Assert.False(f.Sounds.runningSoundActive);
    }

    [Fact]
    public void ASlideSwitchesToTheSlideSoundAndShowsDustAfterAFifthOfASecond()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Down(0, RunnerFixture.LeftX);
        // Six frames, half of the 0.2 s delay before the dust; the 12 frames run further down
        // bring the slide to 0.3 s, past it.
        f.Run(0.1f);
        Assert.True(f.Sounds.slidingSoundActive);
        Assert.False(f.Sounds.runningSoundActive);
        Assert.True(f.Particles.slidingParticleActive);
        Assert.Null(f.Particles.activeSlideParticles); // switched on, not yet created
        f.Run(0.2f);
        // Held locally because the field becomes null when the slide ends, while the object itself
        // lives on.
        var dust = f.Particles.activeSlideParticles;
        Assert.True(dust.IsAlive());
        Assert.Same(f.Content.Runner.Transform, dust!.Transform.Parent); // follows the feet
        Assert.Equal(f.Player.LowestPosition().Y, dust.Position.Y, 4);

        f.Up(0);
        f.Run(0.05f);
        Assert.False(f.Sounds.slidingSoundActive);
        Assert.True(f.Sounds.runningSoundActive);
        Assert.Null(f.Particles.activeSlideParticles);
        Assert.Null(dust.Transform.Parent); // left behind where it stopped
    }

    [Fact]
    public void ASlideShorterThanAFifthOfASecondPlaysItsSoundButShowsNoDust()
    {
        var f = new RunnerFixture();
        f.Settle();
        bool soundStarted = false;
        f.Down(0, RunnerFixture.LeftX);
        for (int i = 0; i < 6; i++) // 0.1 s
        {
            f.Engine.Tick(1 / 60f);
            // Read in every frame and accumulated, because the sound is off again by the time of
            // the asserts.
            soundStarted |= f.Sounds.slidingSoundActive;
        }
        f.Up(0);
        // Goes on to 0.6 s after the press, so dust that was still due after the release would
        // have appeared by now.
        f.Run(0.5f);
        Assert.True(soundStarted);
        Assert.False(f.Particles.slidingParticleActive);
        Assert.Null(f.Particles.activeSlideParticles);
        // Searches the scene as well, since a null field alone would not reveal an effect that was
        // created and then lost.
        Assert.Equal(0, LiveEffects(f, "SlideDust"));
    }

    [Fact]
    public void UpdateParticlesStopsTheDustAndTheNextFrameStartsItAgain()
    {
        var f = new RunnerFixture();
        f.Settle();
        var before = f.Particles.activeRunParticles;
        // Called by hand while the runner stands on the ground, so the conditions for dust still
        // hold and one frame is enough to start it anew.
        f.Particles.UpdateParticles();
        Assert.False(f.Particles.runParticleActive);
        Assert.DoesNotContain(before!, f.ParticleManager.activeParticleEffects);
        f.Engine.Tick(1 / 60f);
        Assert.True(f.Particles.runParticleActive);
        Assert.NotSame(before, f.Particles.activeRunParticles);
    }

    [Fact]
    public void GameOverEndsTheSoundsAndDeathShowsTheBurstAtTheEffectAnchor()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Game.GameOver();
        // Three frames: the sounds and dust have ended but the burst is not there yet. Six more
        // frames bring it, so it starts between 0.05 s and 0.15 s after the game over.
        f.Run(0.05f);
        Assert.False(f.Sounds.runningSoundActive);
        Assert.False(f.Particles.runParticleActive); // dead: no dust
        Assert.Equal(0, LiveEffects(f, "DeathBurst"));
        f.Run(0.1f);
        Assert.Equal(1, LiveEffects(f, "DeathBurst"));
        var burst = f.Engine.Scene.Find("DeathBurst")!;
        Assert.Equal(f.Player.effectTransform!.Position, burst.Position);
        Assert.Equal("death", f.Animator.CurrentStateName);
        f.Run(2.5f);
        Assert.Equal(0, LiveEffects(f, "DeathBurst")); // the one-shot effect ends itself
    }

    [Fact]
    public void StoppingAnEffectTwiceDoesNothingTheSecondTimeAndTheStoppedEffectStaysThenDies()
    {
        var f = new RunnerFixture(ground: false, running: false);
        // Keeps the runner from adding dust of its own, so the manager's list holds only what this
        // test creates.
        f.Particles.playMovementParticles = false;
        var carrier = f.Engine.Scene.CreateObject("Carrier");
        // The position is relative to the parent: with the carrier moved to (5, 0), the offset (2,
        // 1) gives (7, 1).
        var effect = f.ParticleManager.CreateParticleEffectLoop(f.Content.ParticleMovementData[Dashline.Game.World.MapManager.Map.Iceland].slideParticle!, new Vector2(2f, 1f), carrier.Transform);
        Assert.Same(carrier.Transform, effect.Transform.Parent);
        carrier.Position = new Vector2(5f, 0f);
        Assert.Equal(new Vector2(7f, 1f), effect.Position);

        f.ParticleManager.StopParticleEffect(effect);
        f.ParticleManager.StopParticleEffect(effect);
        // Null must be accepted, just like an effect that has already stopped.
        f.ParticleManager.StopParticleEffect(null);
        Assert.Empty(f.ParticleManager.activeParticleEffects);
        Assert.Null(effect.Transform.Parent);
        carrier.Position = new Vector2(-20f, 0f);
        Assert.Equal(new Vector2(7f, 1f), effect.Position); // no longer carried

        // Brackets the removal 5 s after the stop: 294 frames are 4.9 s, and 12 more make 5.1 s.
        f.Run(4.9f);
        Assert.True(effect.IsAlive());
        f.Run(0.2f);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void OneShotEffectsRideOnTheirParentAndDieWithIt()
    {
        var f = new RunnerFixture(ground: false, running: false);
        var segment = f.Engine.Scene.CreateObject("Segment");
        f.ParticleManager.CreateParticleEffect(f.Content.DeadParticle, new Vector2(1f, 2f), segment.Transform, 90f);
        // The effect is looked up by name below its parent, as the manager keeps no entry for a
        // one-shot effect.
        var burst = segment.Transform.Find("DeathBurst")!.Object;
        Assert.Equal(90f, burst.Transform.Rotation);
        Assert.Empty(f.ParticleManager.activeParticleEffects); // not kept
        segment.Destroy();
        f.Engine.Tick(1 / 60f);
        Assert.False(burst.IsAlive());
    }

    [Fact]
    public void AStoppedEffectTakenBackEarlyIsReusedAsNewAndItsOldLifesRemovalDoesNotReachTheNewOne()
    {
        var f = new RunnerFixture(ground: false, running: false);
        f.Particles.playMovementParticles = false;
        var template = f.Content.ParticleMovementData[Dashline.Game.World.MapManager.Map.Iceland].slideParticle!;
        var first = f.ParticleManager.CreateParticleEffectLoop(template, new Vector2(2f, 1f), null);
        f.Run(0.5f);
        // Taken from the first life; since the pool returns the same objects, the checks at the
        // end read the second life through it.
        var emitter = first.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(emitter.ParticleCount > 0);
        f.ParticleManager.StopParticleEffect(first);
        f.Run(1f);
        first.Destroy(); // gone before its removal 5 s after the stop
        f.Engine.Tick(1 / 60f);

        var second = f.ParticleManager.CreateParticleEffectLoop(template, new Vector2(3f, 1f), null);
        Assert.Same(first, second); // the same objects, put back from the template's pool
        Assert.Equal(new Vector2(3f, 1f), second.Position);
        Assert.Equal([second], f.ParticleManager.activeParticleEffects);
        Assert.True(emitter.IsEmitting);
        // 60 frames passed before the destroy and one after it, so these 270 reach frame 331 after
        // the stop, beyond the old removal at frame 300.
        f.Run(4.5f); // past the moment the first life was to be removed
        Assert.True(second.IsAlive());
        Assert.True(emitter.ParticleCount > 0);
    }
}
