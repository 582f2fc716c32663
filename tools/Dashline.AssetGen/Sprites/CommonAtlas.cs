/*
 * Lists the theme-independent sprites as definitions: a name, a pixel size, a drawing callback and
 * optional pivot, scale and purpose. Building the list draws nothing; a callback runs later, when
 * AtlasWriter renders its sprite, so it must not depend on loop variables that have moved on by
 * then. Single sprites are written out first, and numbered frames, upgrade pickups and editor
 * markers are added by loops. The names become the keys of the atlas JSON, so they have to stay
 * unique and match what the reader of that file looks up.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The sprites shared by all themes: hazards, pickups, upgrade pickups, effects, particles and editor markers.</summary>
public static class CommonAtlas
{
    /// <summary>Lists every sprite of the common atlas.</summary>
    public static List<SpriteDef> Sprites()
    {
        // The callback receives only a canvas, so the size is repeated inside it and both must be
        // changed together. Ppu sets the size in the world: a 64 px coin at 96 pixels per unit is
        // two thirds of a unit wide. Pivots count from the bottom edge, so PivotY = 1 on the blade
        // mount is its top.
        var list = new List<SpriteDef>
        {
            new("blade", 128, 128, c => HazardArt.Blade(c, 64, 64, 62)) { Purpose = "Saw blade (deadly); one sprite, the game spins it." },
            new("blade_mount", 24, 128, c => HazardArt.BladeMount(c, 24, 128)) { PivotY = 1f, Purpose = "Arm a blade hangs on; pivot at its top." },
            new("glass_h", 192, 24, c => HazardArt.Glass(c, 192, 24)) { Purpose = "Horizontal glass pane, broken by smashing down." },
            new("glass_v", 24, 192, c => HazardArt.Glass(c, 24, 192)) { Purpose = "Vertical glass pane, broken by running through." },
            new("falling_box", 96, 96, c => HazardArt.FallingBox(c, 96)) { Purpose = "Box that falls when the runner comes near." },
            new("coin", 64, 64, c => Glowing(c, 64, "#fff06a", () => PickupIcons.Coin(c, 32, 32, 26))) { Ppu = 96, Purpose = "Coin pickup." },
            new("double_coin", 64, 64, c => Glowing(c, 64, "#ffa06a", () => PickupIcons.Coin(c, 32, 32, 26, 1f, true))) { Ppu = 96, Purpose = "Double coin (a coin worth two)." },
            new("gem", 64, 64, c => Glowing(c, 64, "#e08aff", () => PickupIcons.Gem(c, 32, 34, 26))) { Ppu = 96, Purpose = "Gem pickup." },
            new("heart", 64, 64, c => Glowing(c, 64, "#ff8aa0", () => PickupIcons.Heart(c, 32, 32, 26))) { Ppu = 96, Purpose = "Heart pickup: one respawn." },
            new("double_coin_pickup", 96, 96, c => EffectArt.PickupBubble(c, 96, "double_coin", Art.Hex("#fff0e8"), Art.Hex("#ff9a6a"), Art.Hex("#b0301a"))) { Ppu = 96, Purpose = "Double-coin pickup: a red bubble with two coins." },
            new("magnet_aura", 256, 256, c => EffectArt.MagnetAura(c, 256)) { Purpose = "Magnet effect around the runner." },
            new("shield_bubble", 192, 192, c => EffectArt.ShieldBubble(c, 192)) { Purpose = "Shield effect around the runner." },
            new("gravity_belt_worn", 80, 40, c => EffectArt.BeltWorn(c, 80, 40)) { Ppu = 80, Purpose = "Gravity belt effect worn at the runner's waist." },
            new("gadget_sneaker", 64, 48, c => EffectArt.GadgetSneaker(c, 64, 48)) { Ppu = 96, PivotY = 0.25f, Purpose = "Gadget sneaker put on each shoe attachment point while sneakers are on." },
            new("sneaker_slot", 64, 64, c => SneakerSlot(c, 64)) { Purpose = "Sneaker slot picture of the gadget display." },
            new("sparkle", 32, 32, c => EffectArt.Sparkle(c, 32, Art.Hex("#fff6a0"))) { Purpose = "Sparkle particle (pickups, chest)." },
            new("sparkle_blue", 32, 32, c => EffectArt.Sparkle(c, 32, Art.Hex("#8ad8ff"))) { Purpose = "Blue sparkle particle (gems, shield)." },
            new("combo_effect", 128, 128, c => EffectArt.ComboBurst(c, 128)) { Purpose = "Combo burst shown above a combo landing." },
            new("death_puff", 48, 48, c => EffectArt.DeathPuff(c, 48, false)) { Purpose = "Death burst particle: puff." },
            new("death_star", 40, 40, c => EffectArt.DeathPuff(c, 40, true)) { Purpose = "Death burst particle: star piece." },
        };
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable for all its rounds, and the callback runs after the
            // loop, when i is 4. The copy keeps each shard's own index; names count from 1, so
            // glass_shard_1 draws shard 0.
            int k = i;
            list.Add(new SpriteDef($"glass_shard_{i + 1}", 24, 24, c => HazardArt.Shard(c, 24, k)) { Purpose = "Glass shard particle." });
        }
        // One coin frame per value, handed to Coin as its last argument. Frames 2 and 4 share 0.7,
        // so a repeating spin passes through the same step on the way to 0.25 and back to 1.
        float[] turn = [1f, 0.7f, 0.25f, 0.7f];
        for (int i = 0; i < turn.Length; i++)
        {
            // Read now rather than in the callback, where i would already be past the end of the
            // array.
            float sq = turn[i];
            list.Add(new SpriteDef($"coin_spin_{i + 1}", 64, 64, c => Glowing(c, 64, "#fff06a", () => PickupIcons.Coin(c, 32, 32, 26, sq))) { Ppu = 96, Purpose = $"Coin spin frame {i + 1} of 4." });
        }
        // A foreach variable is new in each round, so the callbacks can capture it without a copy.
        // A kind added to UpgradeIcons.Kinds gets its pickup here without further changes; the
        // underscores are replaced only in the purpose text, not in the name.
        foreach (var kind in UpgradeIcons.Kinds)
            list.Add(new SpriteDef("pickup_" + kind, 96, 96, c => EffectArt.PickupBubble(c, 96, kind)) { Ppu = 96, Purpose = $"Upgrade pickup: {kind.Replace('_', ' ')}." });
        foreach (var (name, kind) in MarkerArt.Markers)
            list.Add(new SpriteDef("marker_" + name, 96, 96, c => MarkerArt.Draw(c, 96, name, kind)) { Purpose = $"Segment editor marker: {name.Replace('_', ' ')}." });
        // The order of this list does not affect the atlas: the packer sorts by size and then
        // name, and the JSON is sorted by name.
        return list;
    }

    /// <summary>Draws a pickup over a soft glow of the given colour.</summary>
    private static void Glowing(SKCanvas c, int s, string glow, Action draw)
    {
        // The glow goes first so the pickup lies on top of it, and its radius of half the side
        // takes it to the edges of the sprite. The draw action must paint on the same canvas,
        // which it captures itself.
        Art.Glow(c, s / 2f, s / 2f, s / 2f, Art.Alpha(Art.Hex(glow), 0.55f));
        draw();
    }

    private static void SneakerSlot(SKCanvas c, int s)
    {
        using var slot = Art.RoundRect(3, 3, s - 6, s - 6, 12);
        Art.Shape(c, slot, Art.Hex("#3a4a6a"), Art.Hex("#1a2236"), 3f, 2f, Art.Hex("#0a0e18"));
        // Drawn last, over the slot and centred in it; for the 64 px sprite the size argument
        // comes to about 23.
        UpgradeIcons.Sneaker(c, s / 2f, s / 2f, s * 0.36f);
    }
}
