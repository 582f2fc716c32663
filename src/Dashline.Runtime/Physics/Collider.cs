namespace Dashline.Runtime.Physics;

/// <summary>A shape on a scene object that takes part in contacts and casts.</summary>
public abstract class Collider : Component
{
}
