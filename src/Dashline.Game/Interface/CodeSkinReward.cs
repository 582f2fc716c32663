using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;
using Dashline.Game.Audio;

namespace Dashline.Game.Interface;

/// <summary>The popup of a skin won with a gift code: the skin is owned and worn at once, shown with its picture and, unless common, its rarity.</summary>
public sealed class CodeSkinReward : PopupUI
{
    /// <summary>Played when the skin is granted.</summary>
    public AudioClip? rewardSound;

    /// <summary>The skin's picture.</summary>
    public UIImage? skinIcon;

    /// <summary>The shine over the picture.</summary>
    public UIImage? skinIconMask;

    /// <summary>The rarity's name with "!", hidden until shown.</summary>
    public UIText? rarityLabel;

    public PlayerSkin? playerSkin;

    /// <summary>Grants <paramref name="skin"/> (owned, worn on its part, every view re-dressed) and presents it.</summary>
    public void Setup(PlayerSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        playerSkin = skin;
        var skins = PlayerSkinManager.Instance;
        DataManager.Save(1, PlayerSkinManager.UnlockedKey(skin.shopId));
        if (skins?.GetPartId(skin.shopId) is { } part) DataManager.Save(skin.shopId, PlayerSkinManager.ActiveKey(part));
        if (InventoryManager.Instance is { } inventory && inventory.IsAlive()) inventory.ReloadSkins();
        skins?.ReloadSkins();
        skins?.UpdateSkinSelection();
        if (skinIcon is not null) skinIcon.Sprite = skin.previewSprite;
        if (skinIconMask is not null) skinIconMask.Sprite = skin.previewSprite;
        AudioManager.Instance?.PlayOneShot(rewardSound, 1f);
        ShowRarityLabel();
    }

    /// <summary>Shows "Rare!", "Epic!" or "Legendary!" in the rarity's colour; nothing for a common skin.</summary>
    public void ShowRarityLabel()
    {
        if (playerSkin is null || rarityLabel is null || playerSkin.rarity == RarityManager.Rarity.Common) return;
        rarityLabel.Text = playerSkin.rarity + "!";
        if (RarityManager.Instance?.GetRarityData(playerSkin.rarity) is { } look) rarityLabel.Color = look.rarityLabelColor;
        rarityLabel.Object.SetActive(true);
    }
}
