using Dashline.Game.Scenes;

namespace Dashline.Desktop.Services.Purchases;

/// <summary>assets/data/local_store.json: what the desktop's local store sells, at which prices, and how fast it answers.</summary>
public sealed record LocalStoreData
{
    /// <summary>The data file's name in assets/data.</summary>
    public const string File = "local_store.json";

    public List<LocalStoreProduct> products = new();

    /// <summary>Real seconds until the store answers an initialisation.</summary>
    public float initializeSeconds = 0.4f;

    /// <summary>Real seconds from the player's answer on the confirmation screen to the store's answer.</summary>
    public float answerSeconds = 0.5f;

    /// <summary>The same two in the slow mode.</summary>
    public float slowInitializeSeconds = 3f, slowAnswerSeconds = 2.5f;

    /// <summary>Real seconds between the hand-overs of purchases found unfinished at start.</summary>
    public float handOverSeconds = 0.1f;

    /// <summary>The line the confirmation screen shows below the price.</summary>
    public string noChargeText = "This is the desktop's local store: no money is charged.";

    /// <summary>The screen's title.</summary>
    public string titleText = "Confirm purchase";

    /// <summary>Captions of the two buttons.</summary>
    public string buyText = "Buy", cancelText = "Cancel";

    /// <summary>The data of the shared assets.</summary>
    public static LocalStoreData FromAssets() => GameAssets.Shared.Data<LocalStoreData>(File);

    /// <summary>The product <paramref name="id"/> sells as, or null.</summary>
    public LocalStoreProduct? Find(string id) => products.Find(p => p.productIdentifier == id);
}
