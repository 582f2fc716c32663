using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// An on/off switch that flips on a click. It shows its state by enabling <see cref="Checkmark"/> while on
/// and, when set, by showing <see cref="OnSprite"/> or <see cref="OffSprite"/> on <see cref="StateImage"/>.
/// </summary>
public sealed class UIToggle : UISelectable
{
    bool isOn;

    /// <summary>Runs with the new state after every change made by a click or by <see cref="IsOn"/>.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>The state; setting a different value refreshes the look and notifies.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Refresh();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>A widget shown only while on (a tick), or null.</summary>
    public UIGraphic? Checkmark { get; set; }

    /// <summary>The image whose sprite shows the state, or null.</summary>
    public UIImage? StateImage { get; set; }

    /// <summary>Sprite of <see cref="StateImage"/> while on.</summary>
    public Sprite? OnSprite { get; set; }

    /// <summary>Sprite of <see cref="StateImage"/> while off.</summary>
    public Sprite? OffSprite { get; set; }

    /// <summary>Sets the state and refreshes the look without notifying (for showing a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Refresh();
    }

    /// <summary>On creation: shows the initial state.</summary>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    internal override void Activate() => IsOn = !isOn;

    void Refresh()
    {
        if (Checkmark is not null) Checkmark.Enabled = isOn;
        if (StateImage is not null)
        {
            var s = isOn ? OnSprite : OffSprite;
            if (s is not null) StateImage.Sprite = s;
        }
    }
}
