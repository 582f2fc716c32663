using System.Reflection;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The gift-code panel: the player types a code and confirms. A code of the table grants a skin, coins, gems or
/// chests, each shown in its popup; a currency or chest code works once per save (its use is saved under the code
/// itself), a skin code while the skin is not owned. When the developer commands are switched on, their words
/// reset the save, grant currencies, levels or every skin, switch interstitials off or show the version.
/// </summary>
public sealed class InputfieldPanel : PopupUI
{
    /// <summary>What a code grants; the values are stored in the code table.</summary>
    public enum CodeRewardType
    {
        /// <summary>A skin, owned and worn at once.</summary>
        Skin = 0,
        Coins = 1,
        Gems = 2,
        /// <summary>Chests.</summary>
        Lootbox = 3,
    }

    /// <summary>Shown for a text that is no code, a code whose reward cannot be found, or a text that cannot be a code.</summary>
    public const string UnknownCodeText = "Could not find code...";

    /// <summary>Shown for a currency or chest code used before.</summary>
    public const string UsedCodeText = "You already used this code...";

    /// <summary>Shown for a skin code whose skin is owned.</summary>
    public const string OwnedSkinText = "You already own this item.";

    /// <summary>What the version command writes before the version.</summary>
    public const string VersionPrefix = "current version: ";

    /// <summary>Font size of every information panel the field opens.</summary>
    public const int InfoFontSize = 60;

    /// <summary>Longest text that can be a code; the field holds no more.</summary>
    public const int MaxCodeLength = 24;

    /// <summary>Codes redeemed since launch (skins, currencies and chests granted; commands not counted).</summary>
    public static int codesRedeemed;

    /// <summary>The text field the code is typed into.</summary>
    public UITextField? inputfield;

    /// <summary>The popup that presents a skin won with a code (carries a <see cref="CodeSkinReward"/>).</summary>
    public ObjectTemplate? skinRewardPanel;

    /// <summary>The code table, in order.</summary>
    public List<CodeData> codeData = new();

    /// <summary>Asked before the reset command deletes the save.</summary>
    public string resetQuestion = CodeLayout.Defaults.resetQuestion;

    /// <summary>The confirm button's caption on the reset question.</summary>
    public string resetButton = CodeLayout.Defaults.resetButton;

    /// <summary>The application's version string shown by the version command.</summary>
    public static string ApplicationVersion =>
        typeof(InputfieldPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(InputfieldPanel).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>True when <paramref name="text"/> can be a code at all: 1 to <see cref="MaxCodeLength"/> of a-z, 0-9 and "_".</summary>
    public static bool IsCodeText(string text)
    {
        if (text.Length == 0 || text.Length > MaxCodeLength) return false;
        foreach (char c in text)
            if (!(c is >= 'a' and <= 'z' || c is >= '0' and <= '9' || c == '_')) return false;
        return true;
    }

    /// <summary>Whenever shown: the popup sound, and the field takes the typing at once.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        if (inputfield.IsAlive()) inputfield!.Focus();
    }

    /// <summary>The confirm button (and Enter in the field): redeems the typed code or runs the command.</summary>
    public void Commit()
    {
        if (closing) return;
        string text = (inputfield?.Text ?? "").ToLowerInvariant();
        if (text.Length == 0)
        {
            Dismiss();
            return;
        }
        // Quotes, percent signs, emoji, spaces or a paste longer than any code: no code can look like that.
        if (!IsCodeText(text))
        {
            Refuse(UnknownCodeText);
            Dismiss();
            return;
        }
        var command = DeveloperCommands.Current?.Find(text) ?? DeveloperCommands.Command.None;
        if (command != DeveloperCommands.Command.None)
        {
            RunCommand(command);
            return;
        }
        // Every entry of the code is granted. Its currency and chest entries share one saved use, read once before
        // any of them is granted: otherwise the first one's use would refuse the next one.
        bool used = DataManager.LoadBool(text, false);
        bool matched = false, refused = false;
        foreach (var entry in codeData)
        {
            if (entry.code != text) continue;
            matched = true;
            if (entry.rewardType == CodeRewardType.Skin) SkinReward(entry);
            else if (!used) Grant(entry);
            else if (!refused)
            {
                refused = true;
                Refuse(UsedCodeText);
            }
        }
        if (!matched) Refuse(UnknownCodeText);
        Dismiss();
    }

    void RunCommand(DeveloperCommands.Command command)
    {
        switch (command)
        {
            case DeveloperCommands.Command.Reset:
                AskReset();
                return;
            case DeveloperCommands.Command.Version:
                DisplayManager.Instance?.CreateInfoPanel(VersionPrefix + ApplicationVersion, true, InfoFontSize);
                return;
            case DeveloperCommands.Command.Currencies:
                CurrencyManager.Instance?.AddCoins(100000);
                CurrencyManager.Instance?.AddGems(100000);
                break;
            case DeveloperCommands.Command.Levels:
                LevelManager.Instance?.IncreaseProgress(1000000f, false);
                break;
            case DeveloperCommands.Command.Skins:
                PlayerSkinManager.Instance?.UnlockAllSkins();
                break;
            case DeveloperCommands.Command.NoAds:
                AdManager.SetDisableAds(true);
                break;
        }
        Dismiss();
    }

    // Deleting the save cannot be undone: the confirmation popup asks first; the panel stays open beneath it and
    // goes with the scene once the reset is confirmed.
    void AskReset()
    {
        var popup = DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.CommitPopup)?.GetComponent<CommitPopup>();
        if (popup is null) return;
        popup.OverrideText(resetQuestion);
        if (popup.panel?.Transform.Find("Confirm Button")?.Object.GetComponentInChildren<UIText>(includeInactive: true) is { } caption)
            caption.Text = resetButton;
        popup.completedCallback = static () => GameManager.Instance?.ResetData();
    }

    /// <summary>A skin code: the skin's popup grants it unless it is owned; a skin missing from the catalogue is refused.</summary>
    public void SkinReward(CodeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var skins = PlayerSkinManager.Instance;
        var partId = skins?.GetPartId(data.shopId);
        var skin = partId is null ? null : skins!.GetPlayerSkin(partId, data.shopId);
        if (skin is null || skinRewardPanel is null)
        {
            Refuse(UnknownCodeText);
            return;
        }
        if (PlayerSkinManager.IsUnlocked(data.shopId))
        {
            Refuse(OwnedSkinText);
            return;
        }
        var overlay = DisplayManager.Instance?.CreateOverlay(skinRewardPanel, DisplayManager.OverlayType.None);
        overlay?.GetComponent<CodeSkinReward>()?.Setup(skin);
        codesRedeemed++;
    }

    /// <summary>A currency or chest code: granted once, then its use is saved under the code.</summary>
    public void RewardPopup(CodeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (DataManager.LoadBool(data.code, false))
        {
            Refuse(UsedCodeText);
            return;
        }
        Grant(data);
    }

    void Grant(CodeData data)
    {
        if (data.rewardType == CodeRewardType.Lootbox) LootboxRewardPopup(data);
        else CurrencyRewardPopup(data);
        DataManager.Save(true, data.code);
        codesRedeemed++;
    }

    /// <summary>Shows the amount and the currency's picture, then adds the coins or gems.</summary>
    public void CurrencyRewardPopup(CodeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var overlay = DisplayManager.Instance?.CreateOverlay(data.popup, DisplayManager.OverlayType.None);
        overlay?.GetComponent<RewardPopup>()?.Setup(data.amount);
        overlay?.GetComponent<CurrencyRewardPopup>()?.SetIcon(data.icon);
        if (data.rewardType == CodeRewardType.Gems) CurrencyManager.Instance?.AddGems(data.amount);
        else CurrencyManager.Instance?.AddCoins(data.amount);
    }

    /// <summary>Shows the number of chests, then adds them to the stock.</summary>
    public void LootboxRewardPopup(CodeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var overlay = DisplayManager.Instance?.CreateOverlay(data.popup, DisplayManager.OverlayType.None);
        overlay?.GetComponent<RewardPopup>()?.Setup(data.amount);
        ChestManager.Instance?.AddChest(data.amount);
    }

    static void Refuse(string text)
    {
        DisplayManager.Instance?.CreateInfoPanel(text, true, InfoFontSize);
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.Deny), 1f);
    }
}
