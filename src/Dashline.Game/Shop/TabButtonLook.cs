using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>A tab button's face: bright while its tab is the one in front, plain otherwise.</summary>
public sealed class TabButtonLook : Component
{
    /// <summary>The tab this button brings to the front.</summary>
    public SceneObject? tab;

    /// <summary>The tabs' controller (its front position tells which tab is in front).</summary>
    public TabsController? tabs;

    /// <summary>The button's picture.</summary>
    public UIImage? face;

    /// <summary>The face of a tab behind.</summary>
    public Sprite? idle;

    /// <summary>The face of the tab in front.</summary>
    public Sprite? active;

    /// <summary>Every frame: the face follows the tab's place.</summary>
    protected override void Update()
    {
        if (!tab.IsAlive() || !tabs.IsAlive() || !face.IsAlive()) return;
        var want = tab!.Transform.SiblingIndex == tabs!.tabCount ? active : idle;
        if (!ReferenceEquals(face!.Sprite, want)) face.Sprite = want;
    }
}
