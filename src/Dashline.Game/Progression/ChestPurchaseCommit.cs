using Dashline.Game.Interface;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>After a chest pack was bought: how many chests were added, and a button to open one at once.</summary>
public sealed class ChestPurchaseCommit : PopupUI
{
    /// <summary>Shows "x ", the amount and "!".</summary>
    public UIText? amountLabel;

    /// <summary>Writes the amount.</summary>
    public void Setup(int amount)
    {
        LabelText.Times(amountLabel, amount);
    }

    /// <summary>The open button: the popup closes and a chest overlay opens.</summary>
    public void OpenChest()
    {
        if (closing) return;
        Dismiss();
        ChestManager.Instance?.CreateChest();
    }
}
