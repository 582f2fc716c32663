using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The main menu on its root object: when shown it brings the blur back, starts the menu theme and, a second
/// later, runs the pending action, shows the coin-mode switch and the best score; the start button plays the
/// menu's closing animations, and the run starts when the title's animation has ended.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Trigger that plays a menu element's closing animation.</summary>
    public const string DismissTrigger = "dismiss";

    /// <summary>What the best-score label says before the number.</summary>
    public const string HighscorePrefix = "Highscore: ";

    static InstanceSlot<MenuManager> slot;

    /// <summary>The single menu, or null; the first created wins.</summary>
    public static MenuManager? Instance => slot.Value;

    /// <summary>The shop screen; carries the shop manager.</summary>
    public SceneObject? shop;

    /// <summary>The menu's information overlay, with an animator that has the trigger "dismiss".</summary>
    public Transform? informationOverlay;

    /// <summary>The coin-mode switch, shown once the menu has loaded.</summary>
    public SceneObject? coinModeSwitch;

    /// <summary>Played when the start button is pressed.</summary>
    public AudioClip? startButtonSound;

    /// <summary>Played with the start sound.</summary>
    public AudioClip? whooshSound;

    /// <summary>The best-score label (carries a text label).</summary>
    public SceneObject? highscoreLabel;

    /// <summary>One pending action, run once when the menu has loaded; a new assignment replaces it.</summary>
    public Action? onMenuLoadedAction;

    /// <summary>Read by the level manager: when true a level-up shows at once instead of waiting here. Nothing here changes it.</summary>
    public bool menuLoaded;

    /// <summary>Seconds between the menu being shown and <see cref="OnMenuLoaded"/>.</summary>
    public float loadedDelay = 1f;

    /// <summary>Seconds between <see cref="OnMenuLoaded"/> and the best score appearing.</summary>
    public float highscoreDelay = 0.5f;

    readonly List<Animator> animatorScratch = new();
    bool started;
    bool startPressed;
    Action? onMenuLoaded;
    Action? showHighscore;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up when the menu goes.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Before the first frame: the menu shown at launch starts its sequence once every manager holds its slot.</summary>
    protected override void OnStart()
    {
        started = true;
        Shown();
    }

    /// <summary>When the menu is shown again (back from a run): its sequence starts.</summary>
    protected override void OnShow()
    {
        if (started) Shown();
    }

    // The blur returns and fades in, the menu theme plays, and a second later the menu has loaded.
    void Shown()
    {
        startPressed = false;
        DisplayManager.Instance?.StartBlur();
        SongManager.Instance?.PlayThemeSongMenu();
        onMenuLoaded ??= OnMenuLoaded;
        Assistant.Instance?.CallAfterDelay(onMenuLoaded, loadedDelay);
    }

    /// <summary>When the menu is hidden: every overlay, open or closing, is destroyed.</summary>
    protected override void OnHide() => DisplayManager.Instance?.RemoveAllOverlays();

    /// <summary>
    /// A second after the menu was shown: the review prompt's count, the pending action once, the coin-mode switch,
    /// then the best score if there is one. The pending action runs only on a shown menu whose Run was not pressed
    /// and with no run going; otherwise it waits for the next time the menu has loaded.
    /// </summary>
    public void OnMenuLoaded()
    {
        // Always asked, so every menu load counts towards the review prompt. A started request rules out the
        // free-coins offer at this load; the offer reads this once the shop brings it.
        lastLoadRequestedReview = PlayReviewManager.Instance?.TryReviewRequest() ?? false;
        if (Object.ActiveInHierarchy && !startPressed && !GameManager.running)
        {
            var pending = onMenuLoadedAction;
            onMenuLoadedAction = null;
            pending?.Invoke();
        }
        coinModeSwitch?.SetActive(true);
        if (ScoreManager.GetHighscore() != 0)
        {
            showHighscore ??= ShowHighscore;
            Assistant.Instance?.CallAfterDelay(showHighscore, highscoreDelay);
        }
        OfferFreeCoins();
    }

    /// <summary>Percent chance that a menu load opens the free-coins offer when nothing else rules it out.</summary>
    public float freeCoinsChance = 20f;

    // The free-coins offer, tested in this order and stopping at the first that fails: no review request at this
    // load, no popup up, the random draw, a free-coins ad ready, a run played since launch.
    void OfferFreeCoins()
    {
        if (lastLoadRequestedReview) return;
        var overlays = DisplayManager.Instance;
        if (overlays is null || overlays.PopupActive()) return;
        if (!Assistant.GetRandomBool(freeCoinsChance)) return;
        if (RewardedAds.Instance is not { } ads || !ads.IsAdLoaded(RewardedAds.RewardedAdType.FreeCoins)) return;
        if (GameManager.sessionGameCount <= 0) return;
        overlays.CreateOverlay(DisplayManager.OverlayType.AdPopup);
    }

    /// <summary>The gem-packs button's press handler: opens the gem-pack panel.</summary>
    public void Recources() => DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.PremiumPanel);

    void ShowHighscore()
    {
        if (!highscoreLabel.IsAlive()) return;
        highscoreLabel!.SetActive(true);
        var label = highscoreLabel.GetComponent<UIText>() ?? highscoreLabel.GetComponentInChildren<UIText>(includeInactive: true);
        if (label is not null) label.Text = HighscorePrefix + NumberFormat.Group(DataManager.LoadInt(SavedKeys.Highscore, 0));
    }

    /// <summary>The start button's press handler: closing animations, run music, the start sounds, the blur fades out.</summary>
    public void StartBtnPressed()
    {
        startPressed = true;
        foreach (var child in Transform.Children)
        {
            // A hidden element (the best score before it appeared) has nothing to close.
            if (!child.Object.ActiveInHierarchy) continue;
            animatorScratch.Clear();
            child.Object.GetComponents(animatorScratch);
            foreach (var a in animatorScratch) a.SetTrigger(DismissTrigger);
        }
        if (informationOverlay.IsAlive()) informationOverlay!.Object.GetComponent<Animator>()?.SetTrigger(DismissTrigger);
        SongManager.Instance?.PlayThemeSong();
        var audio = AudioManager.Instance;
        audio?.PlayOneShot(whooshSound, 1f);
        audio?.PlayOneShot(startButtonSound, 1f);
        DisplayManager.Instance?.EndBlur();
    }

    /// <summary>Called when the title's closing animation has ended: the run starts and the best score and switch go.</summary>
    public void PopOutCompleted()
    {
        GameManager.Instance?.StartGame();
        highscoreLabel?.SetActive(false);
        coinModeSwitch?.SetActive(false);
    }

    /// <summary>True when the last menu load started a review request (then that load offers no free coins).</summary>
    public bool lastLoadRequestedReview;

    /// <summary>The leaderboard button's press handler: shows the leaderboard, signing in first when needed.</summary>
    public void Leaderboard() => PlayServices.ShowLeaderboard(static () => PlatformLog.Write("success leaderboard"));

    /// <summary>The shop button's press handler: the shop screen with the gadget tab in front.</summary>
    public void Shop() => ShowShop()?.Shop();

    /// <summary>The inventory button's press handler: the shop screen with the inventory tab in front.</summary>
    public void Inventory() => ShowShop()?.Inventory();

    Dashline.Game.Shop.ShopManager? ShowShop()
    {
        if (!shop.IsAlive()) return null;
        shop!.SetActive(true);
        return shop.GetComponent<Dashline.Game.Shop.ShopManager>();
    }

    /// <summary>The gift-code button's press handler: opens the gift-code panel.</summary>
    public void Inputfield() => DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.InputfieldPanel);

    /// <summary>The settings button's press handler: opens the settings panel.</summary>
    public void Settings() => DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.SettingsPanel);
}
