using Dashline.Game.Scenes;
using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>Builds the skin manager from the catalogue in assets/data, dressing the given character views.</summary>
public static class SkinContent
{
    static readonly object gate = new();
    static SkinCatalogue? shared;
    static GameAssets? sharedFor;

    /// <summary>The game's catalogue, read and checked once per process (its faults are logged once).</summary>
    public static SkinCatalogue Catalogue
    {
        get
        {
            var assets = GameAssets.Shared;
            lock (gate)
            {
                if (shared is null || !ReferenceEquals(sharedFor, assets))
                {
                    shared = SkinCatalogue.Load(assets);
                    sharedFor = assets;
                }
                return shared;
            }
        }
    }

    /// <summary>
    /// Builds the "PlayerSkinManager" object under <paramref name="parent"/> with the catalogue and its test aids; on
    /// creation it dresses <paramref name="views"/> from the saved keys, so the views exist first.
    /// </summary>
    public static PlayerSkinManager Build(Scene scene, Transform? parent, params PlayerSkins[] views)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(views);
        var catalogue = Catalogue;
        var data = catalogue.Data;
        return scene.CreateObject("PlayerSkinManager", parent).AddComponent<PlayerSkinManager>(m =>
        {
            m.skinParts.AddRange(catalogue.Parts);
            m.playerSkins.AddRange(views);
            m.testSkin = data.testSkin;
            m.testSkinPart = data.testSkinPart;
            m.testSkinId = data.testSkinId;
            m.unlockAll = data.unlockAll;
        });
    }
}
