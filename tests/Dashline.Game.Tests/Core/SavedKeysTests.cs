/*
 * Guards the names under which the game saves its data. SavedKeys.Fixed holds whole keys and
 * SavedKeys.Prefixes the beginnings of keys that belong to single items; Catalogue joins the two.
 * The tests check that no name can be taken for another, that the constants and the lists agree,
 * that the constants keep their exact text, and that Collision finds the entry a given text would
 * touch. A constant added to SavedKeys must also go into one of the two lists, or the comparison
 * between them fails.
 */
using System.Reflection;
using Dashline.Game.Core;

namespace Dashline.Game.Tests.Core;

public class SavedKeysTests
{
    static readonly string[] Catalogue = [.. SavedKeys.Fixed, .. SavedKeys.Prefixes];

    [Fact]
    public void EveryKeyIsDistinctAndNoneIsReadAsAnotherItemsKey()
    {
        // The loop below skips a key that equals the prefix, so a name listed twice has to be
        // caught here.
        Assert.Equal(Catalogue.Length, Catalogue.Distinct(StringComparer.Ordinal).Count());
        // A fixed key that begins with a prefix, or a prefix that begins with another, would be taken for an item's key.
        foreach (var key in Catalogue)
            foreach (var prefix in SavedKeys.Prefixes)
                if (key != prefix)
                    Assert.False(key.StartsWith(prefix, StringComparison.Ordinal), $"'{key}' begins with the prefix '{prefix}'");
    }

    [Fact]
    public void EveryConstantIsInTheCatalogueLists()
    {
        // Reflection picks up new constants without a change to this test. IsLiteral is true for
        // const fields and false for static readonly ones, which keeps the lists themselves out.
        var constants = typeof(SavedKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        // Without this check, an empty result and an empty catalogue would count as equal.
        Assert.NotEmpty(constants);
        // Both sides are sorted, so the order of declaration doesn't matter. A constant missing
        // from the lists, a listed text without a constant, or a double entry makes them differ.
        Assert.Equal(constants.Order(StringComparer.Ordinal), Catalogue.Order(StringComparer.Ordinal));
    }

    // Saves already on players' disks are read by these exact strings: renaming one loses what it held.
    [Theory]
    [InlineData(SavedKeys.GamesPlayed, "games_played")]
    [InlineData(SavedKeys.Highscore, "highscore")]
    [InlineData(SavedKeys.AppInitialized, "app_initialized")]
    [InlineData(SavedKeys.AppInstallDate, "app_install_date")]
    [InlineData(SavedKeys.AppStartCount, "app_start_count")]
    [InlineData(SavedKeys.Coins, "coins")]
    [InlineData(SavedKeys.Gems, "gems")]
    [InlineData(SavedKeys.CoinModeActive, "coin_mode_active")]
    [InlineData(SavedKeys.MusicActive, "music_active")]
    [InlineData(SavedKeys.SoundActive, "sound_active")]
    [InlineData(SavedKeys.Level, "level")]
    [InlineData(SavedKeys.LevelProgress, "level_progress")]
    [InlineData(SavedKeys.LevelMaxProgress, "level_max_progress")]
    [InlineData(SavedKeys.ChestAmount, "chest_amount")]
    [InlineData(SavedKeys.HookReward, "hook_reward")]
    [InlineData(SavedKeys.TutorialCompleted, "tutorial_completed")]
    [InlineData(SavedKeys.PreUnlockedUpgradesLoaded, "pre_unlocked_upgrades_loaded")]
    [InlineData(SavedKeys.SpawnNewUpgrade, "spawn_new_upgrade")]
    [InlineData(SavedKeys.NewUpgrade, "new_upgrade")]
    [InlineData(SavedKeys.ActiveMap, "active_map")]
    [InlineData(SavedKeys.ReviewAppStartCount, "review_app_start_count")]
    [InlineData(SavedKeys.ReviewTriggered, "review_triggered")]
    [InlineData(SavedKeys.DisableAds, "disable_ads")]
    [InlineData(SavedKeys.VSync, "vsync")]
    [InlineData(SavedKeys.UpgradeUnlockedPrefix, "unlocked_")]
    [InlineData(SavedKeys.UpgradeProgressPrefix, "progress_")]
    [InlineData(SavedKeys.MapUnlockedPrefix, "map_unlocked_")]
    [InlineData(SavedKeys.SkinUnlockedPrefix, "skin_unlocked_")]
    [InlineData(SavedKeys.ActiveSkinPrefix, "active_skin_")]
    [InlineData(SavedKeys.AdCounterPrefix, "ad_counter_")]
    [InlineData(SavedKeys.PurchaseGrantedPrefix, "purchase_granted_")]
    public void TheKeyStringsAreTheOnesSavesWereWrittenWith(string key, string onDisk) => Assert.Equal(onDisk, key);

    /// <summary>
    /// A match must be at the start of the text: "skin_unlocked_hat_cowboy" contains "unlocked_"
    /// but begins with "skin_unlocked_", so the latter is returned. Text that touches no entry
    /// gives null, and so does empty text.
    /// </summary>
    [Theory]
    [InlineData("highscore", "highscore")]
    [InlineData("skin_unlocked_hat_cowboy", "skin_unlocked_")]
    [InlineData("unlocked_magnet", "unlocked_")]
    [InlineData("HIGHSCORE", null)] // keys are compared by their exact bytes
    [InlineData("summer2026", null)]
    [InlineData("", null)]
    public void ACollisionNamesTheKeyOrPrefixItWouldTouch(string text, string? expected) =>
        Assert.Equal(expected, SavedKeys.Collision(text));
}
