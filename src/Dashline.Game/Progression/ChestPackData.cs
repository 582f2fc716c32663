namespace Dashline.Game.Progression;

/// <summary>One pack of chests sold for gems in the lootbox panel.</summary>
public sealed class ChestPackData
{
    /// <summary>Chests in the pack.</summary>
    public int lootboxAmount = 1;

    /// <summary>Price in gems.</summary>
    public int gemPrice = 50;
}
