using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Interface;

/// <summary>One entry of the gift-code table: what the code grants and the popup that shows it.</summary>
public sealed class CodeData
{
    /// <summary>What the code grants.</summary>
    public InputfieldPanel.CodeRewardType rewardType;

    /// <summary>The code, lower-case (the typed text is lower-cased before it is compared); also the saved key of its use.</summary>
    public string code = "";

    /// <summary>For a skin: the skin's shop identifier.</summary>
    public string shopId = "";

    /// <summary>For coins and gems the amount, for chests their number.</summary>
    public int amount;

    /// <summary>For coins and gems: the currency's picture in the reward popup.</summary>
    public Sprite? icon;

    /// <summary>For coins, gems and chests: the reward popup (carries a reward popup, for currencies a currency reward popup).</summary>
    public ObjectTemplate? popup;
}
