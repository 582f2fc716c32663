namespace Dashline.Game.Shop;

/// <summary>
/// The shop's offers paid for by rewarded ads (assets/data/ad_offers.json; the defaults here are the file's values):
/// skins that unlock after a number of ads, perhaps only until a date, and the texts and sizes of their section.
/// </summary>
public sealed record AdOfferData
{
    /// <summary>The data file's name in assets/data.</summary>
    public const string File = "ad_offers.json";

    /// <summary>One ad-funded skin.</summary>
    public sealed record Offer
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly Offer Defaults = new();

        /// <summary>The skin's shop id (it leaves its body part's section for this one).</summary>
        public string shopId = "";
        /// <summary>Ads to watch before it unlocks.</summary>
        public int adAmount = 12;
        /// <summary>The offer ends at <see cref="expireDate"/>.</summary>
        public bool expiring;
        /// <summary>When it ends, in local time: year/month/day hours:minutes:seconds.</summary>
        public string expireDate = "2022/02/14 11:30:00";
    }

    /// <summary>The ad-funded skins, in the order shown.</summary>
    public List<Offer> offers = new()
    {
        new() { shopId = "hat_cowboy", adAmount = 12 },
        new() { shopId = "shirt_ninja", adAmount = 12, expiring = true, expireDate = "2027/03/31 23:59:59" },
    };
    /// <summary>The section's heading.</summary>
    public string heading = "Watch & Win";
    /// <summary>The offer's text above its watch button.</summary>
    public string offerText = "Free with ads";
    /// <summary>The free-coins card's caption.</summary>
    public string freeCoinsText = "Free Coins";
    /// <summary>Height of the strip under a skin entry: offer text, watch button, countdown.</summary>
    public float stripHeight = 180f;
    /// <summary>Height of the watch button in the strip.</summary>
    public float watchHeight = 70f;
    /// <summary>Sound after an ad that does not unlock yet.</summary>
    public string upgradeSound = "upgrade_start";
    /// <summary>Sound after the ad that unlocks.</summary>
    public string purchaseSound = "level_up";
}
