using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>One owned skin in the inventory: its picture in the rarity's frame; a tap wears it or takes it off.</summary>
public sealed class InventoryItem : Component
{
    /// <summary>Frame; shows the rarity's slot picture.</summary>
    public UIImage? slot;

    /// <summary>The skin's preview picture.</summary>
    public UIImage? icon;

    /// <summary>Shown while the skin is worn.</summary>
    public SceneObject? selectedOverlay;

    /// <summary>The rarity's name.</summary>
    public UIText? rarityLabel;

    /// <summary>The skin's badge.</summary>
    public UIImage? badgeImage;

    /// <summary>The skin's identifier.</summary>
    public string shopId = "";

    /// <summary>The part's identifier.</summary>
    public string skinPartId = "";

    /// <summary>The skin is worn on its part.</summary>
    public bool Worn => PlayerSkinManager.WornSkin(skinPartId) == shopId;

    /// <summary>Takes the skin's identity and pictures: preview, the rarity's frame, label (none for common) and badge (if any).</summary>
    public void Setup(string shopId, string skinPartId, Sprite? iconSprite, RarityManager.Rarity rarity, Sprite? badge)
    {
        this.shopId = shopId;
        this.skinPartId = skinPartId;
        if (icon.IsAlive()) icon!.Sprite = iconSprite;
        var look = RarityLook.Get(rarity);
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
            badgeImage!.Object.SetActive(badge is not null);
            if (badge is not null) badgeImage.Sprite = badge;
        }
        UpdateView();
    }

    /// <summary>The worn mark, exactly while the skin is worn.</summary>
    public void UpdateView() => selectedOverlay?.SetActive(Worn);

    /// <summary>The same as <see cref="UpdateView"/>.</summary>
    public void UpdateSkinSelection() => UpdateView();

    /// <summary>A tap: taken off when worn, worn otherwise; the click sound either way.</summary>
    public void ItemClicked()
    {
        if (Worn) Deselect(true);
        else Select();
        Play(SoundsUI.Sound.Click);
    }

    /// <summary>Wears the skin: saved, the characters re-dressed, every skin list refreshed, the select sound.</summary>
    public void Select()
    {
        DataManager.Save(shopId, PlayerSkinManager.ActiveKey(skinPartId));
        PlayerSkinManager.Instance?.ReloadSkins();
        UpdateView();
        PlayerSkinManager.Instance?.UpdateSkinSelection();
        Play(SoundsUI.Sound.Select);
    }

    /// <summary>Takes the skin off when worn (the part is bare), refreshes every skin list.</summary>
    public void Deselect(bool playSound)
    {
        if (Worn)
        {
            DataManager.Save("", PlayerSkinManager.ActiveKey(skinPartId));
            PlayerSkinManager.Instance?.ReloadSkins();
        }
        PlayerSkinManager.Instance?.UpdateSkinSelection();
        if (playSound) Play(SoundsUI.Sound.Deselect);
    }

    static void Play(SoundsUI.Sound sound) => AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(sound), 1f);
}
