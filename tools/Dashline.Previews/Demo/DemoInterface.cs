using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Previews.Demo;

/// <summary>
/// Builds the demo's canvas: the help label, the scroll button (a picture, a label and the toggle) and the
/// blurred pause overlay with its panel, plus the object that toggles the pause.
/// </summary>
public static class DemoInterface
{
    /// <summary>Builds the canvas and its widgets; the button switches <paramref name="scroller"/>.</summary>
    public static void Build(Scene scene, SpriteLibrary sprites, DemoSettings s, DemoScroller scroller)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var help = Widget(scene, "Help", canvas, s.LabelBox);
        help.AddComponent<UIText>(t =>
        {
            t.Text = s.LabelText;
            t.FontSize = s.LabelSize;
            t.Alignment = TextAlign.Left;
            t.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        });

        var button = Widget(scene, "Scroll Button", canvas, s.ButtonBox);
        var image = button.AddComponent<UIImage>();
        button.AddComponent<UIButton>();
        var caption = scene.CreateObject("Label", button.Transform);
        caption.AddComponent<UIRect>(r => r.Stretch(12f));
        var text = caption.AddComponent<UIText>(t =>
        {
            t.FontSize = s.ButtonTextSize;
            t.Color = Color.White;
            t.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        });
        button.AddComponent<DemoScrollToggle>(t =>
        {
            t.Scroller = scroller;
            t.Image = image;
            t.Label = text;
            t.Running = (sprites.Get(s.ButtonSprite), s.ButtonText);
            t.Stopped = (sprites.Get(s.ButtonStoppedSprite), s.ButtonStoppedText);
        });

        var overlay = scene.CreateObject("Pause Overlay", canvas.Transform);
        overlay.AddComponent<UIRect>(r => r.Stretch());
        var blur = overlay.AddComponent<BackdropBlur>();
        var panel = Widget(scene, "Panel", overlay, s.PauseBox);
        panel.AddComponent<UIImage>(i => i.Color = new Color(0f, 0f, 0f, 0.45f));
        var word = scene.CreateObject("Text", panel.Transform);
        word.AddComponent<UIRect>(r => r.Stretch());
        word.AddComponent<UIText>(t =>
        {
            t.Text = s.PauseText;
            t.FontSize = 96f;
        });
        overlay.SetActive(false);

        var director = scene.CreateObject("Demo");
        director.AddComponent<DemoPause>(p =>
        {
            p.FadeSpeed = s.PauseFadeSpeed;
            p.Overlay = overlay;
            p.Blur = blur;
        });
    }

    // A child of the canvas placed by its top-left corner and size in reference pixels.
    static SceneObject Widget(Scene scene, string name, SceneObject parent, Vector4 box)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(box.X, box.Y), new Vector2(box.Z, box.W)));
        return o;
    }
}
