/*
 * Checks that slow motion changes the clock and the pitch of sounds together, and that stopping
 * undoes both. The TimeManager is given its two sounds on creation, then started and stopped while
 * music and one-shots have channels to inspect.
 */
using Dashline.Game.Core;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Tests.Audio;

public class TimeManagerAudioTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0.75f)]
    [InlineData(0.8f, 0.3f, 0.5f)]
    public void SlowMotionSetsTheTimeScaleAndEveryPitchAndStoppingRestoresBoth(float before, float slow, float pitch)
    {
        var f = new AudioFixture();
        var slowdown = AudioFixture.MakeClip("slow_down", 0.85f);
        var speedup = AudioFixture.MakeClip("speed_up", 0.7f);
        var time = f.Engine.Scene.CreateObject("Time").AddComponent<TimeManager>(t =>
        {
            t.slowdownSound = slowdown;
            t.speedupSound = speedup;
        });
        // The second case starts from 0.8, which shows that stopping returns to the earlier time
        // scale and not simply to 1. Pitch does go back to 1 in both cases.
        f.Engine.Clock.TimeScale = before;
        var music = f.Audio.PlaySound(f.Menu, 0.2f, loop: true)!;

        time.StartSlowmotion(slow, pitch);
        Assert.True(TimeManager.slowmotionActive);
        Assert.Equal(slow, f.Engine.Clock.TimeScale);
        var slowShot = f.Audio.FindAudioClip(slowdown)!;
        // Started during slow motion, this shot must take the lowered pitch from its first moment.
        var later = f.Audio.PlayOneShot(f.Click, 1f)!;
        Assert.All(new[] { music, slowShot, later }, c => Assert.Equal(pitch, c.Pitch));

        time.StopSlowmotion();
        Assert.False(TimeManager.slowmotionActive);
        Assert.Equal(before, f.Engine.Clock.TimeScale);
        var speedShot = f.Audio.FindAudioClip(speedup)!;
        Assert.All(new[] { music, slowShot, later, speedShot }, c => Assert.Equal(1f, c.Pitch));
        Assert.Equal(1f, f.Audio.currentPitch);
    }
}
