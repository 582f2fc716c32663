using Dashline.Game.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Interface;

/// <summary>A floating text: sets up the world-space label below it and removes the popup when its animation ends.</summary>
public sealed class TextPopup : Component
{
    /// <summary>World units of text height per point of font size.</summary>
    public float unitsPerFontSize = HazardData.PopupData.Defaults.unitsPerFontSize;

    TextRenderer? label;

    /// <summary>The label shows <paramref name="text"/>.</summary>
    public void Setup(string text)
    {
        if (Label() is { } l) l.Text = text;
    }

    /// <summary>The label shows <paramref name="text"/> in <paramref name="textColor"/> at <paramref name="fontSize"/>.</summary>
    public void Setup(string text, Color textColor, int fontSize)
    {
        if (Label() is not { } l) return;
        l.Text = text;
        l.Color = textColor;
        l.Size = fontSize * unitsPerFontSize;
    }

    /// <summary>The label shows the characters <paramref name="text"/> (composed by the caller, no string made) in <paramref name="textColor"/> at <paramref name="fontSize"/>.</summary>
    public void Setup(ReadOnlySpan<char> text, Color textColor, int fontSize)
    {
        if (Label() is not { } l) return;
        l.SetText(text);
        l.Color = textColor;
        l.Size = fontSize * unitsPerFontSize;
    }

    /// <summary>Called by the popup's animation at its end mark: removes the popup.</summary>
    public void OnAnimationEnd() => Object.Destroy();

    TextRenderer? Label() => label.IsAlive() ? label : label = Object.GetComponentInChildren<TextRenderer>(includeInactive: true);
}
