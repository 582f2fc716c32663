using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// What a renderable draws into. The host implements it (batched by texture); tests implement it to record
/// or to prove logic never draws. Coordinates are in the renderable's <see cref="RenderSpace"/>.
/// </summary>
public interface IDrawSink
{
    /// <summary>Draws a sprite placed by its pivot.</summary>
    void DrawSprite(Sprite sprite, in SpriteDraw draw);

    /// <summary>Draws a sprite stretched over a rectangle (x, y = the corner nearest the origin of the space; w, h) with nine-slice borders when it has them.</summary>
    void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice);

    /// <summary>
    /// Draws the horizontal slice from <paramref name="u0"/> to <paramref name="u1"/> (fractions of the sprite's width)
    /// into a rectangle, cropping the picture rather than squashing it (filled bars). Sinks that cannot crop stretch it.
    /// </summary>
    void DrawSpritePart(Sprite sprite, float u0, float u1, Vector4 rect, Color color) => DrawSpriteRect(sprite, rect, color, false);

    /// <summary>Draws a solid rectangle (x, y, w, h).</summary>
    void DrawRect(Vector4 rect, Color color);

    /// <summary>Draws text of <paramref name="size"/> units inside a box (x, y, w, h), aligned as given.</summary>
    void DrawText(string text, float size, Vector4 box, TextAlign align, Color color);

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> units.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// Draws text held in a character buffer (a label showing a number keeps its digits in one) as the string
    /// overload would. Sinks drawn every frame override it to draw without a string; the fallback makes one.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) =>
        DrawText(text.ToString(), size, box, align, color);

    /// <summary>Width and height of the characters <paramref name="text"/>, as the string overload measures them.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size) => MeasureText(text.ToString(), size);

    /// <summary>
    /// From now on draws only inside <paramref name="rect"/> (x, y, w, h of the current space), within any clip
    /// already pushed; undone by <see cref="PopClip"/>. Sinks that cannot clip draw everything.
    /// </summary>
    void PushClip(Vector4 rect) { }

    /// <summary>Undoes the last <see cref="PushClip"/>.</summary>
    void PopClip() { }
}
