/*
 * Draws three sponsor cards with fixed pixel coordinates on a 640 by 360 canvas. Sprites only
 * pairs each name with a drawing method; the method runs when the sprite's Draw action is called.
 * Each drawing method starts with Backdrop, paints its product and sparkles from back to front,
 * and finishes with Edge. Backdrop and Edge use the same rounded rectangle, so the frame sits
 * exactly on the border of the painted area. Scattered details come from an Rng with a constant
 * seed, created anew in each method that needs one.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Art;

namespace Dashline.AssetGen.Sprites;

/// <summary>
/// The sponsor cards of the desktop's stand-in ads: invented brands drawn in the game's style (gradient skies,
/// sun rays, chunky outlined products). The brand names and slogans are set on top by the ad screen, so the
/// cards carry no lettering.
/// </summary>
public static class SponsorArt
{
    /// <summary>Card size in pixels (16:9).</summary>
    public const int Width = 640, Height = 360;

    /// <summary>
    /// Outline colour shared by the card frame and the products, so changing it alters the three
    /// cards together.
    /// </summary>
    private static readonly SKColor Ink = Hex("#1a1430");

    /// <summary>The sponsor cards, one per invented brand.</summary>
    public static List<SpriteDef> Sprites() =>
    [
        new("sponsor_rocket_crunch", Width, Height, Cereal) { Purpose = "Sponsor card: a cereal box and a bowl under morning rays." },
        new("sponsor_glacier_fizz", Width, Height, Soda) { Purpose = "Sponsor card: a fizzing bottle on an icy blue backdrop." },
        new("sponsor_zoom_sneaks", Width, Height, Sneaker) { Purpose = "Sponsor card: a winged sneaker over a speed-lined sunset." },
    ];

    /// <summary>
    /// Fills the rounded card with a vertical pair of colours and translucent rays. The clip is
    /// undone before returning, so later drawing is not confined to the card and has to keep inside
    /// it or clip again.
    /// </summary>
    private static void Backdrop(SKCanvas c, string top, string bottom, string ray)
    {
        // Inset by 4 px on each side, which leaves room for the outer half of the frame that Edge
        // strokes along this outline.
        using var card = RoundRect(4, 4, Width - 8, Height - 8, 28);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        GradientRect(c, new SKRect(0, 0, Width, Height), Hex(top), Hex(bottom));
        // Sun rays from the lower right, where the product stands.
        using var rays = Fill(Alpha(Hex(ray), 0.22f));
        // Twelve wedges start 30 degrees apart and are each about 12.9 degrees wide (pi / 14), so
        // gaps of about 17 degrees of plain sky remain between them.
        for (int i = 0; i < 12; i++)
        {
            double a0 = i * Math.PI / 6, a1 = a0 + Math.PI / 14;
            // The centre is (448, 270) and the radius 768 px. The farthest corner, (0, 0), is
            // about 523 px away, so the wedges run past the card on each side and the clip trims
            // their ends.
            float cx = Width * 0.7f, cy = Height * 0.75f, r = Width * 1.2f;
            using var wedge = Poly(cx, cy, cx + (float)Math.Cos(a0) * r, cy + (float)Math.Sin(a0) * r, cx + (float)Math.Cos(a1) * r, cy + (float)Math.Sin(a1) * r);
            c.DrawPath(wedge, rays);
        }
        c.Restore();
    }

    // The card's frame, drawn last so that nothing spills over the rounded corners.
    private static void Edge(SKCanvas c)
    {
        // Must match the rectangle in Backdrop. The 6 px stroke is centred on it, so it reaches 3
        // px outward and stops 1 px short of the picture's edge.
        using var card = RoundRect(4, 4, Width - 8, Height - 8, 28);
        using var edge = Stroke(Ink, 6f);
        c.DrawPath(card, edge);
    }

    /// <summary>
    /// Paints the tilted box first, then the upright bowl, then the loops over the bowl's rim.
    /// </summary>
    private static void Cereal(SKCanvas c)
    {
        Backdrop(c, "#ffe08a", "#ff8a3a", "#fff6d0");
        // The box, leaning a little.
        c.Save();
        // Turns the canvas 6 degrees anticlockwise around a point near the box's middle. Box,
        // window, rocket and glow share the tilt until Restore, so their coordinates are those of
        // an upright box.
        c.RotateDegrees(-6, 430, 200);
        using var box = RoundRect(360, 60, 150, 230, 14);
        Shape(c, box, Hex("#ff5a5a"), Hex("#b81a3a"), 5f, 5f, Ink);
        using var window = RoundRect(380, 120, 110, 110, 50);
        Shape(c, window, Hex("#fff6e0"), Hex("#ffd8a0"), 4f, 0f, Ink);
        // A small rocket on the box.
        using var rocket = Poly(435, 130, 458, 175, 448, 205, 422, 205, 412, 175);
        Shape(c, rocket, Hex("#8ad8ff"), Hex("#1a6ad8"), 3.5f, 2f, Ink);
        Glow(c, 435, 215, 18, Hex("#ffb02a"));
        c.Restore();
        // The bowl with loops.
        using var bowl = new SKPathBuilder();
        bowl.MoveTo(120, 250);
        bowl.CubicTo(130, 330, 300, 330, 310, 250);
        bowl.Close();
        Shape(c, bowl, Hex("#8ad8ff"), Hex("#2a5ab8"), 5f, 3f, Ink);
        // The constant seed makes the loops fall in the same places on each run. Each loop draws x
        // before y from the sequence, so swapping or adding calls moves the later loops.
        var rng = new Rng(11);
        for (int i = 0; i < 9; i++)
        {
            // Loop centres step 20 px from about x = 140 to x = 300, within the bowl's 120 to 310
            // opening, and lie around y = 226 to 244, just above its rim at 250.
            float x = 140 + i * 20 + rng.Range(-4, 4), y = 240 + rng.Range(-14, 4);
            using var loop = Circle(x, y, 13);
            Shape(c, loop, Hex("#fff09a"), Hex("#f0a000"), 3f, 2f, Ink);
            using var hole = Fill(Hex("#b8501a"));
            c.DrawCircle(x, y, 4, hole);
        }
        Sparkle(c, 90, 80, 16, Hex("#ffffff"));
        Sparkle(c, 560, 60, 12, Hex("#ffffff"));
        Edge(c);
    }

    /// <summary>
    /// Layers the ice, bottle, label, snowflake and cap, then scatters the bubbles over them.
    /// </summary>
    private static void Soda(SKCanvas c)
    {
        Backdrop(c, "#bff0ff", "#3a8ad8", "#ffffff");
        // Ice floes along the bottom.
        using var ice = Poly(0, 300, 90, 270, 190, 295, 300, 265, 420, 290, 540, 262, 640, 285, 640, 360, 0, 360);
        // The ice polygon runs to the canvas corners at y = 360, and Backdrop has already lifted
        // its clip, so the card clip is set again here to keep the ice inside the rounded corners.
        using var card = RoundRect(4, 4, Width - 8, Height - 8, 28);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        Shape(c, ice, Hex("#ffffff"), Hex("#a8d8f0"), 4f, 3f, Ink);
        c.Restore();
        // The bottle.
        using var bottle = new SKPathBuilder();
        bottle.MoveTo(300, 50);
        bottle.LineTo(340, 50);
        bottle.LineTo(342, 95);
        bottle.CubicTo(385, 120, 390, 150, 390, 180);
        bottle.LineTo(390, 290);
        bottle.CubicTo(390, 305, 250, 305, 250, 290);
        bottle.LineTo(250, 180);
        bottle.CubicTo(250, 150, 255, 120, 298, 95);
        bottle.Close();
        Shape(c, bottle, Hex("#a8ffe0"), Hex("#1ab89a"), 5f, 5f, Ink);
        using var label = RoundRect(262, 180, 116, 70, 10);
        Shape(c, label, Hex("#ffffff"), Hex("#d8ecff"), 3.5f, 0f, Ink);
        using var flake = Star(320, 215, 24, 8, 6);
        Shape(c, flake, Hex("#8ad8ff"), Hex("#1a6ad8"), 3f, 0f, Ink);
        // Covers y = 36 to 56 and is drawn after the bottle, so it hides the neck's open top at y
        // = 50.
        using var cap = RoundRect(292, 36, 56, 20, 6);
        Shape(c, cap, Hex("#ff8a7a"), Hex("#d01a2a"), 3.5f, 2f, Ink);
        // Bubbles rising out of it.
        var rng = new Rng(5);
        using var bubble = Stroke(Alpha(SKColors.White, 0.9f), 3f);
        // Arguments are evaluated left to right, so each bubble takes its x, y and radius from the
        // sequence in that order. Centres fall around x = 230 to 410 and y = 20 to 140, over the
        // neck and shoulders.
        for (int i = 0; i < 14; i++) c.DrawCircle(230 + rng.Range(0, 180), 20 + rng.Range(0, 120), rng.Range(4, 12), bubble);
        Sparkle(c, 470, 90, 18, Hex("#ffffff"));
        Sparkle(c, 140, 120, 12, Hex("#ffffff"));
        Edge(c);
    }

    /// <summary>
    /// Draws the speed lines first so that the shoe covers them where they meet, then the upper,
    /// sole, laces and wing.
    /// </summary>
    private static void Sneaker(SKCanvas c)
    {
        Backdrop(c, "#ff9ad8", "#7a3ad8", "#ffe0a0");
        // Speed lines behind the shoe.
        using var line = Stroke(Alpha(SKColors.White, 0.7f), 8f);
        // Lines share their left end at x = 40 and shorten by 18 px each step down: the first ends
        // at x = 200, the fifth at x = 128.
        for (int i = 0; i < 5; i++) c.DrawLine(40, 130 + i * 30, 200 - i * 18, 130 + i * 30, line);
        // The shoe: sole, upper, laces.
        using var upper = new SKPathBuilder();
        upper.MoveTo(220, 250);
        upper.LineTo(250, 130);
        upper.CubicTo(290, 110, 330, 120, 350, 170);
        upper.CubicTo(420, 190, 500, 200, 530, 250);
        upper.Close();
        Shape(c, upper, Hex("#fff08a"), Hex("#f0a000"), 5f, 5f, Ink);
        // Starts at y = 245, 5 px above the bottom of the upper, and is drawn later, so it hides
        // the upper's flat lower outline.
        using var sole = RoundRect(205, 245, 340, 34, 16);
        Shape(c, sole, Hex("#ffffff"), Hex("#c8c8d8"), 5f, 2f, Ink);
        using var lace = Stroke(Ink, 5f);
        for (int i = 0; i < 3; i++) c.DrawLine(300 + i * 22, 160 + i * 8, 330 + i * 22, 190 + i * 6, lace);
        // A wing at the heel.
        using var wing = new SKPathBuilder();
        wing.MoveTo(250, 160);
        wing.CubicTo(200, 110, 160, 110, 140, 120);
        wing.CubicTo(170, 135, 180, 150, 175, 160);
        wing.CubicTo(200, 160, 220, 170, 245, 185);
        wing.Close();
        Shape(c, wing, Hex("#ffffff"), Hex("#b8d8ff"), 4f, 3f, Ink);
        Sparkle(c, 560, 80, 16, Hex("#ffffff"));
        Sparkle(c, 480, 120, 10, Hex("#ffffff"));
        Edge(c);
    }
}
