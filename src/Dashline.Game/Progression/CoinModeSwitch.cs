using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>The menu's coin-mode switch: shows whether the coin mode is in effect and toggles the setting when pressed.</summary>
public sealed class CoinModeSwitch : Component
{
    /// <summary>Animation bool on <see cref="coinSwitch"/> that shows the switch on.</summary>
    public const string ActiveParameter = "coin_mode_active";

    /// <summary>Refusal shown for a press without network while the switch shows off.</summary>
    public const string NoNetworkText = "You must be connected to the internet to use this feature...";

    /// <summary>The switch: an animation with the bool "coin_mode_active" and an image.</summary>
    public SceneObject? coinSwitch;

    /// <summary>The switch's slider, with an image.</summary>
    public SceneObject? slider;

    /// <summary>Played on every toggle.</summary>
    public AudioClip? switchSound;

    /// <summary>Played as well when the mode ends up in effect.</summary>
    public AudioClip? activeSound;

    /// <summary>The switch's picture while the mode is in effect.</summary>
    public Sprite? switchActive;

    /// <summary>The slider's picture while the mode is in effect.</summary>
    public Sprite? sliderActive;

    /// <summary>The switch's picture when created; shown while the mode is not in effect.</summary>
    public Sprite? switchSpriteDefault;

    /// <summary>The slider's picture when created; shown while the mode is not in effect.</summary>
    public Sprite? sliderSpriteDefault;

    /// <summary>On creation: remembers the pictures the switch and slider carry.</summary>
    protected override void OnCreate()
    {
        switchSpriteDefault = Image(coinSwitch)?.Sprite;
        sliderSpriteDefault = Image(slider)?.Sprite;
    }

    /// <summary>When shown: brings the switch up to date.</summary>
    protected override void OnShow() => UpdateSwitch();

    /// <summary>Shows whether the coin mode is in effect: the animation bool and the two pictures.</summary>
    public void UpdateSwitch()
    {
        bool active = CurrencyManager.CoinModeActive();
        SwitchAnimator()?.SetBool(ActiveParameter, active);
        if (Image(coinSwitch) is { } s) s.Sprite = active ? switchActive : switchSpriteDefault;
        if (Image(slider) is { } l) l.Sprite = active ? sliderActive : sliderSpriteDefault;
    }

    /// <summary>The switch's press handler: toggles the setting (without network only off), plays the sounds, updates the display.</summary>
    public void Clicked()
    {
        bool shown = SwitchAnimator()?.GetBool(ActiveParameter) ?? false;
        if (!NetworkManager.Connected())
        {
            if (!shown)
            {
                // A scene without the overlays (tests of the switch alone) can only report it to the log.
                if (DisplayManager.Instance is { } overlays) overlays.CreateInfoPanel(NoNetworkText, true, 60);
                else PlatformLog.Write(NoNetworkText);
                return;
            }
            CurrencyManager.SetCoinMode(false);
        }
        else if (shown == CurrencyManager.CoinModeActive())
        {
            CurrencyManager.SetCoinMode(!CurrencyManager.CoinModeActive());
        }
        var audio = AudioManager.Instance;
        audio?.PlayOneShot(switchSound, 1f);
        if (CurrencyManager.CoinModeActive()) audio?.PlayOneShot(activeSound, 1f);
        UpdateSwitch();
    }

    Animator? SwitchAnimator() => coinSwitch.IsAlive() ? coinSwitch!.GetComponent<Animator>() : null;

    static UIImage? Image(SceneObject? o) => o.IsAlive() ? o!.GetComponent<UIImage>() : null;
}
