/*
 * Each drawing or measuring call throws an InvalidOperationException whose text names the kind of
 * call, so a stray draw stops the test where it happens.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop.Tests;

/// <summary>A sink that fails the test on any call: installed where nothing may draw.</summary>
internal sealed class ThrowingDrawSink : IDrawSink
{
    /// <summary>
    /// Returns the exception instead of throwing it, so that a throw expression can also serve as
    /// the body of MeasureText.
    /// </summary>
    static Exception Fail(string what) => new InvalidOperationException($"headless logic drew: {what}");

    public void DrawSprite(Sprite sprite, in SpriteDraw draw) => throw Fail($"sprite {sprite}");
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => throw Fail($"sprite rect {sprite}");
    public void DrawRect(Vector4 rect, Color color) => throw Fail("rect");
    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => throw Fail($"text '{text}'");
    public Vector2 MeasureText(string text, float size) => throw Fail($"measure '{text}'");
}
