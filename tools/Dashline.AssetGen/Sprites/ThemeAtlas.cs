/*
 * Builds the sprite list for one theme, with the same set of names for each theme behind its own
 * prefix. Nothing is drawn here: each entry stores a lambda that captures the theme and calls
 * GroundArt, BoxArt, HazardThemeArt or BackgroundArt when the sprite is rendered. The list
 * therefore only fixes names, sizes, pivots and packing options, and SpriteGenerator calls it once
 * for each theme.
 */
using static Dashline.AssetGen.Sprites.GroundArt;

namespace Dashline.AssetGen.Sprites;

/// <summary>The sprites of one theme atlas: ground tiles, boxes, hazards, the ground strip, backgrounds and dust.</summary>
public static class ThemeAtlas
{
    /// <summary>Lists every sprite of the theme's atlas.</summary>
    public static List<SpriteDef> Sprites(Theme t)
    {
        // Keeps names distinct between themes: "canyon" gives canyon_ground_top and "iceland"
        // gives iceland_ground_top.
        string p = t.Id + "_";
        var list = new List<SpriteDef>();
        // Registers one ground cell. The open sides and the seed are parameters, so each lambda
        // keeps its own values, and Extrude is set because these cells sit edge to edge.
        void Tile(string name, Sides open, uint seed, string purpose) =>
            list.Add(new SpriteDef(p + name, Cell, Cell, c => GroundArt.Tile(c, t, open, seed)) { Extrude = true, Purpose = purpose });

        // The flags name the sides with no ground beside them. Each tile has its own seed, 1 to
        // 16, so ground_top and its two variants have the same open side but pass different seeds.
        Tile("ground_top", Sides.Top, 1, "Ground tile with open sky above.");
        Tile("ground_top_2", Sides.Top, 2, "Variant of ground_top with other details.");
        Tile("ground_top_3", Sides.Top, 3, "Second variant of ground_top.");
        Tile("ground_fill", Sides.None, 4, "Ground inside a block, no open side.");
        Tile("ground_fill_2", Sides.None, 5, "Variant of ground_fill.");
        Tile("ground_left", Sides.Left, 6, "Ground with its left side open.");
        Tile("ground_right", Sides.Right, 7, "Ground with its right side open.");
        Tile("ground_top_left", Sides.Top | Sides.Left, 8, "Top-left corner of a ground block.");
        Tile("ground_top_right", Sides.Top | Sides.Right, 9, "Top-right corner of a ground block.");
        Tile("ground_bottom", Sides.Bottom, 10, "Ground with its underside open.");
        Tile("ground_bottom_left", Sides.Bottom | Sides.Left, 11, "Bottom-left corner of a ground block.");
        Tile("ground_bottom_right", Sides.Bottom | Sides.Right, 12, "Bottom-right corner of a ground block.");
        Tile("ground_single", Sides.Top | Sides.Left | Sides.Right | Sides.Bottom, 13, "A lone ground cell open on all sides.");
        Tile("ground_pillar_top", Sides.Top | Sides.Left | Sides.Right, 14, "Top of a one-cell-wide ground pillar.");
        Tile("ground_pillar", Sides.Left | Sides.Right, 15, "Middle of a one-cell-wide ground pillar.");
        Tile("ground_pillar_bottom", Sides.Left | Sides.Right | Sides.Bottom, 16, "Bottom of a one-cell-wide ground pillar.");

        list.Add(new SpriteDef(p + "box", Cell, Cell, c => BoxArt.Box(c, t)) { Purpose = "Solid box tile." });
        list.Add(new SpriteDef(p + "combo_box", Cell, Cell, c => BoxArt.ComboBox(c, t)) { Purpose = "Combo box; landings on a row of them count a combo." });
        list.Add(new SpriteDef(p + "vanishing_box", Cell, Cell, c => BoxArt.VanishingBox(c, t)) { Purpose = "Box that vanishes when the runner touches it." });
        list.Add(new SpriteDef(p + "boost_box", Cell, Cell, c => BoxArt.BoostBox(c, t)) { Purpose = "Boost box." });
        list.Add(new SpriteDef(p + "one_way", Cell, Cell, c => BoxArt.OneWay(c, t)) { Extrude = true, Purpose = "One-way platform along the top of its cell; jump through from below." });
        list.Add(new SpriteDef(p + "spikes", Cell, Cell, c => HazardThemeArt.Spikes(c, t)) { Purpose = "Spikes tile (deadly)." });
        // PivotY counts from the bottom edge, so 0 places the trap by its base, while PivotX stays
        // at the default centre.
        list.Add(new SpriteDef(p + "trap", 160, 96, c => HazardThemeArt.Trap(c, t)) { PivotY = 0f, Purpose = "Trap (deadly), pivot at the bottom centre." });
        // At the default 64 pixels per unit this piece is 9 units wide and 3 high. PivotY = 1 puts
        // its top edge at the position where it is placed.
        list.Add(new SpriteDef(p + "ground_strip", 576, 192, c => HazardThemeArt.GroundStrip(c, t, 576, 192)) { PivotY = 1f, Extrude = true, Purpose = "Piece of the endless ground strip; pivot at its top edge; tiles horizontally." });

        // Background sprites take their scale from BackgroundArt instead of the default 64, so
        // their world size changes with that constant.
        int bp = BackgroundArt.Ppu;
        list.Add(new SpriteDef(p + "bg_sky", 32, 320, c => BackgroundArt.Sky(c, t, 32, 320)) { Ppu = bp, Extrude = true, Purpose = "Sky gradient, stretched across the whole view behind the layers." });
        list.Add(new SpriteDef(p + "bg_sun", 128, 128, c => BackgroundArt.Sun(c, t, 128)) { Ppu = bp, Purpose = "Sun with glow, on the sky." });
        list.Add(new SpriteDef(p + "bg_cloud", 160, 80, c => BackgroundArt.Cloud(c, t, 160, 80)) { Ppu = bp, Purpose = "Cloud drifting on the sky layer." });
        foreach (var layer in new[] { "far", "mid", "near" })
            for (int part = 0; part < 2; part++)
            {
                // Adding 0 or 1 to 'a' gives the part letter, for example canyon_bg_far_a and
                // canyon_bg_far_b; three layers with two parts make six sprites.
                string name = $"{p}bg_{layer}_{(char)('a' + part)}";
                // A for loop has one variable shared by its lambdas, and drawing happens after the
                // loop ends. Without this copy both parts would be drawn with the value 2.
                int l = part;
                // The height depends on theme and layer, and Silhouette.Foot is added for the
                // solid strip at the bottom. The bottom-left pivot lets parts be placed by their
                // left edge.
                list.Add(new SpriteDef(name, BackgroundArt.PartWidth, BackgroundArt.LayerHeight(t, layer) + Silhouette.Foot, c => BackgroundArt.Layer(c, t, layer, l))
                {
                    Ppu = bp, PivotX = 0f, PivotY = 0f, Extrude = true,
                    Purpose = $"Background {layer} layer, part {(char)('A' + part)}; pivot bottom-left, the lowest {Silhouette.Foot} px are solid ground; parts tile side by side in any order.",
                });
            }

        // Both dust sprites use the same drawing method and differ only in the width passed: 32 px
        // for running and 64 px for sliding.
        list.Add(new SpriteDef(p + "run_dust", 32, 32, c => HazardThemeArt.Dust(c, t, 32, 32)) { Purpose = "Run dust particle." });
        list.Add(new SpriteDef(p + "slide_dust", 64, 32, c => HazardThemeArt.Dust(c, t, 64, 32)) { Purpose = "Slide dust particle." });
        return list;
    }
}
