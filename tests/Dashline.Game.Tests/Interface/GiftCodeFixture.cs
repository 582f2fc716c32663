using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The real main scene with the gift-code panel opened from the menu's gift button, and the developer commands as given.</summary>
internal sealed class GiftCodeFixture : IDisposable
{
    public GiftCodeFixture(DeveloperCommands? commands = null)
    {
        DeveloperCommands.Current = commands;
        InputfieldPanel.codesRedeemed = 0;
        Scene = new MainSceneFixture();
        Scene.Frames(90); // the menu has loaded
    }

    public MainSceneFixture Scene { get; }

    public DisplayManager Overlays => Scene.Objects.Overlays.Manager;

    /// <summary>The open overlays' names, bottom first (closing ones left out).</summary>
    public List<string> Open => Overlays.activeOverlays.Where(e => e.open).Select(e => e.overlay!.Name).ToList();

    /// <summary>Presses the menu's gift button and waits for the panel to have popped up.</summary>
    public InputfieldPanel OpenPanel()
    {
        Scene.Press(Scene.Objects.Menu.InputfieldButton!);
        Scene.Frames(30);
        return Overlays.GetActiveOverlay(DisplayManager.OverlayType.InputfieldPanel)!.GetComponent<InputfieldPanel>()!;
    }

    /// <summary>Opens the panel, puts <paramref name="text"/> in its field and presses Redeem.</summary>
    public InputfieldPanel Redeem(string text)
    {
        var panel = OpenPanel();
        panel.inputfield!.Text = text;
        Scene.Press(Button(panel, CodeContent.ConfirmButtonName));
        return panel;
    }

    /// <summary>Lets every popup that is up finish opening, closes them all through their buttons' path and waits.</summary>
    public void CloseAll()
    {
        Scene.Frames(30);
        Overlays.RemoveAllOverlays();
        Scene.Frames(120);
    }

    public static UIButton Button(PopupUI popup, string name) =>
        popup.panel!.Transform.Find(name)!.Object.GetComponent<UIButton>()!;

    /// <summary>The message of the information panel on top, or null when none is.</summary>
    public string? Info => Overlays.TopOpenOverlay()?.GetComponent<InfoPopup>()?.label?.Text;

    /// <summary>True while the deny sound plays.</summary>
    public static bool DenyPlaying => AudioManager.Instance!.FindAudioClip(SoundsUI.GetSoundUI(SoundsUI.Sound.Deny)) is not null;

    /// <summary>The amount text of the reward popup named <paramref name="name"/> on the stack.</summary>
    public string? RewardText(string name) =>
        Overlays.activeOverlays.Select(e => e.overlay).FirstOrDefault(o => o?.Name == name)?.GetComponent<RewardPopup>()?.textLabel?.Text;

    public void Dispose() => DeveloperCommands.Current = null;
}
