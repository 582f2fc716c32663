using Dashline.Runtime;

namespace Dashline.Desktop.Services.Purchases;

/// <summary>
/// The confirmation screen's behaviour: Buy or Cancel (Escape counts as Cancel) answers once and closes the
/// screen. A screen destroyed without an answer (a scene load) is answered as cancelled by its owner.
/// </summary>
public sealed class PurchaseConfirmation : Component
{
    /// <summary>Called once when the player buys.</summary>
    public Action? onBuy;

    /// <summary>Called once when the player cancels.</summary>
    public Action? onCancel;

    /// <summary>True once Buy or Cancel was chosen.</summary>
    public bool Answered { get; private set; }

    /// <summary>The Buy button's action.</summary>
    public void Buy() => Answer(onBuy);

    /// <summary>The Cancel button's action.</summary>
    public void Cancel() => Answer(onCancel);

    /// <summary>Every frame: Escape cancels.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Cancel();
    }

    void Answer(Action? action)
    {
        if (Answered) return;
        Answered = true;
        Object.Destroy();
        action?.Invoke();
    }
}
