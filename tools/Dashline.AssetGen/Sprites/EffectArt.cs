using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Effects worn by the runner or played as particles: auras, bubbles, bursts and sparkles.</summary>
public static class EffectArt
{
    /// <summary>The magnet aura: pulsing rings around the runner.</summary>
    public static void MagnetAura(SKCanvas c, int s)
    {
        float m = s / 2f;
        Art.Glow(c, m, m, m, Art.Alpha(Art.Hex("#ff4a7a"), 0.55f));
        for (int i = 0; i < 3; i++)
        {
            using var ring = Art.Stroke(Art.Alpha(Art.Hex("#ff6a9a"), 0.95f - i * 0.2f), 7f - i * 1.5f);
            ring.PathEffect = SKPathEffect.CreateDash([24f, 14f], i * 10);
            c.DrawCircle(m, m, m * (0.55f + i * 0.17f), ring);
        }
    }

    /// <summary>The shield bubble: a translucent sphere with a bright rim and shine.</summary>
    public static void ShieldBubble(SKCanvas c, int s)
    {
        float m = s / 2f, r = m - 4;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), r,
                [Art.Alpha(Art.Hex("#8ad8ff"), 0.05f), Art.Alpha(Art.Hex("#8ad8ff"), 0.25f), Art.Alpha(Art.Hex("#c8f0ff"), 0.7f)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(m, m, r, fill);
        using var rim = Art.Stroke(Art.Alpha(Art.Hex("#e8fbff"), 0.9f), 4f);
        c.DrawCircle(m, m, r - 2, rim);
        using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.8f), 7f);
        c.DrawArc(new SKRect(m - r * 0.75f, m - r * 0.75f, m + r * 0.75f, m + r * 0.75f), 200, 50, false, shine);
    }

    /// <summary>The gravity belt as worn around the runner's waist.</summary>
    public static void BeltWorn(SKCanvas c, int w, int h)
    {
        c.Save();
        c.Scale(w / (float)h, 1f, w / 2f, h / 2f);
        Art.Glow(c, w / 2f, h / 2f, h / 2f, Art.Alpha(Art.Hex("#b87aff"), 0.6f));
        c.Restore();
        UpgradeIcons.GravityBelt(c, w / 2f, h / 2f, w * 0.45f);
    }

    /// <summary>The gadget sneaker worn on a foot: a glowing winged shoe.</summary>
    public static void GadgetSneaker(SKCanvas c, int w, int h)
    {
        Art.Glow(c, w / 2f, h / 2f, h / 2f, Art.Alpha(Art.Hex("#ffd06a"), 0.5f));
        UpgradeIcons.Sneaker(c, w / 2f, h / 2f, h * 0.48f);
    }

    /// <summary>A four-pointed sparkle with glow.</summary>
    public static void Sparkle(SKCanvas c, int s, SKColor color)
    {
        Art.Glow(c, s / 2f, s / 2f, s / 2f, Art.Alpha(color, 0.6f));
        Art.Sparkle(c, s / 2f, s / 2f, s * 0.45f, SKColors.White);
    }

    /// <summary>A burst star for the combo effect.</summary>
    public static void ComboBurst(SKCanvas c, int s)
    {
        float m = s / 2f;
        Art.Glow(c, m, m, m, Art.Alpha(Art.Hex("#fff0a0"), 0.7f));
        using var star = Art.Star(m, m, m * 0.85f, m * 0.45f, 10);
        Art.Shape(c, star, Art.Hex("#fff6b0"), Art.Hex("#ff9a1a"), 3f, 2f, Art.Hex("#7a3a08"));
        using var inner = Art.Star(m, m, m * 0.4f, m * 0.18f, 5);
        using var white = Art.Fill(SKColors.White);
        c.DrawPath(inner, white);
    }

    /// <summary>A particle of the runner's death burst: a round puff or a star piece.</summary>
    public static void DeathPuff(SKCanvas c, int s, bool star)
    {
        float m = s / 2f;
        if (star)
        {
            using var p = Art.Star(m, m, m * 0.9f, m * 0.4f, 5);
            Art.Shape(c, p, Art.Hex("#ffe27a"), Art.Hex("#ff6a1a"), 2f, 1f, Art.Hex("#5a1a04"));
        }
        else
        {
            using var p = Art.Circle(m, m, m * 0.85f);
            Art.Shape(c, p, SKColors.White, Art.Hex("#c8c0d8"), 2f, 2f, Art.Hex("#5a506a"));
        }
    }

    /// <summary>A glowing bubble that carries an upgrade pickup's icon.</summary>
    public static void PickupBubble(SKCanvas c, int s, string kind) => PickupBubble(c, s, kind, Art.Hex("#fffbe0"), Art.Hex("#ffe07a"), Art.Hex("#c07a00"));

    /// <summary>A glowing bubble in the given colours that carries an icon.</summary>
    public static void PickupBubble(SKCanvas c, int s, string kind, SKColor inner, SKColor outer, SKColor rimColor)
    {
        float m = s / 2f;
        Art.Glow(c, m, m, m, Art.Alpha(Art.Lighten(outer, 0.4f), 0.8f));
        using var bubble = Art.Circle(m, m, m * 0.72f);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(m, m * 0.85f), m * 0.72f,
                [inner, outer], SKShaderTileMode.Clamp),
        }) c.DrawPath(bubble, fill);
        using var rim = Art.Stroke(rimColor, 3f);
        c.DrawPath(bubble, rim);
        if (kind == "double_coin") PickupIcons.DoubleCoin(c, m, m, m * 0.5f);
        else UpgradeIcons.Draw(c, kind, m, m, m * 0.48f);
        using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.9f), 4f);
        c.DrawArc(new SKRect(m * 0.4f, m * 0.4f, m * 1.6f, m * 1.6f), 200, 45, false, shine);
    }
}
