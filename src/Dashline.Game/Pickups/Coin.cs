using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A coin: collected by the runner's "Hitbox" area, pulled in by the "Magnet" area; may be a double coin.</summary>
public class Coin : Collectable
{
    public Sprite? doubleCoinSprite;

    /// <summary>Played when collected.</summary>
    public AudioClip? collectSound;

    /// <summary>Played when a double coin is collected.</summary>
    public AudioClip? doubleCollectSound;

    /// <summary>The coin is a double coin.</summary>
    public bool doubled;

    /// <summary>
    /// On creation: a double coin while the double-coins upgrade runs; else, in coin mode, by the coin-mode chance
    /// (the only draw); else while the coin doubler is on.
    /// </summary>
    protected override void OnCreate()
    {
        if (doubled) return;
        if (DoubleCoinsManager.Instance is { upgradeActive: true }) SetDoubleCoin();
        else if (CurrencyManager.CoinModeActive() && CurrencyManager.Instance is { } currency
                 && Assistant.GetRandomBool(currency.coinModeDoubleProbability)) SetDoubleCoin();
        else if (CoinDoublerManager.coinDoublerActive) SetDoubleCoin();
    }

    /// <summary>
    /// Makes this a double coin: twice the amount and the double picture. A coin that is doubled already stays as it
    /// is, so a coin doubled on creation and again by the double-coins upgrade is still worth two, not four.
    /// </summary>
    public void SetDoubleCoin()
    {
        if (doubled) return;
        amount *= 2;
        var renderer = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (renderer is not null && doubleCoinSprite is not null) renderer.Sprite = doubleCoinSprite;
        doubled = true;
    }

    /// <summary>A trigger contact: the collecting area counts the coin once; the magnet area starts the pull.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        if (IsHitbox(other))
        {
            base.OnTriggerEnter(other);
            CurrencyManager.Instance?.AddCoinsIngame(amount);
            AudioManager.Instance?.PlayOneShot(doubled ? doubleCollectSound : collectSound, 1f);
        }
        if (IsMagnet(other)) MoveToPlayer();
    }
}
