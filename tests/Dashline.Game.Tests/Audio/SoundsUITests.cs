/*
 * Checks the lookup from a UI sound to its clip, and the button component that plays one.
 * GetSoundUI searches the soundData list of the SoundsUI instance that the fixture sets up, so
 * tests add records there and call the static method. A missing record gives null, which
 * PlayOneShot accepts without opening a channel.
 */
using Dashline.Game.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Audio;

public class SoundsUITests
{
    [Fact]
    public void TheFirstRecordOfASoundGivesItsClip()
    {
        var f = new AudioFixture();
        var second = AudioFixture.MakeClip("click_2", 0.1f);
        var deny = AudioFixture.MakeClip("deny", 0.3f);
        // The fixture already holds a Click record, so this one lands behind it and must not win.
        SoundsUI.Instance!.soundData.Add(new SoundData { sound = SoundsUI.Sound.Click, audioClip = second });
        SoundsUI.Instance.soundData.Add(new SoundData { sound = SoundsUI.Sound.Deny, audioClip = deny });
        Assert.Same(f.Click, SoundsUI.GetSoundUI(SoundsUI.Sound.Click));
        Assert.Same(deny, SoundsUI.GetSoundUI(SoundsUI.Sound.Deny));
    }

    [Fact]
    public void ASoundWithoutARecordIsLoggedByNameAndPlaysNothing()
    {
        var f = new AudioFixture();
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        PlatformLog.AddSink(sink);
        try
        {
            var clip = SoundsUI.GetSoundUI(SoundsUI.Sound.WhooshOut);
            Assert.Null(clip);
            Assert.Null(f.Audio.PlayOneShot(clip, 1f));
        }
        finally
        {
            // The log's sinks outlive the test, so the sink is removed even when an assertion
            // fails.
            PlatformLog.RemoveSink(sink);
        }
        // Comparing the whole list also shows that playing the null clip logged nothing more.
        Assert.Equal(["Could not find UI Sound for: WhooshOut"], lines);
        Assert.Empty(f.Channels);
    }

    [Fact]
    public void AButtonWithButtonSoundClicksOnEveryPress()
    {
        var f = new AudioFixture();
        var obj = f.Engine.Scene.CreateObject("Button");
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<ButtonSound>();
        f.Tick();

        button.Click();
        button.Click();
        // No frame passes between the presses, so the second click must open its own channel
        // beside the first.
        Assert.Equal(2, f.Channels.Count);
        Assert.All(f.Channels, c => Assert.Same(f.Click, c.Clip));
        Assert.All(f.Channels, c => Assert.Equal(1f, c.Volume));
    }
}
