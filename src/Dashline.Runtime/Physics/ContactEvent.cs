using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>A contact change found during a step, reported after it. <see cref="Normal"/> points from B towards A.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector2 Normal);
