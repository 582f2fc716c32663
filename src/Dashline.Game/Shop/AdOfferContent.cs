using System.Numerics;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Shop;

/// <summary>
/// The shop's section of offers paid for by rewarded ads, from assets/data/ad_offers.json, at the end of the skin tab: the free-coins card and
/// each ad-funded skin — its usual entry with, below it, the offer's text, the watch button showing the ads watched
/// ("Watch Ad Button " + shop id, "3/12") and the countdown of an expiring offer.
/// </summary>
public static class AdOfferContent
{
    /// <summary>Object name of an offer's watch button (followed by the skin's shop id).</summary>
    public const string WatchButtonPrefix = "Watch Ad Button ";

    /// <summary>What was built: the ad-funded skins' entries (their ids leave their parts' sections).</summary>
    public sealed record Objects(List<SkinShopItem> Skins, HashSet<string> ShopIds, FreeCoinsItem FreeCoins);

    /// <summary>The shop ids of the skins the shared assets' offers pay for with ads (they are offered in this section only).</summary>
    public static HashSet<string> OfferedSkins()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var offer in GameAssets.Shared.Data<AdOfferData>(AdOfferData.File).offers)
            if (Find(offer.shopId) is not null) ids.Add(offer.shopId);
        return ids;
    }

    /// <summary>Builds the section as the next child of <paramref name="list"/>, with the shared assets' offers.</summary>
    public static Objects Build(Scene scene, Transform list, ShopLayout layout, ShopData shop) =>
        Build(scene, list, layout, shop, GameAssets.Shared.Data<AdOfferData>(AdOfferData.File));

    /// <summary>Builds the section with <paramref name="data"/>; offers naming no skin of the catalogue are logged and left out.</summary>
    public static Objects Build(Scene scene, Transform list, ShopLayout layout, ShopData shop, AdOfferData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var skinSize = V(layout.skinSize);
        var cell = new Vector2(skinSize.X, skinSize.Y + data.stripHeight);
        var grid = ShopContent.Section(scene, list, "Ad Offers", data.heading, layout, cell, V(layout.skinSpacing), layout.skinColumns);
        var freeCoins = FreeCoinsCard(scene, grid, layout, data, cell);
        var skins = new List<SkinShopItem>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var lootboxOnly = new HashSet<string>(shop.lootboxOnlySkins, StringComparer.Ordinal);
        foreach (var offer in data.offers)
        {
            var found = Find(offer.shopId);
            if (found is not { } skin)
            {
                Dashline.Runtime.Logging.PlatformLog.Write($"{AdOfferData.File}: no skin '{offer.shopId}' in the catalogue; the offer is left out");
                continue;
            }
            if (!ids.Add(offer.shopId)) continue;
            var item = ShopEntryContent.Skin(scene, grid, skin.PartId, offer.shopId, skin.Preview, ShopContent.PriceOf(shop, skin.Rarity),
                lootboxOnly.Contains(offer.shopId), layout);
            Strip(scene, item.Object, offer, data, layout, skinSize);
            skins.Add(item);
        }
        return new Objects(skins, ids, freeCoins);
    }

    // The offer's strip under the entry's picture and rarity, above its buy buttons (the grid stretches the entry to
    // the taller cell, which keeps the buy buttons at its bottom), and the ad-funded unlock on the entry's object.
    // stripHeight must leave room for the text, the watch button and the countdown (about 146 canvas pixels).
    static void Strip(Scene scene, SceneObject entry, AdOfferData.Offer offer, AdOfferData data, ShopLayout layout, Vector2 size)
    {
        var assets = GameAssets.Shared;
        // Between the rarity's name (under the square picture) and the buy buttons at the bottom of the taller cell.
        float top = size.X + 30f, height = size.Y + data.stripHeight - top - 16f - layout.buyButtonHeight;
        var strip = Node(scene, entry.Transform, "Ad Offer", new Spot { anchor = [0.5f, 0f], offset = [0f, top], size = [size.X, height] });
        var text = Label(scene, strip.Transform, "Offer", new Spot { anchor = [0.5f, 0f], offset = [0f, 0f], size = [size.X, 34f] }, data.offerText, layout.markStyle);
        var watch = Button(scene, strip.Transform, WatchButtonPrefix + offer.shopId,
            new Spot { anchor = [0.5f, 0f], offset = [0f, 36f], size = [size.X - 24f, data.watchHeight] }, "yellow", null,
            "", layout.priceStyle, assets.Sprite("icon_ad"), layout.buyIconSize + 6f);
        var progress = watch.Object.GetComponentInChildren<UIText>(includeInactive: true)!;
        var countdown = Label(scene, strip.Transform, "Countdown", new Spot { anchor = [0.5f, 1f], offset = [0f, 0f], size = [size.X, 34f] }, "", layout.markStyle);
        var item = entry.AddComponent<AdShopItem>(a =>
        {
            a.adAmount = offer.adAmount;
            a.expiring = offer.expiring;
            a.expireDateString = offer.expireDate;
            a.offerLabel = text;
            a.adButton = watch.Object;
            a.label = progress;
            a.countdownLabel = countdown;
            a.upgradeSound = assets.Sounds.Get(data.upgradeSound);
            a.purchaseSound = assets.Sounds.Get(data.purchaseSound);
        });
        watch.OnClick += item.AdButtonClicked;
    }

    static FreeCoinsItem FreeCoinsCard(Scene scene, Transform grid, ShopLayout layout, AdOfferData data, Vector2 cell)
    {
        var assets = GameAssets.Shared;
        var card = scene.CreateObject("Free Coins", grid);
        var top = new Vector2(0.5f, 0f);
        card.AddComponent<UIRect>(r => r.Place(top, top, top, Vector2.Zero, cell));
        Image(card, assets.Sprite("panel_dark"), sliced: true, raycast: true);
        Icon(scene, card.Transform, "Icon", assets.Sprite("icon_coin"), top, new Vector2(0f, 40f), cell.X * 0.6f);
        Label(scene, card.Transform, "Caption", new Spot { anchor = [0.5f, 0f], offset = [0f, cell.X * 0.6f + 60f], size = [cell.X - 16f, 50f] }, data.freeCoinsText, layout.nameStyle);
        return FreeCoinsContent.Button(scene, card.Transform,
            new Spot { anchor = [0.5f, 1f], offset = [0f, -20f], size = [cell.X - 24f, data.watchHeight] }, layout.priceStyle);
    }

    static (string PartId, Dashline.Runtime.Rendering.Sprite? Preview, Progression.RarityManager.Rarity Rarity)? Find(string shopId)
    {
        foreach (var part in SkinContent.Catalogue.Parts)
            foreach (var skin in part.skins)
                if (skin.shopId == shopId) return (part.partId, skin.previewSprite, skin.rarity);
        return null;
    }
}
