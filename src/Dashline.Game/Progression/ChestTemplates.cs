/*
 * Builds the object trees of the chest overlay and of each reward as templates: a public method
 * checks its arguments and captures the layout, and the callback handed to the template does the
 * assembly on the root it is given. Reward picks a builder by the entry's kind; each builder lays
 * out a picture and captions, then adds the reward component to the root and returns it, so that
 * Reward can fill in the fields common to all kinds. ChestManager looks the component up on the
 * object it instantiates as a probe, so it has to stay on that root.
 */
using System.Numerics;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using Dashline.Game.Interface;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Progression;

/// <summary>
/// The chest overlay and the reward templates drawn inside it: each reward a picture with its amount or name on
/// the chest's reveal, counted amounts ticking up. Looks from <see cref="ProgressionLayout"/>.
/// </summary>
public static class ChestTemplates
{
    static readonly Vector2 Centre = new(0.5f);

    /// <summary>The chest overlay; its root carries the <see cref="Chest"/> and is the tap target.</summary>
    public static ObjectTemplate Chest(ProgressionLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var assets = GameAssets.Shared;
        // Created outside the callback and captured by it, so the callback uses this same
        // controller whenever it runs.
        var controller = Controller(layout.chestAnimator);
        return new ObjectTemplate("Chest Overlay", root =>
        {
            var scene = root.Scene;
            root.AddComponent<UIRect>(r => r.Stretch(0f));
            root.AddComponent<UIImage>(i => i.Color = Color.FromHex(layout.chestBackdrop));
            var tap = root.AddComponent<UIButton>(b => b.Transition = SelectableTransition.None);

            // With BlocksRaycasts off, the chest and what is drawn inside it let taps through to
            // the button on the root; the hint below gets the same treatment.
            var chestNode = Node(scene, root.Transform, "Chest", new Spot { anchor = [0.5f, 0.5f], offset = [0f, 100f], size = [layout.chestSize, layout.chestSize] });
            chestNode.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            // The with-expression copies the reward's spot and changes only its size, so moving
            // layout.reward moves the glow along with the reward, and the layout itself stays
            // unchanged.
            var reveal = Node(scene, chestNode.Transform, "Reveal", layout.reward with { size = [layout.revealSize, layout.revealSize] });
            var revealImage = Image(reveal, assets.Sprite("rarity_bg_common"), sliced: false);
            var picture = Stretched(scene, chestNode.Transform, "Picture");
            Image(picture, assets.Sprite("chest_closed"), sliced: false);
            var rewardNode = Node(scene, chestNode.Transform, "Reward", layout.reward);
            rewardNode.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);

            var ad = Button(scene, root.Transform, "Double Reward Button", layout.adButton, "yellow", null, layout.adText, layout.adStyle,
                assets.Sprite("icon_ad"), 96f);
            Label(scene, root.Transform, "Hint", layout.hint, layout.hintText, layout.hintStyle).Object.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);

            var animator = Animate(chestNode, controller);
            // Has to sit on the object that carries the animator, where the animation's marks
            // arrive; it finds the Chest by searching upwards, which works because chestNode is a
            // child of the root.
            chestNode.AddComponent<ChestAnimator>();
            var chest = root.AddComponent<Chest>(c =>
            {
                c.animator = animator;
                c.rewardParent = rewardNode.Transform;
                c.startSound = assets.Clip(layout.startSound);
                c.unlockSound = assets.Clip(layout.unlockSound);
                c.adButton = ad.Object;
                c.revealGlow = revealImage;
                c.plainRevealSprite = assets.Sprite("rarity_bg_common");
            });
            // Both buttons are made before the Chest, which needs the ad button's object, so their
            // handlers can only be attached once the Chest exists.
            tap.OnClick += chest.Clicked;
            ad.OnClick += chest.AdButtonClicked;
            // The ad button starts hidden; the Chest keeps a reference to it in adButton.
            ad.Object.SetActive(false);
        });
    }

    /// <summary>The reward template of <paramref name="entry"/>, named after it.</summary>
    public static ObjectTemplate Reward(ChestRewardEntryData entry, ProgressionLayout layout)
    {
        // Checked here so that a null fails at the call itself and not later inside the callback,
        // which reads entry and layout when it runs.
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(layout);
        var assets = GameAssets.Shared;
        return new ObjectTemplate("Reward " + entry.name, root =>
        {
            root.AddComponent<UIRect>(r => r.Stretch(0f));
            // The last arm takes Skin and any kind without an arm of its own, so a new kind needs
            // one here or it turns into a skin reward. The component's type matters beyond this
            // switch: ChestManager tests for SkinReward to decide how availability is checked.
            ChestReward reward = entry.kind switch
            {
                ChestRewardKind.Coins => Counted<CoinsReward>(root, layout, "icon_coin", layout.coinUnit, (r, display) =>
                {
                    // Limits are copied unchecked; ChestTables has already dropped counted entries
                    // that break 0 <= min <= max. The fixed fallback of 100 coins arrives as 100
                    // and 100.
                    r.minCoins = entry.min;
                    r.maxCoins = entry.max;
                    r.valueDisplay = display;
                }),
                ChestRewardKind.Diamonds => Counted<DiamondsReward>(root, layout, "icon_gem", layout.gemUnit, (r, display) =>
                {
                    r.minDiamonds = entry.min;
                    r.maxDiamonds = entry.max;
                    r.valueDisplay = display;
                }),
                ChestRewardKind.Xp => Counted<XpReward>(root, layout, "icon_level", layout.xpUnit, (r, display) =>
                {
                    r.minXp = entry.min;
                    r.maxXp = entry.max;
                    r.valueDisplay = display;
                }),
                ChestRewardKind.Lootbox => Lootbox(root, layout),
                ChestRewardKind.CoinDoubler => Booster<CoinDoublerReward>(root, layout, "icon_coin_doubler", layout.coinDoublerText),
                ChestRewardKind.GemLuck => Booster<GemLuckReward>(root, layout, "icon_gem_luck", layout.gemLuckText),
                _ => Skin(root, layout),
            };
            reward.hasAdButton = entry.hasAdButton;
            reward.rewardSound = assets.Clip(layout.rewardSound);
            // LootboxReward is handled here because SetDuplicate covers just the counted rewards;
            // boosters and skins get no duplicate clip.
            if (reward is LootboxReward lootbox) lootbox.duplicateSound = assets.Clip(layout.duplicateSound);
        });
    }

    // The picture in the upper part, the amount under it counting up from 0 with its unit.
    static T Counted<T>(SceneObject root, ProgressionLayout layout, string icon, string unit, Action<T, ValueDisplay> setup)
        where T : CountableReward, new()
    {
        var assets = GameAssets.Shared;
        Picture(root, layout, assets.Sprite(icon));
        var label = Caption(root, layout, "Amount", "", layout.rewardStyle);
        // The display lives on the label's own object and is made before the reward, because setup
        // hands it over as valueDisplay. The setup delegate exists since each counted type names
        // its limit fields differently.
        var value = label.Object.AddComponent<TextValueDisplay>(d =>
        {
            d.textLabel = label;
            d.addText = unit;
            d.incrementalCount = true;
        });
        return root.AddComponent<T>(r =>
        {
            r.countSound = assets.Clip(layout.countSound);
            setup(r, value);
            SetDuplicate(r, assets.Clip(layout.duplicateSound));
        });
    }

    /// <summary>
    /// Reaches duplicateSound through the concrete type; a counted reward type without a case here
    /// is left without the clip, and nothing reports it.
    /// </summary>
    static void SetDuplicate(CountableReward r, Runtime.Audio.AudioClip clip)
    {
        switch (r)
        {
            case CoinsReward c: c.duplicateSound = clip; break;
            case DiamondsReward d: d.duplicateSound = clip; break;
            case XpReward x: x.duplicateSound = clip; break;
        }
    }

    /// <summary>
    /// The amount is fixed text from the layout, so no counting display is attached; the component
    /// receives the label itself.
    /// </summary>
    static LootboxReward Lootbox(SceneObject root, ProgressionLayout layout)
    {
        Picture(root, layout, GameAssets.Shared.Sprite("icon_chest"));
        var label = Caption(root, layout, "Amount", layout.lootboxText, layout.rewardStyle);
        return root.AddComponent<LootboxReward>(r => r.amountLabel = label);
    }

    static T Booster<T>(SceneObject root, ProgressionLayout layout, string icon, string text) where T : ChestReward, new()
    {
        Picture(root, layout, GameAssets.Shared.Sprite(icon));
        Caption(root, layout, "Name", text, layout.rewardStyle);
        var note = Caption(root, layout, "Note", layout.boosterNote, layout.hintStyle);
        // Caption puts each line at the same height, so the note is moved down by one font size of
        // the name: at size 40 it starts 40 units below the name's top.
        note.Object.GetComponent<UIRect>()!.AnchoredPosition += new Vector2(0f, layout.rewardStyle.fontSize);
        return root.AddComponent<T>();
    }

    /// <summary>
    /// The skin is not known while the template is built, so the icon has no sprite, the rarity
    /// text is empty and its label inactive; SkinReward gets references to all of them to fill in.
    /// </summary>
    static SkinReward Skin(SceneObject root, ProgressionLayout layout)
    {
        var icon = Picture(root, layout, null);
        // A child of the icon, centred on it at the same size, with a quarter-opaque white tint.
        var mask = Icon(root.Scene, icon.Object.Transform, "Icon Mask", null, Centre, Vector2.Zero, layout.rewardIconSize).GetComponent<UIImage>()!;
        mask.Color = new Color(1f, 1f, 1f, 0.25f);
        var rarity = Caption(root, layout, "Rarity", "", layout.rarityStyle);
        rarity.Object.SetActive(false);
        var assets = GameAssets.Shared;
        return root.AddComponent<SkinReward>(r =>
        {
            r.skinIcon = icon;
            r.skinIconMask = mask;
            r.rarityLabel = rarity;
            r.setupSound = assets.Clip(layout.setupSound);
        });
    }

    /// <summary>
    /// Anchored to the middle of the top edge at rewardIconSize, the measure Caption uses to place
    /// text below it; change the two together.
    /// </summary>
    static UIImage Picture(SceneObject root, ProgressionLayout layout, Sprite? sprite) =>
        Icon(root.Scene, root.Transform, "Icon", sprite, new Vector2(0.5f, 0f), Vector2.Zero, layout.rewardIconSize).GetComponent<UIImage>()!;

    // A line across the reward under its picture.
    static UIText Caption(SceneObject root, ProgressionLayout layout, string name, string text, TextStyle style)
    {
        var o = root.Scene.CreateObject(name, root.Transform);
        var top = new Vector2(0.5f, 0f);
        // Spans the parent's full width from its top edge, y growing downwards. With an icon size
        // of 200 and a font size of 40, the line starts at 210 and is 52 high.
        o.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), top, new Vector2(0f, layout.rewardIconSize + 10f), new Vector2(0f, style.fontSize * 1.3f)));
        return Text(o, text, style);
    }
}
