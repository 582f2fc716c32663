using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression.Rewards;

/// <summary>A skin the chest chose: owned and worn at once, shown with its picture and, unless common, its rarity.</summary>
public sealed class SkinReward : ChestReward
{
    /// <summary>Seconds after <see cref="Setup"/> before the rarity label shows.</summary>
    public const float RarityLabelDelay = 2.5f;

    /// <summary>Played when the skin is set up.</summary>
    public AudioClip? setupSound;

    /// <summary>The skin's picture.</summary>
    public UIImage? skinIcon;

    /// <summary>The shine over the picture.</summary>
    public UIImage? skinIconMask;

    /// <summary>The rarity's name with "!", hidden until shown.</summary>
    public UIText? rarityLabel;

    public PlayerSkin? playerSkin;

    /// <summary>Gives <paramref name="skin"/>: owned, worn on its part, every view re-dressed, the picture shown; the rarity follows later.</summary>
    public void Setup(PlayerSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        playerSkin = skin;
        DataManager.Save(1, PlayerSkinManager.UnlockedKey(skin.shopId));
        var skins = PlayerSkinManager.Instance;
        if (skins?.GetPartId(skin.shopId) is { } part) DataManager.Save(skin.shopId, PlayerSkinManager.ActiveKey(part));
        skins?.ReloadSkins();
        skins?.UpdateSkinSelection();
        if (skinIcon is not null) skinIcon.Sprite = skin.previewSprite;
        if (skinIconMask is not null) skinIconMask.Sprite = skin.previewSprite;
        Assistant.Instance?.CallAfterDelay(ShowRarityLabel, RarityLabelDelay);
        AudioManager.Instance?.PlayOneShot(setupSound, 1f);
    }

    /// <summary>The lid opened: every reveal clip of the skin's rarity at once.</summary>
    public override void ChestUnlocked()
    {
        if (playerSkin is null) return;
        var clips = ChestManager.Instance?.GetRewardSoundByRarity(playerSkin.rarity);
        if (clips is null) return;
        foreach (var clip in clips) AudioManager.Instance?.PlayOneShot(clip, 1f);
    }

    /// <summary>Shows "Rare!", "Epic!" or "Legendary!" in the rarity's colour; nothing for a common skin or once the chest has gone.</summary>
    public void ShowRarityLabel()
    {
        if (!this.IsAlive() || playerSkin is null || rarityLabel is null || playerSkin.rarity == RarityManager.Rarity.Common) return;
        rarityLabel.Text = playerSkin.rarity + "!";
        if (RarityManager.Instance?.GetRarityData(playerSkin.rarity) is { } look) rarityLabel.Color = look.rarityLabelColor;
        rarityLabel.Object.SetActive(true);
    }
}
