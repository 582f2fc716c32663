using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The pieces every popup template is made of: the full-screen root with its darkening backdrop, the
/// nine-sliced panel with its pop animation, the title ribbon, the message, the main button and the round
/// close button. Pictures, sounds and the controller come from the game's assets, sizes from the layout.
/// </summary>
internal sealed class PopupBuilder
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 Bottom = new(0.5f, 1f);

    readonly GameAssets assets;
    readonly AnimatorController controller;

    /// <summary>A builder over the game's assets with <paramref name="layout"/> and the panel controller.</summary>
    public PopupBuilder(GameAssets assets, PopupLayout layout, AnimatorController controller)
    {
        this.assets = assets;
        Layout = layout;
        this.controller = controller;
    }

    /// <summary>Sizes, colours, texts.</summary>
    public PopupLayout Layout { get; }

    /// <summary>The sprite of the game's atlases named <paramref name="name"/>.</summary>
    public Sprite Sprite(string name) => assets.Sprite(name);

    public AudioClip Clip(string name) => assets.Clip(name);

    /// <summary>Makes <paramref name="root"/> a full-screen, slightly darkened backdrop (a button that dismisses when asked).</summary>
    public void Root(SceneObject root, bool dismissButton)
    {
        root.AddComponent<UIRect>(r => r.Stretch(0f));
        root.AddComponent<UIImage>(i => i.Color = Color.FromHex(Layout.backdropColor));
        if (dismissButton) root.AddComponent<UIButton>(b => b.Transition = SelectableTransition.None);
    }

    /// <summary>The centred panel of <paramref name="height"/> (and <paramref name="width"/>, else the layout's) with its animator (unscaled) and animation bridge.</summary>
    public SceneObject Panel(SceneObject root, float height, float? width = null)
    {
        var panel = Child(root, "Panel");
        panel.AddComponent<UIRect>(r => r.Place(Centre, Centre, Centre, Vector2.Zero, new Vector2(width ?? Layout.panelWidth, height)));
        panel.AddComponent<UIImage>(i => i.Sprite = Sprite(Layout.panelSprite));
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = AnimatorUpdateMode.Unscaled;
        });
        panel.AddComponent<PopupPanelAnimator>();
        return panel;
    }

    /// <summary>The message label across the panel below the title; built before the title so that it is the popup's first text.</summary>
    public UIText Message(SceneObject panel, string text, float bottom)
    {
        var o = Child(panel, "Text");
        o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, Vector2.Zero,
            new Vector2(Layout.textInset, Layout.textTop), new Vector2(-2f * Layout.textInset, -(Layout.textTop + bottom))));
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = Layout.textFontSize;
            t.Color = Color.FromHex(Layout.textColor);
        });
    }

    /// <summary>The title on its ribbon, straddling the panel's top edge.</summary>
    public void Title(SceneObject panel, string text)
    {
        var ribbon = Child(panel, "Title");
        ribbon.AddComponent<UIRect>(r => r.Place(Top, Top, Centre, Vector2.Zero, new Vector2(Layout.headerWidth, Layout.headerHeight)));
        ribbon.AddComponent<UIImage>(i =>
        {
            i.Sprite = Sprite(Layout.headerSprite);
            i.RaycastTarget = false;
        });
        Label(ribbon, "Label", text, Layout.titleFontSize);
    }

    /// <summary>A coloured main button named <paramref name="name"/> centred at the panel's bottom, with the click sound.</summary>
    public UIButton Button(SceneObject panel, string name, string colour, string text)
    {
        var o = Child(panel, name);
        o.AddComponent<UIRect>(r => r.Place(Bottom, Bottom, Bottom, new Vector2(0f, -Layout.buttonBottom), new Vector2(Layout.buttonWidth, Layout.buttonHeight)));
        o.AddComponent<UIImage>(i => i.Sprite = Sprite("button_" + colour));
        var button = o.AddComponent<UIButton>(b =>
        {
            b.Transition = SelectableTransition.SpriteSwap;
            b.PressedSprite = Sprite("button_" + colour + "_pressed");
            b.FocusPriority = FocusContent.PriorityOf(colour);
        });
        o.AddComponent<ButtonSound>();
        Label(o, "Label", text, Layout.buttonFontSize);
        return button;
    }

    /// <summary>The round "Close Button" with a cross at the panel's top-right corner; it closes the popup if allowed.</summary>
    public UIButton CloseButton(SceneObject panel, PopupUI popup)
    {
        var corner = new Vector2(1f, 0f);
        var o = Child(panel, "Close Button");
        o.AddComponent<UIRect>(r => r.Place(corner, corner, Centre, new Vector2(-Layout.closeInset, Layout.closeInset), new Vector2(Layout.closeSize)));
        o.AddComponent<UIImage>(i =>
        {
            i.Sprite = Sprite("button_round");
            i.Sliced = false;
        });
        var button = o.AddComponent<UIButton>(b =>
        {
            b.Transition = SelectableTransition.SpriteSwap;
            b.PressedSprite = Sprite("button_round_pressed");
        });
        o.AddComponent<ButtonSound>();
        Icon(o, "Icon", Sprite("icon_close"), Layout.closeIconSize, Vector2.Zero);
        button.OnClick += popup.Close;
        return button;
    }

    /// <summary>A picture of <paramref name="size"/> centred on <paramref name="parent"/>, moved by <paramref name="offset"/>.</summary>
    public UIImage Icon(SceneObject parent, string name, Sprite? sprite, float size, Vector2 offset)
    {
        var o = Child(parent, name);
        o.AddComponent<UIRect>(r => r.Place(Centre, Centre, Centre, offset, new Vector2(size)));
        return o.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.Sliced = false;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A white outlined label filling <paramref name="parent"/>.</summary>
    public UIText Label(SceneObject parent, string name, string text, float fontSize, TextAlign align = TextAlign.Center)
    {
        var o = Child(parent, name);
        o.AddComponent<UIRect>(r => r.Stretch(8f));
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Color = Color.FromHex(Layout.titleColor);
            t.OutlineColor = Color.FromHex(Layout.outlineColor);
            t.OutlineWidth = Layout.outlineWidth;
        });
    }

    /// <summary>Gives <paramref name="popup"/> the popup and dismiss sounds and its panel.</summary>
    public void Sounds(PopupUI popup, SceneObject panel)
    {
        popup.panel = panel;
        popup.popupSound = Clip(Layout.popupSound);
        popup.dismissSound = Clip(Layout.dismissSound);
    }

    public static SceneObject Child(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent.Transform);
}
