/*
 * Runs the sprite build from definitions to files. Atlases collects the sprite lists under fixed
 * names; Generate then packs, composes and writes each atlas as a PNG with a JSON beside it, and
 * afterwards writes the rig, skin, tileset, icon and catalogue outputs. The optional contact sheet
 * folder switches on the preview images and also changes who keeps the composed bitmaps.
 */
namespace Dashline.AssetGen.Sprites;

/// <summary>Draws every sprite and packs them into atlases under OUT/sprites.</summary>
public static class SpriteGenerator
{
    /// <summary>Every atlas of the game with its sprites, in a fixed order.</summary>
    public static List<Atlas> Atlases()
    {
        // Each atlas name becomes a file name, so the theme "canyon" yields canyon.png and
        // canyon.json; two atlases with one name would overwrite each other.
        var list = new List<Atlas>();
        foreach (var t in Theme.All)
            list.Add(new Atlas(t.Id, $"The {t.Id} theme: ground tiles, boxes, spikes, trap, ground strip, backgrounds, dust.", ThemeAtlas.Sprites(t)));
        list.Add(new Atlas("common", "Hazards, pickups, upgrade pickups, effects, particles and segment editor markers.", CommonAtlas.Sprites()));
        list.Add(new Atlas("runner", "The runner's rig parts and skin pictures.", RunnerAtlas.Sprites()));
        list.Add(new Atlas("previews", "The skin previews of the shop, the inventory and the chest's reward cards.", RunnerAtlas.Previews()));
        list.Add(new Atlas("ui", "The interface kit: panels, buttons, controls, rarity frames and badges, icons, chest, bars, tutorial hints.", UiAtlas.Sprites()) { KeepsRoomForText = true });
        list.Add(new Atlas("sponsors", "The sponsor cards of the desktop's stand-in ads.", SponsorArt.Sprites()));
        return list;
    }

    /// <summary>Writes the atlases, rig, skin catalogue, editor tileset, the desktop icon and catalogue; with a sheet folder, also one contact sheet per atlas.</summary>
    public static void Generate(string outDir, string? contactSheetDir)
    {
        string spriteDir = Path.Combine(outDir, "sprites");
        Directory.CreateDirectory(spriteDir);
        var atlases = Atlases();
        // Gathers the packed size of each atlas during the loop, because the Markdown catalogue is
        // written only after the last one is packed.
        var sizes = new List<(Atlas, int, int)>();
        var scenes = contactSheetDir is null ? null : new ScenePreview();
        foreach (var atlas in atlases)
        {
            // The placements returned here feed the picture, the JSON and the contact sheet alike,
            // so the three agree on where each sprite lies.
            var (placed, w, h) = AtlasPacker.Pack(atlas.Sprites, atlas.KeepsRoomForText);
            sizes.Add((atlas, w, h));
            var bmp = AtlasWriter.Compose(placed, w, h);
            File.WriteAllBytes(Path.Combine(spriteDir, atlas.Name + ".png"), AtlasWriter.EncodePng(bmp));
            File.WriteAllBytes(Path.Combine(spriteDir, atlas.Name + ".json"), AtlasWriter.Json(atlas.Name + ".png", w, h, placed));
            if (contactSheetDir is not null) ContactSheet.Write(contactSheetDir, atlas.Name, bmp, placed);
            // With a sheet folder the bitmap is handed to the scene preview, which is written
            // after the loop, so it must not be disposed here; otherwise it is released at once.
            if (scenes is not null) scenes.Add(bmp, placed);
            else bmp.Dispose();
        }
        File.WriteAllBytes(Path.Combine(spriteDir, "runner-rig.json"), RunnerRig.Json());
        File.WriteAllBytes(Path.Combine(spriteDir, "skins.json"), SkinCatalog.Json());
        EditorTileset.Write(outDir);
        IconArt.Write(outDir);
        // Line endings are forced to LF so the text does not differ between operating systems.
        File.WriteAllText(Path.Combine(outDir, "ASSETS.md"), AssetCatalog.Markdown(sizes).ReplaceLineEndings("\n"));
        if (contactSheetDir is not null) RunnerPreview.WritePoseSheet(contactSheetDir);
        if (contactSheetDir is not null) scenes?.Write(contactSheetDir);
    }
}
