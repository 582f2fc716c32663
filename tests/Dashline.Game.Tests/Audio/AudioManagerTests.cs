/*
 * Exercises AudioManager's channels through an AudioFixture: starting, restarting, fading,
 * pausing, muting, pitching and removing them. Each test makes its own fixture, starts sounds,
 * runs frames of simulated time and then looks at the channel and at the manager's list. Two
 * clocks matter throughout: removal at a clip's end follows game time, which TimeScale slows or
 * stops, while fades follow real time. A removed channel leaves the list at once, but its object
 * dies only with a following frame, which is why many checks run a frame or two more.
 */
using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Half a second long, which most of the times below are worked out from: 30 frames at normal
    /// speed.
    /// </summary>
    static readonly AudioClip Effect = AudioFixture.MakeClip("effect", 0.5f);
    static readonly AudioClip Music = AudioFixture.MakeClip("music", 2f);

    [Fact]
    public void PlaySoundOfAClipWithAChannelRestartsThatChannel()
    {
        var f = new AudioFixture();
        var first = f.Audio.PlaySound(Music, 0.5f, loop: true)!;
        f.Seconds(0.5f);
        Assert.InRange(first.Time, 0.45f, 0.55f);

        // A clip that already has a channel gets that one back, rewound to 0 and with the new
        // volume, and the list does not grow.
        var again = f.Audio.PlaySound(Music, 0.8f, loop: true);

        Assert.Same(first, again);
        Assert.Single(f.Channels);
        Assert.Equal(0f, first.Time);
        Assert.True(first.IsPlaying);
        Assert.Equal(0.8f, first.Volume);
        Assert.Equal("music", first.Object.Name);
        Assert.Same(f.Audio.Transform, first.Transform.Parent);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void EachOneShotHasItsOwnChannelAndRemovesItselfAfterTheClipLengthInGameTime(float timeScale)
    {
        var f = new AudioFixture();
        f.Engine.Clock.TimeScale = timeScale;
        // The removal counts game time, so at a time scale of 0.5 the 0.5 s clip keeps its channel
        // for 1 s of real time.
        float realLength = Effect.Length / timeScale;
        var kept = f.Audio.PlaySound(Effect, 1f, loop: true)!;
        var early = f.Audio.PlayOneShot(Effect, 1f)!;
        f.Seconds(realLength / 2);
        var late = f.Audio.PlayOneShot(Effect, 0.3f)!;

        Assert.Equal(3, f.Channels.Count);
        Assert.NotSame(early, late);
        // Three channels now hold the same clip; the search returns the first in the list, which
        // is the looping one.
        Assert.Same(kept, f.Audio.FindAudioClip(Effect));

        // The early shot started at 0 and is due at one length, the late one at half a length and
        // is due at one and a half. The two extra frames leave room for rounding and for the
        // object's removal.
        f.Seconds(realLength / 2 + 2 * AudioFixture.Frame);
        Assert.False(early.IsAlive());
        Assert.True(late.IsAlive());
        Assert.Equal([kept, late], f.Channels);

        f.Seconds(realLength / 2);
        Assert.False(late.IsAlive());
        Assert.Equal([kept], f.Channels);
    }

    [Fact]
    public void AOneShotRemovedEarlyIsPutBackForTheNextAsNewAndItsOldRemovalDoesNotCutTheNewOneShort()
    {
        var f = new AudioFixture();
        var first = f.Audio.PlayOneShot(Effect, 0.3f)!;
        f.Seconds(0.1f);
        f.Audio.StopSound(Effect); // the first channel of its clip: removed at once
        // StopSound has already taken the channel off the list; its object goes with this frame.
        f.Tick();
        Assert.False(first.IsAlive());
        Assert.Empty(f.Channels);

        f.Seconds(0.1f);
        var second = f.Audio.PlayOneShot(Effect, 1f)!;
        Assert.Same(first, second); // the channel waited in its clip's pool
        Assert.Equal([second], f.Channels);
        Assert.True(second.IsPlaying);
        Assert.Equal(1f, second.Volume);
        Assert.InRange(second.Time, 0f, 0.01f);
        Assert.Equal("effect", second.Object.Name);
        Assert.Same(f.Audio.Transform, second.Transform.Parent);

        // The second shot starts at frame 13, about 0.22 s, and this step ends at frame 37, about
        // 0.62 s. The first shot's removal was due at 0.5 s and the second's is due at about 0.72
        // s, so a stale removal acting on the reused channel would show here.
        f.Seconds(0.4f); // past the first one's removal time, within the second one's length
        Assert.True(second.IsAlive());
        f.Seconds(0.1f + 2 * AudioFixture.Frame);
        Assert.False(second.IsAlive());
        Assert.Empty(f.Channels);
    }

    [Fact]
    public void AOneShotStandsStillWhilePausedAndIsRemovedOnceTheGameGoesOn()
    {
        var f = new AudioFixture();
        var shot = f.Audio.PlayOneShot(Effect, 1f)!;
        f.Seconds(0.25f);
        // Pausing holds the sound and the zero time scale holds its removal; without the second,
        // the channel would be gone within the 5 s.
        f.Audio.PauseSounds();
        f.Engine.Clock.TimeScale = 0f;
        f.Seconds(5f);
        Assert.True(shot.IsAlive());
        Assert.False(shot.IsPlaying);
        Assert.InRange(shot.Time, 0.2f, 0.3f);

        f.Engine.Clock.TimeScale = 1f;
        f.Audio.ContinueSounds();
        Assert.True(shot.IsPlaying);
        // About 0.25 s of the clip was left, so 0.3 s covers the rest and the removal.
        f.Seconds(0.3f);
        Assert.False(shot.IsAlive());
        Assert.Empty(f.Channels);
    }

    [Fact]
    public void APlaySoundWithRemovalIsRemovedAfterTheClipLengthWithoutItsDelay()
    {
        var f = new AudioFixture();
        var channel = f.Audio.PlaySound(Effect, 1f, false, 0.4f)!;
        // The fourth argument is the delay before the sound starts. The removal is counted from
        // the call and not from the delayed start, so the channel goes after 0.5 s and not 0.9 s.
        Assert.Equal(0.4f, channel.PendingDelay);
        f.Seconds(0.5f + 2 * AudioFixture.Frame);
        Assert.False(channel.IsAlive());
        Assert.Empty(f.Channels);
    }

    [Fact]
    public void WhileMutedNothingPlaysAndSwitchingBackOnAlsoClearsEveryChannel()
    {
        var f = new AudioFixture();
        // The long form takes clip, volume, loop, delay, whether to fade in, fade length and
        // whether to remove the channel at the end. Here the list holds a fading loop, a kept
        // sound and a one-shot, so muting has to clear each kind.
        var music = f.Audio.PlaySound(Music, 0.2f, true, 0f, true, 2f, false)!;
        var kept = f.Audio.PlaySound(Effect, 1f, false, 0f, false, 0f, false)!;
        f.Audio.PlayOneShot(Effect, 1f);
        f.Tick();

        f.Audio.MuteAudio(true);
        Assert.Empty(f.Channels);
        Assert.Null(f.Audio.PlaySound(Music));
        Assert.Null(f.Audio.PlayOneShot(Effect, 1f));
        Assert.Empty(f.Channels);

        // A sound refused while muted returns null and is not kept for later: after unmuting, only
        // the two new ones are in the list.
        var during = f.Audio.PlaySound(Music, 1f, loop: true);
        Assert.Null(during);
        f.Audio.MuteAudio(false);
        Assert.False(AudioManager.muteAudio);
        var after = f.Audio.PlaySound(Music, 1f, loop: true)!;
        f.Audio.PlayOneShot(Effect, 1f);
        Assert.Equal(2, f.Channels.Count);

        // The sound is already on, yet the call still empties the list.
        f.Audio.MuteAudio(false);
        f.Tick();
        Assert.Empty(f.Channels);
        Assert.False(music.IsAlive());
        Assert.False(kept.IsAlive());
        Assert.False(after.IsAlive());
        // Channels waiting for reuse are not children of the manager either, so nothing may be
        // left under it.
        Assert.Equal(0, f.Audio.Transform.ChildCount);
    }

    [Fact]
    public void NewChannelsTakeTheSlowMotionPitchAndPitchOneBringsAllBack()
    {
        var f = new AudioFixture();
        var before = f.Audio.PlaySound(Music, 1f, loop: true)!;
        f.Audio.PitchAudio(0.5f);
        var during = f.Audio.PlaySound(Effect, 1f, false, 0f, false, 0f, false)!;
        // Three seconds long, so the one-shot is still there when the pitch goes back to 1.
        var shot = f.Audio.PlayOneShot(AudioFixture.MakeClip("long", 3f), 1f)!;
        Assert.All(new[] { before, during, shot }, c => Assert.Equal(0.5f, c.Pitch));

        // At half pitch the half-second clip sounds for a whole second.
        f.Seconds(0.75f);
        Assert.True(during.IsPlaying);

        f.Audio.PitchAudio(1f);
        Assert.All(new[] { before, during, shot }, c => Assert.Equal(1f, c.Pitch));
        Assert.Equal(1f, f.Audio.PlayOneShot(Effect, 1f)!.Pitch);
    }

    [Fact]
    public void PauseHoldsEveryChannelAndContinueResumesThemStoppedButKeptOnesIncluded()
    {
        var f = new AudioFixture();
        // Three states go into the pause: a running loop, a channel stopped by hand but kept, and
        // one whose 0.2 s clip has run out. Continue starts the first two from where they stood
        // and leaves the ended one silent.
        var loop = f.Audio.PlaySound(Music, 1f, loop: true)!;
        var stopped = f.Audio.PlaySound(AudioFixture.MakeClip("kept", 3f), 1f, false, 0f, false, 0f, false)!;
        var ended = f.Audio.PlaySound(AudioFixture.MakeClip("short", 0.2f), 1f, false, 0f, false, 0f, false)!;
        f.Seconds(0.5f);
        f.Audio.StopSound(stopped.Clip, removeSource: false);
        Assert.False(stopped.IsPlaying);
        Assert.False(ended.IsPlaying);

        f.Audio.PauseSounds();
        float loopAt = loop.Time;
        f.Seconds(1f);
        Assert.False(loop.IsPlaying);
        Assert.Equal(loopAt, loop.Time);

        f.Audio.ContinueSounds();
        Assert.True(loop.IsPlaying);
        Assert.Equal(loopAt, loop.Time);
        Assert.True(stopped.IsPlaying);
        // The hand-stopped channel goes on from about 0.5 s, the moment it was stopped, and not
        // from its beginning.
        Assert.InRange(stopped.Time, 0.45f, 0.55f);
        Assert.False(ended.IsPlaying);
        Assert.Equal(3, f.Channels.Count);
    }

    [Fact]
    public void StopSoundTouchesOnlyTheFirstChannelOfItsClipAndIgnoresAClipWithoutOne()
    {
        var f = new AudioFixture();
        // With an empty list, neither a clip without a channel nor null may throw or add anything.
        f.Audio.StopSound(Effect);
        f.Audio.StopSound(null);
        Assert.Empty(f.Channels);

        var first = f.Audio.PlaySound(Effect, 1f, true)!;
        var shot = f.Audio.PlayOneShot(Effect, 1f)!;
        // Loop and one-shot share the clip; the loop was started first and stands first in the
        // list, so it alone is stopped.
        f.Audio.StopSound(Effect);

        Assert.Equal([shot], f.Channels);
        Assert.False(first.IsPlaying);
        Assert.True(shot.IsPlaying);
        f.Tick();
        Assert.False(first.IsAlive());
    }

    /// <summary>
    /// The zero time scale shows that a fade goes on while the game stands still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFadeInIsCountedInFramesAndEndsExactlyAtTheTarget(float timeScale)
    {
        var f = new AudioFixture();
        f.Tick();
        f.Engine.Clock.TimeScale = timeScale;
        var channel = f.Audio.PlaySound(Music, 0.7f, true, 0f, true, 1f, false)!;
        Assert.Equal(0f, channel.Volume);

        var seen = new List<float>();
        for (int i = 0; i < 70; i++)
        {
            f.Tick();
            seen.Add(channel.Volume);
        }

        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"volume fell at frame {i}");
        // Index 29 is the 30th frame, half of the one-second fade, where the eased curve is at
        // half of 0.7, that is 0.35. Index 57 is still two frames short of the end, and the last
        // value has to equal the target exactly, without a rounding rest.
        Assert.InRange(seen[29], 0.3f, 0.4f);
        Assert.True(seen[57] < 0.7f);
        Assert.Equal(0.7f, seen[^1]);
    }

    [Theory]
    // frame lengths in turn (real seconds): a fade of one second ends after one second of them, however they fall
    [InlineData(1 / 30f, 1 / 120f)]
    [InlineData(1 / 120f, 1 / 20f)]
    public void AFadeFollowsRealSecondsWhenTheFramesChangeLength(float first, float second)
    {
        var f = new AudioFixture();
        f.Tick();
        f.Engine.Clock.TimeScale = 0f;
        var channel = f.Audio.PlaySound(Music, 0.8f, true, 0f, true, 1f, false)!;
        float passed = 0f;
        // The frames need not meet 0.5 s exactly: 1/120 and 1/20 in turn end at 0.525 s. The
        // volume is therefore compared with the curve at the time actually passed. The small
        // margin keeps a rounding error in the sum from adding another frame.
        for (int i = 0; passed < 0.5f - 1e-4f; i++)
        {
            float frame = i % 2 == 0 ? first : second;
            f.Engine.Tick(frame);
            passed += frame;
        }
        Assert.Equal(AudioManager.SmoothStep(0f, 0.8f, passed), channel.Volume, 3);
        while (passed < 1f - 1e-4f) { f.Engine.Tick(first); passed += first; }
        Assert.Equal(0.8f, channel.Volume);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AFadeOutEndsSilentAndPausedAndWithRemovalLeavesNoChannel(bool removeSource, int channelsLeft)
    {
        var f = new AudioFixture();
        f.Tick();
        var channel = f.Audio.PlaySound(Music, 0.6f, loop: true)!;
        f.Audio.StopSound(Music, removeSource, true, 1f);
        // The call itself leaves the volume alone; the fade takes effect in the frames after it.
        Assert.Equal(0.6f, channel.Volume);

        f.Seconds(0.5f);
        Assert.InRange(channel.Volume, 0.25f, 0.35f);
        Assert.True(channel.IsPlaying);

        // This makes 1.05 s in all, just past the fade's end. Volume and playing state are the
        // same in both cases; the removal flag decides only whether the channel stays in the list
        // and alive.
        f.Seconds(0.55f);
        Assert.Equal(channelsLeft, f.Channels.Count);
        Assert.Equal(!removeSource, channel.IsAlive());
        Assert.Equal(0f, channel.Volume);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void PlayingAClipAgainDuringItsFadeOutKeepsTheChannel()
    {
        // Back in the menu before the menu theme has faded out: the pending fade must not take the new theme away.
        var f = new AudioFixture();
        f.Tick();
        var channel = f.Audio.PlaySound(Music, 0.2f, true, 0f, true, 1f, false)!;
        f.Seconds(1.1f);
        f.Audio.StopSound(Music, true, true, 1f);
        // Half of the fade-out has run when the clip is played again. Its removal would have come
        // 0.5 s later, so the 2 s below cover that moment and the whole new fade-in.
        f.Seconds(0.5f);
        Assert.Same(channel, f.Audio.PlaySound(Music, 0.2f, true, 0f, true, 1f, false));

        f.Seconds(2f);
        Assert.True(channel.IsAlive());
        Assert.True(channel.IsPlaying);
        Assert.Equal(0.2f, channel.Volume);
        Assert.Equal([channel], f.Channels);
    }

    /// <summary>
    /// The position t is held to 0..1 and eased as t * t * (3 - 2t). For 2 to 0 at 0.25 that is
    /// 0.0625 * 2.5 = 0.15625, which gives 2 - 2 * 0.15625 = 1.6875. The first value may be the
    /// larger one, as in a fade-out.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, 4f, 1f)]
    [InlineData(2f, 0f, 0.25f, 1.6875f)]
    [InlineData(0f, 0.2f, 0.75f, 0.16875f)]
    public void SmoothStepClampsAndEasesBothEnds(float a, float b, float t, float expected) =>
        Assert.Equal(expected, AudioManager.SmoothStep(a, b, t), 5);

    [Fact]
    public void AOneShotWhoseChannelWaitsInItsPoolTakesNoClosureForItsRemovalAndIsStillRemovedAtItsEnd()
    {
        var f = new AudioFixture();
        // Warm-up: the clip's channels and their removals pooled, two at once as overlapping sounds need.
        for (int i = 0; i < 3; i++)
        {
            f.Audio.PlayOneShot(Effect, 1f);
            f.Audio.PlayOneShot(Effect, 1f);
            f.Seconds(Effect.Length + 0.1f);
        }
        Assert.Empty(f.Channels);
        // Each life of a channel gets a voice of the sound backend, and putting the channel back takes a few bytes;
        // the removal at the clip's end took a closure and its delegate for every sound (about 100 B) and takes none now.
        var backend = AudioSystem.Of(f.Engine).Backend;
        // The first voice is made and dropped uncounted, so one-time costs do not enter the
        // measured price of a voice.
        backend.CreateVoice(Effect).Dispose();
        long before = GC.GetAllocatedBytesForCurrentThread();
        backend.CreateVoice(Effect).Dispose();
        long voice = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        var shot = f.Audio.PlayOneShot(Effect, 1f)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // What remains after the voice is subtracted must stay below the size of a closure with
        // its delegate, so one coming back for each sound fails here.
        Assert.InRange(allocated - voice, 0L, 63L);
        Assert.True(shot.IsPlaying);
        // The cheap removal still has to work: the channel lives at half the clip's length and is
        // gone just after its end.
        f.Seconds(Effect.Length / 2);
        Assert.True(shot.IsAlive());
        f.Seconds(Effect.Length / 2 + 2 * AudioFixture.Frame);
        Assert.False(shot.IsAlive());
        Assert.Empty(f.Channels);
    }
}
