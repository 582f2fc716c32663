using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Audio;

/// <summary>Gives the button on the same object the click sound.</summary>
public sealed class ButtonSound : Component
{
    UIButton? button;

    /// <summary>Before its first frame: adds the click sound to the button's press handlers.</summary>
    protected override void OnStart()
    {
        button = GetComponent<UIButton>();
        if (button is not null) button.OnClick += PlayClick;
    }

    /// <summary>When destroyed: takes the handler off the button again.</summary>
    protected override void OnDestroy()
    {
        if (button is not null) button.OnClick -= PlayClick;
        button = null;
    }

    void PlayClick() => AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.Click), 1f);
}
