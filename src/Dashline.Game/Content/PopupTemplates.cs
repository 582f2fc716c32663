using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Content;

/// <summary>
/// The popup templates: purchase confirmation, not enough currency, information panel, settings, and the
/// reward popups (plain, coins, gems). Each builds a full-screen root carrying the popup component and a
/// panel that pops open and closes on "dismiss". Layout from assets/data/interface/overlays.json.
/// </summary>
public static class PopupTemplates
{
    /// <summary>The layout file read from assets/data.</summary>
    public const string DataFile = "interface/overlays.json";

    static readonly Lazy<PopupBuilder> shared = new(() => CreateBuilder(GameAssets.Shared));

    /// <summary>The builder every popup of the game's look is made with (also those built elsewhere: chests, gem packs, free coins).</summary>
    internal static PopupBuilder Builder => shared.Value;

    /// <summary>Purchase confirmation: message, "Confirm Button" (commit) and "Close Button".</summary>
    public static readonly ObjectTemplate Commit = new("Commit Popup", root => BuildCommit(root, shared.Value));

    /// <summary>Not enough currency: message, "Gem Packs Button" (to the gem packs) and "Close Button".</summary>
    public static readonly ObjectTemplate Deny = new("Deny Popup", root => BuildDeny(root, shared.Value));

    /// <summary>Information panel: a tap on the backdrop or the panel closes it (unless made not removable).</summary>
    public static readonly ObjectTemplate Info = new("Info Popup", root => BuildInfo(root, shared.Value));

    /// <summary>Settings: the "Music Button" and "Sound Button" toggles with their labels, the "VSync Button" where the host offers it, and "Close Button".</summary>
    public static readonly ObjectTemplate Settings = new("Settings Panel", root => BuildSettings(root, shared.Value));

    /// <summary>A reward without a currency picture; the caller sets its suffix and calls Setup.</summary>
    public static readonly ObjectTemplate Reward = new("Reward Popup", root => BuildReward(root, shared.Value, null, ""));

    /// <summary>A coin reward ("+ 1.500 Coins" beside the coin).</summary>
    public static readonly ObjectTemplate CoinReward = new("Coin Reward Popup", root => BuildReward(root, shared.Value, "icon_coin", shared.Value.Layout.coinSuffix));

    /// <summary>A gem reward ("+ 25 Gems" beside the gem).</summary>
    public static readonly ObjectTemplate GemReward = new("Gem Reward Popup", root => BuildReward(root, shared.Value, "icon_gem", shared.Value.Layout.gemSuffix));

    /// <summary>A chest reward ("+ 3 Chests" beside the chest).</summary>
    public static readonly ObjectTemplate ChestReward = new("Chest Reward Popup", root => BuildReward(root, shared.Value, "icon_chest", shared.Value.Layout.chestSuffix));

    static PopupBuilder CreateBuilder(GameAssets assets)
    {
        StandardBindings.Register();
        var layout = assets.Data<PopupLayout>(DataFile);
        var controller = AnimatorControllerLoader.Load(assets.DataPath(Path.Combine("animators", layout.animator)));
        return new PopupBuilder(assets, layout, controller);
    }

    static void BuildCommit(SceneObject root, PopupBuilder b)
    {
        var l = b.Layout;
        BuildChoice<CommitPopup>(root, b, l.commitTitle, l.commitText, "Confirm Button", "green", l.commitButton, static p => p.Commit);
    }

    static void BuildDeny(SceneObject root, PopupBuilder b)
    {
        var l = b.Layout;
        BuildChoice<DenyPopup>(root, b, l.denyTitle, l.denyText, "Gem Packs Button", "blue", l.denyButton, static p => p.Commit);
    }

    // A message with one action button and a close button; the action is the popup's own press handler.
    static void BuildChoice<T>(SceneObject root, PopupBuilder b, string title, string text, string buttonName, string colour, string label,
        Func<T, Action> action) where T : PopupUI, new()
    {
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        var popup = root.AddComponent<T>();
        var panel = b.Panel(root, l.panelHeight);
        b.Sounds(popup, panel);
        b.Message(panel, text, l.buttonBottom + l.buttonHeight);
        b.Title(panel, title);
        b.Button(panel, buttonName, colour, label).OnClick += action(popup);
        b.CloseButton(panel, popup);
    }

    static void BuildInfo(SceneObject root, PopupBuilder b)
    {
        var l = b.Layout;
        b.Root(root, dismissButton: true);
        var popup = root.AddComponent<InfoPopup>();
        var panel = b.Panel(root, l.panelHeight);
        panel.AddComponent<UIButton>(x => x.Transition = SelectableTransition.None).OnClick += popup.Close;
        root.GetComponent<UIButton>()!.OnClick += popup.Close;
        b.Sounds(popup, panel);
        popup.label = b.Message(panel, "", l.textInset);
        b.Title(panel, l.infoTitle);
    }

    static void BuildSettings(SceneObject root, PopupBuilder b)
    {
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        var popup = root.AddComponent<SettingsPanel>(p =>
        {
            p.slotActive = b.Sprite("toggle_on");
            p.slotDisabled = b.Sprite("toggle_off");
            p.spriteMusicActive = b.Sprite("icon_music_on");
            p.spriteMusicDisabled = b.Sprite("icon_music_off");
            p.spriteSoundActive = b.Sprite("icon_sound_on");
            p.spriteSoundDisabled = b.Sprite("icon_sound_off");
        });
        // A host that can switch vertical sync gets a third row: the panel grows downwards by it, so the title and the
        // first two rows stay where they are without it.
        bool vsync = Core.DisplaySettings.VSyncAvailable;
        var panel = b.Panel(root, l.settingsHeight + (vsync ? l.rowHeight : 0f));
        if (vsync) panel.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, l.rowHeight * 0.5f);
        b.Sounds(popup, panel);
        b.Title(panel, l.settingsTitle);
        var music = Toggle(b, panel, "Music", l.musicLabel, l.rowTop);
        music.OnClick += popup.ToggleMusic;
        popup.musicButton = music.Object;
        var sound = Toggle(b, panel, "Sound", l.soundLabel, l.rowTop + l.rowHeight);
        sound.OnClick += popup.ToggleSounds;
        popup.soundButton = sound.Object;
        if (vsync)
        {
            var sync = Toggle(b, panel, "VSync", l.vsyncLabel, l.rowTop + 2f * l.rowHeight, symbol: false);
            sync.OnClick += popup.ToggleVSync;
            popup.vsyncButton = sync.Object;
        }
        b.CloseButton(panel, popup);
    }

    // One settings row: the label on the left half, the toggle (slot and, as its first child, the symbol) on the right.
    static UIButton Toggle(PopupBuilder b, SceneObject panel, string name, string text, float top, bool symbol = true)
    {
        var l = b.Layout;
        var row = PopupBuilder.Child(panel, name + " Row");
        row.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, top), new Vector2(-2f * l.textInset, l.rowHeight)));
        var label = PopupBuilder.Child(row, "Label");
        label.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero));
        label.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = l.labelFontSize;
            t.Alignment = TextAlign.Left;
            t.Color = Color.FromHex(l.textColor);
        });
        var toggle = PopupBuilder.Child(row, name + " Button");
        var at = new Vector2(0.75f, 0.5f);
        toggle.AddComponent<UIRect>(r => r.Place(at, at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(l.toggleWidth, l.toggleHeight)));
        toggle.AddComponent<UIImage>(i => i.Sliced = false);
        // The symbol stands beside its slot, clear of the switch's knob.
        if (symbol) b.Icon(toggle, "Symbol", null, l.symbolSize, new Vector2(-(l.toggleWidth + l.symbolSize) * 0.5f - l.symbolGap, 0f));
        var button = toggle.AddComponent<UIButton>();
        toggle.AddComponent<Audio.ButtonSound>();
        return button;
    }

    static void BuildReward(SceneObject root, PopupBuilder b, string? icon, string suffix)
    {
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        RewardPopup popup = icon is null ? root.AddComponent<RewardPopup>() : root.AddComponent<CurrencyRewardPopup>();
        popup.suffix = suffix;
        popup.rewardSound = b.Clip(l.rewardSound);
        var panel = b.Panel(root, l.panelHeight);
        b.Sounds(popup, panel);
        popup.textLabel = b.Message(panel, "", l.buttonBottom + l.buttonHeight + l.iconSize);
        popup.textLabel.FontSize = l.titleFontSize;
        b.Title(panel, l.rewardTitle);
        if (popup is CurrencyRewardPopup currency)
        {
            var picture = b.Sprite(icon!);
            // Between the amount and the button.
            var offset = new Vector2(0f, l.panelHeight * 0.5f - l.buttonBottom - l.buttonHeight - l.iconSize * 0.5f);
            currency.icon = b.Icon(panel, "Icon", picture, l.iconSize, offset);
            currency.iconMask = b.Icon(currency.icon.Object, "Icon Mask", picture, l.iconSize, Vector2.Zero);
            currency.iconMask.Color = Color.FromHex(l.iconMaskColor);
        }
        b.Button(panel, "Close Button", "green", l.rewardButton).OnClick += popup.Close;
    }
}
