namespace Dashline.Runtime.Storage;

/// <summary>Raised inside the store when an opened file fails its integrity check; never leaves the store.</summary>
internal sealed class StoreDamagedException(string reason) : Exception(reason);
