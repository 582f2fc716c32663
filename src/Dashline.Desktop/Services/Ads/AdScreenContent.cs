using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services.Ads;

/// <summary>
/// Builds the ad screen on its own top canvas: a dark backdrop that takes every pointer, the sponsor's card with
/// its name and slogan, the countdown badge at the top left, the close button at the top right and the reward
/// banner at the top.
/// </summary>
public static class AdScreenContent
{
    /// <summary>The screen root's name.</summary>
    public const string Name = "Ad Screen";

    static readonly TextStyle NameStyle = new() { fontSize = 84f, color = "#FFF4C8", outlineWidth = 6f };
    static readonly TextStyle TaglineStyle = new() { fontSize = 44f };
    static readonly TextStyle BadgeStyle = new() { fontSize = 46f };
    static readonly TextStyle RewardStyle = new() { fontSize = 58f, color = "#B8FF7A", outlineWidth = 5f };

    static Spot At(float ax, float ay, float ox, float oy, float w, float h) => new() { anchor = [ax, ay], offset = [ox, oy], size = [w, h] };

    /// <summary>Opens the screen in <paramref name="scene"/> for one showing; <paramref name="onClick"/> runs when the card is clicked.</summary>
    public static AdScreen Open(Scene scene, SponsorData sponsor, AdFormatData format, bool testMode, Action onClick)
    {
        var assets = GameAssets.Shared;
        var root = ServiceScreen.Open(scene, Name);
        root.AddComponent<UIImage>(i =>
        {
            i.Color = Color.FromHex("#0E0C1CF2");
            i.RaycastTarget = true;
        });
        var t = root.Transform;

        var card = Node(scene, t, "Ad Card", At(0.5f, 0.5f, 0f, 30f, 1440f, 810f));
        var picture = Image(card, assets.Sprites.Find(sponsor.sprite), sliced: false, raycast: true);
        card.AddComponent<UIButton>(b => b.TargetGraphic = picture).OnClick += onClick;
        var strip = Node(scene, card.Transform, "Sponsor", At(0.5f, 1f, 0f, -40f, 1160f, 200f));
        Image(strip, assets.Sprite("panel_dark"), sliced: true);
        Label(scene, strip.Transform, "Sponsor Name", At(0.5f, 0f, 0f, 14f, 1100f, 100f), sponsor.name, NameStyle);
        Label(scene, strip.Transform, "Sponsor Tagline", At(0.5f, 1f, 0f, -22f, 1100f, 60f), sponsor.tagline, TaglineStyle);

        var badge = Node(scene, t, "Ad Countdown", At(0f, 0f, 40f, 24f, 560f, 96f));
        Image(badge, assets.Sprite("panel_dark"), sliced: true);
        var countdown = Label(scene, badge.Transform, "Text", At(0.5f, 0.5f, 0f, -2f, 520f, 80f), "", BadgeStyle);

        var banner = Node(scene, t, "Ad Reward", At(0.5f, 0f, 0f, 20f, 640f, 110f));
        Image(banner, assets.Sprite("panel_header"), sliced: true);
        Label(scene, banner.Transform, "Text", At(0.5f, 0.5f, 0f, -6f, 600f, 80f), "Reward earned", RewardStyle);
        banner.SetActive(false);

        var close = Button(scene, t, AdScreen.CloseButtonName, At(1f, 0f, -40f, 20f, 130f, 130f), "round", null, null, null, assets.Sprite("icon_close"), 72f);
        close.Object.SetActive(false);

        return root.AddComponent<AdScreen>(s =>
        {
            s.lengthSeconds = format.lengthSeconds;
            s.skipAfterSeconds = format.skipAfterSeconds;
            s.rewarded = format.rewarded;
            s.testMode = testMode;
            s.countdown = countdown;
            s.rewardBanner = banner;
            s.closeButton = close;
        });
    }
}
