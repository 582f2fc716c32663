using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>A reward popup that also shows the currency's picture, twice (the icon and its mask).</summary>
public sealed class CurrencyRewardPopup : RewardPopup
{
    /// <summary>The currency's picture.</summary>
    public UIImage? icon;

    /// <summary>The same picture on the mask over the icon.</summary>
    public UIImage? iconMask;

    /// <summary>Shows <paramref name="sprite"/> on both images; a missing sprite changes nothing.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (sprite is null) return;
        if (icon is not null) icon.Sprite = sprite;
        if (iconMask is not null) iconMask.Sprite = sprite;
    }
}
