using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A text label drawn inside its rectangle. With <see cref="ShrinkToFit"/> (the default) a text too wide or
/// too tall for the rectangle is drawn at a smaller size, never below <see cref="MinFontSize"/>; the fitted
/// size is measured at draw time and kept until the text, size or rectangle changes. An optional outline
/// (drawn at four offsets) and shadow sit behind the text. Labels do not catch pointers unless
/// <see cref="UIGraphic.RaycastTarget"/> is turned on.
/// </summary>
public sealed class UIText : UIGraphic
{
    string text = "";
    string? fittedText;
    float fittedFor = -1f, fittedSize;
    Vector2 fittedBox;

    /// <summary>Makes a label that pointers pass through.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Shrink text that does not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The smallest size shrinking may reach.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Outline colour, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Shadow colour, or null for none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>
    /// Break the text into lines at blanks so each line fits the rectangle's width at <see cref="FontSize"/>;
    /// what is still too tall then shrinks as usual. Lines already broken with "\n" stay broken.
    /// </summary>
    public bool WordWrap { get; set; }

    /// <summary>The text as last drawn: with the line breaks word wrapping added.</summary>
    public string DrawnText => WordWrap && ReferenceEquals(wrapSource, text) ? wrapped : text;

    /// <summary>The size the text was last drawn at (after shrinking).</summary>
    public float DrawnFontSize => fittedFor == FontSize && ReferenceEquals(fittedText, DrawnText) ? fittedSize : FontSize;

    internal override void Draw(IDrawSink sink, float groupAlpha)
    {
        if (text.Length == 0) return;
        var box = Rect;
        var shown = WordWrap ? Wrapped(sink, box) : text;
        float size = FittedSize(sink, box, shown);
        var color = DrawColor(groupAlpha);
        if (ShadowColor is { } shadow)
            sink.DrawText(shown, size, Offset(box, ShadowOffset), Alignment, shadow.WithAlpha(shadow.A * color.A));
        if (OutlineColor is { } outline)
        {
            var oc = outline.WithAlpha(outline.A * color.A);
            float d = OutlineWidth;
            sink.DrawText(shown, size, Offset(box, new Vector2(-d, 0)), Alignment, oc);
            sink.DrawText(shown, size, Offset(box, new Vector2(d, 0)), Alignment, oc);
            sink.DrawText(shown, size, Offset(box, new Vector2(0, -d)), Alignment, oc);
            sink.DrawText(shown, size, Offset(box, new Vector2(0, d)), Alignment, oc);
        }
        sink.DrawText(shown, size, box, Alignment, color);
    }

    string? wrapSource;
    string wrapped = "";
    float wrapFor = -1f, wrapWidth = -1f;

    // Greedy wrap at blanks, measured with the sink's font; kept until the text, size or width changes.
    string Wrapped(IDrawSink sink, Vector4 box)
    {
        if (ReferenceEquals(wrapSource, text) && wrapFor == FontSize && wrapWidth == box.Z) return wrapped;
        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                string candidate = line + " " + word;
                if (sink.MeasureText(candidate, FontSize).X <= box.Z) line.Append(' ').Append(word);
                else
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
            }
            result.Append(line);
        }
        wrapped = result.ToString();
        wrapSource = text;
        wrapFor = FontSize;
        wrapWidth = box.Z;
        return wrapped;
    }

    float FittedSize(IDrawSink sink, Vector4 box, string text)
    {
        if (!ShrinkToFit) return FontSize;
        var boxSize = new Vector2(box.Z, box.W);
        if (ReferenceEquals(fittedText, text) && fittedFor == FontSize && fittedBox == boxSize) return fittedSize;
        var measured = sink.MeasureText(text, FontSize);
        float factor = 1f;
        if (measured.X > box.Z && measured.X > 0) factor = MathF.Min(factor, box.Z / measured.X);
        if (measured.Y > box.W && measured.Y > 0) factor = MathF.Min(factor, box.W / measured.Y);
        fittedSize = factor < 1f ? MathF.Max(MinFontSize, FontSize * factor) : FontSize;
        fittedText = text;
        fittedFor = FontSize;
        fittedBox = boxSize;
        return fittedSize;
    }

    static Vector4 Offset(Vector4 box, Vector2 by) => new(box.X + by.X, box.Y + by.Y, box.Z, box.W);
}
