using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>
/// A circle centred at the object's position plus <see cref="Offset"/>. Trigger overlaps test the true circle;
/// solid resolution and casts use its bounding box.
/// </summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;
    Vector2 offset;

    /// <summary>Centre relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local units (not below 0), scaled by the larger axis of the transform's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be finite and at least 0");
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units as of the last refresh.</summary>
    internal float WorldRadius => Ext.X;

    internal override ShapeKind ShapeKindOf => ShapeKind.Circle;

    internal override void Refresh()
    {
        var t = Transform;
        var scale = t.LossyScale;
        OwnOffset = Offset * scale;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        SetCentred(t.Position + OwnOffset, new Vector2(r, r));
    }
}
