using System.Numerics;
using System.Text;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A one-line text input. A pointer going down on it focuses it (it becomes the selection); while focused
/// it takes the text typed each frame (filtered, up to <see cref="MaxLength"/>), Backspace deletes the last
/// character (repeating while held), and Enter submits: <see cref="OnSubmit"/> runs and the field lets go of
/// the focus. Going down anywhere else also lets go. The caret sits after the text and blinks in real time,
/// so it blinks while the game is paused. The text is shown by <see cref="TextLabel"/>; <see cref="Placeholder"/>
/// is shown only while the text is empty.
/// </summary>
public sealed class UITextField : UISelectable, IRenderable
{
    readonly StringBuilder edit = new();
    string text = "";
    double caretEpoch;
    double nextBackspace;
    string? measuredText;
    float measuredSize, measuredWidth;

    /// <summary>Runs with the new text after every change by typing, deleting or <see cref="Text"/>.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Runs with the text when Enter is pressed while focused.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The text; setting it cuts it to <see cref="MaxLength"/> and refreshes the labels.</summary>
    public string Text
    {
        get => text;
        set => Replace(value ?? "", notify: true);
    }

    /// <summary>Most characters the field holds; 0 = no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Which typed characters are accepted.</summary>
    public TextFilter Filter { get; set; } = TextFilter.Any;

    /// <summary>An extra test every typed character must pass, or null.</summary>
    public Func<char, bool>? Validator { get; set; }

    public UIText? TextLabel { get; set; }

    /// <summary>The label shown while the text is empty, or null.</summary>
    public UIText? Placeholder { get; set; }

    /// <summary>Caret and Backspace tuning.</summary>
    public UITextFieldSettings Settings { get; set; } = UITextFieldSettings.Default;

    /// <summary>True while the field holds the focus (is the selection).</summary>
    public bool IsFocused => IsSelected;

    /// <summary>True when the caret is drawn in this frame: focused and in the visible half of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || !IsInteractable()) return false;
            double blink = Settings.CaretBlinkSeconds;
            if (blink <= 0) return true;
            return ((long)Math.Floor((Clock.UnscaledTime - caretEpoch) / blink) & 1) == 0;
        }
    }

    /// <summary>Canvas space.</summary>
    public RenderSpace Space => RenderSpace.Canvas;

    /// <summary>Interface widgets share one sorting layer.</summary>
    public int SortingLayer => 0;

    /// <summary>The sort order of the field's canvas.</summary>
    public int SortingOrder => Canvas.Of(Object)?.SortOrder ?? 0;

    /// <summary>Focuses the field, as a pointer going down on it would.</summary>
    public void Focus() => System.SetSelected(this);

    /// <summary>On creation: shows the initial text.</summary>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshLabels();
    }

    internal override void Selected()
    {
        caretEpoch = Clock.UnscaledTime;
        RefreshLabels();
    }

    internal override void Deselected() => RefreshLabels();

    internal override void SelectedKeys(InputState input, GameClock clock)
    {
        double now = clock.UnscaledTime;
        bool changed = false;
        edit.Clear().Append(text);
        var typed = input.Text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (!Accepts(c)) continue;
            if (MaxLength > 0 && edit.Length >= MaxLength) break;
            edit.Append(c);
            changed = true;
        }
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            changed |= DeleteLast();
            nextBackspace = now + Settings.BackspaceRepeatDelay;
        }
        else if (input.GetKey(KeyCode.Backspace) && Settings.BackspaceRepeatInterval > 0)
        {
            while (now >= nextBackspace)
            {
                changed |= DeleteLast();
                nextBackspace += Settings.BackspaceRepeatInterval;
            }
        }
        if (changed)
        {
            caretEpoch = now;
            Replace(edit.ToString(), notify: true);
        }
        if (input.GetKeyDown(System.Settings.SubmitKey))
        {
            OnSubmit?.Invoke(text);
            if (IsSelected) System.SetSelected(null);
        }
    }

    /// <summary>Draws the caret after the text while focused.</summary>
    public void Render(IDrawSink sink)
    {
        if (!CaretVisible || TextLabel is null) return;
        float alpha = CanvasGroup.AlphaOf(Object);
        if (alpha <= 0f) return;
        var box = TextLabel.Rect;
        float size = TextLabel.DrawnFontSize;
        if (!ReferenceEquals(measuredText, text) || measuredSize != size)
        {
            measuredText = text;
            measuredSize = size;
            measuredWidth = text.Length == 0 ? 0f : sink.MeasureText(text, size).X;
        }
        float x = TextLabel.Alignment switch
        {
            TextAlign.Top or TextAlign.Center or TextAlign.Bottom => box.X + (box.Z + measuredWidth) / 2,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.X + box.Z,
            _ => box.X + measuredWidth,
        };
        float y = TextLabel.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Y + box.W - size,
            _ => box.Y + (box.W - size) / 2,
        };
        var color = Settings.CaretColor;
        sink.DrawRect(new Vector4(x, y, Settings.CaretWidth, size), color.WithAlpha(color.A * alpha));
    }

    bool Accepts(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        bool ok = Filter switch
        {
            TextFilter.Alphanumeric => char.IsLetterOrDigit(c),
            TextFilter.Code => char.IsLetterOrDigit(c) || c == '_',
            TextFilter.Digits => char.IsAsciiDigit(c),
            _ => true,
        };
        return ok && (Validator is null || Validator(c));
    }

    bool DeleteLast()
    {
        if (edit.Length == 0) return false;
        edit.Length--;
        return true;
    }

    void Replace(string value, bool notify)
    {
        if (MaxLength > 0 && value.Length > MaxLength) value = value[..MaxLength];
        if (value == text) return;
        text = value;
        RefreshLabels();
        if (notify) OnValueChanged?.Invoke(text);
    }

    void RefreshLabels()
    {
        if (TextLabel is not null) TextLabel.Text = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }
}
