/*
 * Checks how the game's music starts, fades, follows on and stops, by driving a SongManager inside
 * an AudioFixture on simulated time. A test calls the manager, steps the engine with Tick or
 * Seconds, then looks at the fixture's channels and at currentAudioSource. The switches
 * musicActive and GameManager.running are static, so a test sets them before the step that should
 * see them. During a run, an ended startup piece hands over to a randomly drawn loop; without a
 * run or without a live channel no loop follows.
 */
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Audio;

public class SongManagerTests
{
    [Fact]
    public void SetMusicOnStartsTheMenuThemeAfterAShortDelayWithATwoSecondFadeAndSavesTheChoice()
    {
        var f = new AudioFixture();
        f.Tick();
        f.Songs.SetMusic(true);
        // The fallback of -1 tells a choice that was never saved from a saved 0 or 1.
        Assert.Equal(1, DataManager.LoadInt("music_active", -1));
        Assert.Empty(f.Channels);

        f.Tick(3); // 0.05 s
        var menu = Assert.Single(f.Channels);
        Assert.Same(f.Menu, menu.Clip);
        Assert.True(menu.Loop);
        Assert.True(menu.IsPlaying);

        f.Seconds(1f);
        // Half of a two-second fade to 0.2 is about 0.1; the range leaves room for the start delay
        // and for whole frames.
        Assert.InRange(menu.Volume, 0.08f, 0.12f);
        f.Seconds(1.1f);
        Assert.Equal(0.2f, menu.Volume);
    }

    [Fact]
    public void SetMusicOffStopsTheMenuThemeAndIsLoadedOnTheNextCreation()
    {
        var store = new MemoryKeyValueStore();
        var f = new AudioFixture(store: store);
        f.Songs.PlayThemeSongMenu();
        f.Seconds(0.1f);
        Assert.Single(f.Channels);

        f.Songs.SetMusic(false);
        f.Tick();
        Assert.Empty(f.Channels);
        Assert.False(SongManager.musicActive);

        // Setting the static flag back to true by hand means that the false seen after the scene
        // load can only have come from the store.
        SongManager.musicActive = true;
        f.Engine.LoadScene("audio");
        Assert.False(SongManager.musicActive);
        f.Songs.PlayThemeSongMenu();
        f.Songs.PlayThemeSong();
        f.Seconds(0.2f);
        Assert.Empty(f.Channels);
    }

    [Fact]
    public void PlayThemeSongFadesTheMenuOutAndStartsTheStartupPieceWhichALoopFollowsDuringARun()
    {
        var f = new AudioFixture();
        f.Songs.PlayThemeSongMenu();
        f.Seconds(2.5f);
        var menu = f.Audio.FindAudioClip(f.Menu)!;

        GameManager.running = true;
        f.Songs.PlayThemeSong();
        var startup = f.Songs.currentAudioSource!;
        Assert.Same(f.Startup, startup.Clip);
        Assert.False(startup.Loop);
        Assert.Equal(0f, startup.Volume);

        f.Seconds(1f);
        // The menu theme fades from 0.2 over two seconds, so it is near 0.1 after one. Its channel
        // is then removed, not merely silent, which leaves the startup piece alone.
        Assert.InRange(menu.Volume, 0.08f, 0.12f);
        f.Seconds(1.1f);
        Assert.False(menu.IsAlive());
        Assert.Equal([startup], f.Channels);

        f.Seconds(3f);
        Assert.Equal(0.7f, startup.Volume);
        Assert.Same(startup, f.Songs.currentAudioSource);

        // The waits since the start add up to 1 + 1.1 + 3 + 1 = 6.1 seconds, just past the end of
        // the piece.
        f.Seconds(1f); // the 6-second piece has ended
        var loop = f.Songs.currentAudioSource!;
        Assert.Contains(loop.Clip!, f.Loops);
        Assert.Equal(0.7f, loop.Volume);
        Assert.True(loop.IsPlaying);
        Assert.False(startup.IsAlive());
        Assert.Equal([loop], f.Channels);

        // Each ended loop is replaced by the next.
        var played = new List<AudioChannel> { loop };
        for (int i = 0; i < 4; i++)
        {
            // The extra frame carries the clock past the end of the loop now playing. Channels are
            // compared, not clips, because the same clip may be drawn twice running.
            f.Seconds(1f + AudioFixture.Frame);
            Assert.NotSame(played[^1], f.Songs.currentAudioSource);
            played.Add(f.Songs.currentAudioSource!);
            Assert.Single(f.Channels);
        }
    }

    [Fact]
    public void AnEndedStartupPieceOutsideARunIsLeftAsItIs()
    {
        var f = new AudioFixture();
        f.Songs.PlayThemeSong();
        var startup = f.Songs.currentAudioSource!;
        // Seven seconds outlast the six-second piece. GameManager.running is not set here, so the
        // ended channel stays current and stays in the list, only no longer playing.
        f.Seconds(7f);
        Assert.Same(startup, f.Songs.currentAudioSource);
        Assert.False(startup.IsPlaying);
        Assert.Equal([startup], f.Channels);
    }

    [Fact]
    public void WithMusicOffPlayThemeSongDoesNothingAndKeepsTheCurrentChannel()
    {
        var f = new AudioFixture();
        GameManager.running = true;
        f.Songs.PlayThemeSong();
        var startup = f.Songs.currentAudioSource;
        // The flag is set directly instead of through SetMusic, so it is StopThemeSong that
        // removes the channel. PlayThemeSong must then return before it replaces
        // currentAudioSource.
        SongManager.musicActive = false;
        f.Songs.StopThemeSong();
        f.Songs.PlayThemeSong();
        f.Tick();
        Assert.Same(startup, f.Songs.currentAudioSource);
        Assert.Empty(f.Channels);
    }

    public static TheoryData<string> Silencers => new() { "StopThemeSong", "MuteOffAndOn" };

    /// <summary>
    /// Both ways of silencing remove the channel instead of letting it end, and unmuting does not
    /// bring it back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Silencers))]
    public void OnceTheRunMusicIsRemovedNoLoopFollowsForTheRestOfTheRun(string silencer)
    {
        var f = new AudioFixture();
        GameManager.running = true;
        f.Songs.PlayThemeSong();
        f.Seconds(1f);
        if (silencer == "StopThemeSong") f.Songs.StopThemeSong();
        else
        {
            f.Audio.MuteAudio(true);
            f.Audio.MuteAudio(false);
        }

        // Ten more seconds pass the point where the startup piece would have ended, with the run
        // still on, so a loop wrongly queued would show up here.
        f.Seconds(10f);
        Assert.Empty(f.Channels);
        Assert.False(f.Songs.currentAudioSource.IsAlive());
    }

    [Fact]
    public void APausedRunStartsNoLoopAndContinuingPlaysThePieceOn()
    {
        var f = new AudioFixture();
        GameManager.running = true;
        f.Songs.PlayThemeSong();
        var startup = f.Songs.currentAudioSource!;
        // This leaves half a second of the six-second piece. The three paused seconds must not use
        // it up: after continuing, 5.5 + 0.3 = 5.8 is still the startup piece, and 6.1 is past its
        // end.
        f.Seconds(5.5f);

        GameManager.running = false;
        f.Engine.Clock.TimeScale = 0f;
        f.Audio.PauseSounds();
        f.Seconds(3f);
        Assert.Same(startup, f.Songs.currentAudioSource);

        GameManager.running = true;
        f.Engine.Clock.TimeScale = 1f;
        f.Audio.ContinueSounds();
        f.Seconds(0.3f);
        Assert.Same(startup, f.Songs.currentAudioSource);
        f.Seconds(0.3f);
        Assert.NotSame(startup, f.Songs.currentAudioSource);
    }

    [Fact]
    public void TheNextLoopIsAUniformDrawFromTheSeededRandomAndMayRepeat()
    {
        var f = new AudioFixture(seed: 11);
        var counts = new Dictionary<AudioClip, int>();
        int repeats = 0;
        AudioClip? last = null;
        const int draws = 3000;
        for (int i = 0; i < draws; i++)
        {
            var clip = f.Songs.GetNextAudioLoop()!;
            counts[clip] = counts.GetValueOrDefault(clip) + 1;
            if (ReferenceEquals(clip, last)) repeats++;
            last = clip;
        }
        Assert.Equal(f.Loops.Length, counts.Count);
        // Three loops share 3000 draws, about 1000 each. An even draw also repeats the previous
        // clip about once in three, near 1000 times, while a draw that avoided the last clip would
        // give no repeats. The fixed seed keeps the counts the same on each execution.
        Assert.All(counts.Values, n => Assert.InRange(n, 900, 1100));
        Assert.InRange(repeats, 850, 1150);

        Assert.Equal(Draws(seed: 11), Draws(seed: 11));
        Assert.NotEqual(Draws(seed: 11), Draws(seed: 12));
    }

    static List<int> Draws(int seed)
    {
        var f = new AudioFixture(seed);
        var loops = f.Loops.ToList();
        var order = new List<int>();
        // Positions in the loop list are recorded, not clips, so that sequences from separate
        // fixtures can be compared by value.
        for (int i = 0; i < 20; i++) order.Add(loops.IndexOf(f.Songs.GetNextAudioLoop()!));
        return order;
    }
}
