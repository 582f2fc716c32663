using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>
/// The chest overlay. A tap opens it: a reward is drawn and granted, the stock falls by one, the lid opens in the
/// animation and the reward is revealed; once the animation has finished a tap (or Escape, or the close button)
/// sends the chest away, and a rewarded ad may double the reward once.
/// </summary>
public sealed class Chest : PopupUI
{
    /// <summary>Bool parameter of the chest's animator: the lid opens.</summary>
    public const string IsOpenParameter = "isOpen";

    /// <summary>Trigger of the chest's animator: the chest leaves.</summary>
    public const string MoveOutTrigger = "move_out";

    /// <summary>Seconds after the opening animation before the ad button shows.</summary>
    public const float AdButtonDelay = 1.15f;

    /// <summary>Reward draws tried before the fixed reward is given (only a skin draw of a rarity without a free skin redraws).</summary>
    public const int MaxDraws = 64;

    /// <summary>What the information panel says when no ad was ready.</summary>
    public const string AdNotLoadedText = "Ad is not loaded... Check your connection and try again.";

    /// <summary>What the information panel says when the ad failed.</summary>
    public const string AdFailedText = "Showing Ad Failed...";

    /// <summary>Drives the chest: "isOpen" and "move_out".</summary>
    public Animator? animator;

    /// <summary>Where the reward object is placed.</summary>
    public Transform? rewardParent;

    /// <summary>Played when the chest is opened.</summary>
    public AudioClip? startSound;

    /// <summary>Played when the lid opens in the animation.</summary>
    public AudioClip? unlockSound;

    /// <summary>The double-the-reward ad button; hidden at first.</summary>
    public SceneObject? adButton;

    /// <summary>The backdrop behind the revealed reward: the skin's rarity background, the plain one otherwise.</summary>
    public UIImage? revealGlow;

    /// <summary>Backdrop of rewards that are not skins.</summary>
    public Sprite? plainRevealSprite;

    /// <summary>The chest has been opened (reward drawn).</summary>
    public bool opening;

    /// <summary>The opening animation has finished; a tap now closes.</summary>
    public bool closeEnabled;

    /// <summary>The reward instantiated from the drawn template.</summary>
    public SceneObject? currentReward;

    /// <summary>A skin draw found no skin; the test reward is then no longer used.</summary>
    public bool noSkinFound;

    bool adUsed;

    /// <summary>On creation: the chest is the one up, and it whooshes in.</summary>
    protected override void OnCreate()
    {
        if (ChestManager.Instance is { } manager) manager.activeChest = this;
        adButton?.SetActive(false);
        Play(SoundsUI.Sound.WhooshIn);
    }

    /// <summary>When the chest goes, another may come.</summary>
    protected override void OnDestroy()
    {
        if (ChestManager.Instance is { } manager && ReferenceEquals(manager.activeChest, this)) manager.activeChest = null;
    }

    /// <summary>A closed chest may be closed before it is opened; an opened one only once its animation has finished.</summary>
    public override bool CloseAllowed => !closing && (!opening || closeEnabled);

    /// <summary>A tap on the chest: opens it, or closes it once opened; nothing while it opens.</summary>
    public void Clicked()
    {
        if (!opening) Open();
        else if (closeEnabled) Close();
    }

    /// <summary>Opens the chest: draws among the rewards that can be granted now, grants it, takes one chest from the stock.</summary>
    public void Open()
    {
        if (opening || closing) return;
        var manager = ChestManager.Instance;
        if (manager is null || manager.chestAmount <= 0)
        {
            // Nothing in stock (taken since the overlay opened): the chest leaves unopened.
            PlatformLog.Write("no chest in stock to open");
            Close();
            return;
        }
        animator?.SetBool(IsOpenParameter, true);
        var reward = Draw(manager);
        manager.ChestOpened();
        AudioManager.Instance?.PlayOneShot(startSound, 1f);
        opening = true;
        if (revealGlow is not null)
        {
            var skin = reward?.GetComponent<SkinReward>()?.playerSkin;
            revealGlow.Sprite = skin is not null && RarityManager.Instance?.GetRarityData(skin.rarity) is { } look ? look.shopBackground : plainRevealSprite;
        }
    }

    SceneObject? Draw(ChestManager manager)
    {
        for (int i = 0; i < MaxDraws; i++)
        {
            var template = manager.GetRandomReward(!noSkinFound);
            if (template is null) break;
            bool hook = manager.hookDrawn;
            if (manager.IsSkinReward(template))
            {
                var skin = manager.GetRandomRewardSkin();
                if (skin is null)
                {
                    noSkinFound = true;
                    continue;
                }
                Grant(template);
                currentReward!.GetComponent<SkinReward>()?.Setup(skin);
            }
            else Grant(template);
            if (hook) manager.HookRewardGranted();
            return currentReward;
        }
        PlatformLog.Write("no chest reward can be granted now: the fixed coins reward instead");
        if (manager.fallbackReward is { } fallback) Grant(fallback);
        return currentReward;
    }

    // Instantiating the reward grants it.
    void Grant(ObjectTemplate template) => currentReward = Object.Scene.Instantiate(template, System.Numerics.Vector2.Zero, 0f, rewardParent ?? Transform);

    /// <summary>Animation mark: the lid opens.</summary>
    public void ChestUnlocked()
    {
        AudioManager.Instance?.PlayOneShot(unlockSound, 1f);
        Reward()?.ChestUnlocked();
    }

    /// <summary>Animation mark: the opening has finished; taps close now, and the ad button may come.</summary>
    public void ChestOpenCompleted()
    {
        closeEnabled = true;
        if (Reward() is { hasAdButton: true } && RewardedAds.Instance?.IsAdLoaded(RewardedAds.RewardedAdType.Lootbox) == true)
            Assistant.Instance?.CallAfterDelay(ShowAdButton, AdButtonDelay);
    }

    void ShowAdButton()
    {
        if (!this.IsAlive() || closing || adUsed) return;
        adButton?.SetActive(true);
    }

    /// <summary>The ad button: one rewarded ad; the button does not come back.</summary>
    public void AdButtonClicked()
    {
        if (adUsed || closing) return;
        adUsed = true;
        adButton?.SetActive(false);
        if (RewardedAds.Instance is { } ads) ads.ShowAd(RewardedAds.RewardedAdType.Lootbox, AdCompleted);
        else AdCompleted(RewardedAds.CallbackState.NOT_LOADED);
    }

    /// <summary>The ad's answer: success doubles the reward, a failure says why; an answer after the chest has gone changes nothing.</summary>
    public void AdCompleted(RewardedAds.CallbackState state)
    {
        if (!this.IsAlive()) return;
        switch (state)
        {
            case RewardedAds.CallbackState.SUCCESS:
                Reward()?.DuplicateReward();
                break;
            case RewardedAds.CallbackState.NOT_LOADED:
                Refuse(AdNotLoadedText);
                break;
            default:
                Refuse(AdFailedText);
                break;
        }
    }

    static void Refuse(string text)
    {
        DisplayManager.Instance?.CreateInfoPanel(text, true, 60);
        Play(SoundsUI.Sound.Deny);
    }

    /// <summary>Sends the chest away: the move-out animation, the ad button hidden, the whoosh, the stack told.</summary>
    public override void Dismiss()
    {
        if (closing) return;
        closing = true;
        animator?.SetTrigger(MoveOutTrigger);
        adButton?.SetActive(false);
        Play(SoundsUI.Sound.WhooshOut);
        DisplayManager.Instance?.WillRemoveOverlay(Object);
    }

    /// <summary>Animation mark: the chest has left; off the stack.</summary>
    public void OnMoveOutCompleted() => DisplayManager.Instance?.RemoveOverlay(Object);

    static void Play(SoundsUI.Sound sound) => AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(sound), 1f);

    ChestReward? Reward() => currentReward.IsAlive() ? currentReward!.GetComponent<ChestReward>() : null;
}
