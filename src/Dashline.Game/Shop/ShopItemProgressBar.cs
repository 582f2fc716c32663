using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>The level pips under a gadget entry: each child is one pip; the reached ones show the filled picture, the final one at the last level.</summary>
public sealed class ShopItemProgressBar : Component
{
    /// <summary>A reached pip while steps remain.</summary>
    public Sprite? slotFilled;

    /// <summary>A reached pip once the last level is reached.</summary>
    public Sprite? slotFilledMax;

    /// <summary>The entry this row belongs to, found among the row's parents.</summary>
    public GadgetShopItem? shopItem;

    /// <summary><see cref="shopItem"/> has been found.</summary>
    public bool initialized;

    /// <summary>On creation: looks up its entry and shows its level.</summary>
    protected override void OnCreate()
    {
        if (!initialized) Initialize();
        UpdateProgress();
    }

    /// <summary>The gadget entry of this object or its nearest parent that has one.</summary>
    public void Initialize()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<GadgetShopItem>() is { } item)
            {
                shopItem = item;
                break;
            }
        }
        // A row built before its entry's component is looked up again at the next update.
        initialized = shopItem is not null;
    }

    /// <summary>Every pip below the level shows the filled picture, or the final one at the last level; the others keep theirs.</summary>
    public void UpdateProgress()
    {
        if (!initialized) Initialize();
        if (!shopItem.IsAlive()) return;
        int level = shopItem!.upgradeProgress;
        var picture = level >= shopItem.Steps ? slotFilledMax : slotFilled;
        for (int i = 0; i < Transform.ChildCount && i < level; i++)
        {
            var pip = Transform.GetChild(i).Object.GetComponent<UIImage>();
            if (pip is not null) pip.Sprite = picture;
        }
    }
}
