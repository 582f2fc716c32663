/*
 * Checks the playback state, position and volume of audio channels against a backend that makes no
 * sound but records its voices. Kit wires an engine, an audio system and a one-second clip
 * together; tests create channels through it, call the playback methods and step frames to let
 * time pass. Time is counted in frames of 1/16 s, so expected positions are exact fractions of the
 * clip.
 */
using Dashline.Runtime.Audio;

namespace Dashline.Runtime.Tests.Audio;

public class AudioChannelTests
{
    const float Frame = 1f / 16f;

    /// <summary>An engine with an audio system over a recording silent backend, and a one-second clip.</summary>
    public sealed class Kit
    {
        public readonly Engine Engine = new(5);
        public readonly RecordingBackend Backend = new();
        public readonly AudioSystem Audio;
        /// <summary>
        /// 8000 samples at 8000 per second in one channel make exactly one second.
        /// </summary>
        public readonly AudioClip Clip = new("whoosh", 8000, 1, new short[8000]);

        public Kit()
        {
            // The system is added before a channel is created, so channels play on the recording
            // backend and not on the silent one an engine without an audio system gets.
            Audio = new AudioSystem(Backend);
            Engine.AddSystem(Audio);
        }

        public AudioChannel Channel(AudioClip? clip = null) =>
            Engine.Scene.CreateObject("whoosh").AddComponent<AudioChannel>(c => c.Clip = clip ?? Clip);

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Engine.Tick(Frame);
        }
    }

    public static IEnumerable<object[]> Scenarios()
    {
        // name, script, playing afterwards, channel time afterwards (seconds into the clip)
        yield return Case("play", (k, c) => { c.Play(); k.Step(8); }, true, 0.5f);
        // 16 frames reach the clip's end exactly; a finished channel reports time 0, not 1.
        yield return Case("ends after its length", (k, c) => { c.Play(); k.Step(16); }, false, 0f);
        yield return Case("restart while playing", (k, c) => { c.Play(); k.Step(8); c.Play(); k.Step(4); }, true, 0.25f);
        // 20 frames are 1.25 s, which wraps to 0.25 s in the one-second clip.
        yield return Case("loop", (k, c) => { c.Loop = true; c.Play(); k.Step(20); }, true, 0.25f);
        yield return Case("pitch 0.5 still playing at 1.5 s", (k, c) => { c.Pitch = 0.5f; c.Play(); k.Step(24); }, true, 0.75f);
        yield return Case("pitch 0.5 ends after 2 s", (k, c) => { c.Pitch = 0.5f; c.Play(); k.Step(32); }, false, 0f);
        yield return Case("pitch 2 ends after 0.5 s", (k, c) => { c.Pitch = 2f; c.Play(); k.Step(8); }, false, 0f);
        // Time is the position in the clip, so a pitch change affects only what follows: 0.5 s at
        // pitch 1 plus 0.5 s at pitch 0.5 gives 0.75.
        yield return Case("slow motion mid-play", (k, c) => { c.Play(); k.Step(8); c.Pitch = 0.5f; k.Step(8); }, true, 0.75f);
        yield return Case("pause holds the position", (k, c) => { c.Play(); k.Step(4); c.Pause(); k.Step(20); }, false, 0.25f);
        yield return Case("continue after pause", (k, c) => { c.Play(); k.Step(4); c.Pause(); k.Step(20); c.UnPause(); k.Step(4); }, true, 0.5f);
        yield return Case("stop rewinds", (k, c) => { c.Play(); k.Step(4); c.Stop(); k.Step(2); }, false, 0f);
        // 7 frames are 0.4375 s, just short of the delay, so the position is still 0 although
        // IsPlaying is true.
        yield return Case("delay pending counts as playing", (k, c) => { c.PlayDelayed(0.5f); k.Step(7); }, true, 0f);
        yield return Case("delay at time scale 1", (k, c) => { c.PlayDelayed(0.5f); k.Step(12); }, true, 0.25f);
        // Same result as at time scale 1: neither the delay nor the playback follows the game's
        // time scale.
        yield return Case("delay at time scale 0", (k, c) => { k.Engine.Clock.TimeScale = 0f; c.PlayDelayed(0.5f); k.Step(12); }, true, 0.25f);
        // The 40 paused frames do not count. 4 + 4 frames use up the 0.5 s delay exactly, so the
        // clip is only at its start.
        yield return Case("paused delay holds", (k, c) => { c.PlayDelayed(0.5f); k.Step(4); c.Pause(); k.Step(40); c.UnPause(); k.Step(4); }, true, 0f);
        yield return Case("no clip plays nothing", (k, c) => { c.Clip = null; c.Play(); k.Step(1); }, false, 0f);
    }

    static object[] Case(string name, Action<Kit, AudioChannel> script, bool playing, float time) => [name, script, playing, time];

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void AChannelKeepsHonestTimeOnTheSilentBackend(string name, Action<Kit, AudioChannel> script, bool playing, float time)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        var kit = new Kit();
        var channel = kit.Channel();
        script(kit, channel);
        Assert.Equal(playing, channel.IsPlaying);
        Assert.Equal(time, channel.Time, 4);
    }

    [Fact]
    public void TwoChannelsOfOneClipOverlapOnTwoVoices()
    {
        var kit = new Kit();
        var first = kit.Channel();
        var second = kit.Channel();
        first.Play();
        kit.Step(8);
        second.Play();
        // The first channel has now run 12 frames (0.75 s) and the second 4 (0.25 s), each with
        // its own position on the shared clip.
        kit.Step(4);
        Assert.Equal(2, kit.Backend.Voices.Count);
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.Equal(0.75f, first.Time, 4);
        Assert.Equal(0.25f, second.Time, 4);
        kit.Step(4); // the first ends, the second plays on
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void MuteAndMasterVolumeSilenceVoicesThatPlayOn()
    {
        var kit = new Kit();
        var music = kit.Channel();
        music.Volume = 0.7f;
        music.Play();
        var voice = Assert.Single(kit.Backend.Voices);
        kit.Audio.MasterVolume = 0.5f;
        // The voice gets channel volume times master volume, 0.7 * 0.5 = 0.35, as soon as either
        // is set, with no frame in between.
        Assert.Equal(0.35f, voice.Volume, 5);
        kit.Audio.Muted = true;
        Assert.Equal(0f, voice.Volume);
        kit.Step(4);
        Assert.True(music.IsPlaying);
        kit.Audio.Muted = false;
        music.Mute = true;
        Assert.Equal(0f, voice.Volume);
        music.Mute = false;
        // Muting leaves the stored volumes alone, so the old product comes back.
        Assert.Equal(0.35f, voice.Volume, 5);
        // Volumes above 1 are clamped.
        music.Volume = 3f;
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void PauseAllAndResumeAllActOnEveryChannelAndDestroyingAChannelReleasesItsVoice()
    {
        var kit = new Kit();
        var a = kit.Channel();
        var b = kit.Channel();
        a.Play();
        b.Play();
        kit.Audio.PauseAll();
        // Paused before a first frame ran, so the position must stay at 0 throughout.
        kit.Step(4);
        Assert.True(a.IsPaused && b.IsPaused);
        Assert.Equal(0f, a.Time);
        kit.Audio.ResumeAll();
        kit.Step(4);
        Assert.Equal(0.25f, b.Time, 4);
        Assert.Equal(2, kit.Audio.Channels.Count);
        b.Object.Destroy();
        // Destroy is followed by a frame before the voice and the channel list are checked.
        kit.Step(1);
        Assert.Equal(1, kit.Backend.LiveVoices);
        Assert.Single(kit.Audio.Channels);
    }

    [Fact]
    public void HidingAChannelStopsIt()
    {
        var kit = new Kit();
        var c = kit.Channel();
        c.Loop = true;
        c.Play();
        kit.Step(2);
        // Hiding acts like Stop, not Pause: without another frame the channel is no longer playing
        // and its position is back at 0.
        c.Object.SetActive(false);
        Assert.False(c.IsPlaying);
        Assert.Equal(0f, c.Time);
    }

    [Fact]
    public void AChannelWithoutAHostSystemGetsASilentOne()
    {
        var engine = new Engine(1);
        // 100 samples at 100 per second are again one second, so the single 0.5 s tick lands at
        // the middle of the clip.
        var c = engine.Scene.CreateObject("a").AddComponent<AudioChannel>(x => x.Clip = new AudioClip("a", 100, 1, new short[100]));
        c.Play();
        engine.Tick(0.5f);
        Assert.True(AudioSystem.Of(engine).Backend.IsSilent);
        Assert.Equal(0.5f, c.Time, 4);
    }
}
