using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// What the menu and the screens are built from: places and text looks as data, and the pieces of the
/// interface kit every screen uses — framed panels, outlined labels, buttons with the click sound, icons, a
/// backdrop blur and animators read from assets/data/animators.
/// </summary>
public static class ScreenContent
{
    /// <summary>A rectangle on the 1920 × 1080 canvas: where it hangs in its parent, how far from there, how big.</summary>
    public sealed record Spot
    {
        /// <summary>Point of the parent (fractions, 0,0 top-left) the rectangle hangs from; also its own pivot.</summary>
        public float[] anchor = [0.5f, 0.5f];
        /// <summary>Offset from the anchor in canvas pixels (y down).</summary>
        public float[] offset = [0f, 0f];
        /// <summary>Width and height in canvas pixels.</summary>
        public float[] size = [100f, 100f];

        public Vector2 Anchor => V(anchor);

        public Vector2 Offset => V(offset);

        public Vector2 Size => V(size);
    }

    /// <summary>How a label looks.</summary>
    public sealed record TextStyle
    {
        /// <summary>Text height in canvas pixels.</summary>
        public float fontSize = 60f;
        /// <summary>Fill colour ("#RRGGBB" or "#RRGGBBAA").</summary>
        public string color = "#FFFFFF";
        public string outline = "#1A1A26";
        /// <summary>Outline thickness in canvas pixels.</summary>
        public float outlineWidth = 4f;
    }

    /// <summary>A two-number array as a vector; throws naming the fault when it is not two numbers.</summary>
    public static Vector2 V(float[] v) =>
        v is { Length: 2 } ? new Vector2(v[0], v[1]) : throw new InvalidDataException($"expected two numbers, got {(v is null ? "none" : v.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))}");

    /// <summary>An empty object placed at <paramref name="spot"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Node(Scene scene, Transform parent, string name, Spot spot)
    {
        var o = scene.CreateObject(name, parent);
        var a = spot.Anchor;
        o.AddComponent<UIRect>(r => r.Place(a, a, a, spot.Offset, spot.Size));
        return o;
    }

    /// <summary>An empty object covering its parent.</summary>
    public static SceneObject Stretched(Scene scene, Transform parent, string name)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch(0f));
        return o;
    }

    /// <summary>A picture on <paramref name="o"/>; nine-sliced panels stretch, icons keep their shape.</summary>
    public static UIImage Image(SceneObject o, Sprite? sprite, bool sliced, bool raycast = false) =>
        o.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.Sliced = sliced;
            i.PreserveAspect = !sliced;
            i.RaycastTarget = raycast;
        });

    /// <summary>An icon of <paramref name="size"/> at <paramref name="at"/> of its parent (fractions).</summary>
    public static SceneObject Icon(Scene scene, Transform parent, string name, Sprite? sprite, Vector2 at, Vector2 offset, float size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(at, at, at, offset, new Vector2(size)));
        Image(o, sprite, sliced: false);
        return o;
    }

    /// <summary>A label in <paramref name="o"/>'s rectangle.</summary>
    public static UIText Text(SceneObject o, string text, TextStyle style, TextAlign align = TextAlign.Center) =>
        o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = style.fontSize;
            t.Alignment = align;
            t.Color = Color.FromHex(style.color);
            t.OutlineColor = Color.FromHex(style.outline);
            t.OutlineWidth = style.outlineWidth;
        });

    /// <summary>A label object placed at <paramref name="spot"/>.</summary>
    public static UIText Label(Scene scene, Transform parent, string name, Spot spot, string text, TextStyle style, TextAlign align = TextAlign.Center) =>
        Text(Node(scene, parent, name, spot), text, style, align);

    /// <summary>
    /// A button: the <paramref name="colour"/> face (blue, green, red, yellow or round) with its pressed look, the
    /// click sound, <paramref name="onClick"/> (if any; a component may bind its own), and a caption and/or an icon (icon left of the caption).
    /// </summary>
    public static UIButton Button(Scene scene, Transform parent, string name, Spot spot, string colour, Action? onClick,
        string? caption, TextStyle? style, Sprite? icon, float iconSize)
    {
        var sprites = GameAssets.Shared.Sprites;
        var o = Node(scene, parent, name, spot);
        var face = Image(o, sprites.Get("button_" + colour), sliced: colour != "round", raycast: true);
        var button = o.AddComponent<UIButton>(b =>
        {
            b.TargetGraphic = face;
            b.Transition = SelectableTransition.SpriteSwap;
            b.PressedSprite = sprites.Get("button_" + colour + "_pressed");
            b.FocusPriority = FocusContent.PriorityOf(colour);
        });
        if (onClick is not null) button.OnClick += onClick;
        o.AddComponent<ButtonSound>();
        bool both = caption is not null && icon is not null;
        float pad = iconSize * 0.35f;
        if (icon is not null)
        {
            var at = both ? new Vector2(0f, 0.5f) : new Vector2(0.5f);
            Icon(scene, o.Transform, "Icon", icon, at, both ? new Vector2(pad, 0f) : Vector2.Zero, iconSize);
        }
        if (caption is not null && style is not null)
        {
            var label = scene.CreateObject("Label", o.Transform);
            float left = both ? pad + iconSize : pad;
            label.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - pad) / 2f, -4f), new Vector2(-(left + pad), -16f)));
            Text(label, caption, style);
        }
        return button;
    }

    /// <summary>A framed panel (nine-sliced <paramref name="sprite"/>) at <paramref name="spot"/> with a canvas group for fades.</summary>
    public static SceneObject Panel(Scene scene, Transform parent, string name, Spot spot, string sprite)
    {
        var o = Node(scene, parent, name, spot);
        o.AddComponent<CanvasGroup>();
        Image(o, GameAssets.Shared.Sprite(sprite), sliced: true, raycast: true);
        return o;
    }

    /// <summary>A full-screen backdrop blur as the first child of <paramref name="parent"/>: it blurs what is drawn before the screen.</summary>
    public static Blur Blur(Scene scene, Transform parent)
    {
        var o = Stretched(scene, parent, "Blur");
        o.Transform.SetAsFirstSibling();
        return o.AddComponent<Blur>();
    }

    /// <summary>The animator controller in assets/data/animators/<paramref name="file"/>.</summary>
    public static AnimatorController Controller(string file)
    {
        StandardBindings.Register();
        StandardBindings.Sprites = GameAssets.Shared.Sprites;
        return AnimatorControllerLoader.Load(GameAssets.Shared.DataPath(Path.Combine("animators", file)));
    }

    /// <summary>Plays <paramref name="controller"/> on <paramref name="o"/>; unscaled animators play on while time stands still.</summary>
    public static Animator Animate(SceneObject o, AnimatorController controller, bool unscaled = false) =>
        o.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            if (unscaled) a.UpdateMode = AnimatorUpdateMode.Unscaled;
        });

    /// <summary>A panel's title: its text on the ribbon header.</summary>
    public static void Title(Scene scene, Transform panel, Spot spot, string text, TextStyle style)
    {
        var ribbon = Node(scene, panel, "Title", spot);
        Image(ribbon, GameAssets.Shared.Sprite("panel_header"), sliced: true);
        var word = scene.CreateObject("Text", ribbon.Transform);
        word.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(-60f, -30f)));
        Text(word, text, style);
    }

    /// <summary>An amount with its icon at the left: the number fills the rest, left-aligned.</summary>
    public static UIText Amount(Scene scene, Transform parent, string name, Spot spot, Sprite icon, float iconSize, TextStyle style)
    {
        var box = Node(scene, parent, name, spot);
        var left = new Vector2(0f, 0.5f);
        Icon(scene, box.Transform, "Icon", icon, left, Vector2.Zero, iconSize);
        var number = scene.CreateObject("Value", box.Transform);
        float inset = iconSize + 16f;
        number.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(inset / 2f, 0f), new Vector2(-inset, 0f)));
        return Text(number, "0", style, TextAlign.Left);
    }
}
