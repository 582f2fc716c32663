/*
 * Draws a marker tile in two steps: a tinted, dashed cell chosen by kind, then an icon chosen by
 * name. Most icons are borrowed from the other art classes and fitted to the cell by moving and
 * scaling the canvas, always between Save and Restore so the change doesn't reach later drawing.
 * Draw doesn't consult Markers, so the caller must pass a name with its matching kind.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Editor marker tiles: a tinted cell with a dashed rim and the icon of what the cell turns into.</summary>
public static class MarkerArt
{
    /// <summary>The markers in editor order, with their tint kind: pickups blue, hazards red, spawn point green.</summary>
    public static readonly (string Name, string Kind)[] Markers =
    [
        ("coin", "pickup"), ("double_coin", "pickup"), ("gem", "pickup"), ("heart", "pickup"), ("double_coin_pickup", "pickup"),
        ("spikes", "hazard"), ("blade", "hazard"), ("trap", "hazard"), ("glass_h", "hazard"), ("glass_v", "hazard"),
        ("falling_box", "hazard"), ("spawn_point", "spawn"),
    ];

    /// <summary>Draws the marker for an item into a cell of size s.</summary>
    public static void Draw(SKCanvas c, int s, string name, string kind)
    {
        var tint = kind switch { "pickup" => Art.Hex("#3a8ae0"), "hazard" => Art.Hex("#e03a3a"), _ => Art.Hex("#2ab85a") };
        using var cell = Art.RoundRect(3, 3, s - 6, s - 6, 10);
        using (var fill = Art.Fill(Art.Alpha(tint, 0.35f))) c.DrawPath(cell, fill);
        using var dash = Art.Stroke(Art.Darken(tint, 0.2f), 3f);
        dash.PathEffect = SKPathEffect.CreateDash([10f, 6f], 0);
        c.DrawPath(cell, dash);
        float m = s / 2f, r = s * 0.32f;
        switch (name)
        {
            case "coin": PickupIcons.Coin(c, m, m, r); break;
            // A single coin in the red palette, not the overlapping pair from
            // PickupIcons.DoubleCoin.
            case "double_coin": PickupIcons.Coin(c, m, m, r, 1f, true); break;
            case "gem": PickupIcons.Gem(c, m, m, r); break;
            case "heart": PickupIcons.Heart(c, m, m, r); break;
            case "double_coin_pickup": EffectArt.PickupBubble(c, s, "double_coin", Art.Hex("#fff0e8"), Art.Hex("#ff9a6a"), Art.Hex("#b0301a")); break;
            case "spikes":
                c.Save(); c.Translate(s * 0.15f, s * 0.1f); c.Scale(0.7f);
                HazardThemeArt.Spikes(c, Theme.All[0]);
                c.Restore();
                break;
            case "blade": HazardArt.Blade(c, m, m, r * 1.2f); break;
            case "trap":
                // Trap has a fixed layout 160 wide and 96 high, so it comes out 80 by 48 whatever
                // s is.
                c.Save(); c.Translate(s * 0.1f, s * 0.22f); c.Scale(0.5f);
                HazardThemeArt.Trap(c, Theme.All[0]);
                c.Restore();
                break;
            case "glass_h":
                // A margin of 0.12 on each side leaves 0.76 of the cell for the length, and m - 10
                // centres the 20-pixel thickness. The cast drops the fraction: s = 96 gives 72.
                c.Save(); c.Translate(s * 0.12f, m - 10); HazardArt.Glass(c, (int)(s * 0.76f), 20); c.Restore();
                break;
            case "glass_v":
                c.Save(); c.Translate(m - 10, s * 0.12f); HazardArt.Glass(c, 20, (int)(s * 0.76f)); c.Restore();
                break;
            case "falling_box":
                c.Save(); c.Translate(s * 0.2f, s * 0.2f); c.Scale(0.6f); HazardArt.FallingBox(c, s); c.Restore();
                break;
            default:
                // These offsets are pixels around the centre, so the flag doesn't grow with s as
                // the coins and gem do.
                using (var flag = Art.Poly(m - 14, m + 26, m - 14, m - 26, m + 20, m - 16, m - 10, m - 6))
                    Art.Shape(c, flag, Art.Hex("#a8ff8a"), Art.Hex("#1a9a3a"), 3f, 0f, Art.Hex("#0a3a14"));
                using (var pole = Art.Stroke(Art.Hex("#0a3a14"), 5f)) c.DrawLine(m - 14, m - 28, m - 14, m + 30, pole);
                Art.Sparkle(c, m + 18, m + 14, 10, SKColors.White);
                break;
        }
    }
}
