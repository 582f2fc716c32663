using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>An axis-aligned box centred at the object's position plus <see cref="Offset"/>; both scale with the transform.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;
    Vector2 offset;

    /// <summary>Centre of the box relative to the object, in local units; may change at run time.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Width and height in local units (not below 0); may change at run time (a slide shape).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "box size must be finite and at least 0");
            size = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind ShapeKindOf => ShapeKind.Box;

    internal override void Refresh()
    {
        var t = Transform;
        var scale = t.LossyScale;
        OwnOffset = Offset * scale;
        SetCentred(t.Position + OwnOffset, Vector2.Abs(size * scale) * 0.5f);
    }
}
