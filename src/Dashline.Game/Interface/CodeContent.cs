/*
 * Turns the checked code table and the layout data into two object templates: the panel where a
 * code is typed and the popup for a skin won with one. Layout and table are read inside the build
 * delegates, and the table's first load also walks the skin catalogue. BuildPanel passes the table
 * through Entries, which attaches pictures and reward templates, and gives the result to
 * InputfieldPanel together with the skin template. BuildSkinReward leaves picture and rarity blank
 * until CodeSkinReward.Setup fills them.
 */
using System.Numerics;
using Dashline.Game.Progression;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Interface;

/// <summary>
/// The gift-code panel (overlay type InputfieldPanel: the message, the text field, the green "Redeem Button" and
/// the close button) with the checked code table of assets/data/codes.json, and the popup of a skin won with a code.
/// Looks from assets/data/interface/codes.json and the popups' layout.
/// </summary>
public static class CodeContent
{
    /// <summary>Object name of the text field.</summary>
    public const string FieldName = "Gift Code Field";

    /// <summary>
    /// Object name of the button that BuildPanel wires to Commit; its visible caption comes from
    /// the layout instead.
    /// </summary>
    public const string ConfirmButtonName = "Redeem Button";

    /// <summary>
    /// Loaded on the first read of Table, so the skin catalogue must be available by then. Lazy
    /// also keeps an exception: if the load throws, later reads throw the same one without trying
    /// the file again.
    /// </summary>
    static readonly Lazy<CodeTable> table = new(() => CodeTable.Load(GameAssets.Shared.DataPath(CodeTableData.File), SkinIds()));

    /// <summary>The game's checked code table (its faults are logged once per process).</summary>
    public static CodeTable Table => table.Value;

    /// <summary>The panel's template.</summary>
    public static readonly ObjectTemplate Panel = new("Inputfield Panel", root => BuildPanel(root, Layout, Table));

    /// <summary>The popup of a skin won with a code.</summary>
    public static readonly ObjectTemplate SkinReward = new("Code Skin Reward", root => BuildSkinReward(root, Layout));

    static CodeLayout Layout => GameAssets.Shared.Data<CodeLayout>(CodeLayout.DataFile);

    /// <summary>
    /// Collects the shop identifiers across all catalogue parts; CodeTable leaves out a skin code
    /// whose shopId is not among them.
    /// </summary>
    static List<string> SkinIds()
    {
        var ids = new List<string>();
        foreach (var part in SkinContent.Catalogue.Parts)
            foreach (var skin in part.skins) ids.Add(skin.shopId);
        return ids;
    }

    /// <summary>The table's entries as the panel uses them: each with its picture and reward popup.</summary>
    public static List<CodeData> Entries(CodeTable codes)
    {
        ArgumentNullException.ThrowIfNull(codes);
        var b = PopupTemplates.Builder;
        var list = new List<CodeData>();
        foreach (var e in codes.Entries)
        {
            // Values are copied into a new object per call, so changing a panel's entry leaves the
            // shared table as it was.
            var data = new CodeData { rewardType = e.rewardType, code = e.code, shopId = e.shopId, amount = e.amount };
            // Skin entries match no case and keep a null icon and popup; their popup reaches the
            // panel separately as skinRewardPanel. Chests get a popup but no icon.
            switch (e.rewardType)
            {
                case InputfieldPanel.CodeRewardType.Coins:
                    data.icon = b.Sprite("icon_coin");
                    data.popup = PopupTemplates.CoinReward;
                    break;
                case InputfieldPanel.CodeRewardType.Gems:
                    data.icon = b.Sprite("icon_gem");
                    data.popup = PopupTemplates.GemReward;
                    break;
                case InputfieldPanel.CodeRewardType.Lootbox:
                    data.popup = PopupTemplates.ChestReward;
                    break;
            }
            list.Add(data);
        }
        return list;
    }

    static void BuildPanel(SceneObject root, CodeLayout layout, CodeTable codes)
    {
        var b = PopupTemplates.Builder;
        b.Root(root, dismissButton: false);
        var panel = b.Panel(root, layout.panelHeight);
        // Derived from the field's place so the two move together: by default 620 - 220 + 10 =
        // 410.
        b.Message(panel, layout.message, layout.panelHeight - layout.field.offset[1] + 10f);
        b.Title(panel, layout.title);

        var box = Node(root.Scene, panel.Transform, FieldName, layout.field);
        Image(box, b.Sprite("text_field"), sliced: true, raycast: true);
        // A negative size on anchors spanning the whole box shrinks the text area: the default 760
        // by 130 field leaves 700 by 110.
        var inset = new Vector2(-60f, -20f);
        var textObject = root.Scene.CreateObject("Text", box.Transform);
        textObject.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, inset));
        var text = Text(textObject, "", layout.fieldStyle, TextAlign.Left);
        var hintObject = root.Scene.CreateObject("Placeholder", box.Transform);
        hintObject.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, inset));
        var hint = Text(hintObject, layout.placeholder, layout.placeholderStyle, TextAlign.Left);
        // Any character may be typed: the panel refuses what cannot be a code, rather than quietly dropping it.
        var field = box.AddComponent<UITextField>(f =>
        {
            f.TextLabel = text;
            f.Placeholder = hint;
            // The same limit that CodeTable checks codes against, so a code it accepts fits in the
            // field.
            f.MaxLength = InputfieldPanel.MaxCodeLength;
        });

        var popup = root.AddComponent<InputfieldPanel>(p =>
        {
            p.inputfield = field;
            p.skinRewardPanel = SkinReward;
            p.codeData = Entries(codes);
            p.resetQuestion = layout.resetQuestion;
            p.resetButton = layout.resetButton;
        });
        b.Sounds(popup, panel);
        b.Button(panel, ConfirmButtonName, "green", layout.confirmText).OnClick += popup.Commit;
        // Submitting from the field takes the same path as the button; the event's argument is
        // dropped because the popup already holds the field.
        field.OnSubmit += _ => popup.Commit();
        b.CloseButton(panel, popup);
    }

    static void BuildSkinReward(SceneObject root, CodeLayout layout)
    {
        var b = PopupTemplates.Builder;
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        var popup = root.AddComponent<CodeSkinReward>(p => p.rewardSound = b.Clip(layout.skinSound));
        var panel = b.Panel(root, layout.skinPanelHeight);
        b.Sounds(popup, panel);
        b.Title(panel, layout.skinTitle);
        // With the default layout this is -320 + 130 + 20 = -170, plus half the header height.
        var offset = new Vector2(0f, -layout.skinPanelHeight * 0.5f + l.headerHeight * 0.5f + layout.skinIconSize * 0.5f + 20f);
        popup.skinIcon = b.Icon(panel, "Skin Icon", null, layout.skinIconSize, offset);
        // Child of the icon with equal size and no offset, so it covers the picture exactly; Setup
        // gives both the same sprite.
        popup.skinIconMask = b.Icon(popup.skinIcon.Object, "Skin Icon Mask", null, layout.skinIconSize, Vector2.Zero);
        popup.skinIconMask.Color = Color.FromHex(l.iconMaskColor);
        var rarity = Node(root.Scene, panel.Transform, "Rarity", layout.rarityLabel);
        popup.rarityLabel = Text(rarity, "", layout.rarityStyle);
        // Stays hidden for a common skin, since ShowRarityLabel returns before activating it.
        rarity.SetActive(false);
        b.Button(panel, "Close Button", "green", l.rewardButton).OnClick += popup.Close;
    }
}
