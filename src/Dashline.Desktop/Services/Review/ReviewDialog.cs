using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services.Review;

/// <summary>The rating prompt: five star buttons and "Not now" (also Escape). The answer is handed over once and the dialog goes.</summary>
public static class ReviewDialog
{
    /// <summary>The dialog's root name.</summary>
    public const string Name = "Review Screen";

    /// <summary>The "Not now" button's object name.</summary>
    public const string NotNowButton = "Review Not Now Button";

    /// <summary>The object name of the star button worth <paramref name="stars"/>.</summary>
    public static string StarButton(int stars) => "Review Star " + stars;

    /// <summary>Opens the dialog; <paramref name="answered"/> gets 1 to 5 stars, or null for "Not now".</summary>
    public static SceneObject Open(Scene scene, Action<int?> answered, LocalScreensLayout? layout = null)
    {
        var l = layout ?? LocalScreensLayout.Shared;
        var (root, panel, keys) = ServiceScreenParts.Open(scene, Name, l.reviewPanel, l.reviewTitle, l);
        ServiceScreenParts.Line(scene, panel.Transform, "Message", 130f, l.reviewPanel.size[0] - 120f, 90f, l.reviewMessage, l.textStyle);

        bool done = false;
        void Answer(int? stars)
        {
            if (done) return;
            done = true;
            root.Destroy();
            answered(stars);
        }
        var star = GameAssets.Shared.Sprite("icon_level");
        var dim = Color.FromHex(l.starDim);
        var images = new UIImage[5];
        float gap = l.starSize * 1.25f;
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var spot = new Spot { anchor = [0.5f, 0.5f], offset = [(i - 2) * gap, 10f], size = [l.starSize, l.starSize] };
            var o = Node(scene, panel.Transform, StarButton(stars), spot);
            images[i] = Image(o, star, sliced: false, raycast: true);
            var button = o.AddComponent<UIButton>(b =>
            {
                b.TargetGraphic = images[i];
                b.Transition = SelectableTransition.None;
            });
            button.OnClick += () => Answer(stars);
        }
        // The stars up to the one under the pointer light up; the rest stay dim.
        root.AddComponent<StarHover>(h =>
        {
            h.stars = images;
            h.dim = dim;
        });
        Button(scene, panel.Transform, NotNowButton, l.notNowButton, "blue", () => Answer(null), l.notNowText, l.buttonStyle, null, 0f);
        keys.onEscape = () => Answer(null);
        return root;
    }
}
