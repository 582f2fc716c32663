namespace Dashline.Game.Services.Purchases;

/// <summary>The store's platform extras, handed over with the controller; the game uses none of them yet.</summary>
public interface IStoreExtensions
{
}
