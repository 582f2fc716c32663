using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Progression;

/// <summary>
/// The skin catalogue read from its file and checked against the runner's rig and the sprites. A part or skin
/// that cannot be worn is left out with one line naming the file, the part and the skin; the rest is used.
/// </summary>
public sealed class SkinCatalogue
{
    /// <summary>The catalogue's file in assets/data.</summary>
    public const string DataFile = "skins.json";

    SkinCatalogue(SkinCatalogueData data, List<PlayerSkinPart> parts, List<string> faults)
    {
        Data = data;
        Parts = parts;
        Faults = faults;
    }

    /// <summary>The file as read (test aids included).</summary>
    public SkinCatalogueData Data { get; }

    /// <summary>The usable parts with their usable skins, in file order; each skin has a template per attachment point.</summary>
    public List<PlayerSkinPart> Parts { get; }

    /// <summary>One line per part or skin left out, in file order.</summary>
    public List<string> Faults { get; }

    /// <summary>The game's catalogue from assets/data, checked against the runner's rig and the game's sprites.</summary>
    public static SkinCatalogue Load(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return Load(assets.DataPath(DataFile), PlayerContent.LoadRig(assets), assets.Sprites.Find);
    }

    /// <summary>
    /// Reads the catalogue at <paramref name="path"/> (a file that is not the catalogue's JSON throws naming the
    /// file) and builds every part and skin that passes the checks; each one left out is a line to
    /// <paramref name="log"/> (the platform log by default).
    /// </summary>
    public static SkinCatalogue Load(string path, RunnerRig rig, Func<string, Sprite?> sprites, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(sprites);
        log ??= PlatformLog.Write;
        var data = GameAssets.ReadData<SkinCatalogueData>(path);
        string file = Path.GetFileName(path);
        var faults = new List<string>();
        var parts = new List<PlayerSkinPart>();
        var partIds = new HashSet<string>(StringComparer.Ordinal);
        var shopIds = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < data.parts.Count; p++)
        {
            var part = data.parts[p];
            string partName = part.partId.Length > 0 ? $"part '{part.partId}'" : $"part {p + 1}";
            string? why = PartFault(part, rig, partIds);
            if (why is not null)
            {
                Refuse($"{file}: {partName} and its {part.skins.Count} skins: {why}");
                continue;
            }
            partIds.Add(part.partId);
            var built = new PlayerSkinPart { name = part.name, partId = part.partId, parents = new List<string>(part.parents) };
            for (int s = 0; s < part.skins.Count; s++)
            {
                var skin = part.skins[s];
                string skinName = skin.shopId.Length > 0 ? $"skin '{skin.shopId}'" : $"skin {s + 1}";
                string? fault = SkinFault(skin, part, sprites, shopIds, out var rarity);
                if (fault is not null)
                {
                    Refuse($"{file}: {partName}, {skinName}: {fault}");
                    continue;
                }
                shopIds.Add(skin.shopId);
                built.skins.Add(Build(skin, part, rig, sprites, rarity));
            }
            parts.Add(built);
        }
        return new SkinCatalogue(data, parts, faults);

        void Refuse(string line)
        {
            faults.Add(line);
            log("Skin left out: " + line);
        }
    }

    static string? PartFault(SkinPartData part, RunnerRig rig, HashSet<string> partIds)
    {
        if (part.partId.Length == 0) return "no partId";
        if (partIds.Contains(part.partId)) return "the partId is used by an earlier part";
        if (part.parents.Count == 0) return "no attachment points (parents)";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var point in part.parents)
        {
            if (!seen.Add(point)) return $"attachment point '{point}' is listed twice";
            if (rig.HolderOf(point) is null) return $"the runner's rig has no free attachment point '{point}'";
        }
        return null;
    }

    static string? SkinFault(SkinData skin, SkinPartData part, Func<string, Sprite?> sprites, HashSet<string> shopIds, out RarityManager.Rarity rarity)
    {
        rarity = default;
        if (skin.shopId.Length == 0) return "no shopId";
        if (shopIds.Contains(skin.shopId)) return "the shopId is used by an earlier skin";
        if (!Enum.GetNames<RarityManager.Rarity>().Contains(skin.rarity) || !Enum.TryParse(skin.rarity, out rarity))
            return $"rarity '{skin.rarity}' is none of {string.Join(", ", Enum.GetNames<RarityManager.Rarity>())}";
        if (skin.pieces.Count < part.parents.Count)
            return $"{skin.pieces.Count} piece(s) for {part.parents.Count} attachment points ({string.Join(", ", part.parents)})";
        for (int i = 0; i < part.parents.Count; i++)
            if (sprites(skin.pieces[i]) is null) return $"no sprite '{skin.pieces[i]}' for attachment point '{part.parents[i]}'";
        if (sprites(skin.preview) is null) return $"no preview sprite '{skin.preview}'";
        if (sprites(skin.badge) is null) return $"no badge sprite '{skin.badge}'";
        return null;
    }

    // One template per attachment point: the piece's sprite on the runner's sorting layer with the order of the
    // rig part holding the point, so it draws just above that part (it is that part's descendant) and below the next.
    static PlayerSkin Build(SkinData skin, SkinPartData part, RunnerRig rig, Func<string, Sprite?> sprites, RarityManager.Rarity rarity)
    {
        var built = new PlayerSkin
        {
            shopId = skin.shopId,
            rarity = rarity,
            previewSprite = sprites(skin.preview),
            badge = sprites(skin.badge),
        };
        for (int i = 0; i < part.parents.Count; i++)
        {
            var sprite = sprites(skin.pieces[i])!;
            int order = rig.HolderOf(part.parents[i])!.order;
            built.skins.Add(new ObjectTemplate(skin.pieces[i], o => o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingLayer = SortingLayers.Runner;
                r.SortingOrder = order;
            })));
        }
        return built;
    }
}
