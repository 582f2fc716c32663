namespace Dashline.AssetGen.Sprites;

/// <summary>
/// The runner atlas (the bare rig parts, a preview of the whole runner, every skin picture) and the skin previews' own
/// atlas: the previews are only drawn by the shop, the inventory and the chest's reward cards, so their page need not
/// be in memory while the runner runs.
/// </summary>
public static class RunnerAtlas
{
    /// <summary>Lists every sprite of the runner atlas.</summary>
    public static List<SpriteDef> Sprites()
    {
        var list = new List<SpriteDef>();
        foreach (var part in RunnerPart.All)
            list.Add(new SpriteDef(part.Sprite, part.Width, part.Height, c => RunnerArt.Draw(c, part))
            {
                Ppu = RunnerPart.Ppu, PivotX = part.PivotX, PivotY = part.PivotY,
                Purpose = $"Runner rig part '{part.Name}'; pivot at its joint.",
            });
        list.Add(new SpriteDef("runner_preview", 128, 200, c => RunnerPreview.Draw(c, 128, 200, null)) { Ppu = RunnerPart.Ppu, PivotY = 0.05f, Purpose = "The bare runner standing, for menus." });
        list.Add(new SpriteDef("runner_preview_default", 128, 200, c => RunnerPreview.Draw(c, 128, 200, SkinCatalog.Parts.Select(p => SkinCatalog.Skins.First(s => s.PartId == p.Id)).ToArray()))
            { Ppu = RunnerPart.Ppu, PivotY = 0.05f, Purpose = "The runner in the default skins, for menus." });
        foreach (var skin in SkinCatalog.Skins)
        {
            var part = SkinCatalog.Parts.First(p => p.Id == skin.PartId);
            string[] names = skin.SpriteNames;
            for (int i = 0; i < names.Length; i++)
            {
                if (list.Any(s => s.Name == names[i])) continue;
                var rig = RunnerPart.All.First(r => r.Name == (part.RigPart is "leg" or "shoe" ? $"{part.RigPart}_{(part.Parents[i].Contains("back", StringComparison.Ordinal) ? "back" : "front")}" : part.RigPart));
                bool back = rig.Name.EndsWith("_back", StringComparison.Ordinal);
                list.Add(new SpriteDef(names[i], rig.Width, rig.Height, c => SkinArt.Draw(c, skin, back))
                {
                    Ppu = RunnerPart.Ppu, PivotX = rig.PivotX, PivotY = rig.PivotY,
                    Purpose = $"Skin {skin.ShopId} ({skin.Rarity}) worn at '{part.Parents[i]}'.",
                });
            }
        }
        return list;
    }

    /// <summary>Lists the preview of every skin, for the skin previews' atlas.</summary>
    public static List<SpriteDef> Previews() =>
        SkinCatalog.Skins
            .Select(skin => new SpriteDef(skin.PreviewName, 128, 128, c => SkinArt.Preview(c, skin, 128)) { Purpose = $"Preview of skin {skin.ShopId} ({skin.Rarity})." })
            .ToList();
}
