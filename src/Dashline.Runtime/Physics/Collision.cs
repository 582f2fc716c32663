namespace Dashline.Runtime.Physics;

/// <summary>A solid contact between two colliders, as reported to both sides.</summary>
public sealed class Collision
{
}
