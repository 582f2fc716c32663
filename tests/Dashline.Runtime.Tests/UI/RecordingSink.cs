using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.UI;

/// <summary>A draw sink that writes every call as one line; text measures half its size per character wide and its size tall.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public readonly List<string> Calls = new();
    public readonly List<Color> Colors = new();
    public readonly List<Vector4> Rects = new();
    public int Measures;

    static string R(Vector4 r) => $"{r.X:0.##},{r.Y:0.##},{r.Z:0.##},{r.W:0.##}";

    public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Calls.Add($"sprite {sprite.Name}");

    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice)
    {
        Calls.Add($"spriteRect {sprite.Name} {R(rect)}{(nineSlice ? " nine" : "")}");
        Colors.Add(color);
        Rects.Add(rect);
    }

    public void DrawSpritePart(Sprite sprite, float u0, float u1, Vector4 rect, Color color)
    {
        Calls.Add($"spritePart {sprite.Name} {u0:0.##}-{u1:0.##} {R(rect)}");
        Colors.Add(color);
        Rects.Add(rect);
    }

    public void PushClip(Vector4 rect) => Calls.Add($"clip {R(rect)}");

    public void PopClip() => Calls.Add("unclip");

    public void DrawRect(Vector4 rect, Color color)
    {
        Calls.Add($"rect {R(rect)}");
        Colors.Add(color);
        Rects.Add(rect);
    }

    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color)
    {
        Calls.Add($"text '{text}' {size:0.##} {R(box)}");
        Colors.Add(color);
        Rects.Add(box);
    }

    // Characters from a label's buffer are recorded as "chars" so a test sees they did not come as a string.
    public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color)
    {
        Calls.Add($"chars '{text}' {size:0.##} {R(box)}");
        Colors.Add(color);
        Rects.Add(box);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => MeasureText(text.ToString(), size);

    public Vector2 MeasureText(string text, float size)
    {
        Measures++;
        // Half the size per character of the longest line; one size per line.
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        return new Vector2(longest * size * 0.5f, lines * size);
    }
}
