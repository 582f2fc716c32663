using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the bare runner parts; every skin picture of a part shares the part's canvas and joint.</summary>
public static class RunnerArt
{
    /// <summary>Outline colour of the runner.</summary>
    public static readonly SKColor Ink = Art.Hex("#2a1a14");

    /// <summary>Skin tone, light and shaded.</summary>
    public static readonly SKColor Skin = Art.Hex("#ffd8b4"), SkinShade = Art.Hex("#e8a47a");

    /// <summary>Draws a bare part by name; back limbs are a shade darker so they read as further away.</summary>
    public static void Draw(SKCanvas c, RunnerPart part)
    {
        bool back = part.Name.EndsWith("_back", StringComparison.Ordinal);
        var top = back ? Art.Darken(Skin, 0.12f) : Skin;
        var bottom = back ? Art.Darken(SkinShade, 0.12f) : SkinShade;
        switch (part.Name)
        {
            case "head": Head(c); break;
            case "body": Body(c, Art.Hex("#f4f6fa"), Art.Hex("#b8c4d4")); break;
            case "arm_back" or "arm_front": Arm(c, top, bottom); break;
            case "leg_back" or "leg_front": Leg(c, back ? Art.Hex("#4a5a7a") : Art.Hex("#5a6a8a"), back ? Art.Hex("#2a3450") : Art.Hex("#343e5a")); break;
            default: Shoe(c, back ? Art.Hex("#c8d0d8") : Art.Hex("#f4f6fa"), back ? Art.Hex("#7a8696") : Art.Hex("#a8b4c4")); break;
        }
    }

    /// <summary>The head: round face looking right, big eyes, a smile and short hair.</summary>
    public static void Head(SKCanvas c)
    {
        using var neck = Art.RoundRect(38, 78, 12, 16, 4);
        Art.Shape(c, neck, SkinShade, SkinShade, 2.5f, 0f, Ink);
        using var ear = Art.Circle(26, 60, 7);
        Art.Shape(c, ear, Skin, SkinShade, 2.5f, 0f, Ink);
        using var face = Art.Circle(44, 58, 28);
        Art.Shape(c, face, Skin, SkinShade, 3f, 3f, Ink);
        using var hair = new SKPathBuilder();
        hair.MoveTo(17, 58);
        hair.CubicTo(14, 30, 40, 22, 60, 32);
        hair.CubicTo(68, 36, 72, 42, 70, 46);
        hair.CubicTo(56, 40, 40, 42, 30, 50);
        hair.LineTo(24, 62);
        hair.Close();
        Art.Shape(c, hair, Art.Hex("#8a5230"), Art.Hex("#4a2a14"), 2.5f, 2f, Ink);
        Eyes(c);
        using var smile = Art.Stroke(Ink, 2.5f);
        c.DrawArc(new SKRect(48, 62, 62, 72), 10, 130, false, smile);
        using var blush = Art.Fill(Art.Alpha(Art.Hex("#ff8a8a"), 0.45f));
        c.DrawOval(64, 64, 4, 2.5f, blush);
    }

    private static void Eyes(SKCanvas c)
    {
        using var white = Art.Fill(SKColors.White);
        using var line = Art.Stroke(Ink, 2f);
        using var pupil = Art.Fill(Ink);
        foreach (float x in new[] { 50f, 63f })
        {
            c.DrawOval(x, 56, 5, 7, white);
            c.DrawOval(x, 56, 5, 7, line);
            c.DrawOval(x + 1.5f, 57, 2.6f, 3.6f, pupil);
            c.DrawCircle(x + 2.4f, 55, 1f, white);
        }
    }

    /// <summary>The torso in the given shirt colours (the bare body wears a plain vest).</summary>
    public static void Body(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var torso = new SKPathBuilder();
        torso.AddRoundRect(new SKRect(14, 6, 46, 68), 13, 13);
        Art.Shape(c, torso, top, bottom, 3f, 3f, Ink);
    }

    /// <summary>An arm hanging from the shoulder, hand at the bottom.</summary>
    public static void Arm(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var arm = Art.RoundRect(6, 2, 12, 44, 6);
        Art.Shape(c, arm, top, bottom, 2.5f, 2f, Ink);
        using var hand = Art.Circle(12, 46, 7);
        Art.Shape(c, hand, top, bottom, 2.5f, 1.5f, Ink);
    }

    /// <summary>A leg from the hip down to the ankle.</summary>
    public static void Leg(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var leg = Art.RoundRect(6, 0, 16, 62, 7);
        Art.Shape(c, leg, top, bottom, 2.5f, 2f, Ink);
    }

    /// <summary>A shoe with its ankle joint near the heel.</summary>
    public static void Shoe(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var shoe = new SKPathBuilder();
        shoe.MoveTo(4, 20);
        shoe.LineTo(4, 6);
        shoe.CubicTo(10, 3, 18, 3, 22, 8);
        shoe.CubicTo(30, 9, 40, 12, 41, 19);
        shoe.LineTo(41, 20);
        shoe.Close();
        Art.Shape(c, shoe, top, bottom, 2.5f, 2f, Ink);
        using var sole = Art.RoundRect(3, 18, 39, 6, 3);
        Art.Shape(c, sole, Art.Hex("#ffffff"), Art.Hex("#b0b8c0"), 2f, 0f, Ink);
    }
}
