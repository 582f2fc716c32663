using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>A section of the shop: sized to its grid of entries (its second child) plus room for its heading.</summary>
public sealed class ShopPartPanel : Component
{
    /// <summary>Height in canvas pixels added to the grid's for the section's heading and margins.</summary>
    public const float HeadingHeight = 75f;

    /// <summary>On creation: sized to its content.</summary>
    protected override void OnStart() => SetHeight();

    /// <summary>The section's height becomes its grid's plus <see cref="HeadingHeight"/>; the width stays.</summary>
    public void SetHeight()
    {
        var rect = GetComponent<UIRect>();
        if (rect is null || Transform.ChildCount < 2) return;
        var grid = Transform.GetChild(1).Object.GetComponent<UIRect>();
        if (grid is null) return;
        float height = GridHeight(grid) + HeadingHeight;
        rect.Height = height;
        PlatformLog.Write("set height to: " + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // A grid that lays out its entries reports the height they need; a plain rectangle its own height.
    static float GridHeight(UIRect grid) =>
        grid.Object.GetComponent<UIGridLayout>() is { } layout ? layout.PreferredHeight() : grid.SizeDelta.Y;
}
