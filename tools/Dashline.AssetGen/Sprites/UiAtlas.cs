/*
 * Assembles the interface sprites as one list, mixing fixed entries with groups generated from
 * ids, colours and rarities. Drawing is deferred: each entry holds a lambda that calls UiKit,
 * PickupIcons, UiIcons, UpgradeIcons or a private method here once the sprite is rendered. Names
 * are joined from a prefix and an id, so they have to stay unique across the groups and match what
 * other code builds, such as the badge names in SkinDef. Nine-slice borders are tied to the pixel
 * sizes beside them.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Art;

namespace Dashline.AssetGen.Sprites;

/// <summary>The interface atlas: panels, buttons, controls, rarity frames and badges, icons, chest frames, bars and tutorial hints.</summary>
public static class UiAtlas
{
    /// <summary>Icons drawn by <see cref="UiIcons"/>.</summary>
    private static readonly string[] GlyphIcons =
        ["level", "settings", "music_on", "music_off", "sound_on", "sound_off", "leaderboard", "gift", "shop", "inventory", "pause", "play", "plus", "close", "ad", "lock", "check", "map"];

    /// <summary>Lists every sprite of the interface atlas.</summary>
    public static List<SpriteDef> Sprites()
    {
        // Captured by the two panel lambdas below.
        var ink = Hex("#1a1430");
        // Borders read left, bottom, right, top. The bars use side insets of half their height,
        // such as 14 for a 28 px track, so the end caps keep their shape and the 36 px between
        // them stretches; their zero top and bottom insets reserve no fixed rows.
        var list = new List<SpriteDef>
        {
            new("panel", 96, 96, c => UiKit.Panel(c, 96, 96, Hex("#fffaf0"), Hex("#e8dcc8"), ink)) { Border = [32, 32, 32, 32], Purpose = "Light nine-slice panel for popups and screens." },
            new("panel_dark", 96, 96, c => UiKit.Panel(c, 96, 96, Alpha(Hex("#3a4a7a"), 0.92f), Alpha(Hex("#1a2244"), 0.92f), ink)) { Border = [32, 32, 32, 32], Purpose = "Dark nine-slice panel for in-run overlays and lists." },
            new("panel_header", 128, 64, c => UiKit.Button(c, 128, 64, Hex("#ff9a5a"), Hex("#e0401a"), false, 18)) { Border = [28, 20, 28, 20], Purpose = "Ribbon header of a panel (nine-slice)." },
            new("tab", 128, 64, c => UiKit.Tab(c, 128, 64, false)) { Border = [24, 8, 24, 24], Purpose = "Shop tab, not selected (nine-slice)." },
            new("tab_active", 128, 64, c => UiKit.Tab(c, 128, 64, true)) { Border = [24, 8, 24, 24], Purpose = "Shop tab, selected (nine-slice)." },
            new("toggle_on", 96, 48, c => UiKit.Toggle(c, 96, 48, true)) { Purpose = "Switch, on." },
            new("toggle_off", 96, 48, c => UiKit.Toggle(c, 96, 48, false)) { Purpose = "Switch, off." },
            new("slider_track", 64, 28, c => UiKit.Bar(c, 64, 28, Hex("#4a5470"), Hex("#2a3048"))) { Border = [14, 0, 14, 0], Purpose = "Slider track (nine-slice)." },
            new("slider_fill", 64, 28, c => UiKit.Bar(c, 64, 28, Hex("#8ad8ff"), Hex("#1a7ad8"))) { Border = [14, 0, 14, 0], Purpose = "Slider fill (nine-slice)." },
            new("slider_knob", 48, 48, c => UiKit.Knob(c, 48)) { Purpose = "Slider knob." },
            new("text_field", 96, 64, c => UiKit.TextField(c, 96, 64)) { Border = [22, 22, 22, 22], Purpose = "Text input field, e.g. gift codes (nine-slice)." },
            new("level_bar_frame", 128, 44, c => UiKit.Bar(c, 128, 44, Hex("#3a4058"), Hex("#1a2034"), 4f)) { Border = [22, 0, 22, 0], Purpose = "Level bar frame (nine-slice)." },
            new("level_bar_fill", 64, 32, c => UiKit.Bar(c, 64, 32, Hex("#b8ff7a"), Hex("#2ab83a"), 2f)) { Border = [16, 0, 16, 0], Purpose = "Level bar fill (nine-slice)." },
            new("gadget_bar_frame", 96, 28, c => UiKit.Bar(c, 96, 28, Hex("#3a4058"), Hex("#1a2034"))) { Border = [14, 0, 14, 0], Purpose = "Upgrade countdown bar frame (nine-slice)." },
            new("gadget_bar_fill", 64, 20, c => UiKit.Bar(c, 64, 20, Hex("#fff09a"), Hex("#f0a000"), 2f)) { Border = [10, 0, 10, 0], Purpose = "Upgrade countdown bar fill (nine-slice)." },
            new("level_pip_on", 32, 32, c => UiKit.Pip(c, 32, true)) { Purpose = "Gadget level pip, reached." },
            new("level_pip_off", 32, 32, c => UiKit.Pip(c, 32, false)) { Purpose = "Gadget level pip, not reached." },
            new("chest_closed", 192, 192, c => PickupIcons.Chest(c, 96, 110, 80)) { Purpose = "Chest, closed." },
            new("chest_open", 192, 192, c => PickupIcons.Chest(c, 96, 110, 80, 1f)) { Purpose = "Chest, open with its light." },
            new("tutorial_hand", 96, 96, c => Hand(c, 96)) { PivotX = 0.4f, PivotY = 0.9f, Purpose = "Tutorial pointing hand; pivot at the fingertip." },
            new("tutorial_hold_ring", 128, 128, c => HoldRing(c, 128)) { Purpose = "Tutorial hold indicator ring." },
            new("icon_coin", 96, 96, c => PickupIcons.Coin(c, 48, 48, 40)) { Purpose = "Coin icon." },
            new("icon_gem", 96, 96, c => PickupIcons.Gem(c, 48, 50, 40)) { Purpose = "Gem icon." },
            new("icon_heart", 96, 96, c => PickupIcons.Heart(c, 48, 48, 40)) { Purpose = "Heart icon." },
            new("icon_chest", 96, 96, c => PickupIcons.Chest(c, 48, 54, 44)) { Purpose = "Chest / lootbox icon." },
        };
        // Builds chest_shake_1 to chest_shake_3 from the closed chest by tilting and lifting it a
        // little differently in each frame.
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each lambda captures its own pair: -6 degrees with 2
            // px, 6 degrees with 5 px, and -3 degrees with 8 px. The lambda never reads i, which
            // will be 3 by the time it runs.
            float angle = new[] { -6f, 6f, -3f }[i], lift = new[] { 2f, 5f, 8f }[i];
            list.Add(new SpriteDef($"chest_shake_{i + 1}", 192, 192, c =>
            {
                c.Save();
                // Pivots around a point below the chest's centre, so the upper part swings further
                // than the bottom. The lift comes after the turn and therefore follows the tilted
                // axis, not the straight vertical.
                c.RotateDegrees(angle, 96, 150);
                c.Translate(0, -lift);
                PickupIcons.Chest(c, 96, 110, 80);
                c.Restore();
                // Drawn after Restore, so the sparkles do not tilt with the chest. They close in
                // as the lift grows: x is 48 and 144 in the first frame, 72 and 126 in the third.
                Art.Sparkle(c, 40 + lift * 4, 50, 10, Hex("#fff6a0"));
                Art.Sparkle(c, 150 - lift * 3, 40 + lift, 8, Hex("#fff6a0"));
            }) { Purpose = $"Chest shaking before it opens, frame {i + 1} of 3." });
        }
        // Each id serves three ends: "music_on" names the sprite icon_music_on, selects the
        // drawing in UiIcons and reads "music on" in the purpose. A new id therefore needs a
        // drawing there as well.
        foreach (var id in GlyphIcons)
            list.Add(new SpriteDef("icon_" + id, 96, 96, c => UiIcons.Draw(c, id, 48, 48, 40)) { Purpose = $"Icon: {id.Replace('_', ' ')}." });
        // The two extra ids are appended to the upgrade kinds and go through the same Draw call,
        // so UpgradeIcons has to handle them too.
        foreach (var kind in UpgradeIcons.Kinds.Concat(["gem_luck", "coin_doubler"]))
            list.Add(new SpriteDef("icon_" + kind, 96, 96, c => UpgradeIcons.Draw(c, kind, 48, 48, 40)) { Purpose = $"Icon of the {kind.Replace('_', ' ')} gadget or booster." });
        // Each colour yields a normal and a pressed sprite of equal size and border, so swapping
        // one for the other does not shift the layout.
        foreach (var (name, top, bottom) in new[] { ("green", "#9aff6a", "#22a03a"), ("blue", "#8ad8ff", "#1a6ad8"), ("red", "#ff8a7a", "#d01a2a"), ("yellow", "#fff08a", "#f0a000") })
        {
            // The insets 28, 30, 28, 24 leave a stretchable middle of 72 by 42 px; the bottom
            // inset is 6 px deeper than the top one.
            list.Add(new SpriteDef($"button_{name}", 128, 96, c => UiKit.Button(c, 128, 96, Hex(top), Hex(bottom), false)) { Border = [28, 30, 28, 24], Purpose = $"{name} button, normal (nine-slice)." });
            list.Add(new SpriteDef($"button_{name}_pressed", 128, 96, c => UiKit.Button(c, 128, 96, Hex(top), Hex(bottom), true)) { Border = [28, 30, 28, 24], Purpose = $"{name} button, pressed (nine-slice)." });
        }
        list.Add(new SpriteDef("button_round", 96, 96, c => UiKit.Button(c, 96, 96, Hex("#8ad8ff"), Hex("#1a6ad8"), false, 40)) { Purpose = "Round icon button, normal." });
        list.Add(new SpriteDef("button_round_pressed", 96, 96, c => UiKit.Button(c, 96, 96, Hex("#8ad8ff"), Hex("#1a6ad8"), true, 40)) { Purpose = "Round icon button, pressed." });
        // The lower-cased rarity forms the sprite names, while the drawing methods receive the
        // original spelling, such as "Epic". Four rarities give twelve sprites: a frame, a
        // background and a badge each.
        foreach (var rarity in SkinCatalog.Rarities)
        {
            string r = rarity.ToLowerInvariant();
            list.Add(new SpriteDef("frame_" + r, 96, 96, c => UiKit.Frame(c, 96, rarity)) { Border = [30, 30, 30, 30], Purpose = $"Slot frame of a {rarity} item (nine-slice)." });
            list.Add(new SpriteDef("rarity_bg_" + r, 96, 96, c => UiKit.RarityBackground(c, 96, rarity)) { Border = [24, 24, 24, 24], Purpose = $"Shop entry background of a {rarity} item (nine-slice)." });
            list.Add(new SpriteDef("badge_" + r, 64, 64, c => UiKit.Badge(c, 64, rarity)) { Purpose = $"Rarity badge: {rarity}." });
        }
        list.AddRange(ShopArt.Sprites());
        return list;
    }

    /// <summary>
    /// Builds a pointing hand from four overlapping rounded rectangles laid out for a 96 px canvas.
    /// The long finger is centred on x = 38 with its top at y = 6, close to the pivot given in
    /// Sprites (38.4 px from the left, 9.6 px from the top), so moving the finger means changing
    /// that pivot.
    /// </summary>
    private static void Hand(SKCanvas c, int s)
    {
        var ink = Hex("#2a1a14");
        using var hand = new SKPathBuilder();
        hand.AddRoundRect(new SKRect(30, 6, 46, 56), 8, 8);
        hand.AddRoundRect(new SKRect(26, 40, 78, 90), 18, 18);
        hand.AddRoundRect(new SKRect(46, 32, 60, 56), 7, 7);
        hand.AddRoundRect(new SKRect(60, 36, 74, 58), 7, 7);
        // Merging removes the edges inside the overlaps, so the outline runs around the whole hand
        // and not around each finger. If Simplify returns null, the unmerged path is drawn
        // instead.
        using var merged = hand.Simplify() ?? hand.Snapshot();
        Shape(c, merged, Hex("#fff0e0"), Hex("#f0b890"), 3.5f, 3f, ink);
        // Spans y = 80 to 92 and is drawn last, so it covers the lower edge of the palm at y = 90.
        using var cuff = RoundRect(30, 80, 44, 12, 4);
        Shape(c, cuff, Hex("#8ad8ff"), Hex("#1a6ad8"), 3f, 0f, ink);
    }

    /// <summary>
    /// Sizes everything from the half width m, layering a soft glow, a dark ring, a white ring and
    /// a centre dot.
    /// </summary>
    private static void HoldRing(SKCanvas c, int s)
    {
        float m = s / 2f;
        Glow(c, m, m, m, Alpha(Hex("#8ad8ff"), 0.5f));
        // Both rings use the radius 0.7 * m, so the 14 px dark stroke shows 3 px on either side of
        // the 8 px white one. At 128 px its outer edge is 51.8 px from the centre, inside the 64
        // px available.
        using var outline = Stroke(Hex("#1a1430"), 14f);
        c.DrawCircle(m, m, m * 0.7f, outline);
        using var ring = Stroke(SKColors.White, 8f);
        c.DrawCircle(m, m, m * 0.7f, ring);
        using var dot = Fill(Alpha(SKColors.White, 0.8f));
        c.DrawCircle(m, m, m * 0.25f, dot);
    }
}
