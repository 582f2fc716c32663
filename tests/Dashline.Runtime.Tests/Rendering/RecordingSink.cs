using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Rendering;

/// <summary>A sink that writes one line per call, naming the sprite or text drawn.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public readonly List<string> Calls = new();
    public readonly List<SpriteDraw> Draws = new();
    public readonly List<Vector4> Rects = new();

    public void DrawSprite(Sprite sprite, in SpriteDraw draw)
    {
        Calls.Add($"sprite {sprite.Name}");
        Draws.Add(draw);
    }

    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice)
    {
        Calls.Add($"rect {sprite.Name}{(nineSlice ? " sliced" : "")}");
        Rects.Add(rect);
    }

    public void DrawRect(Vector4 rect, Color color) => Calls.Add("fill");

    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color)
    {
        Calls.Add($"text {text}");
        Rects.Add(box);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size, size);

    // Characters from a renderer's buffer are recorded as "chars", so a test sees no string was handed over.
    public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color)
    {
        Calls.Add($"chars {text}");
        Rects.Add(box);
    }
}

/// <summary>A canvas renderable that records its name.</summary>
internal sealed class CanvasMark : Component, IRenderable
{
    public string Label = "";
    public int Order;
    public RenderSpace Space => RenderSpace.Canvas;
    public int SortingLayer => 0;
    public int SortingOrder => Order;
    public void Render(IDrawSink sink) => sink.DrawText(Label, 1, default, TextAlign.Center, Color.White);
}

/// <summary>A one-atlas fixture made in memory.</summary>
internal static class TestArt
{
    public static SpriteAtlas Atlas(string name = "test")
    {
        var atlas = SpriteAtlas.FromPixels(name, 64, 32, new byte[64 * 32 * 4]);
        atlas.AddSprite("block", 0, 0, 32, 32, new Vector2(0.5f, 0f), 32, new Vector4(4, 4, 4, 4));
        atlas.AddSprite("dot", 32, 0, 16, 16, new Vector2(0.5f, 0.5f), 16);
        return atlas;
    }
}
