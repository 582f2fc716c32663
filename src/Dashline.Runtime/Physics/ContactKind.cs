namespace Dashline.Runtime.Physics;

/// <summary>What a <see cref="ContactEvent"/> reports.</summary>
internal enum ContactKind : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}
