/*
 * Holds the fixed tables of body parts and skins and turns them into indented JSON, which
 * SpriteGenerator writes to skins.json. The two tables are joined only by the part id string, so
 * Json walks Parts in order and picks the matching rows of Skins for each. SkinDef looks back into
 * Parts to work out its sprite names, so a skin whose part id is missing from Parts fails when
 * those names are read. Row order carries meaning: it decides the order of the JSON arrays and
 * which skin becomes a part's default.
 */
using System.Text.Json;
using static Dashline.AssetGen.Sprites.Art;

namespace Dashline.AssetGen.Sprites;

/// <summary>The skin catalogue: four body parts with six skins each over the four rarities, and its JSON form.</summary>
public static class SkinCatalog
{
    /// <summary>Rarities from the most to the least common.</summary>
    public static readonly string[] Rarities = ["Common", "Rare", "Epic", "Legendary"];

    /// <summary>The body parts in inventory order.</summary>
    public static readonly SkinPartDef[] Parts =
    [
        new("head", "Hats", "head", ["head_skin"]),
        new("body", "Shirts", "body", ["body_skin"]),
        new("legs", "Pants", "leg", ["leg_back_skin", "leg_front_skin"]),
        new("shoes", "Shoes", "shoe", ["shoe_back_skin", "shoe_front_skin"]),
    ];

    /// <summary>Every skin in catalogue order; the first skin of each part is the one a new player wears.</summary>
    public static readonly SkinDef[] Skins =
    [
        new("head", "hat_cap", "Common", Hex("#e83a3a"), Hex("#ffffff")),
        new("head", "hat_beanie", "Common", Hex("#3a7ae8"), Hex("#ffffff")),
        new("head", "hat_headband", "Rare", Hex("#2ac86a"), Hex("#ffffff")),
        new("head", "hat_cowboy", "Rare", Hex("#a8703a"), Hex("#5a3414")),
        new("head", "hat_helmet", "Epic", Hex("#8a3ae8"), Hex("#8af0ff")),
        new("head", "hat_crown", "Legendary", Hex("#ffd23a"), Hex("#e8303a")),
        new("body", "shirt_tee", "Common", Hex("#3a8ae8"), Hex("#ffffff")),
        new("body", "shirt_striped", "Common", Hex("#ffffff"), Hex("#e83a3a")),
        new("body", "shirt_hoodie", "Rare", Hex("#3ab85a"), Hex("#ffffff")),
        new("body", "shirt_jersey", "Rare", Hex("#ff8a1a"), Hex("#ffffff")),
        new("body", "shirt_ninja", "Epic", Hex("#2a2a3a"), Hex("#a83ae8")),
        new("body", "shirt_golden", "Legendary", Hex("#ffd23a"), Hex("#fff6c0")),
        new("legs", "pants_jeans", "Common", Hex("#3a6ac8"), Hex("#8ab0f0")),
        new("legs", "pants_shorts", "Common", Hex("#c8a86a"), Hex("#8a6a3a")),
        new("legs", "pants_track", "Rare", Hex("#2a2a3a"), Hex("#ffffff")),
        new("legs", "pants_camo", "Rare", Hex("#5a7a3a"), Hex("#3a4a24")),
        new("legs", "pants_flame", "Epic", Hex("#c81a2a"), Hex("#ffb81a")),
        new("legs", "pants_golden", "Legendary", Hex("#ffd23a"), Hex("#fff6c0")),
        new("shoes", "shoes_sneaker", "Common", Hex("#e83a3a"), Hex("#ffffff")),
        new("shoes", "shoes_canvas", "Common", Hex("#3a7ae8"), Hex("#ffffff")),
        new("shoes", "shoes_boots", "Rare", Hex("#8a5a2a"), Hex("#4a2a10")),
        new("shoes", "shoes_hightop", "Rare", Hex("#8a3ae8"), Hex("#ffffff")),
        new("shoes", "shoes_neon", "Epic", Hex("#8aff3a"), Hex("#1a1a2a")),
        new("shoes", "shoes_rocket", "Legendary", Hex("#ffd23a"), Hex("#ff5a1a")),
    ];

    /// <summary>The catalogue as JSON: per part its id, title and attachment points, and per skin its id, rarity, pictures, preview and badge.</summary>
    public static byte[] Json()
    {
        // The stream is declared outside the writer's block because it must outlive the writer:
        // the closing newline and the final copy both come after it.
        using var ms = new MemoryStream();
        // Disposing the writer at the end of this block flushes its buffered text into the stream;
        // reading the stream earlier could give truncated JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("parts");
            foreach (var part in Parts)
            {
                w.WriteStartObject();
                w.WriteString("partId", part.Id);
                w.WriteString("name", part.Title);
                w.WriteStartArray("parents");
                foreach (var p in part.Parents) w.WriteStringValue(p);
                w.WriteEndArray();
                // First takes the earliest row of the part, so "legs" gives pants_jeans. It throws
                // when a part has no skin at all, so a new part needs at least one row in Skins.
                w.WriteString("defaultSkin", Skins.First(s => s.PartId == part.Id).ShopId);
                w.WriteStartArray("skins");
                foreach (var s in Skins.Where(s => s.PartId == part.Id))
                {
                    w.WriteStartObject();
                    w.WriteString("shopId", s.ShopId);
                    w.WriteString("rarity", s.Rarity);
                    w.WriteStartArray("sprites");
                    // One name per parent, in the same order, so index i of "sprites" belongs to
                    // index i of "parents": pants_jeans gives skin_pants_jeans_back, then
                    // skin_pants_jeans_front, while hat_cap gives the single skin_hat_cap.
                    foreach (var n in s.SpriteNames) w.WriteStringValue(n);
                    w.WriteEndArray();
                    w.WriteString("preview", s.PreviewName);
                    // The badge is shared by rarity, not by skin: "Epic" gives badge_epic, the
                    // name UiAtlas builds from the same lower-cased rarity.
                    w.WriteString("badge", s.BadgeName);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Written straight to the stream, after the writer has flushed, so the newline lands
        // behind the closing brace.
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
