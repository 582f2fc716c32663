/*
 * Checks CoinModeSwitch in a small hand-built scene rather than the main one. Fixture stores the
 * setting and the network state, builds the menu while it is hidden, and then shows it so that the
 * switch reads both. The setting and what is shown are separate things: the mode shows as on when
 * it is stored and the network is reachable. Press records log lines during one click, and the
 * tests compare the animator flag, the two pictures, the saved setting and the clips played.
 */
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Audio;
using Dashline.Game.Tests.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>The menu's coin-mode switch: presses with and without network, what it shows, and which sounds play.</summary>
public sealed class CoinModeSwitchTests
{
    sealed class Fixture
    {
        public readonly Engine Engine = new(2);
        public readonly CoinModeSwitch Switch;
        public readonly Animator Animator;
        public readonly UIImage SwitchImage, SliderImage;
        public readonly Sprite Off = TestSprite("off"), On = TestSprite("on"), SliderOff = TestSprite("slider_off"), SliderOn = TestSprite("slider_on");
        public readonly List<string> Log = new();

        public Fixture(bool stored, bool network)
        {
            // Static state outlives a test, so it is reset first; the setting and the network
            // state follow, because the switch reads them when the menu is shown.
            PickupFixture.Reset();
            CurrencyManager.SetCoinMode(stored);
            NetworkManager.Override = network;
            AnimatorSystem.Of(Engine);
            var scene = Engine.Scene;
            scene.CreateObject("Assistant").AddComponent<Assistant>();
            scene.CreateObject("Audio").AddComponent<AudioManager>();
            var menu = scene.CreateObject("Menu");
            // The menu stays inactive while it is put together, so the switch does not start
            // before its pictures, sounds and objects are assigned.
            menu.SetActive(false);
            var sw = scene.CreateObject("CoinSwitch", menu.Transform);
            // The pictures present at build time are the "off" ones; the switch is handed just the
            // "on" ones below, so these have to be in place before it starts.
            SwitchImage = sw.AddComponent<UIImage>(i => i.Sprite = Off);
            Animator = sw.AddComponent<Animator>(a => a.Controller = new AnimatorControllerBuilder("coin_switch").Bool(CoinModeSwitch.ActiveParameter).State("idle").Build());
            var slider = scene.CreateObject("Slider", sw.Transform);
            SliderImage = slider.AddComponent<UIImage>(i => i.Sprite = SliderOff);
            Switch = menu.AddComponent<CoinModeSwitch>(s =>
            {
                s.coinSwitch = sw;
                s.slider = slider;
                s.switchSound = AudioFixture.MakeClip("switch", 0.5f);
                s.activeSound = AudioFixture.MakeClip("coin_mode_active", 0.5f);
                s.switchActive = On;
                s.sliderActive = SliderOn;
            });
            menu.SetActive(true); // shown: the switch brings itself up to date
        }

        public bool Shown => Animator.GetBool(CoinModeSwitch.ActiveParameter);

        /// <summary>
        /// Lists clip names in the order of the manager's sources, so the comparisons check which
        /// sounds were started and in what order.
        /// </summary>
        public List<string> Playing() => AudioManager.Instance!.audioSources.Select(c => c.Clip!.Name).ToList();

        /// <summary>
        /// The sink is attached for the length of one click and removed even if the click throws;
        /// otherwise later tests would keep writing to this log.
        /// </summary>
        public void Press()
        {
            void Sink(string line) => Log.Add(line);
            PlatformLog.AddSink(Sink);
            try { Switch.Clicked(); }
            finally { PlatformLog.RemoveSink(Sink); }
        }

        /// <summary>
        /// Blank pixels, 16 by 16 at 4 bytes each: the tests tell sprites apart by name and never
        /// look at the picture.
        /// </summary>
        static Sprite TestSprite(string name) => new(name, SpriteAtlas.FromPixels("test", 16, 16, new byte[16 * 16 * 4]), 0, 0, 16, 16, new System.Numerics.Vector2(0.5f, 0.5f), 16f);
    }

    /// <summary>
    /// The third case is the telling one: the mode is stored as on, but without a network it is not
    /// in effect, so the switch shows off.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "off")]
    [InlineData(true, true, true, "on")]
    [InlineData(true, false, false, "off")]
    public void WhenShownTheSwitchShowsWhetherTheModeIsInEffect(bool stored, bool network, bool shown, string picture)
    {
        var f = new Fixture(stored, network);
        Assert.Equal(shown, f.Shown);
        Assert.Equal(picture, f.SwitchImage.Sprite!.Name);
        Assert.Equal("slider_" + picture, f.SliderImage.Sprite!.Name);
        // The default is the opposite of the stored value, so a missing key fails the check as
        // surely as a changed one.
        Assert.True(DataManager.LoadBool("coin_mode_active", !stored) == stored, "showing never changes the setting");
    }

    [Fact]
    public void APressWithNetworkTogglesAndPlaysTheActiveSoundWhenTheModeComesOn()
    {
        var f = new Fixture(stored: false, network: true);
        f.Press();
        Assert.True(CurrencyManager.coinModeActive);
        Assert.True(f.Shown);
        Assert.Equal("on", f.SwitchImage.Sprite!.Name);
        // The switch sound comes first and the mode's own sound joins it because the mode came on.
        Assert.Equal(new[] { "switch", "coin_mode_active" }, f.Playing());

        f.Press();
        // Here and below the default is true, so false can only come from a value that was really
        // saved.
        Assert.False(DataManager.LoadBool("coin_mode_active", true));
        Assert.False(f.Shown);
        Assert.Equal("off", f.SwitchImage.Sprite!.Name);
    }

    [Fact]
    public void APressWithoutNetworkWhileShowingOffIsRefusedSilently()
    {
        var f = new Fixture(stored: false, network: false);
        f.Press();
        // Silent means without sound: the refusal is still written to the log, and neither the
        // setting nor the picture changes.
        Assert.Contains(CoinModeSwitch.NoNetworkText, f.Log);
        Assert.Empty(f.Playing());
        Assert.False(CurrencyManager.coinModeActive);
        Assert.False(f.Shown);
    }

    [Fact]
    public void APressWithoutNetworkWhileShowingOnTurnsTheSettingOff()
    {
        var f = new Fixture(stored: true, network: true);
        Assert.True(f.Shown);
        // Nothing refreshes the switch here, so it still shows on when it is pressed, and the
        // press counts as turning off. That direction is allowed without a network.
        NetworkManager.Override = false; // lost while the menu is open
        f.Press();
        Assert.False(DataManager.LoadBool("coin_mode_active", true));
        // Only the switch sound is heard, since the mode did not come on.
        Assert.Equal(new[] { "switch" }, f.Playing());
        Assert.False(f.Shown);
        Assert.DoesNotContain(CoinModeSwitch.NoNetworkText, f.Log);
    }

    [Fact]
    public void APressWhileTheDisplayIsStaleOnlyCorrectsTheDisplay()
    {
        var f = new Fixture(stored: false, network: true);
        // Changes the setting behind the switch's back, leaving the picture at off while the mode
        // is on.
        CurrencyManager.SetCoinMode(true); // changed elsewhere: the switch still shows off
        f.Press();
        // A blind toggle would have turned the mode off. The press takes the picture from off to
        // on instead, which now matches the setting, and plays the same sounds as a real
        // switch-on.
        Assert.True(CurrencyManager.coinModeActive);
        Assert.True(f.Shown);
        Assert.Equal(new[] { "switch", "coin_mode_active" }, f.Playing());
    }
}
