using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services;

/// <summary>What every local service screen starts with: its own top canvas darkened over the game, and a framed panel with a title ribbon.</summary>
public static class ServiceScreenParts
{
    /// <summary>
    /// A new screen named <paramref name="name"/>: the darkened backdrop catches every pointer, so nothing of the game
    /// below can be pressed; the panel at <paramref name="panel"/> carries the title <paramref name="title"/>.
    /// </summary>
    public static (SceneObject Root, SceneObject Panel, ServiceScreenKeys Keys) Open(Scene scene, string name, Spot panel, string title, LocalScreensLayout layout)
    {
        var root = ServiceScreen.Open(scene, name);
        Stretched(scene, root.Transform, "Backdrop").AddComponent<UIImage>(i =>
        {
            i.Color = Color.FromHex(layout.backdropColor);
            i.RaycastTarget = true;
        });
        var keys = root.AddComponent<ServiceScreenKeys>();
        var box = Panel(scene, root.Transform, "Panel", panel, layout.panelSprite);
        Title(scene, box.Transform, layout.title, title, layout.titleStyle);
        return (root, box, keys);
    }

    /// <summary>A label across the panel at <paramref name="top"/> pixels below its top edge.</summary>
    public static UIText Line(Scene scene, Transform panel, string name, float top, float width, float height, string text, TextStyle style, TextAlign align = TextAlign.Center) =>
        Label(scene, panel, name, new Spot { anchor = [0.5f, 0f], offset = [0f, top], size = [width, height] }, text, style, align);
}
