namespace Dashline.Game.Core;

/// <summary>
/// The catalogue of the keys the game saves: the fixed keys and the prefixes of per-item keys (an identifier follows
/// directly). Every saved key of the game is spelled here and only here; the strings never change, because saves
/// already on players' disks are read by them. Designer data whose texts become saved keys (the gift codes) is
/// checked against it, so that such a text can never overwrite or shadow one of these.
/// </summary>
public static class SavedKeys
{
    /// <summary>Runs started since the install (counts towards the interstitial ads' first games).</summary>
    public const string GamesPlayed = "games_played";
    /// <summary>The best score.</summary>
    public const string Highscore = "highscore";
    /// <summary>True once the first launch has set up the save.</summary>
    public const string AppInitialized = "app_initialized";
    /// <summary>The date of the first launch, as text.</summary>
    public const string AppInstallDate = "app_install_date";
    /// <summary>Launches since the install.</summary>
    public const string AppStartCount = "app_start_count";

    public const string Coins = "coins";
    /// <summary>The gem balance.</summary>
    public const string Gems = "gems";
    public const string CoinModeActive = "coin_mode_active";

    public const string MusicActive = "music_active";
    /// <summary>The sound switch (1: sounds on), written by the settings' sound toggle.</summary>
    public const string SoundActive = "sound_active";

    /// <summary>The player's level (1 before any).</summary>
    public const string Level = "level";
    /// <summary>The experience inside the current level.</summary>
    public const string LevelProgress = "level_progress";
    /// <summary>The current level's requirement.</summary>
    public const string LevelMaxProgress = "level_max_progress";
    public const string ChestAmount = "chest_amount";
    /// <summary>The one-time special reward (1 once it has been granted).</summary>
    public const string HookReward = "hook_reward";

    /// <summary>The guided first run was completed (1) or not yet (0, the default).</summary>
    public const string TutorialCompleted = "tutorial_completed";

    /// <summary>Flag: the pre-unlocked upgrades were unlocked at the first launch.</summary>
    public const string PreUnlockedUpgradesLoaded = "pre_unlocked_upgrades_loaded";
    /// <summary>Flag: a newly bought upgrade waits to be shown first.</summary>
    public const string SpawnNewUpgrade = "spawn_new_upgrade";
    /// <summary>Text: the shop identifier of the newly bought upgrade.</summary>
    public const string NewUpgrade = "new_upgrade";

    /// <summary>The shop identifier of the chosen map (empty when none was chosen).</summary>
    public const string ActiveMap = "active_map";
    /// <summary>Launches counted towards the next review request.</summary>
    public const string ReviewAppStartCount = "review_app_start_count";
    /// <summary>True once the review service has shown its prompt without error.</summary>
    public const string ReviewTriggered = "review_triggered";
    /// <summary>Interstitial ads switched off (1).</summary>
    public const string DisableAds = "disable_ads";
    /// <summary>Vertical sync in the window: 1 while on (the default), 0 once the player switched it off.</summary>
    public const string VSync = "vsync";

    /// <summary>Prefix of an upgrade's unlock flag; the upgrade's shop identifier follows.</summary>
    public const string UpgradeUnlockedPrefix = "unlocked_";
    /// <summary>Prefix of an upgrade's level; the upgrade's shop identifier follows.</summary>
    public const string UpgradeProgressPrefix = "progress_";
    /// <summary>Prefix of a map's ownership flag (true once owned); the map's shop identifier follows.</summary>
    public const string MapUnlockedPrefix = "map_unlocked_";
    /// <summary>Prefix of a skin's ownership flag; the skin's shop identifier follows.</summary>
    public const string SkinUnlockedPrefix = "skin_unlocked_";
    /// <summary>Prefix of the skin worn on a part; the part's identifier follows.</summary>
    public const string ActiveSkinPrefix = "active_skin_";
    /// <summary>Prefix of the count of ads watched for a shop entry; its shop identifier follows.</summary>
    public const string AdCounterPrefix = "ad_counter_";
    /// <summary>Prefix of the mark of a granted purchase; the transaction identifier follows.</summary>
    public const string PurchaseGrantedPrefix = "purchase_granted_";

    /// <summary>Every fixed key.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        GamesPlayed, Highscore, AppInitialized, AppInstallDate, AppStartCount,
        Coins, Gems, CoinModeActive, MusicActive, SoundActive,
        Level, LevelProgress, LevelMaxProgress, ChestAmount, HookReward, TutorialCompleted,
        PreUnlockedUpgradesLoaded, SpawnNewUpgrade, NewUpgrade,
        ActiveMap, ReviewAppStartCount, ReviewTriggered, DisableAds,
        VSync,
    ];

    /// <summary>Every prefix of a per-item key.</summary>
    public static readonly IReadOnlyList<string> Prefixes =
    [
        UpgradeUnlockedPrefix, UpgradeProgressPrefix, MapUnlockedPrefix,
        SkinUnlockedPrefix, ActiveSkinPrefix, AdCounterPrefix, PurchaseGrantedPrefix,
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
