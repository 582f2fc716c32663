using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// A sink that draws nothing and keeps every call made into it, with the arguments, beside the calls of the list
/// before: the renderables behind a blur are run through it first, and when they ask for exactly the draws they asked
/// for last time (same sprites, places, colours, texts, clips, in the same space and order) the picture they drew then
/// still stands. Text is measured by the real sink, begun in the same space, so a wrapped label wraps as it will draw.
/// </summary>
public sealed class DrawList : IDrawSink
{
    enum Kind : byte { Space, Sprite, SpriteRect, SpritePart, Rect, Text, PushClip, PopClip }

    // One call: fields a kind does not use stay default. Text is a range of the list's characters.
    readonly record struct Call(Kind Kind, Sprite? Sprite, SpriteDraw Draw, Vector4 Rect, Color Color, Vector4 Extra, int TextStart, int TextLength);

    readonly MonoGameDrawSink measure;
    // Room for a menu's backdrop from the start (about 150 calls), so the frames do not grow the lists.
    List<Call> calls = new(256), last = new(256);
    List<char> text = new(256), lastText = new(256);
    // False until a list has been kept: the first comparison finds a change whatever is drawn.
    bool started, hasLast;

    /// <summary>Measures text with <paramref name="measure"/>.</summary>
    public DrawList(MonoGameDrawSink measure) => this.measure = measure;

    /// <summary>Starts a new list; the one so far becomes the list before.</summary>
    public void Start()
    {
        (calls, last) = (last, calls);
        (text, lastText) = (lastText, text);
        calls.Clear();
        text.Clear();
        hasLast = started;
        started = true;
    }

    /// <summary>
    /// Notes the space the calls after it are in: a camera, a target size, a background (every number that maps or
    /// fills what is drawn), so a moved camera or a resized target counts as a change.
    /// </summary>
    public void Space(Vector4 placement, Vector4 target, Color background) =>
        calls.Add(new Call(Kind.Space, null, default, placement, background, target, 0, 0));

    /// <summary>Whether the calls since <see cref="Start"/> are those of the list before, one for one.</summary>
    public bool SameAsLast()
    {
        if (!hasLast || calls.Count != last.Count || text.Count != lastText.Count) return false;
        for (int i = 0; i < calls.Count; i++)
            if (!calls[i].Equals(last[i])) return false;
        for (int i = 0; i < text.Count; i++)
            if (text[i] != lastText[i]) return false;
        return true;
    }

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, in SpriteDraw draw) =>
        calls.Add(new Call(Kind.Sprite, sprite, draw, default, default, default, 0, 0));

    /// <inheritdoc/>
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) =>
        calls.Add(new Call(Kind.SpriteRect, sprite, default, rect, color, new Vector4(nineSlice ? 1f : 0f, 0f, 0f, 0f), 0, 0));

    /// <inheritdoc/>
    public void DrawSpritePart(Sprite sprite, float u0, float u1, Vector4 rect, Color color) =>
        calls.Add(new Call(Kind.SpritePart, sprite, default, rect, color, new Vector4(u0, u1, 0f, 0f), 0, 0));

    /// <inheritdoc/>
    public void DrawRect(Vector4 rect, Color color) => calls.Add(new Call(Kind.Rect, null, default, rect, color, default, 0, 0));

    /// <inheritdoc/>
    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => DrawText(text.AsSpan(), size, box, align, color);

    /// <inheritdoc/>
    public void DrawText(ReadOnlySpan<char> chars, float size, Vector4 box, TextAlign align, Color color)
    {
        int start = text.Count;
        foreach (var c in chars) text.Add(c);
        calls.Add(new Call(Kind.Text, null, default, box, color, new Vector4(size, (float)align, 0f, 0f), start, chars.Length));
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float size) => measure.MeasureText(text, size);

    /// <inheritdoc/>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => measure.MeasureText(text, size);

    /// <inheritdoc/>
    public void PushClip(Vector4 rect) => calls.Add(new Call(Kind.PushClip, null, default, rect, default, default, 0, 0));

    /// <inheritdoc/>
    public void PopClip() => calls.Add(new Call(Kind.PopClip, null, default, default, default, default, 0, 0));
}
