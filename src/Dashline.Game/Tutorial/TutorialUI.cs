using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Tutorial;

/// <summary>
/// The tutorial interface: the jump and slide descriptions (each with a hold indicator) and the completion text,
/// all hidden at first. A description closes once its indicator has played its closing animation.
/// </summary>
public sealed class TutorialUI : Component
{
    /// <summary>The jump's description (hidden at first).</summary>
    public SceneObject? jumpDescription;

    /// <summary>The slide's description (hidden at first).</summary>
    public SceneObject? slideDescription;

    /// <summary>The completion text (hidden at first); its animator's "dismiss" plays its closing animation.</summary>
    public SceneObject? completedText;

    /// <summary>The description shown last.</summary>
    public SceneObject? activeDescription;

    readonly List<TutorialActionUI> indicators = new();

    /// <summary>Shows the description of <paramref name="type"/> (a high jump is described as the jump it is held from).</summary>
    public void ShowDescription(TutorialManager.TutorialType type)
    {
        var description = TutorialElement.Taught(type) switch
        {
            TutorialManager.TutorialType.Slide => slideDescription,
            TutorialManager.TutorialType.Jump => jumpDescription,
            _ => null,
        };
        if (!description.IsAlive()) return;
        if (!description!.ActiveSelf) description.SetActive(true);
        activeDescription = description;
    }

    public void ShowCompletedText() => completedText?.SetActive(true);

    /// <summary>Plays the completion text's closing animation.</summary>
    public void DismissCompletedText() => completedText?.GetComponentInChildren<Animator>()?.SetTrigger("dismiss");

    /// <summary>End of the completion text's closing animation: the tutorial interface goes, if the text is still up.</summary>
    public void PopOutCompleted()
    {
        if (completedText is { ActiveInHierarchy: true }) TutorialManager.Instance?.TutorialDismissCompleted();
    }

    /// <summary>Animation call once the player has acted: the hold indicator of the shown description starts filling.</summary>
    public void PlayerActionTriggered()
    {
        if (!activeDescription.IsAlive()) return;
        activeDescription!.GetComponentsInChildren(indicators);
        var first = indicators.Count > 0 ? indicators[0] : null;
        indicators.Clear();
        first?.StartFill();
    }

    /// <summary>The hold indicator has closed: the shown description is hidden.</summary>
    public void Dismiss() => activeDescription?.SetActive(false);
}
