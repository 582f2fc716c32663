/*
 * Draws the pictures for upgrades and boosters, choosing them by id in Draw. Some ids map to one
 * painter, while the coin and gem ids combine a picture from PickupIcons with a small arrow or
 * clover in the upper right corner. The painters take a centre and a size r and scale their
 * geometry and line widths by r. They layer shapes from back to front, so moving a call changes
 * what covers what. The larger painters are public and can be called without Draw, and ShoeShape
 * also takes its colours from the caller.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The picture of each upgrade kind and booster, drawn around a centre at any size.</summary>
public static class UpgradeIcons
{
    private static readonly SKColor Ink = Art.Hex("#1a1430");

    /// <summary>Upgrade kinds in a fixed order, with their sprite suffix.</summary>
    public static readonly string[] Kinds =
        ["magnet", "shield", "watch", "hourglass", "gravity_belt", "sneaker", "invisibility", "extended_view", "double_coins"];

    /// <summary>Draws the icon of an upgrade kind or booster by its id.</summary>
    public static void Draw(SKCanvas c, string kind, float cx, float cy, float r)
    {
        // The comparison is exact, and a null or unknown id ends in the exception with nothing
        // drawn.
        switch (kind)
        {
            case "magnet": Magnet(c, cx, cy, r); break;
            case "shield": Shield(c, cx, cy, r); break;
            case "watch": Watch(c, cx, cy, r); break;
            case "hourglass": Hourglass(c, cx, cy, r); break;
            case "gravity_belt": GravityBelt(c, cx, cy, r); break;
            case "sneaker": Sneaker(c, cx, cy, r); break;
            case "invisibility": Ghost(c, cx, cy, r); break;
            case "extended_view": Binoculars(c, cx, cy, r); break;
            case "double_coins":
                // The coins are shifted down and shrunk to 0.9r to make room for the arrow, which
                // is drawn second so that it lies on top. The arrow's own radius of 0.35r takes it
                // to cx + 0.95r and cy - 0.9r, still inside the icon's radius on each axis.
                PickupIcons.DoubleCoin(c, cx, cy + r * 0.1f, r * 0.9f);
                Arrow(c, cx + r * 0.6f, cy - r * 0.55f, r * 0.35f);
                break;
            case "gem_luck":
                PickupIcons.Gem(c, cx - r * 0.1f, cy + r * 0.1f, r * 0.75f);
                Clover(c, cx + r * 0.55f, cy - r * 0.55f, r * 0.35f);
                break;
            case "coin_doubler":
                PickupIcons.Coin(c, cx - r * 0.1f, cy + r * 0.1f, r * 0.75f);
                Arrow(c, cx + r * 0.6f, cy - r * 0.55f, r * 0.35f);
                break;
            default: throw new ArgumentException("unknown upgrade kind " + kind);
        }
    }

    private static void Arrow(SKCanvas c, float cx, float cy, float r)
    {
        // Seven corners from the tip clockwise: the head fills the upper half and the shaft, 0.8r
        // wide, the lower half. The outline is dark green, not Ink, which sets the mark apart from
        // the picture beneath it.
        using var a = Art.Poly(cx, cy - r, cx + r, cy, cx + r * 0.4f, cy, cx + r * 0.4f, cy + r, cx - r * 0.4f, cy + r, cx - r * 0.4f, cy, cx - r, cy);
        Art.Shape(c, a, Art.Hex("#b8ff8a"), Art.Hex("#2aa83a"), r * 0.18f, 0f, Art.Hex("#0a3a10"));
    }

    private static void Clover(SKCanvas c, float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        for (int i = 0; i < 4; i++)
        {
            // The extra quarter of pi puts the leaves on the diagonals. Each leaf's centre is
            // 0.45r out and its radius is 0.48r, so all four reach over the middle and leave no
            // hole there.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            p.AddCircle(cx + MathF.Cos(a) * r * 0.45f, cy + MathF.Sin(a) * r * 0.45f, r * 0.48f, SKPathDirection.Clockwise);
        }
        // Joins the overlapping circles into one contour so that no outline runs through the
        // clover. When Simplify returns null the separate circles are drawn instead.
        using var merged = p.Simplify() ?? p.Snapshot();
        Art.Shape(c, merged, Art.Hex("#a8f07a"), Art.Hex("#2a9a2a"), r * 0.16f, 0f, Art.Hex("#0a3a10"));
    }

    /// <summary>A red horseshoe magnet with silver poles.</summary>
    public static void Magnet(SKCanvas c, float cx, float cy, float r)
    {
        // The path goes down the left arm, round the outside, up the right arm, then back along
        // the inside. Both arcs share the centre (cx, cy + 0.05r), with radii of 0.8r and 0.32r,
        // so the magnet is 0.48r thick all the way round.
        using var u = new SKPathBuilder();
        u.MoveTo(cx - r * 0.8f, cy - r * 0.7f);
        u.LineTo(cx - r * 0.8f, cy + r * 0.05f);
        // The negative sweep goes from the left through the bottom to the right. A positive one
        // would pass over the top and close the open end. The inner arc returns through the bottom
        // with a positive sweep because it starts on the right.
        u.ArcTo(new SKRect(cx - r * 0.8f, cy - r * 0.75f, cx + r * 0.8f, cy + r * 0.85f), 180, -180, false);
        u.LineTo(cx + r * 0.8f, cy - r * 0.7f);
        u.LineTo(cx + r * 0.32f, cy - r * 0.7f);
        u.LineTo(cx + r * 0.32f, cy + r * 0.05f);
        u.ArcTo(new SKRect(cx - r * 0.32f, cy - r * 0.27f, cx + r * 0.32f, cy + r * 0.37f), 0, 180, false);
        u.LineTo(cx - r * 0.32f, cy - r * 0.7f);
        u.Close();
        Art.Shape(c, u, Art.Hex("#ff7a6a"), Art.Hex("#c4101e"), r * 0.09f, r * 0.07f, Ink);
        for (int s = -1; s <= 1; s += 2)
        {
            // Each pole is as wide as an arm, 0.48r, and begins at that arm's left edge. It
            // reaches from cy - 0.85r to cy - 0.53r and so covers the arm's cut end at cy - 0.7r.
            float x0 = s < 0 ? cx - r * 0.8f : cx + r * 0.32f;
            using var pole = Art.RoundRect(x0, cy - r * 0.85f, r * 0.48f, r * 0.32f, r * 0.05f);
            Art.Shape(c, pole, Art.Hex("#ffffff"), Art.Hex("#9aa6b6"), r * 0.09f, 0f, Ink);
        }
    }

    /// <summary>A blue shield with a white star.</summary>
    public static void Shield(SKCanvas c, float cx, float cy, float r)
    {
        using var s = new SKPathBuilder();
        s.MoveTo(cx, cy - r * 0.9f);
        // The outline runs clockwise from the dip at the top centre. The last two curves mirror
        // the first two, with their control points in reverse order, so an edit on one side needs
        // its counterpart on the other to keep the shield even.
        s.CubicTo(cx + r * 0.5f, cy - r * 0.65f, cx + r * 0.85f, cy - r * 0.7f, cx + r * 0.85f, cy - r * 0.7f);
        s.CubicTo(cx + r * 0.9f, cy + r * 0.2f, cx + r * 0.5f, cy + r * 0.7f, cx, cy + r * 0.95f);
        s.CubicTo(cx - r * 0.5f, cy + r * 0.7f, cx - r * 0.9f, cy + r * 0.2f, cx - r * 0.85f, cy - r * 0.7f);
        s.CubicTo(cx - r * 0.85f, cy - r * 0.7f, cx - r * 0.5f, cy - r * 0.65f, cx, cy - r * 0.9f);
        s.Close();
        Art.Shape(c, s, Art.Hex("#8ad8ff"), Art.Hex("#1a5ad0"), r * 0.09f, r * 0.08f, Ink);
        using var star = Art.Star(cx, cy, r * 0.42f, r * 0.18f, 5);
        Art.Shape(c, star, SKColors.White, Art.Hex("#cfe8ff"), r * 0.05f, 0f, Art.Hex("#0a2a70"));
    }

    /// <summary>A stopwatch with its hand at a quarter.</summary>
    public static void Watch(SKCanvas c, float cx, float cy, float r)
    {
        using var knob = Art.RoundRect(cx - r * 0.16f, cy - r * 0.98f, r * 0.32f, r * 0.25f, r * 0.06f);
        Art.Shape(c, knob, Art.Hex("#ffe27a"), Art.Hex("#c88a00"), r * 0.07f, 0f, Ink);
        // Body, face and both hands turn on the same centre, cy + 0.1r, and have to be moved
        // together.
        using var body = Art.Circle(cx, cy + r * 0.1f, r * 0.8f);
        Art.Shape(c, body, Art.Hex("#ffe27a"), Art.Hex("#d08a00"), r * 0.09f, r * 0.07f, Ink);
        using var face = Art.Circle(cx, cy + r * 0.1f, r * 0.6f);
        Art.Shape(c, face, SKColors.White, Art.Hex("#d8e4f0"), r * 0.05f, 0f, Ink);
        using var hand = Art.Stroke(Art.Hex("#d0102e"), r * 0.1f);
        // The red hand points straight up for 0.45r and the dark one to the right for 0.32r, which
        // gives the quarter. Both stay within the face's radius of 0.6r.
        c.DrawLine(cx, cy + r * 0.1f, cx, cy - r * 0.35f, hand);
        using var hand2 = Art.Stroke(Ink, r * 0.08f);
        c.DrawLine(cx, cy + r * 0.1f, cx + r * 0.32f, cy + r * 0.1f, hand2);
    }

    /// <summary>An hourglass with sand running down.</summary>
    public static void Hourglass(SKCanvas c, float cx, float cy, float r)
    {
        using var glass = new SKPathBuilder();
        glass.MoveTo(cx - r * 0.55f, cy - r * 0.72f);
        glass.LineTo(cx + r * 0.55f, cy - r * 0.72f);
        // The sides narrow from 0.55r to a neck 0.1r from the axis at cy, and the lower bulb
        // mirrors the upper one.
        glass.CubicTo(cx + r * 0.55f, cy - r * 0.2f, cx + r * 0.1f, cy - r * 0.1f, cx + r * 0.1f, cy);
        glass.CubicTo(cx + r * 0.1f, cy + r * 0.1f, cx + r * 0.55f, cy + r * 0.2f, cx + r * 0.55f, cy + r * 0.72f);
        glass.LineTo(cx - r * 0.55f, cy + r * 0.72f);
        glass.CubicTo(cx - r * 0.55f, cy + r * 0.2f, cx - r * 0.1f, cy + r * 0.1f, cx - r * 0.1f, cy);
        glass.CubicTo(cx - r * 0.1f, cy - r * 0.1f, cx - r * 0.55f, cy - r * 0.2f, cx - r * 0.55f, cy - r * 0.72f);
        glass.Close();
        Art.Shape(c, glass, Art.Hex("#f0fbff"), Art.Hex("#a8d8f0"), r * 0.07f, 0f, Ink);
        using var sand = Art.Fill(Art.Hex("#f0b030"));
        using var bottomSand = Art.Poly(cx - r * 0.45f, cy + r * 0.66f, cx, cy + r * 0.25f, cx + r * 0.45f, cy + r * 0.66f);
        c.DrawPath(bottomSand, sand);
        using var topSand = Art.Poly(cx - r * 0.35f, cy - r * 0.4f, cx + r * 0.35f, cy - r * 0.4f, cx, cy - r * 0.05f);
        c.DrawPath(topSand, sand);
        using var stream = Art.Stroke(Art.Hex("#f0b030"), r * 0.05f);
        // The stream starts at the tip of the upper sand, cy - 0.05r, and runs 0.15r into the
        // heap, whose peak is at cy + 0.25r, so no gap shows between them.
        c.DrawLine(cx, cy - r * 0.05f, cx, cy + r * 0.4f, stream);
        for (int s = -1; s <= 1; s += 2)
        {
            // The caps come last because they hide the flat ends of the glass: the lower one
            // covers cy + 0.68r to cy + 0.88r and the glass ends at cy + 0.72r.
            using var cap = Art.RoundRect(cx - r * 0.75f, cy + s * r * 0.78f - r * 0.1f, r * 1.5f, r * 0.2f, r * 0.08f);
            Art.Shape(c, cap, Art.Hex("#c88a4a"), Art.Hex("#7a4a1a"), r * 0.07f, 0f, Ink);
        }
    }

    /// <summary>A belt with a glowing buckle and a heavy down arrow.</summary>
    public static void GravityBelt(SKCanvas c, float cx, float cy, float r)
    {
        using var strap = Art.RoundRect(cx - r * 0.95f, cy - r * 0.22f, r * 1.9f, r * 0.44f, r * 0.12f);
        Art.Shape(c, strap, Art.Hex("#8a5a3a"), Art.Hex("#4a2a14"), r * 0.08f, r * 0.05f, Ink);
        using var buckle = Art.RoundRect(cx - r * 0.36f, cy - r * 0.36f, r * 0.72f, r * 0.72f, r * 0.14f);
        Art.Shape(c, buckle, Art.Hex("#d8a0ff"), Art.Hex("#6a1ad0"), r * 0.08f, r * 0.05f, Ink);
        // The arrow has to fit the buckle, which reaches 0.36r from the centre; its widest points
        // are at 0.3r. It is a plain white fill without an outline.
        using var arrow = Art.Poly(cx - r * 0.2f, cy - r * 0.2f, cx + r * 0.2f, cy - r * 0.2f, cx + r * 0.2f, cy, cx + r * 0.3f, cy, cx, cy + r * 0.25f, cx - r * 0.3f, cy, cx - r * 0.2f, cy);
        using var white = Art.Fill(SKColors.White);
        c.DrawPath(arrow, white);
    }

    public static void Sneaker(SKCanvas c, float cx, float cy, float r)
    {
        // The wing is drawn first so that the shoe covers its lowest corner and it seems to grow
        // from behind the heel. The shoe is set 0.2r lower to leave space for it.
        using var wing = new SKPathBuilder();
        wing.MoveTo(cx - r * 0.5f, cy - r * 0.1f);
        wing.CubicTo(cx - r * 0.9f, cy - r * 0.5f, cx - r * 0.9f, cy - r * 0.9f, cx - r * 0.55f, cy - r * 0.95f);
        wing.CubicTo(cx - r * 0.45f, cy - r * 0.6f, cx - r * 0.2f, cy - r * 0.4f, cx - r * 0.1f, cy - r * 0.3f);
        wing.Close();
        Art.Shape(c, wing, SKColors.White, Art.Hex("#cfe0f0"), r * 0.07f, 0f, Ink);
        ShoeShape(c, cx, cy + r * 0.2f, r, Art.Hex("#ff8a3a"), Art.Hex("#d0301a"));
    }

    /// <summary>The side view of a sports shoe centred on (cx, cy).</summary>
    public static void ShoeShape(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom)
    {
        using var shoe = new SKPathBuilder();
        shoe.MoveTo(cx - r * 0.7f, cy + r * 0.35f);
        shoe.LineTo(cx - r * 0.7f, cy - r * 0.4f);
        shoe.CubicTo(cx - r * 0.4f, cy - r * 0.45f, cx - r * 0.2f, cy - r * 0.3f, cx - r * 0.05f, cy - r * 0.15f);
        shoe.CubicTo(cx + r * 0.4f, cy - r * 0.1f, cx + r * 0.9f, cy, cx + r * 0.9f, cy + r * 0.25f);
        shoe.LineTo(cx + r * 0.9f, cy + r * 0.35f);
        shoe.Close();
        Art.Shape(c, shoe, top, bottom, r * 0.08f, r * 0.06f, Ink);
        // The sole overlaps the upper's lower edge by 0.07r and sticks out 0.05r at heel and toe.
        // It is drawn after the upper, so it hides that seam.
        using var sole = Art.RoundRect(cx - r * 0.75f, cy + r * 0.28f, r * 1.7f, r * 0.2f, r * 0.08f);
        Art.Shape(c, sole, SKColors.White, Art.Hex("#c8d0d8"), r * 0.07f, 0f, Ink);
        using var lace = Art.Stroke(SKColors.White, r * 0.06f);
        c.DrawLine(cx - r * 0.2f, cy - r * 0.2f, cx - r * 0.05f, cy, lace);
        c.DrawLine(cx - r * 0.02f, cy - r * 0.12f, cx + r * 0.12f, cy + r * 0.05f, lace);
    }

    /// <summary>A friendly see-through ghost.</summary>
    public static void Ghost(SKCanvas c, float cx, float cy, float r)
    {
        // The ghost is drawn solid into a layer, and Restore then blends the whole layer at 215 of
        // 255, about 84 percent. Giving each colour that alpha instead would let the body show
        // through the eyes and the outline.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(215) };
        c.SaveLayer(layer);
        using var g = new SKPathBuilder();
        g.MoveTo(cx - r * 0.7f, cy + r * 0.85f);
        g.LineTo(cx - r * 0.7f, cy - r * 0.1f);
        // The arc is the upper half of a circle of radius 0.7r around cy - 0.15r, traced clockwise
        // from left to right. Passing false joins it to the side line rather than starting a new
        // contour.
        g.ArcTo(new SKRect(cx - r * 0.7f, cy - r * 0.85f, cx + r * 0.7f, cy + r * 0.55f), 180, 180, false);
        g.LineTo(cx + r * 0.7f, cy + r * 0.85f);
        // Three scallops run back from right to left, each a third of the 1.4r width. The control
        // point at cy + 0.55r lifts the middle of each curve to cy + 0.7r. Rounded factors end the
        // last one a hair off the start, and Close joins the two.
        for (int i = 0; i < 3; i++)
        {
            float x0 = cx + r * 0.7f - i * r * 0.4667f;
            g.QuadTo(x0 - r * 0.233f, cy + r * 0.55f, x0 - r * 0.4667f, cy + r * 0.85f);
        }
        g.Close();
        Art.Shape(c, g, SKColors.White, Art.Hex("#b8c8ff"), r * 0.08f, 0f, Art.Hex("#2a2a6a"));
        using var eye = Art.Fill(Art.Hex("#2a2a6a"));
        c.DrawOval(cx - r * 0.25f, cy - r * 0.15f, r * 0.1f, r * 0.15f, eye);
        c.DrawOval(cx + r * 0.25f, cy - r * 0.15f, r * 0.1f, r * 0.15f, eye);
        c.Restore();
    }

    /// <summary>Binoculars for the extended view.</summary>
    public static void Binoculars(SKCanvas c, float cx, float cy, float r)
    {
        // The bridge is drawn before the barrels, which overlap it by 0.07r on each side and hide
        // its ends.
        using var bridge = Art.RoundRect(cx - r * 0.25f, cy - r * 0.35f, r * 0.5f, r * 0.4f, r * 0.08f);
        Art.Shape(c, bridge, Art.Hex("#6a7a8a"), Art.Hex("#2a3440"), r * 0.07f, 0f, Ink);
        for (int s = -1; s <= 1; s += 2)
        {
            using var barrel = Art.RoundRect(cx + s * r * 0.48f - r * 0.3f, cy - r * 0.6f, r * 0.6f, r * 0.9f, r * 0.2f);
            Art.Shape(c, barrel, Art.Hex("#7a8a9a"), Art.Hex("#2a3440"), r * 0.08f, r * 0.05f, Ink);
            // The lens is painted over the barrel's lower end, from cy + 0.06r down to cy + 0.78r.
            // Its centre uses the same 0.48r offset as the barrel, and the two must stay equal.
            using var lens = Art.Circle(cx + s * r * 0.48f, cy + r * 0.42f, r * 0.36f);
            Art.Shape(c, lens, Art.Hex("#a8f0ff"), Art.Hex("#1a6ad0"), r * 0.08f, 0f, Ink);
            // The offset of 0.12r is not multiplied by s, so the glint sits at the upper left of
            // both lenses, as if lit from one side, instead of being mirrored.
            Art.Sparkle(c, cx + s * r * 0.48f - r * 0.12f, cy + r * 0.3f, r * 0.14f, SKColors.White);
        }
    }
}
