using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>Drawing between physics steps: the bodies stand at their drawn positions only while a frame is drawn.</summary>
public sealed partial class PhysicsWorld
{
    // Bodies moved for the frame being drawn, with the local positions to put back.
    readonly List<(Rigidbody Body, Vector2 Local)> placedForDrawing = new();

    /// <summary>
    /// Puts every body at its <see cref="Rigidbody.DrawnPosition"/> (its children move along) for drawing one frame;
    /// <see cref="RestoreAfterDrawing"/> must follow before anything else runs. Physics positions are never
    /// changed otherwise.
    /// </summary>
    public void PlaceForDrawing()
    {
        RestoreAfterDrawing();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b is null || !b.Object.IsAlive()) continue;
            var local = b.Transform.LocalPosition;
            var drawn = b.DrawnLocalPosition();
            if (drawn == local) continue;
            placedForDrawing.Add((b, local));
            b.Transform.LocalPosition = drawn;
        }
    }

    /// <summary>Puts the bodies moved by <see cref="PlaceForDrawing"/> back exactly where the physics left them.</summary>
    public void RestoreAfterDrawing()
    {
        for (int i = placedForDrawing.Count - 1; i >= 0; i--)
        {
            var (body, local) = placedForDrawing[i];
            if (body.Object.IsAlive()) body.Transform.LocalPosition = local;
        }
        placedForDrawing.Clear();
    }
}
