using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// Draws one sprite at its object's world position, rotation and scale, tinted by <see cref="Color"/>.
/// With <see cref="Size"/> set the sprite is stretched to that world size (nine-sliced when
/// <see cref="NineSlice"/> is on and the sprite has borders).
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    /// <summary>The picture; nothing is drawn while null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <inheritdoc/>
    public int SortingLayer { get; set; }

    /// <inheritdoc/>
    public int SortingOrder { get; set; }

    /// <summary>World size to stretch the sprite to (before the object's scale); null draws it at its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>With <see cref="Size"/> set: keep the sprite's borders unstretched (nine-slice).</summary>
    public bool NineSlice { get; set; }

    /// <inheritdoc/>
    public RenderSpace Space => RenderSpace.World;

    /// <summary>World size as drawn (sprite size or <see cref="Size"/>, times the object's scale).</summary>
    public Vector2 DrawnSize
    {
        get
        {
            if (Sprite is null) return Vector2.Zero;
            var s = Size ?? Sprite.WorldSize;
            var scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y));
        }
    }

    /// <summary>World rectangle covered when not rotated: x, y of the lower-left corner, then width and height.</summary>
    public Vector4 Bounds
    {
        get
        {
            if (Sprite is null) return Vector4.Zero;
            var size = DrawnSize;
            var p = Transform.Position;
            return new Vector4(p.X - Sprite.Pivot.X * size.X, p.Y - Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <inheritdoc/>
    public void Render(IDrawSink sink)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var scale = Transform.LossyScale;
        if (Size is { } size && NineSlice && sprite.Border != Vector4.Zero && Transform.Rotation == 0f)
        {
            sink.DrawSpriteRect(sprite, Bounds, Color, nineSlice: true);
            return;
        }
        if (Size is { } stretch)
        {
            var natural = sprite.WorldSize;
            scale *= new Vector2(stretch.X / natural.X, stretch.Y / natural.Y);
        }
        sink.DrawSprite(sprite, new SpriteDraw(Transform.Position, Transform.Rotation, scale, Color, FlipX, FlipY));
    }
}
