using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Shop;

/// <summary>
/// The free-coins offers: the popup the menu opens by itself (overlay type AdPopup: the message, "+150!" beside the
/// coin, the green "Watch Ad Button" and the close button) and the free-coins button a screen can place. Values
/// from assets/data/free_coins.json, looks from the popups' layout.
/// </summary>
public static class FreeCoinsContent
{
    /// <summary>Object name of the popup's watch button.</summary>
    public const string WatchButtonName = "Watch Ad Button";

    public const string FreeCoinsButtonName = "Free Coins Button";

    /// <summary>The popup's template, built from the shared assets.</summary>
    public static readonly ObjectTemplate Popup = new("Ad Popup", root => BuildPopup(root, GameAssets.Shared.Data<FreeCoinsData>(FreeCoinsData.File)));

    static void BuildPopup(SceneObject root, FreeCoinsData data)
    {
        var b = PopupTemplates.Builder;
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        var panel = b.Panel(root, l.panelHeight);
        b.Message(panel, data.text, l.buttonBottom + l.buttonHeight + l.iconSize);
        b.Title(panel, data.title);
        var coin = b.Sprite("icon_coin");
        // The amount beside the coin, between the message and the button.
        float y = l.panelHeight * 0.5f - l.buttonBottom - l.buttonHeight - l.iconSize * 0.5f;
        b.Icon(panel, "Icon", coin, l.iconSize, new Vector2(-l.iconSize * 0.8f, y));
        var amountBox = PopupBuilder.Child(panel, "Amount");
        var mid = new Vector2(0.5f);
        amountBox.AddComponent<UIRect>(r => r.Place(mid, mid, mid, new Vector2(l.iconSize * 0.95f, y), new Vector2(l.iconSize * 2.2f, l.iconSize)));
        var amountLabel = b.Label(amountBox, "Label", "", l.titleFontSize, TextAlign.Left);
        // Built after the labels: the popup writes its amount when it is created.
        var popup = root.AddComponent<AdPopup>(p =>
        {
            p.coinAmount = data.popupCoins;
            p.coinRewardPopup = PopupTemplates.CoinReward;
            p.icon = coin;
            p.amountLabel = amountLabel;
        });
        b.Sounds(popup, panel);
        var watch = b.Button(panel, WatchButtonName, "green", data.watchButton);
        watch.OnClick += popup.ButtonClicked;
        b.CloseButton(panel, popup);
    }

    /// <summary>A free-coins button at <paramref name="spot"/> under <paramref name="parent"/>: the ad icon and "+100!".</summary>
    public static FreeCoinsItem Button(Scene scene, Transform parent, Spot spot, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var data = GameAssets.Shared.Data<FreeCoinsData>(FreeCoinsData.File);
        var button = ScreenContent.Button(scene, parent, FreeCoinsButtonName, spot, "yellow", null, "", style, GameAssets.Shared.Sprite("icon_ad"), spot.Size.Y * 0.6f);
        var label = button.Object.GetComponentInChildren<UIText>(includeInactive: true)!;
        var item = button.Object.AddComponent<FreeCoinsItem>(f =>
        {
            f.amount = data.buttonCoins;
            f.icon = GameAssets.Shared.Sprite("icon_coin");
            f.coinRewardPopup = PopupTemplates.CoinReward;
            f.amountLabel = label;
        });
        button.OnClick += item.ButtonClicked;
        return item;
    }
}
