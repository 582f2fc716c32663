using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Services;

/// <summary>
/// Where a local service draws its screen: a full-screen canvas of its own, sorted above the game's canvas, so
/// the screen covers the menu, the run and every overlay and takes every pointer while it is open, and the keys and
/// the gamepad move its focus even over a run.
/// </summary>
public static class ServiceScreen
{
    /// <summary>Canvas order of the service screens: above the game's interface (order 0).</summary>
    public const int SortOrder = 1000;

    /// <summary>A new, stretched root named <paramref name="name"/> on its own top canvas in <paramref name="scene"/>.</summary>
    public static SceneObject Open(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(name);
        root.AddComponent<Canvas>(c => { c.SortOrder = SortOrder; c.HoldsFocus = true; });
        root.AddComponent<UIRect>(r => r.Stretch(0f));
        return root;
    }
}
