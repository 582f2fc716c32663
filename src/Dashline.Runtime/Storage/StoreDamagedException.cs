namespace Dashline.Runtime.Storage;

/// <summary>
/// Raised inside the store when an opened file fails its checks; never leaves the store. <see cref="Foreign"/>
/// tells a database that was never this game's save (nothing in it is carried over) from a damaged save.
/// </summary>
internal sealed class StoreDamagedException(string reason, bool foreign = false) : Exception(reason)
{
    /// <summary>True for a database of another shape: moved aside without reading its rows.</summary>
    public bool Foreign { get; } = foreign;
}
