using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Interface;

/// <summary>
/// A full-screen panel of the menu (such as the shop screen): when shown the blur moves behind its content;
/// <see cref="Menu"/> returns the blur to the menu at once and plays the panel's closing animation, at whose
/// end the panel hides itself.
/// </summary>
public sealed class PanelManager : Component
{
    /// <summary>The animated panel; the trigger "dismiss" plays its closing animation.</summary>
    public SceneObject? panel;

    /// <summary>When shown: the blur moves behind the panel's content and the whoosh plays.</summary>
    protected override void OnShow()
    {
        DisplayManager.Instance?.MoveBlur(Transform);
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.WhooshIn), 1f);
    }

    /// <summary>The back button's press handler: whoosh out, the closing animation, and the blur back behind the menu.</summary>
    public void Menu()
    {
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.WhooshOut), 1f);
        if (panel.IsAlive()) panel!.GetComponent<Animator>()?.SetTrigger(MenuManager.DismissTrigger);
        if (MenuManager.Instance is { } menu) DisplayManager.Instance?.MoveBlur(menu.Transform);
    }

    /// <summary>Called when the panel's closing animation has ended: hides the panel's screen.</summary>
    public void MoveOutCompleted() => Object.SetActive(false);
}
