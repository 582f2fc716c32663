using Dashline.Game.Audio;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Game.Shop;
using Dashline.Game.Tutorial;
using Dashline.Game.Upgrades;
using Dashline.Game.World;

namespace Dashline.Game.Core;

/// <summary>
/// The catalogue of the keys the game saves: the fixed keys and the prefixes of per-item keys (an identifier follows
/// directly). Designer data whose texts become saved keys (the gift codes) is checked against it, so that such a
/// text can never overwrite or shadow one of these.
/// </summary>
public static class SavedKeys
{
    /// <summary>Every fixed key.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        "games_played", "highscore", "app_initialized", "app_install_date", "app_start_count",
        CurrencyManager.CoinsKey, CurrencyManager.GemsKey, CurrencyManager.CoinModeKey,
        SongManager.MusicActiveKey, AudioManager.SoundActiveKey,
        LevelManager.LevelKey, LevelManager.ProgressKey, LevelManager.MaxProgressKey,
        ChestManager.ChestAmountKey, ChestManager.HookRewardKey, TutorialManager.CompletedKey,
        UpgradeManager.preUnlockedLoadedKey, UpgradeManager.spawnNewUpgradeKey, UpgradeManager.newUpgradeKey,
        MapManager.activeMapKey, PlayReviewManager.AppStartCountKey, PlayReviewManager.TriggeredKey, AdManager.DisableAdsKey,
        DisplaySettings.VSyncKey,
    ];

    /// <summary>Every prefix of a per-item key.</summary>
    public static readonly IReadOnlyList<string> Prefixes =
    [
        Upgrade.unlockedKey, Upgrade.progressKey, MapManager.mapUnlockedKey,
        PlayerSkinManager.UnlockedKeyPrefix, PlayerSkinManager.ActiveKeyPrefix, AdShopItem.CounterKeyPrefix,
        PurchaseGrants.GrantedKeyPrefix,
    ];

    /// <summary>
    /// The catalogue key that <paramref name="key"/> equals, or the prefix it begins with (so it would be read as
    /// that item's key); null when it is clear of the catalogue.
    /// </summary>
    public static string? Collision(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var k in Fixed)
            if (k == key) return k;
        foreach (var p in Prefixes)
            if (key.StartsWith(p, StringComparison.Ordinal)) return p;
        return null;
    }
}
