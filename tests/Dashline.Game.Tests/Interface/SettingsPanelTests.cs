/*
 * Opens the settings panel and checks that each switch, its pictures and its saved value agree.
 * Taps go through the fixture to the named buttons, the static switches are read back, and the
 * stored integers are read from the in-memory store behind DataManager. Tests that tap first run
 * 20 frames for the panel to open, while picture checks without a tap run none. Two tests also
 * imitate a new launch by changing the static value and loading it again from the same store.
 */
using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Storage;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Interface;

/// <summary>The settings panel: its toggles' pictures follow the music and sound switches, pressed with real taps.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// A button's own image is the slot and its first child's image the symbol, so this needs a
    /// button with at least one child.
    /// </summary>
    static (string? Slot, string? Symbol) Pictures(SceneObject button) =>
        (button.GetComponent<UIImage>()!.Sprite?.Name, button.Transform.GetChild(0).Object.GetComponent<UIImage>()!.Sprite?.Name);

    /// <summary>
    /// The -1 for a missing key keeps "never saved" apart from a saved 0.
    /// </summary>
    static int Saved(MemoryKeyValueStore store) => store.TryGetInt(SongManager.MusicActiveKey, out var v) ? v : -1;

    /// <summary>
    /// The second value is the mute flag, so its sense is reversed: true expects the sound pictures
    /// to be off.
    /// </summary>
    [Theory]
    [InlineData(true, false, "toggle_on", "icon_music_on", "toggle_on", "icon_sound_on")]
    [InlineData(false, true, "toggle_off", "icon_music_off", "toggle_off", "icon_sound_off")]
    [InlineData(true, true, "toggle_on", "icon_music_on", "toggle_off", "icon_sound_off")]
    public void ThePicturesShowTheSwitchesBeforeTheFirstFrame(bool music, bool muted, string musicSlot, string musicSymbol, string soundSlot, string soundSymbol)
    {
        using var f = new OverlayFixture();
        // Both switches are set before the panel is created, because its pictures are checked
        // without running a frame.
        SongManager.musicActive = music;
        AudioManager.muteAudio = muted;
        var panel = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!.GetComponent<SettingsPanel>()!;
        Assert.Equal((musicSlot, musicSymbol), Pictures(panel.musicButton!));
        Assert.Equal((soundSlot, soundSymbol), Pictures(panel.soundButton!));
    }

    [Fact]
    public void TheMusicButtonSwitchesTheMusicSavesTheChoiceAndItsPicturesFollow()
    {
        using var f = new OverlayFixture();
        var store = (MemoryKeyValueStore)Dashline.Game.Core.DataManager.Store;
        var overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var panel = overlay.GetComponent<SettingsPanel>()!;
        f.Frames(20);

        f.Tap(overlay, "Music Button");
        Assert.False(SongManager.musicActive);
        Assert.Equal(0, Saved(store));
        Assert.Equal(("toggle_off", "icon_music_off"), Pictures(panel.musicButton!));
        // The neighbouring toggle must not move when the music is switched.
        Assert.Equal(("toggle_on", "icon_sound_on"), Pictures(panel.soundButton!));

        f.Tap(overlay, "Music Button");
        Assert.True(SongManager.musicActive);
        Assert.Equal(1, Saved(store));
        Assert.Equal(("toggle_on", "icon_music_on"), Pictures(panel.musicButton!));
        // Switching the music on again also starts the menu theme, exactly once.
        Assert.Equal(1, f.Playing(f.Audio.SongManager.themeSongMenu));
    }

    [Fact]
    public void TheSoundButtonMutesEverySoundAtOnceAndUnmutesAgain()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var panel = overlay.GetComponent<SettingsPanel>()!;
        f.Frames(20);
        // Something has to be playing first, or the empty source list after muting would prove
        // nothing.
        f.Audio.SongManager.PlayThemeSongMenu();
        Assert.Equal(1, f.Playing(f.Audio.SongManager.themeSongMenu));

        f.Tap(overlay, "Sound Button");
        Assert.True(AudioManager.muteAudio);
        // Checked right after the tap: muting removes the playing sources instead of only turning
        // them down.
        Assert.Empty(f.Audio.AudioManager.audioSources);
        Assert.Equal(("toggle_off", "icon_sound_off"), Pictures(panel.soundButton!));
        Assert.Equal(("toggle_on", "icon_music_on"), Pictures(panel.musicButton!));

        f.Tap(overlay, "Sound Button");
        Assert.False(AudioManager.muteAudio);
        Assert.Equal(("toggle_on", "icon_sound_on"), Pictures(panel.soundButton!));
    }

    [Theory]
    [InlineData(1, true, 0)]  // switched off once: off at the next launch
    [InlineData(2, false, 1)] // off and on again: on at the next launch
    public void TheSoundSwitchIsSavedAndKeptAtTheNextLaunch(int taps, bool mutedAtNextLaunch, int saved)
    {
        using var f = new OverlayFixture();
        var store = (MemoryKeyValueStore)Dashline.Game.Core.DataManager.Store;
        var overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        f.Frames(20);
        for (int i = 0; i < taps; i++) f.Tap(overlay, "Sound Button");
        // The stored number means "sound active", the opposite of muteAudio: muted is saved as 0,
        // audible as 1.
        Assert.True(store.TryGetInt(AudioManager.SoundActiveKey, out int value));
        Assert.Equal(saved, value);

        // The next launch: class-wide values start over, the save stays.
        AudioManager.muteAudio = false;
        // A fresh engine takes the place of a restart. Adding the AudioManager is enough to load
        // the saved switch, as no frame runs before the check; after one tap the true can only
        // come from the store, since the static was just set to false.
        var next = new Engine(1);
        next.Scene.CreateObject("Audio").AddComponent<AudioManager>();
        Assert.Equal(mutedAtNextLaunch, AudioManager.muteAudio);
    }

    [Theory]
    [InlineData(1, false, 0)] // switched off once: off at the next launch
    [InlineData(2, true, 1)]  // off and on again: on at the next launch
    public void WhereTheHostOffersItTheVSyncToggleSwitchesTheChoiceSavesItAndItsSlotFollows(int taps, bool on, int saved)
    {
        using var f = new OverlayFixture();
        var store = (MemoryKeyValueStore)Dashline.Game.Core.DataManager.Store;
        // Starting from true fixes the outcome: one tap ends at off and two taps end at on.
        Dashline.Game.Core.DisplaySettings.vsync = true;
        Dashline.Game.Core.DisplaySettings.VSyncAvailable = true;
        SceneObject overlay;
        try
        {
            overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        }
        finally
        {
            // Cleared as soon as the panel exists. The row stays, because the flag matters only
            // while the panel is being built, and later tests get panels without it.
            Dashline.Game.Core.DisplaySettings.VSyncAvailable = false;
        }
        var panel = overlay.GetComponent<SettingsPanel>()!;
        var texts = new List<UIText>();
        overlay.GetComponentsInChildren(texts);
        // The full list in order, so this also shows that the VSync row comes last.
        Assert.Equal(["Settings", "Music", "Sound", "VSync"], texts.Select(t => t.Text));
        // A slot and no symbol: an image without a sprite would be drawn as a plain square.
        Assert.Equal(0, panel.vsyncButton!.Transform.ChildCount);
        Assert.Equal("toggle_on", panel.vsyncButton.GetComponent<UIImage>()!.Sprite?.Name);
        f.Frames(20);

        for (int i = 0; i < taps; i++) f.Tap(overlay, "VSync Button");
        Assert.Equal(on, Dashline.Game.Core.DisplaySettings.vsync);
        Assert.True(store.TryGetInt(Dashline.Game.Core.DisplaySettings.VSyncKey, out int value));
        Assert.Equal(saved, value);
        Assert.Equal(on ? "toggle_on" : "toggle_off", panel.vsyncButton.GetComponent<UIImage>()!.Sprite?.Name);
        // The music and sound switches are left as they were.
        Assert.True(SongManager.musicActive);
        Assert.False(AudioManager.muteAudio);

        // The next launch reads the choice back.
        Dashline.Game.Core.DisplaySettings.vsync = !on;
        // The static holds the opposite value at this point, so a match shows that Load took the
        // choice from the store.
        Assert.Equal(on, Dashline.Game.Core.DisplaySettings.Load());
    }

    [Fact]
    public void ThePanelHasItsTitleLabelsAndACloseButtonThatClosesIt()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        var texts = new List<UIText>();
        overlay.GetComponentsInChildren(texts);
        // Without the host's offer there is no VSync label, in contrast to the list in the test
        // above.
        Assert.Equal(["Settings", "Music", "Sound"], texts.Select(t => t.Text));
        f.Frames(20);
        f.Tap(overlay, "Close Button");
        // At least one frame means that the popup doesn't vanish within the tap but closes over
        // time; 20 is the upper limit.
        Assert.InRange(f.FramesUntilNoPopup(), 1, 20);
    }
}
