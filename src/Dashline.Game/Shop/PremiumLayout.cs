namespace Dashline.Game.Shop;

/// <summary>
/// The gem-pack panel's look in reference pixels of the 1920 × 1080 canvas (assets/data/interface/premium.json;
/// the defaults here are the file's values). What each pack grants is in assets/data/purchases.json.
/// </summary>
public sealed record PremiumLayout
{
    /// <summary>One pack on the panel, in the order shown.</summary>
    public sealed record Pack
    {
        /// <summary>The pack's product identifier (its gems are those of purchases.json).</summary>
        public string productIdentifier = "";
        /// <summary>How many gems its picture shows (a bigger pack, a bigger pile).</summary>
        public int picture = 1;
    }

    public List<Pack> packs = new()
    {
        new() { productIdentifier = "gems_pouch", picture = 1 },
        new() { productIdentifier = "gems_bag", picture = 2 },
        new() { productIdentifier = "gems_chest", picture = 3 },
        new() { productIdentifier = "gems_crate", picture = 4 },
        new() { productIdentifier = "gems_vault", picture = 5 },
    };
    public float panelWidth = 1720f;
    public float panelHeight = 700f;
    /// <summary>The panel's title.</summary>
    public string title = "Gem Packs";
    /// <summary>One pack's card: width and height.</summary>
    public float[] cardSize = [300f, 500f];
    /// <summary>Space between two cards.</summary>
    public float cardGap = 24f;
    /// <summary>Distance of the cards' tops from the panel's top.</summary>
    public float cardTop = 120f;
    /// <summary>The card's nine-sliced picture.</summary>
    public string cardSprite = "panel_dark";
    /// <summary>The edge of one gem of a pack's picture; a pile of more gems draws each a little smaller.</summary>
    public float gemSize = 130f;
    /// <summary>How much smaller each further gem of a pile is drawn (fraction per gem).</summary>
    public float gemShrink = 0.08f;
    /// <summary>Height of the picture's area at the card's top.</summary>
    public float pictureHeight = 210f;
    /// <summary>The amount label's height under the picture.</summary>
    public float amountHeight = 80f;
    /// <summary>The amount's text height.</summary>
    public float amountFontSize = 52f;
    /// <summary>The buy button's size at the card's bottom.</summary>
    public float[] buttonSize = [250f, 110f];
    /// <summary>Distance of the buy button from the card's bottom.</summary>
    public float buttonBottom = 30f;
    /// <summary>The price's text height on the button.</summary>
    public float priceFontSize = 46f;
    /// <summary>What the error overlay says while the store cannot be reached (tapping it tries again).</summary>
    public string errorText = "Offline";
    /// <summary>Height of the error overlay's text.</summary>
    public float errorFontSize = 42f;
}
