using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// A sink that draws nothing and notes which atlases the sprites drawn into it come from: run over a scene's
/// renderables, it tells which atlas images the next frame needs, so they can be decoded ahead of it.
/// </summary>
public sealed class AtlasRecorder : IDrawSink
{
    readonly List<SpriteAtlas> atlases = new();

    /// <summary>The atlases drawn from so far, in the order first seen.</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => atlases;

    /// <summary>The atlases that the active renderables of <paramref name="scene"/> draw from, world ones first.</summary>
    public static IReadOnlyList<SpriteAtlas> DrawnBy(Scene scene)
    {
        var queue = new RenderQueue();
        queue.Collect(scene);
        var recorder = new AtlasRecorder();
        for (int i = 0; i < queue.WorldCount; i++) recorder.Visit(queue.World(i));
        for (int i = 0; i < queue.Canvas.Count; i++) recorder.Visit(queue.Canvas[i]);
        return recorder.Atlases;
    }

    // A sprite that is still transparent (a picture about to fade in) is drawn in a moment: its atlas counts too.
    void Visit(IRenderable renderable)
    {
        if (renderable is SpriteRenderer { Sprite: { } sprite }) Note(sprite);
        else if (renderable is UIImage { Sprite: { } image }) Note(image);
        renderable.Render(this);
    }

    void Note(Sprite sprite)
    {
        if (!atlases.Contains(sprite.Atlas)) atlases.Add(sprite.Atlas);
    }

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Note(sprite);

    /// <inheritdoc/>
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => Note(sprite);

    /// <inheritdoc/>
    public void DrawSpritePart(Sprite sprite, float u0, float u1, Vector4 rect, Color color) => Note(sprite);

    /// <inheritdoc/>
    public void DrawRect(Vector4 rect, Color color) { }

    /// <inheritdoc/>
    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) { }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float size) => HeadlessDrawSink.Instance.MeasureText(text, size);

    /// <inheritdoc/>
    public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) { }

    /// <inheritdoc/>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => HeadlessDrawSink.Instance.MeasureText(text, size);
}
