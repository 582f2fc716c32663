using Dashline.Runtime.Storage;

namespace Dashline.Game.Core;

/// <summary>
/// Several saves that must land together (a price charged and what it bought): while a transaction is open every
/// <see cref="DataManager"/> save is held back, reads already see it, and <see cref="Commit"/> writes them all as one
/// change. A transaction disposed without a commit writes nothing. Opening one inside another joins the outer one,
/// which alone writes; main thread only, like every save.
/// </summary>
public sealed class SaveTransaction : IDisposable
{
    static SaveTransaction? open;

    readonly BatchedKeyValueStore? batch;
    bool done;

    SaveTransaction(BatchedKeyValueStore? batch) => this.batch = batch;

    /// <summary>True while a transaction is open.</summary>
    public static bool IsOpen => open is not null;

    /// <summary>Opens a transaction, or joins the open one (then <see cref="Commit"/> and disposing do nothing).</summary>
    public static SaveTransaction Begin()
    {
        if (open is not null) return new SaveTransaction(null);
        var batch = new BatchedKeyValueStore(DataManager.Store);
        DataManager.Store = batch;
        open = new SaveTransaction(batch);
        return open;
    }

    /// <summary>
    /// Writes every save made since <see cref="Begin"/> as one change and closes the transaction; true when the
    /// store has it committed now (<see cref="DataManager.SaveAll"/>). A joined transaction answers true and leaves
    /// the writing to the outer one.
    /// </summary>
    public bool Commit()
    {
        if (batch is null || done) return true;
        Close();
        return batch.Commit();
    }

    /// <summary>Closes the transaction; without a <see cref="Commit"/> its saves are dropped.</summary>
    public void Dispose()
    {
        if (batch is null || done) return;
        Close();
    }

    void Close()
    {
        done = true;
        open = null;
        // Someone may have replaced the store meanwhile (a test, a reset); only our own batch is taken away.
        if (ReferenceEquals(DataManager.Store, batch)) DataManager.Store = batch!.Inner;
    }
}
