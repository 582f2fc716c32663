using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>An inventory panel of one body part: its title and a grid of the owned skins; grows by rows as entries come.</summary>
public sealed class InventorySkinPartPanel : Component
{
    /// <summary>The part's name.</summary>
    public UIText? title;

    /// <summary>Parent of the panel's skin entries (a grid).</summary>
    public Transform? itemParent;

    /// <summary>Height of the panel without rows (heading and margins), canvas pixels.</summary>
    public float notchHeight = 100f;

    /// <summary>Height of one row of entries, canvas pixels.</summary>
    public float rowHeight = 200f;

    /// <summary>Entries per row.</summary>
    public float itemsPerRow = 4f;

    /// <summary>The part's identifier.</summary>
    public string partId = "";

    /// <summary>Shows the part's name and takes its identifier.</summary>
    public void Setup(PlayerSkinPart skinPart)
    {
        ArgumentNullException.ThrowIfNull(skinPart);
        if (title.IsAlive()) title!.Text = skinPart.name;
        partId = skinPart.partId;
    }

    /// <summary>More entries than one row holds: the height follows the rows; one row keeps the template's height.</summary>
    public void UpdatePanelHeight()
    {
        int n = itemParent.IsAlive() ? itemParent!.ChildCount : 0;
        if (n > itemsPerRow) SetHeight(n);
    }

    /// <summary>The height for <paramref name="itemCount"/> entries: the notch plus one row height per started row; the width stays.</summary>
    public void SetHeight(float itemCount)
    {
        var rect = GetComponent<UIRect>();
        if (rect is null || itemsPerRow <= 0f) return;
        float rows = MathF.Ceiling(itemCount / itemsPerRow);
        rect.Height = notchHeight + rowHeight * rows;
    }

    /// <summary>Refreshes the worn mark of every entry, in order.</summary>
    public void UpdateSkinSelection()
    {
        if (!itemParent.IsAlive()) return;
        foreach (var child in itemParent!.Children)
            child.Object.GetComponent<InventoryItem>()?.UpdateView();
    }
}
