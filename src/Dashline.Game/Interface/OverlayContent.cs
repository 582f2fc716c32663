using Dashline.Game.Progression;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The overlay manager of the main scene: its parent for every overlay (drawn above the menu and the screens),
/// the shared backdrop blur, and the table of overlay templates.
/// </summary>
public static class OverlayContent
{
    /// <summary>What was built.</summary>
    public sealed record Objects(DisplayManager Manager, Transform OverlayParent, SceneObject Blur);

    /// <summary>
    /// Builds the manager under <paramref name="root"/> and the overlay parent as the last child of
    /// <paramref name="canvas"/>; <paramref name="menu"/> is where the blur rests. Call it after the menu and
    /// the screens are built, so that overlays draw on top of them.
    /// </summary>
    public static Objects Build(Scene scene, Transform root, Transform canvas, Transform menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var parent = scene.CreateObject("Overlays", canvas);
        parent.AddComponent<UIRect>(r => r.Stretch(0f));
        var blur = scene.CreateObject("Blur", menu);
        blur.AddComponent<UIRect>(r => r.Stretch(0f));
        blur.AddComponent<Blur>();
        var managerObject = scene.CreateObject("Display Manager", root);
        var manager = managerObject.AddComponent<DisplayManager>(m =>
        {
            m.overlayParent = parent.Transform;
            m.menu = menu;
            m.activeBlur = blur;
        });
        managerObject.AddComponent<PopupEscape>();
        FocusContent.Build(managerObject);
        blur.Transform.SetAsFirstSibling();
        manager.overlayData.AddRange(Templates());
        return new Objects(manager, parent.Transform, blur);
    }

    /// <summary>
    /// The designer table: one template for each overlay type.
    /// </summary>
    public static IEnumerable<OverlayData> Templates()
    {
        yield return new OverlayData(DisplayManager.OverlayType.CommitPopup, PopupTemplates.Commit);
        yield return new OverlayData(DisplayManager.OverlayType.DenyPopup, PopupTemplates.Deny);
        yield return new OverlayData(DisplayManager.OverlayType.InfoPopup, PopupTemplates.Info);
        yield return new OverlayData(DisplayManager.OverlayType.SettingsPanel, PopupTemplates.Settings);
        yield return new OverlayData(DisplayManager.OverlayType.LevelUp, ProgressionContent.LevelUpTemplate);
        yield return new OverlayData(DisplayManager.OverlayType.LootboxPanel, ProgressionContent.LootboxPanelTemplate);
        // The gem packs and the free-coins offer.
        yield return new OverlayData(DisplayManager.OverlayType.PremiumPanel, PremiumContent.Panel);
        yield return new OverlayData(DisplayManager.OverlayType.AdPopup, FreeCoinsContent.Popup);
        yield return new OverlayData(DisplayManager.OverlayType.InputfieldPanel, CodeContent.Panel);
    }

    /// <summary>A reward popup without a picture, for <c>CreateOverlay(RewardPopup, None)</c>; set its suffix, then Setup.</summary>
    public static ObjectTemplate RewardPopup => PopupTemplates.Reward;

    /// <summary>A coin reward popup, for <c>CreateOverlay(CoinRewardPopup, None)</c>, then Setup(amount).</summary>
    public static ObjectTemplate CoinRewardPopup => PopupTemplates.CoinReward;

    /// <summary>A gem reward popup, for <c>CreateOverlay(GemRewardPopup, None)</c>, then Setup(amount).</summary>
    public static ObjectTemplate GemRewardPopup => PopupTemplates.GemReward;
}
