using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// Base of the controls that take pointers and keys (button, toggle, slider, text field). The
/// <see cref="UISystem"/> finds a control as the nearest one above the widget a pointer hits, calls the
/// pointer hooks below, and makes it the selection when a pointer goes down on it. A control shows its
/// state (normal, hovered, pressed, disabled) on <see cref="TargetGraphic"/>, by tint or by sprite.
/// </summary>
public abstract class UISelectable : Component
{
    UIGraphic? targetGraphic;
    UISystem? system;
    internal int PressPointer = -1;
    internal bool PressInside;
    internal long HoverFrame = long.MinValue;

    /// <summary>False: the control ignores pointers and keys and shows its disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The widget that shows the control's look; defaults to the first widget on the same object.</summary>
    public UIGraphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.LookSource, this)) targetGraphic.LookSource = null;
            targetGraphic = value;
            if (value is not null) value.LookSource = this;
        }
    }

    /// <summary>
    /// Which control shows the keyboard focus first when a screen has none: the highest priority in reach, the first in
    /// reading order among equals (a screen's main action is given a higher one).
    /// </summary>
    public int FocusPriority { get; set; }

    /// <summary>How the state is shown on the target widget.</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>Tints per state for <see cref="SelectableTransition.ColorTint"/>.</summary>
    public UIColorTint Colors { get; set; } = UIColorTint.Default;

    /// <summary>Sprite shown while hovered (sprite swap); null keeps the image's own.</summary>
    public Sprite? HoveredSprite { get; set; }

    /// <summary>Sprite shown while pressed (sprite swap); null keeps the image's own.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Sprite shown while disabled (sprite swap); null keeps the image's own.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The interface system of this control's engine.</summary>
    public UISystem System => system ??= UISystem.For(Engine);

    /// <summary>True when the control takes input now: interactable, active and enabled, and no canvas group above refuses.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    /// <summary>True while a pointer that went down on this control is held over it.</summary>
    public bool IsPressed => PressPointer >= 0 && PressInside;

    /// <summary>True when the mouse cursor or a held pointer is over this control in this frame.</summary>
    public bool IsHovered => system is not null && HoverFrame == system.AnalysedFrame;

    /// <summary>True when this control shows the keyboard focus (see <see cref="UISystem.VisibleFocus"/>).</summary>
    public bool IsFocusShown => system is not null && ReferenceEquals(system.VisibleFocus, this);

    /// <summary>True when this control holds the selection.</summary>
    public bool IsSelected => system is not null && ReferenceEquals(system.CurrentSelected, this);

    /// <summary>The look the control shows now.</summary>
    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered || IsFocusShown ? SelectableState.Hovered
        : SelectableState.Normal;

    internal Color CurrentTint => Transition != SelectableTransition.ColorTint ? Color.White : State switch
    {
        SelectableState.Disabled => Colors.Disabled,
        SelectableState.Pressed => Colors.Pressed,
        SelectableState.Hovered => Colors.Hovered,
        _ => Colors.Normal,
    };

    internal Sprite? CurrentSprite => Transition != SelectableTransition.SpriteSwap ? null : State switch
    {
        SelectableState.Disabled => DisabledSprite,
        SelectableState.Pressed => PressedSprite,
        SelectableState.Hovered => HoveredSprite,
        _ => null,
    };

    /// <summary>On creation: takes the first widget on its object as target when none was set.</summary>
    protected internal override void OnCreate()
    {
        system = UISystem.For(Engine);
        if (targetGraphic is null) TargetGraphic = GetComponent<UIGraphic>();
        else targetGraphic.LookSource = this;
    }

    /// <summary>When hidden: a press in progress is dropped and the selection let go.</summary>
    protected internal override void OnHide() => system?.Forget(this);

    /// <summary>A pointer went down on the control (it is interactable).</summary>
    internal virtual void PointerDown(Vector2 point) { }

    /// <summary>The pointer that went down on the control is held at <paramref name="point"/>.</summary>
    internal virtual void PointerDrag(Vector2 point) { }

    /// <summary>The pointer that went down on the control was released; <paramref name="inside"/>: over this control.</summary>
    internal virtual void PointerUp(Vector2 point, bool inside) { }

    /// <summary>A press and release inside the control (or its press by Enter or Space) while interactable.</summary>
    internal virtual void Activate() { }

    /// <summary>The control became the selection.</summary>
    internal virtual void Selected() { }

    /// <summary>The control stopped being the selection.</summary>
    internal virtual void Deselected() { }

    /// <summary>Once per frame while selected and interactable: reads keys and typed text (a press by the keys is the navigation's).</summary>
    internal virtual void SelectedKeys(InputState input, GameClock clock) { }
}
