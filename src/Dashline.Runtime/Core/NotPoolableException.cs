namespace Dashline.Runtime;

/// <summary>Thrown while an instance is recorded when one of its components holds state that cannot be put back; the instance is then not pooled.</summary>
internal sealed class NotPoolableException(string message) : Exception(message);
