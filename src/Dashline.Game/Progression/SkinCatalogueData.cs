namespace Dashline.Game.Progression;

/// <summary>The skin catalogue file (assets/data/skins.json): the skin manager's test aids and the body parts with their skins.</summary>
public sealed class SkinCatalogueData
{
    /// <summary>Test aid: every re-dress first wears <see cref="testSkinId"/> on <see cref="testSkinPart"/>.</summary>
    public bool testSkin;

    public string testSkinPart = "";

    public string testSkinId = "";

    /// <summary>Test aid: own every skin when the game starts.</summary>
    public bool unlockAll;

    /// <summary>The body parts in display order.</summary>
    public List<SkinPartData> parts = new();
}
