using Dashline.Game.Core;
using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The settings popup: a music toggle and a sound toggle whose pictures follow the class-wide switches, and where the
/// host can honour it a vertical sync toggle (a slot without a symbol).
/// </summary>
public sealed class SettingsPanel : PopupUI
{
    /// <summary>The music toggle: its image is the slot, its first child's image the symbol.</summary>
    public SceneObject? musicButton;

    /// <summary>The sound toggle: its image is the slot, its first child's image the symbol.</summary>
    public SceneObject? soundButton;

    /// <summary>The vertical sync toggle (its image is the slot); null where the host offers no such switch.</summary>
    public SceneObject? vsyncButton;

    /// <summary>The slot of a toggle that is on.</summary>
    public Sprite? slotActive;

    /// <summary>The slot of a toggle that is off.</summary>
    public Sprite? slotDisabled;

    /// <summary>The music symbol while music plays.</summary>
    public Sprite? spriteMusicActive;

    /// <summary>The music symbol while music is off.</summary>
    public Sprite? spriteMusicDisabled;

    /// <summary>The sound symbol while sounds play.</summary>
    public Sprite? spriteSoundActive;

    /// <summary>The sound symbol while sounds are muted.</summary>
    public Sprite? spriteSoundDisabled;

    /// <summary>Runs when shown, first during creation (before its first frame): the popup sound and both toggles' pictures.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        RefreshMusic();
        RefreshSounds();
        RefreshVSync();
    }

    /// <summary>The music toggle: switches the music (saved) and refreshes its pictures.</summary>
    public void ToggleMusic()
    {
        SongManager.Instance?.SetMusic(!SongManager.musicActive);
        RefreshMusic();
    }

    /// <summary>The sound toggle: mutes or unmutes every sound, saves the choice and refreshes its pictures.</summary>
    public void ToggleSounds()
    {
        AudioManager.Instance?.MuteAudio(!AudioManager.muteAudio);
        DataManager.Save(!AudioManager.muteAudio, AudioManager.SoundActiveKey);
        RefreshSounds();
    }

    /// <summary>The vertical sync toggle: switches it (saved; the window follows from its next frame) and refreshes its slot.</summary>
    public void ToggleVSync()
    {
        DisplaySettings.SetVSync(!DisplaySettings.vsync);
        RefreshVSync();
    }

    void RefreshVSync() => Show(vsyncButton, DisplaySettings.vsync, null, null);

    void RefreshMusic() => Show(musicButton, SongManager.musicActive, spriteMusicActive, spriteMusicDisabled);

    void RefreshSounds() => Show(soundButton, !AudioManager.muteAudio, spriteSoundActive, spriteSoundDisabled);

    void Show(SceneObject? button, bool on, Sprite? symbolOn, Sprite? symbolOff)
    {
        if (!button.IsAlive()) return;
        if (button!.GetComponent<UIImage>() is { } slot) slot.Sprite = on ? slotActive : slotDisabled;
        if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).Object.GetComponent<UIImage>() is { } symbol)
            symbol.Sprite = on ? symbolOn : symbolOff;
    }
}
