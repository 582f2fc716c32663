using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A picture stretched over its rectangle, or a plain colour when it has no sprite. Sprites with a border
/// draw nine-sliced (unless <see cref="Sliced"/> is off); <see cref="FillAmount"/> below 1 shortens the
/// drawn width from <see cref="FillOrigin"/>, for bars; <see cref="PreserveAspect"/> fits the sprite inside
/// the rectangle, centred, instead of stretching it.
/// </summary>
public sealed class UIImage : UIGraphic
{
    float fillAmount = 1f;

    /// <summary>The picture, or null for a plain coloured rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draw sprites that have a border nine-sliced (corners kept, edges and middle stretched).</summary>
    public bool Sliced { get; set; } = true;

    /// <summary>Fraction of the width drawn, 0..1 (1 = all).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Which side a partial fill grows from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Keep the sprite's proportions, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite actually drawn: the controlling widget's swapped sprite if any, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => LookSource is { } s && s.IsAlive() && s.CurrentSprite is { } swapped ? swapped : Sprite;

    internal override void Draw(IDrawSink sink, float groupAlpha)
    {
        var rect = Rect;
        var sprite = ActiveSprite;
        if (PreserveAspect && sprite is not null && sprite.Width > 0 && sprite.Height > 0) rect = Fit(rect, sprite.Width / (float)sprite.Height);
        bool sliced = sprite is not null && Sliced && sprite.Border != Vector4.Zero;
        bool cropped = false;
        if (fillAmount < 1f)
        {
            float w = rect.Z * fillAmount;
            if (FillOrigin == FillOrigin.Right) rect.X += rect.Z - w;
            rect.Z = w;
            // A sliced bar keeps its rounded ends at any length; a plain picture is cropped, not squashed.
            cropped = sprite is not null && !sliced;
        }
        if (rect.Z <= 0f || rect.W <= 0f) return;
        var color = DrawColor(groupAlpha);
        if (sprite is null) sink.DrawRect(rect, color);
        else if (cropped)
        {
            if (FillOrigin == FillOrigin.Right) sink.DrawSpritePart(sprite, 1f - fillAmount, 1f, rect, color);
            else sink.DrawSpritePart(sprite, 0f, fillAmount, rect, color);
        }
        else sink.DrawSpriteRect(sprite, rect, color, sliced);
    }

    static Vector4 Fit(Vector4 rect, float aspect)
    {
        if (rect.W <= 0f) return rect;
        float w = rect.Z, h = rect.W;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Vector4(rect.X + (rect.Z - w) / 2, rect.Y + (rect.W - h) / 2, w, h);
    }
}
