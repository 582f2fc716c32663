namespace Dashline.Game.Services.Purchases;

/// <summary>What one purchase of a gem pack grants (designer data).</summary>
public sealed record GemPackData
{
    /// <summary>The pack's product identifier.</summary>
    public string productIdentifier = "";

    /// <summary>Gems granted per purchase.</summary>
    public int amount;
}
