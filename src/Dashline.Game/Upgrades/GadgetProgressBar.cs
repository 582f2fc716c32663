using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Upgrades;

/// <summary>
/// The countdown display of one upgrade activation: a value bar that empties in game time (so slow motion
/// slows it with the upgrade), removed by the end of its "dismiss" clip.
/// </summary>
public sealed class GadgetProgressBar : Component
{
    /// <summary>Name of the child whose image shows the upgrade's icon.</summary>
    public const string iconName = "Icon";

    UISlider? bar;

    /// <summary>The value bar below the display, found on creation.</summary>
    public UISlider? Bar => bar;

    /// <summary>On creation: finds the value bar.</summary>
    protected override void OnCreate() => bar = Object.GetComponentInChildren<UISlider>(includeInactive: true);

    /// <summary>The bar's maximum and value become <paramref name="duration"/> and the countdown starts, first step at once.</summary>
    public void Setup(float duration)
    {
        if (bar is null) return;
        bar.MinValue = 0f;
        bar.MaxValue = duration;
        bar.Value = duration;
        StartRoutine(Countdown(bar));
    }

    /// <summary>Shows <paramref name="icon"/> in the display's icon image, when it has one.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (icon is null) return;
        var image = Transform.Find(iconName)?.Object.GetComponent<UIImage>();
        if (image is not null) image.Sprite = icon;
    }

    /// <summary>The end of the "dismiss" clip: the display is removed.</summary>
    public void PopOutCompleted() => Object.Destroy();

    // Lowers the value by each frame's game time until it is empty; it never rises again.
    IEnumerator<Wait> Countdown(UISlider slider)
    {
        while (slider.Value > 0f)
        {
            slider.Value -= Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
    }
}
