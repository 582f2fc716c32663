using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// A skin offer: framed by the skin's rarity, possibly won from chests only; an owned skin is worn or taken off by
/// tapping its entry, and a bought one is worn at once. Ownership and what is worn live in the saved keys.
/// </summary>
public sealed class SkinShopItem : ShopItem
{
    /// <summary>The body part the skin belongs to.</summary>
    public string skinPartId = "";

    /// <summary>Coin price, copied into <see cref="ShopItem.coinPrice"/> at start.</summary>
    public int overridePriceCoins;

    /// <summary>Gem price, copied into <see cref="ShopItem.gemPrice"/> at start.</summary>
    public int overridePriceGems;

    /// <summary>Shown while the skin is not owned.</summary>
    public SceneObject? lockedOverlay;

    /// <summary>Lock symbol, shown while the skin is not owned.</summary>
    public SceneObject? lockIcon;

    /// <summary>Shown while the skin is worn.</summary>
    public SceneObject? selectedOverlay;

    /// <summary>Name of the skin's rarity.</summary>
    public UIText? rarityLabel;

    /// <summary>Shows the skin's badge.</summary>
    public UIImage? badgeImage;

    /// <summary>The skin cannot be bought, only won from chests.</summary>
    public bool lootboxOnly;

    /// <summary>Shown on a chest-only skin that is not owned.</summary>
    public SceneObject? lootboxOverlay;

    /// <summary>The skin is owned (its saved flag is set).</summary>
    public bool Owned => PlayerSkinManager.IsUnlocked(shopId);

    /// <summary>The skin is worn on its part.</summary>
    public bool Worn => PlayerSkinManager.WornSkin(skinPartId) == shopId;

    /// <summary>Prices, the rarity's frame, label and badge, the base step; then owned, or chest-only without buttons.</summary>
    public override void InitializeEntry()
    {
        coinPrice = overridePriceCoins;
        gemPrice = overridePriceGems;
        var skin = PlayerSkinManager.Instance?.GetPlayerSkin(skinPartId, shopId);
        var rarity = skin?.rarity ?? RarityManager.Rarity.Common;
        var look = RarityLook.Get(rarity);
        if (background.IsAlive()) background!.Sprite = look.ShopBackground;
        if (slot.IsAlive()) slot!.Sprite = look.Slot;
        if (rarityLabel.IsAlive())
        {
            bool shown = rarity != RarityManager.Rarity.Common;
            rarityLabel!.Object.SetActive(shown);
            if (shown)
            {
                rarityLabel.Text = rarity.ToString();
                rarityLabel.Color = look.LabelColor;
            }
        }
        if (badgeImage.IsAlive())
        {
            badgeImage!.Object.SetActive(skin?.badge is not null);
            if (skin?.badge is not null) badgeImage.Sprite = skin.badge;
        }
        base.InitializeEntry();
        if (Owned) Unlock();
        else if (lootboxOnly)
        {
            coinButton?.SetActive(false);
            gemButton?.SetActive(false);
            lootboxOverlay?.SetActive(true);
        }
    }

    /// <summary>Owned: buttons, lock and chest mark go (the rarity frame stays); marked as worn when it is.</summary>
    public override void Unlock()
    {
        unlocked = true;
        coinButton?.SetActive(false);
        gemButton?.SetActive(false);
        lockedOverlay?.SetActive(false);
        lockIcon?.SetActive(false);
        if (lootboxOnly) lootboxOverlay?.SetActive(false);
        UpdateView();
        if (Worn) Select(false);
    }

    /// <summary>Owned and charged in one change; the inventory and the character views follow, and the skin is worn at once.</summary>
    public override void Purchase()
    {
        using (var change = SaveTransaction.Begin())
        {
            if (!StillCovers(coinPrice, gemPrice)) return;
            DataManager.Save(1, PlayerSkinManager.UnlockedKey(shopId));
            base.Purchase();
            change.Commit();
        }
        var skins = PlayerSkinManager.Instance;
        if (skins?.inventory is Component { } inventory && inventory.IsAlive()) skins.inventory.ReloadSkins();
        skins?.ReloadSkins();
        Select(true);
    }

    /// <summary>The entry's body: an owned skin is taken off when worn, worn otherwise.</summary>
    public void PanelClicked()
    {
        if (!unlocked) return;
        if (Worn) Deselect(true);
        else Select(true);
    }

    /// <summary>Wears the skin: saved, the characters re-dressed, every skin list refreshed.</summary>
    public void Select(bool playSound)
    {
        DataManager.Save(shopId, PlayerSkinManager.ActiveKey(skinPartId));
        PlayerSkinManager.Instance?.ReloadSkins();
        UpdateView();
        PlayerSkinManager.Instance?.UpdateSkinSelection();
        if (playSound) Play(SoundsUI.Sound.Select);
    }

    /// <summary>Takes the skin off when it is worn (the part is then bare) and refreshes every skin list.</summary>
    public void Deselect(bool playSound)
    {
        if (playSound) Play(SoundsUI.Sound.Deselect);
        if (Worn)
        {
            DataManager.Save("", PlayerSkinManager.ActiveKey(skinPartId));
            PlayerSkinManager.Instance?.ReloadSkins();
        }
        PlayerSkinManager.Instance?.UpdateSkinSelection();
    }

    /// <summary>The worn mark; a skin gained elsewhere (a chest, a gift code) unlocks its entry here.</summary>
    public override void UpdateView()
    {
        if (Worn) selectedOverlay?.SetActive(true);
        else if (unlocked) selectedOverlay?.SetActive(false);
        if (Owned && !unlocked) Unlock();
    }

    /// <summary>The same as <see cref="UpdateView"/>.</summary>
    public void UpdateSkinSelection() => UpdateView();
}
