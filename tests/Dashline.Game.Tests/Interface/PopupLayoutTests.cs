/*
 * Opens each popup in an overlay fixture, lets it run for 30 frames and checks the resulting
 * geometry twice. The first check measures named parts with UIRect.RectOf against the panel and
 * each other; the second renders the menu's canvas into a PopupPictureSink and checks the recorded
 * draw calls against the screen. Popups supplies a key and the part names, and Open turns the key
 * into a built overlay, so a new popup needs an entry in both. The same sink can also save what it
 * painted.
 */
using System.Numerics;
using Dashline.Game.Content;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// The popups as drawn once opened: everything on the canvas, the panel's parts inside the panel and apart from
/// each other. With DASHLINE_POPUP_PICTURES set to a folder, each popup is also written there as a PNG.
/// </summary>
public sealed class PopupLayoutTests
{
    /// <summary>
    /// Each part name is looked up under the popup's panel, so renaming an object in a template
    /// means renaming it here too.
    /// </summary>
    public static TheoryData<string, string[]> Popups => new()
    {
        { "commit", ["Text", "Title", "Confirm Button"] },
        { "deny", ["Text", "Title", "Gem Packs Button"] },
        { "info", ["Text", "Title"] },
        { "settings", ["Title", "Music Row", "Sound Row"] },
        { "settings in a window", ["Title", "Music Row", "Sound Row", "VSync Row"] },
        { "coins", ["Text", "Title", "Icon", "Close Button"] },
        { "free coins", ["Text", "Title", "Icon", "Amount", "Watch Ad Button"] },
        { "gift code", ["Text", "Title", "Gift Code Field", "Redeem Button"] },
        { "code skin", ["Title", "Skin Icon", "Rarity", "Close Button"] },
        { "chests", ["Text", "Title", "Icon", "Close Button"] },
        { "gem packs", ["Title", "Gem Pack gems_pouch", "Gem Pack gems_bag", "Gem Pack gems_chest", "Gem Pack gems_crate", "Gem Pack gems_vault"] },
    };

    /// <summary>
    /// "coins" has no arm of its own and reaches the default, so a mistyped key opens the coin
    /// reward as well, and then fails only if the listed parts don't match.
    /// </summary>
    static SceneObject Open(OverlayFixture f, string which) => which switch
    {
        "commit" => f.Manager.CreateOverlay(OverlayType.CommitPopup)!,
        "deny" => f.Manager.CreateOverlay(OverlayType.DenyPopup)!,
        "info" => f.Manager.CreateInfoPanel("You must be connected to the internet to use this feature...", true, 60)!,
        "settings" => f.Manager.CreateOverlay(OverlayType.SettingsPanel)!,
        "settings in a window" => SettingsWithVSync(f),
        "free coins" => f.Manager.CreateOverlay(OverlayType.AdPopup)!,
        "gem packs" => f.Manager.CreateOverlay(PremiumContent.Panel, OverlayType.PremiumPanel)!,
        "gift code" => f.Manager.CreateOverlay(OverlayType.InputfieldPanel)!,
        "code skin" => CodeSkin(f),
        "chests" => f.Manager.CreateOverlay(PopupTemplates.ChestReward, OverlayType.None)!,
        _ => Reward(f),
    };

    // A legendary skin, so that its rarity label shows.
    static SceneObject CodeSkin(OverlayFixture f)
    {
        var o = f.Manager.CreateOverlay(CodeContent.SkinReward, OverlayType.None)!;
        var skin = new Dashline.Game.Progression.PlayerSkin { shopId = "hat_crown", rarity = Dashline.Game.Progression.RarityManager.Rarity.Legendary, previewSprite = GameAssets.Shared.Sprite("preview_hat_crown") };
        o.GetComponent<CodeSkinReward>()!.Setup(skin);
        return o;
    }

    // Built where the host offers the vertical sync toggle (the flag is read as the popup is built).
    static SceneObject SettingsWithVSync(OverlayFixture f)
    {
        // The flag is static, so the finally block clears it even when building throws; otherwise
        // later settings panels would get the extra row.
        Dashline.Game.Core.DisplaySettings.VSyncAvailable = true;
        try
        {
            return f.Manager.CreateOverlay(OverlayType.SettingsPanel)!;
        }
        finally
        {
            Dashline.Game.Core.DisplaySettings.VSyncAvailable = false;
        }
    }

    static SceneObject Reward(OverlayFixture f)
    {
        var o = f.Manager.CreateOverlay(OverlayContent.CoinRewardPopup, OverlayType.None)!;
        // Setup writes the amount label, so the text is measured with a real value, "+ 1.500
        // Coins".
        o.GetComponent<RewardPopup>()!.Setup(1500);
        return o;
    }

    /// <summary>
    /// Rectangles are X, Y, width (Z) and height (W). Half a unit of slack absorbs rounding:
    /// against an outer X of 100, an inner X of 99.6 passes and 99.4 fails.
    /// </summary>
    static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    /// <summary>
    /// Here the slack works the other way, so touching edges don't count. If a spans 0 to 100 and b
    /// starts at 99.6, then 99.6 &lt; 99.5 is false and they are apart; from 99.4 on they overlap.
    /// </summary>
    static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z - 0.5f && b.X < a.X + a.Z - 0.5f && a.Y < b.Y + b.W - 0.5f && b.Y < a.Y + a.W - 0.5f;

    [Theory]
    [MemberData(nameof(Popups))]
    public void AnOpenedPopupsPartsLieInsideItsPanelApartFromEachOther(string which, string[] parts)
    {
        using var f = new OverlayFixture();
        var overlay = Open(f, which);
        f.Frames(30);
        var panel = overlay.GetComponent<PopupUI>()!.panel!;
        var panelRect = UIRect.RectOf(panel);
        var screen = new Vector4(0, 0, 1920, 1080);
        Assert.True(Inside(panelRect, screen), $"panel {panelRect}");

        var rects = parts.Select(p => (p, UIRect.RectOf(OverlayFixture.Find(panel, p)!))).ToList();
        // The title may reach over the panel's edge, but it still takes part in the overlap check
        // below.
        foreach (var (name, r) in rects)
            if (name != "Title") Assert.True(Inside(r, panelRect), $"{name} {r} leaves the panel {panelRect}");
        // Starting j at i + 1 tests each pair once and never a part against itself; four parts
        // give six pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].p} {rects[i].Item2} overlaps {rects[j].p} {rects[j].Item2}");

        // The sink's default size is 1920 by 1080, the same as the screen rectangle above, so both
        // checks share one coordinate space.
        var sink = new PopupPictureSink();
        Canvas.Of(f.Menu)!.Render(sink);
        // Plain rectangles are exempt and may exceed the canvas; sprites and text bars may not.
        Assert.All(sink.Drawn.Where(d => d.What != "rect"), d => Assert.True(Inside(d.Rect, screen), $"{d.What} {d.Rect}"));
        // Assert.All passes on an empty list, so this line proves that the panel was really drawn.
        Assert.Contains(sink.Drawn, d => d.What == "panel");
        // An unset or empty variable skips the picture. The popup's key becomes the file name, and
        // a picture from an earlier run is overwritten.
        if (Environment.GetEnvironmentVariable("DASHLINE_POPUP_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            sink.Save(Path.Combine(folder, which + ".png"));
        }
    }
}
