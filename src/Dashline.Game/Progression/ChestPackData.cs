namespace Dashline.Game.Progression;

/// <summary>One pack of chests sold for gems in the lootbox panel.</summary>
public sealed class ChestPackData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly ChestPackData Defaults = new();

    /// <summary>Chests in the pack.</summary>
    public int lootboxAmount = 1;

    public int gemPrice = 50;
}
