namespace Dashline.Runtime;

/// <summary>Told when the world placement of the transform it listens to (or of one of its parents) may have changed.</summary>
internal interface ITransformListener
{
    /// <summary>Called once per change after the listener last looked (see <see cref="Transform.MarkSeen"/>); never re-entrant into the transform.</summary>
    void TransformMoved();
}
