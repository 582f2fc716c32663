using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>
/// Holds the skin catalogue, answers the lookups of chests, rewards, shop and inventory, and re-dresses every
/// character view after the ownership or worn-skin keys change.
/// </summary>
public sealed class PlayerSkinManager : Component
{
    static InstanceSlot<PlayerSkinManager> slot;

    /// <summary>The scene's skin manager, or null.</summary>
    public static PlayerSkinManager? Instance => slot.Value;

    /// <summary>The catalogue, in display order.</summary>
    public List<PlayerSkinPart> skinParts = new();

    /// <summary>Every character view to re-dress, in order.</summary>
    public List<PlayerSkins> playerSkins = new();

    /// <summary>The shop's skin list, once there is one; a destroyed one counts as none.</summary>
    public ISkinSelectionView? shopSkins;

    /// <summary>The inventory, once there is one; a destroyed one counts as none.</summary>
    public ISkinSelectionView? inventory;

    /// <summary>Test aid: every re-dress first saves <see cref="testSkinId"/> as the worn skin of <see cref="testSkinPart"/>.</summary>
    public bool testSkin;

    public string? testSkinPart;

    public string? testSkinId;

    /// <summary>Test aid: own every skin when the manager is created.</summary>
    public bool unlockAll;

    /// <summary>The saved ownership key of the skin <paramref name="shopId"/>.</summary>
    public static string UnlockedKey(string shopId) => SavedKeys.SkinUnlockedPrefix + shopId;

    /// <summary>The saved worn-skin key of the part <paramref name="partId"/>.</summary>
    public static string ActiveKey(string partId) => SavedKeys.ActiveSkinPrefix + partId;

    /// <summary>True when the player owns the skin <paramref name="shopId"/>.</summary>
    public static bool IsUnlocked(string shopId) => DataManager.LoadBool(UnlockedKey(shopId), false);

    /// <summary>The <see cref="PlayerSkin.shopId"/> worn on the part <paramref name="partId"/>; empty when it wears nothing.</summary>
    public static string WornSkin(string partId) => DataManager.LoadString(ActiveKey(partId));

    /// <summary>On creation: takes the slot, owns everything when <see cref="unlockAll"/> is set, and dresses every view.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        if (unlockAll) UnlockAllSkins();
        ReloadSkins();
    }

    /// <summary>Re-dresses every character view from the saved keys, in order.</summary>
    public void ReloadSkins()
    {
        foreach (var view in playerSkins)
            if (view.IsAlive()) view.ReloadSkin();
    }

    /// <summary>Refreshes the selected and owned marks of the shop's skin list, then of the inventory, where they exist.</summary>
    public void UpdateSkinSelection()
    {
        Live(shopSkins)?.UpdateSkinSelection();
        Live(inventory)?.UpdateSkinSelection();
    }

    /// <summary>Owns every skin of the catalogue (owned ones stay as they are, what is worn does not change) and refreshes every view.</summary>
    public void UnlockAllSkins()
    {
        foreach (var part in skinParts)
            foreach (var skin in part.skins)
                if (!IsUnlocked(skin.shopId)) DataManager.Save(1, UnlockedKey(skin.shopId));
        Live(inventory)?.ReloadSkins();
        ReloadSkins();
        UpdateSkinSelection();
    }

    /// <summary>The skin <paramref name="shopId"/> of the part <paramref name="partId"/>, or null.</summary>
    public PlayerSkin? GetPlayerSkin(string partId, string shopId)
    {
        foreach (var part in skinParts)
        {
            if (part.partId != partId) continue;
            foreach (var skin in part.skins)
                if (skin.shopId == shopId) return skin;
        }
        return null;
    }

    /// <summary>The skin one of whose templates is <paramref name="template"/> itself (not an equal one), or null.</summary>
    public PlayerSkin? GetPlayerSkin(ObjectTemplate template)
    {
        foreach (var part in skinParts)
            foreach (var skin in part.skins)
                foreach (var t in skin.skins)
                    if (ReferenceEquals(t, template)) return skin;
        return null;
    }

    /// <summary>A new list of every skin of <paramref name="rarity"/>, parts in catalogue order and skins in order; empty when none is.</summary>
    public List<PlayerSkin> GetPlayerSkinsByRarity(RarityManager.Rarity rarity)
    {
        var list = new List<PlayerSkin>();
        foreach (var part in skinParts)
            foreach (var skin in part.skins)
                if (skin.rarity == rarity) list.Add(skin);
        return list;
    }

    /// <summary>The identifier of the first part holding the skin <paramref name="shopId"/>; null, with a line in the platform log, when none does.</summary>
    public string? GetPartId(string shopId)
    {
        foreach (var part in skinParts)
            foreach (var skin in part.skins)
                if (skin.shopId == shopId) return part.partId;
        PlatformLog.Write("Could not find part for " + shopId);
        return null;
    }

    /// <summary>How many skins of the catalogue the player owns.</summary>
    public int OwnedSkinCount()
    {
        int count = 0;
        foreach (var part in skinParts) count += part.unlockedSkinCount;
        return count;
    }

    static ISkinSelectionView? Live(ISkinSelectionView? view) =>
        view is null || (view is Component c && !c.IsAlive()) ? null : view;
}
