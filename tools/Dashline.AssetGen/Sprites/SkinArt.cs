/*
 * Paints wearable skins in the pixel coordinates of the runner's part pictures, so a skin lines up
 * when drawn over its part under the same canvas transform. Draw picks the painter from PartId,
 * and the painter picks the design from ShopId, using the main and second colours. Preview reuses
 * Draw under a larger scale. Changing a RunnerPart's size or joint means moving the coordinates
 * here as well.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.RunnerArt;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the skin pictures on the canvases of the rig parts, and the skins' preview pictures.</summary>
public static class SkinArt
{
    /// <summary>Draws a skin's picture for one attachment point (back pictures are shaded darker).</summary>
    public static void Draw(SKCanvas c, SkinDef s, bool back)
    {
        // Both skin colours are darkened for the back limb, but colours fixed inside the painters,
        // such as white sparkles, stay the same.
        var main = back ? Art.Darken(s.Main, 0.18f) : s.Main;
        var second = back ? Art.Darken(s.Second, 0.18f) : s.Second;
        switch (s.PartId)
        {
            case "head": Hat(c, s.ShopId, main, second); break;
            case "body": Shirt(c, s.ShopId, main, second); break;
            case "legs": Pants(c, s.ShopId, main, second); break;
            // Any PartId other than the three above is painted as shoes, so a new kind of part
            // needs its own case here.
            default: Shoes(c, s.ShopId, main, second); break;
        }
    }

    private static void Hat(SKCanvas c, string id, SKColor a, SKColor b)
    {
        // Hats are built around x 44, the head joint's column in its 88 pixel wide picture. An id
        // without a case gets the crown.
        switch (id)
        {
            case "hat_cap":
            {
                using var dome = new SKPathBuilder();
                // Angles start at the right and run clockwise, so 180 plus 180 traces the upper
                // half of the oval. Closing it gives a flat edge at the oval's middle, y 50.
                dome.AddArc(new SKRect(16, 26, 72, 74), 180, 180);
                dome.Close();
                Art.Shape(c, dome, Art.Lighten(a, 0.2f), a, 3f, 2f, Ink);
                // The brim reaches x 82 while the dome ends at 72, so the cap points to the right.
                using var brim = Art.RoundRect(50, 44, 32, 8, 4);
                Art.Shape(c, brim, a, Art.Darken(a, 0.3f), 3f, 0f, Ink);
                using var button = Art.Fill(b);
                c.DrawCircle(44, 28, 3, button);
                break;
            }
            case "hat_beanie":
            {
                using var hat = new SKPathBuilder();
                hat.AddArc(new SKRect(15, 22, 73, 78), 180, 180);
                hat.Close();
                Art.Shape(c, hat, Art.Lighten(a, 0.2f), a, 3f, 2f, Ink);
                // The band covers y 44 to 54 and so hides the hat's cut edge at y 50; the pom
                // afterwards overlaps the top.
                using var band = Art.RoundRect(14, 44, 60, 10, 5);
                Art.Shape(c, band, b, Art.Darken(b, 0.2f), 2.5f, 0f, Ink);
                using var pom = Art.Circle(44, 20, 7);
                Art.Shape(c, pom, b, Art.Darken(b, 0.2f), 2.5f, 1f, Ink);
                break;
            }
            case "hat_headband":
            {
                using var band = Art.RoundRect(15, 40, 58, 10, 4);
                Art.Shape(c, band, Art.Lighten(a, 0.2f), a, 2.5f, 1f, Ink);
                // The tail starts inside the band's left end and streams to x 0, behind a head
                // that faces right.
                using var tail = Art.Poly(18, 44, 2, 40, 6, 50, 0, 58, 18, 50);
                Art.Shape(c, tail, a, Art.Darken(a, 0.25f), 2.5f, 0f, Ink);
                using var stripe = Art.Stroke(b, 2f);
                c.DrawLine(18, 45, 70, 45, stripe);
                break;
            }
            case "hat_cowboy":
            {
                using var brim = new SKPathBuilder();
                brim.AddOval(new SKRect(2, 36, 86, 50));
                Art.Shape(c, brim, a, Art.Darken(a, 0.3f), 3f, 1f, Ink);
                // The crown's base lies at y 43, the middle of the brim's oval, so the brim shows
                // in front and at both sides.
                using var crown = new SKPathBuilder();
                crown.MoveTo(22, 43); crown.CubicTo(20, 14, 36, 12, 44, 20); crown.CubicTo(52, 12, 68, 14, 66, 43); crown.Close();
                Art.Shape(c, crown, Art.Lighten(a, 0.15f), a, 3f, 2f, Ink);
                using var band = Art.Fill(b);
                c.DrawRect(22, 34, 44, 6, band);
                break;
            }
            case "hat_helmet":
            {
                c.Save();
                // Difference keeps what lies outside the rectangle, cutting the face opening out
                // of the shell. The clip must be restored before the visor, since most of the
                // visor lies inside that opening.
                c.ClipRect(new SKRect(38, 46, 96, 96), SKClipOperation.Difference);
                using var shell = Art.Circle(44, 56, 34);
                Art.Shape(c, shell, Art.Lighten(a, 0.25f), a, 3f, 3f, Ink);
                c.Restore();
                using var visor = Art.RoundRect(40, 42, 40, 22, 10);
                // The glass is 45 percent opaque so the face stays visible through it; the rim
                // follows so that the tint does not cover it.
                using (var glass = Art.Fill(Art.Alpha(b, 0.45f))) c.DrawPath(visor, glass);
                using (var rim = Art.Stroke(Ink, 3f)) c.DrawPath(visor, rim);
                Art.Sparkle(c, 70, 48, 6, SKColors.White);
                using var stripe = Art.Stroke(Art.Lighten(a, 0.6f), 4f);
                // The arc runs from 200 to 280 degrees, from the upper left to just past the top,
                // as a highlight along the shell.
                c.DrawArc(new SKRect(14, 24, 74, 84), 200, 80, false, stripe);
                break;
            }
            default:
            {
                // The glow comes first so that it stays behind the crown.
                Art.Glow(c, 44, 26, 26, Art.Alpha(Art.Hex("#fff6a0"), 0.8f));
                using var crown = Art.Poly(16, 42, 14, 12, 28, 26, 44, 6, 60, 26, 74, 12, 72, 42);
                Art.Shape(c, crown, Art.Lighten(a, 0.4f), Art.Darken(a, 0.15f), 3f, 2f, Art.Hex("#5a3a04"));
                using var gem = Art.Fill(b);
                c.DrawCircle(44, 32, 5, gem);
                using var gem2 = Art.Fill(Art.Hex("#3ab8ff"));
                c.DrawCircle(26, 35, 3.5f, gem2);
                c.DrawCircle(62, 35, 3.5f, gem2);
                Art.Sparkle(c, 70, 10, 6, SKColors.White);
                break;
            }
        }
    }

    private static void Shirt(SKCanvas c, string id, SKColor a, SKColor b)
    {
        using var torso = new SKPathBuilder();
        torso.AddRoundRect(new SKRect(13, 6, 47, 62), 13, 13);
        Art.Shape(c, torso, Art.Lighten(a, 0.15f), Art.Darken(a, 0.1f), 3f, 3f, Ink);
        c.Save();
        // Patterns may be wider than the shirt because this clip cuts them to the torso; it stays
        // in force until the restore after the switch.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        switch (id)
        {
            case "shirt_tee":
                // Angles 20 to 160 form the lower side of the oval, so the neckline dips to y 14.
                using (var collar = Art.Stroke(b, 3f)) c.DrawArc(new SKRect(22, 0, 38, 14), 20, 140, false, collar);
                break;
            case "shirt_striped":
                // Stripes start at y 12, 24, 36, 48 and 60; the last would end at 65 but the clip
                // stops it at the hem, y 62.
                using (var st = Art.Fill(b)) for (float y = 12; y < 62; y += 12) c.DrawRect(0, y, 60, 5, st);
                break;
            case "shirt_hoodie":
                using (var pocket = Art.RoundRect(18, 40, 24, 14, 5)) Art.Shape(c, pocket, Art.Darken(a, 0.1f), Art.Darken(a, 0.2f), 2f, 0f, Ink);
                using (var str = Art.Stroke(b, 2f)) { c.DrawLine(26, 10, 25, 26, str); c.DrawLine(34, 10, 35, 26, str); }
                break;
            case "shirt_jersey":
                using (var st = Art.Fill(b)) c.DrawRect(26, 0, 8, 70, st);
                using (var star = Art.Star(30, 32, 8, 3.5f, 5)) Art.Shape(c, star, Art.Hex("#ffe04a"), Art.Hex("#ffb01a"), 1.5f, 0f, Ink);
                break;
            case "shirt_ninja":
                // The ends of the belt line lie just outside the torso's sides at 13 and 47, so
                // the clip gives them a flush edge.
                using (var sash = Art.Stroke(b, 7f)) { c.DrawLine(12, 50, 48, 46, sash); c.DrawLine(18, 6, 44, 40, sash); }
                break;
            default:
                // Both lines meet at (30, 30) on the shirt's centre line and form a V.
                using (var lapel = Art.Stroke(b, 3f)) { c.DrawLine(22, 6, 30, 30, lapel); c.DrawLine(38, 6, 30, 30, lapel); }
                Art.Sparkle(c, 22, 44, 5, SKColors.White);
                Art.Sparkle(c, 38, 22, 4, SKColors.White);
                break;
        }
        c.Restore();
    }

    private static void Pants(SKCanvas c, string id, SKColor a, SKColor b)
    {
        // One call paints one leg. The ankle point is 54 pixels below the joint at y 6, so y 60;
        // long pants stop 4 pixels above it. The fixed details below assume 56, or 30 for shorts.
        float bottom = id == "pants_shorts" ? 30 : 56;
        using var leg = Art.RoundRect(5, 0, 18, bottom, 7);
        Art.Shape(c, leg, Art.Lighten(a, 0.15f), Art.Darken(a, 0.1f), 2.5f, 2f, Ink);
        c.Save();
        c.ClipPath(leg, SKClipOperation.Intersect, true);
        switch (id)
        {
            case "pants_jeans":
                using (var seam = Art.Stroke(b, 1.5f)) c.DrawLine(17, 0, 17, 56, seam);
                using (var cuff = Art.Fill(b)) c.DrawRect(0, 50, 28, 6, cuff);
                break;
            case "pants_shorts":
                // The hem fills y 24 to 30, the last 6 pixels of the shorts; a change of their
                // length must move it too.
                using (var hem = Art.Fill(b)) c.DrawRect(0, 24, 28, 6, hem);
                break;
            case "pants_track":
                using (var st = Art.Fill(b)) { c.DrawRect(15, 0, 3, 56, st); c.DrawRect(19, 0, 2, 56, st); }
                break;
            case "pants_camo":
                using (var blot = Art.Fill(b)) { c.DrawOval(10, 10, 5, 4, blot); c.DrawOval(18, 26, 4, 5, blot); c.DrawOval(9, 42, 5, 4, blot); }
                break;
            case "pants_flame":
                // The flames rise from the hem at y 56 to tips at 36, 30 and 34, fading from a
                // fixed yellow to the second colour.
                using (var flame = Art.Poly(5, 56, 8, 36, 12, 46, 15, 30, 19, 44, 23, 34, 23, 56))
                    Art.Shape(c, flame, Art.Hex("#ffe06a"), b, 1.5f, 0f, Ink);
                break;
            default:
                Art.Sparkle(c, 12, 14, 4, SKColors.White);
                Art.Sparkle(c, 17, 40, 3.5f, SKColors.White);
                break;
        }
        c.Restore();
    }

    private static void Shoes(SKCanvas c, string id, SKColor a, SKColor b)
    {
        // The exhaust is painted before the shoe so that the shoe overlaps its root and the flame
        // sticks out at the left edge.
        if (id == "shoes_rocket")
        {
            Art.Glow(c, 6, 16, 8, Art.Alpha(b, 0.8f));
            using var flame = Art.Poly(6, 12, 0, 16, 6, 20);
            using var fire = Art.Fill(Art.Hex("#ffe06a"));
            c.DrawPath(flame, fire);
        }
        // The shaft also precedes the shoe, letting the shoe's upper cover its lower end.
        if (id is "shoes_boots" or "shoes_hightop")
        {
            using var shaft = Art.RoundRect(5, 0, 18, 18, 4);
            Art.Shape(c, shaft, Art.Lighten(a, 0.15f), a, 2.5f, 1f, Ink);
        }
        // Every design shares this base shape; the differences are what was painted before it and
        // the accents painted after.
        RunnerArt.Shoe(c, Art.Lighten(a, 0.2f), a);
        using var accent = Art.Stroke(b, 2.5f);
        // There is no default case: an id not listed, such as "shoes_boots", keeps the plain shoe
        // without an accent.
        switch (id)
        {
            case "shoes_sneaker" or "shoes_canvas": c.DrawLine(14, 12, 24, 16, accent); break;
            case "shoes_hightop": using (var star = Art.Star(14, 9, 5, 2, 5)) using (var f = Art.Fill(b)) c.DrawPath(star, f); break;
            case "shoes_neon": Art.Glow(c, 22, 20, 12, Art.Alpha(a, 0.5f)); c.DrawLine(8, 14, 34, 16, accent); break;
            case "shoes_rocket": Art.Sparkle(c, 28, 12, 4, SKColors.White); break;
        }
    }

    /// <summary>The preview picture: the skin drawn large on its own, for shop, inventory and reward views.</summary>
    public static void Preview(SKCanvas c, SkinDef s, int size)
    {
        // Size moves the centre but does not change the scale, which is fixed per part; a much
        // smaller picture would cut the skin off.
        switch (s.PartId)
        {
            case "head":
                // Translating by minus the scaled point and then scaling puts the part's point
                // (44, 52) at the picture's centre. The bare head is painted first so that the hat
                // sits on it.
                c.Save(); c.Translate(size / 2f - 44 * 1.35f, size / 2f - 52 * 1.35f); c.Scale(1.35f);
                RunnerArt.Head(c); Draw(c, s, false);
                c.Restore();
                break;
            case "body":
                // The point (30, 34) is the middle of the torso, which spans 13 to 47 and 6 to 62.
                c.Save(); c.Translate(size / 2f - 30 * 1.7f, size / 2f - 34 * 1.7f); c.Scale(1.7f);
                Draw(c, s, false);
                c.Restore();
                break;
            case "legs":
                for (int i = 0; i < 2; i++)
                {
                    // The first leg is the darker back one. Each leg is 18 * 1.75 = 31.5 pixels
                    // wide and the step is 30, so the front leg overlaps it by 1.5.
                    c.Save(); c.Translate(size / 2f - 38 + i * 30, size / 2f - 56); c.Scale(1.75f);
                    Draw(c, s, i == 0);
                    c.Restore();
                }
                break;
            default:
                for (int i = 0; i < 2; i++)
                {
                    // The second shoe is 10 pixels further right and 26 lower, and being painted
                    // last it lies in front of the darker one.
                    c.Save(); c.Translate(size / 2f - 56 + i * 10, size / 2f - 36 + i * 26); c.Scale(2.3f);
                    Draw(c, s, i == 0);
                    c.Restore();
                }
                break;
        }
    }
}
