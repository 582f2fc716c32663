using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A text label drawn inside its rectangle. With <see cref="ShrinkToFit"/> (the default) a text too wide or
/// too tall for the rectangle is drawn at a smaller size, never below <see cref="MinFontSize"/>; the fitted
/// size is measured at draw time and kept until the text, size or rectangle changes. An optional outline
/// (drawn at four offsets) and shadow sit behind the text. Labels do not catch pointers unless
/// <see cref="UIGraphic.RaycastTarget"/> is turned on. A label whose text changes every few frames (a score, a
/// countdown) is set with <see cref="SetText(ReadOnlySpan{char})"/> or <see cref="SetNumber"/>: the characters go
/// into a buffer the label keeps and are measured and drawn from there, so no string is made; <see cref="Text"/>
/// makes one only when it is read.
/// </summary>
public sealed class UIText : UIGraphic
{
    // The text as a string; null while the label shows its buffer and no one has asked for the string yet.
    string? text = "";
    // The characters set through SetText: grown (never shrunk) when a longer text comes, reused otherwise.
    char[] buffer = [];
    int bufferLength;
    bool buffered;
    // Bumped whenever what the label shows changes, so the fitting and wrapping caches know they are stale.
    int version;
    int fittedVersion = -1;
    string? fittedWrap;
    float fittedFor = -1f, fittedSize;
    Vector2 fittedBox;

    /// <summary>Makes a label that pointers pass through.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>The text shown. Reading it after <see cref="SetText(ReadOnlySpan{char})"/> makes the string once per change.</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, bufferLength);
        set
        {
            value ??= "";
            if (!buffered && ReferenceEquals(value, text)) return;
            buffered = false;
            text = value;
            version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => buffered ? buffer.AsSpan(0, bufferLength) : text.AsSpan();

    /// <summary>
    /// Shows <paramref name="chars"/>, copied into the label's own buffer; the same characters again change nothing.
    /// Allocates only when the text is longer than any the label held before.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (chars.Length > buffer.Length) buffer = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(buffer);
        bufferLength = chars.Length;
        buffered = true;
        text = null;
        version++;
    }

    /// <summary>Shows <paramref name="value"/> in digits, with <paramref name="groupSeparator"/> between groups of three ('\0': none).</summary>
    public void SetNumber(long value, char groupSeparator = '\0')
    {
        var w = new CharWriter(stackalloc char[32]);
        w.Append(value, groupSeparator);
        SetText(w.Written);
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
    public string DrawnText => WordWrap && wrapVersion == version ? wrapped : Text;

    /// <summary>The size the text was last drawn at (after shrinking).</summary>
    public float DrawnFontSize =>
        fittedFor == FontSize && fittedVersion == version && ReferenceEquals(fittedWrap, WordWrap && wrapVersion == version ? wrapped : null)
            ? fittedSize : FontSize;

    internal override void Draw(IDrawSink sink, float groupAlpha)
    {
        if (Chars.Length == 0) return;
        var box = Rect;
        string? wrap = WordWrap ? Wrapped(sink, box) : null;
        // A string set through Text goes to the sink as that string; the buffer goes as characters.
        string? whole = wrap ?? (buffered ? null : text);
        var chars = Chars;
        float size = FittedSize(sink, box, whole, chars, wrap);
        var color = DrawColor(groupAlpha);
        if (ShadowColor is { } shadow)
            Put(sink, whole, chars, size, Offset(box, ShadowOffset), shadow.WithAlpha(shadow.A * color.A));
        if (OutlineColor is { } outline)
        {
            var oc = outline.WithAlpha(outline.A * color.A);
            float d = OutlineWidth;
            Put(sink, whole, chars, size, Offset(box, new Vector2(-d, 0)), oc);
            Put(sink, whole, chars, size, Offset(box, new Vector2(d, 0)), oc);
            Put(sink, whole, chars, size, Offset(box, new Vector2(0, -d)), oc);
            Put(sink, whole, chars, size, Offset(box, new Vector2(0, d)), oc);
        }
        Put(sink, whole, chars, size, box, color);
    }

    void Put(IDrawSink sink, string? whole, ReadOnlySpan<char> chars, float size, Vector4 box, Color color)
    {
        if (whole is not null) sink.DrawText(whole, size, box, Alignment, color);
        else sink.DrawText(chars, size, box, Alignment, color);
    }

    int wrapVersion = -1;
    string wrapped = "";
    float wrapFor = -1f, wrapWidth = -1f;

    // Greedy wrap at blanks, measured with the sink's font; kept until the text, size or width changes.
    string Wrapped(IDrawSink sink, Vector4 box)
    {
        if (wrapVersion == version && wrapFor == FontSize && wrapWidth == box.Z) return wrapped;
        var source = Text;
        var result = new System.Text.StringBuilder(source.Length + 8);
        foreach (var paragraph in source.Split('\n'))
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
        wrapVersion = version;
        wrapFor = FontSize;
        wrapWidth = box.Z;
        return wrapped;
    }

    // whole: the string drawn, or null when the buffer is; wrap: the wrapped string, or null when the label's own text is drawn.
    float FittedSize(IDrawSink sink, Vector4 box, string? whole, ReadOnlySpan<char> chars, string? wrap)
    {
        if (!ShrinkToFit) return FontSize;
        var boxSize = new Vector2(box.Z, box.W);
        if (fittedVersion == version && ReferenceEquals(fittedWrap, wrap) && fittedFor == FontSize && fittedBox == boxSize) return fittedSize;
        var measured = whole is not null ? sink.MeasureText(whole, FontSize) : sink.MeasureText(chars, FontSize);
        float factor = 1f;
        if (measured.X > box.Z && measured.X > 0) factor = MathF.Min(factor, box.Z / measured.X);
        if (measured.Y > box.W && measured.Y > 0) factor = MathF.Min(factor, box.W / measured.Y);
        fittedSize = factor < 1f ? MathF.Max(MinFontSize, FontSize * factor) : FontSize;
        fittedVersion = version;
        fittedWrap = wrap;
        fittedFor = FontSize;
        fittedBox = boxSize;
        return fittedSize;
    }

    static Vector4 Offset(Vector4 box, Vector2 by) => new(box.X + by.X, box.Y + by.Y, box.Z, box.W);
}
