/*
 * Moves bodies one axis at a time, in two passes that share the working position Pos and the
 * colliders' world boxes. PushByMovingGeometry takes shapes whose anchor changed since the last
 * step and shifts the bodies they ran into, using Push and FindPushTarget. MoveDynamicBodies turns
 * forces into velocity and lets SweepAxis carry each body up to the nearest face ahead. Both
 * passes place a body by setting one collider's face on the face it met, then rebuild the boxes of
 * its attached colliders with PlaceAt, so the next test sees the new place.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>The moving half of the step: geometry pushing bodies, then bodies sweeping through geometry.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Finds, for one body collider, the face of a moving shape that the body must be pushed to along one axis.</summary>
    struct PushTarget : IShapeVisitor
    {
        public Box Body;
        public int Axis;
        public float Delta;
        public float Target;
        public bool Found;

        public bool Visit(in Box s, int x, int y)
        {
            // Without real overlap on the other axis the shape slides past, as a floor does under
            // a body moving sideways.
            if (!Body.OverlapsBeyondSlack(1 - Axis, s)) return true;
            float sMin = s.Min(Axis), sMax = s.Max(Axis), bMin = Body.Min(Axis), bMax = Body.Max(Axis);
            if (Delta < 0f)
            {
                // The shape came from the high side: it overlaps the body now, or it started ahead and passed through.
                if (sMin < bMax && (sMax > bMin || sMin >= bMax + Delta) && (!Found || sMin < Target))
                {
                    // The lowest face wins because it needs the longest push. With Delta -3, a
                    // body at 0 to 1 and a shape now at -2 to -1, the shape has passed through: -2
                    // >= 1 - 3 holds, so the body's high face goes to -2.
                    Target = sMin;
                    Found = true;
                }
            }
            else if (sMax > bMin && (sMin < bMax || sMax <= bMin + Delta) && (!Found || sMax > Target))
            {
                Target = sMax;
                Found = true;
            }
            return true;
        }
    }

    /// <summary>Finds the nearest face ahead of a moving body collider along one axis.</summary>
    struct SweepLimit : IShapeVisitor
    {
        public Box Body;
        public int Axis;
        public float Dir;
        public float Limit;
        public float Target;
        public bool Found;

        public bool Visit(in Box s, int x, int y)
        {
            if (!Body.OverlapsBeyondSlack(1 - Axis, s)) return true;
            // A face within rounding of the body's leading face counts as touching, also from a hair inside.
            float face = Dir > 0f ? s.Min(Axis) : s.Max(Axis), lead = Dir > 0f ? Body.Max(Axis) : Body.Min(Axis);
            float gap = ShapeMath.Snap(Dir > 0f ? face - lead : lead - face, face, lead);
            // Limit shrinks with each hit, so the nearest face remains. A face the body is already
            // well past gives a negative gap and is ignored, which lets a body that starts inside
            // a shape move out.
            if (gap >= 0f && gap <= Limit) { Limit = gap; Target = face; Found = true; }
            return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PushByMovingGeometry()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var g = active[i];
            // Needs a previous anchor to measure the shift from; triggers and shapes that stood
            // still push nothing.
            if (!g.Live || g.IsTrigger || !g.HasPrev || g.Anchor == g.PrevAnchor) continue;
            // A moving body's own colliders do not push other bodies here.
            if (g.Body is { } gb && IsMovingBody(gb)) continue;
            var d = g.Anchor - g.PrevAnchor;
            for (int k = 0; k < bodies.Count; k++)
            {
                var body = bodies[k]!;
                if (IsMovingBody(body) && body.Attached.Count > 0 && !ReferenceEquals(body, g.Body)) Push(g, d, body);
            }
        }
    }

    /// <summary>
    /// Finds the longest push that any solid collider of the body needs on each axis, then applies
    /// only one axis.
    /// </summary>
    void Push(Collider g, Vector2 d, Rigidbody body)
    {
        float needX = 0f, needY = 0f, targetX = 0f, targetY = 0f;
        Collider? byX = null, byY = null;
        foreach (var b in body.Attached)
        {
            if (b.IsTrigger || !Interacts(b, g)) continue;
            if (d.X != 0f && FindPushTarget(g, b, 0, d.X, out float tx))
            {
                float need = d.X < 0f ? b.Shape.MaxX - tx : tx - b.Shape.MinX;
                if (need > needX) { needX = need; targetX = tx; byX = b; }
            }
            if (d.Y != 0f && FindPushTarget(g, b, 1, d.Y, out float ty))
            {
                float need = d.Y < 0f ? b.Shape.MaxY - ty : ty - b.Shape.MinY;
                if (need > needY) { needY = need; targetY = ty; byY = b; }
            }
        }
        var v = body.Velocity;
        // The smaller push is the likelier way out; a tie goes to x. A lift rising 0.1 under a
        // body needs 0.1 on y but perhaps 2 on x, so the body is raised, not thrown sideways.
        if (byX is not null && (byY is null || needX <= needY))
        {
            body.Pos.X = d.X < 0f
                ? ShapeMath.PlaceHighFaceAt(targetX, byX.Rel.X, byX.Ext.X)
                : ShapeMath.PlaceLowFaceAt(targetX, byX.Rel.X, byX.Ext.X);
            // Only speed against the push is cancelled; speed along it is kept.
            if (v.X * d.X < 0f) v.X = 0f;
        }
        else if (byY is not null)
        {
            body.Pos.Y = d.Y < 0f
                ? ShapeMath.PlaceHighFaceAt(targetY, byY.Rel.Y, byY.Ext.Y)
                : ShapeMath.PlaceLowFaceAt(targetY, byY.Rel.Y, byY.Ext.Y);
            if (v.Y * d.Y < 0f) v.Y = 0f;
        }
        else return;
        body.Velocity = v;
        // The boxes must follow at once, because the next moving shape tests against them.
        foreach (var c in body.Attached) c.PlaceAt(body.Pos);
        body.Position = body.Pos;
    }

    /// <summary>
    /// The target means something only when the result is true; otherwise it is 0.
    /// </summary>
    static bool FindPushTarget(Collider g, Collider b, int axis, float delta, out float target)
    {
        var region = b.Shape;
        if (axis == 0)
        {
            // The region is stretched the way the shape moved, so that a shape already beyond the
            // body is still visited.
            if (delta < 0f) region.MinX += delta; else region.MaxX += delta;
        }
        else if (delta < 0f) region.MinY += delta;
        else region.MaxY += delta;
        var visitor = new PushTarget { Body = b.Shape, Axis = axis, Delta = delta };
        ShapeMath.ForEachShape(g, region, ref visitor);
        target = visitor.Target;
        return visitor.Found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MoveDynamicBodies(float dt)
    {
        var gravity = Settings.Gravity;
        for (int k = 0; k < bodies.Count; k++)
        {
            var body = bodies[k]!;
            if (!IsMovingBody(body))
            {
                // The force is taken but not used, so it gives this body no velocity.
                body.TakeForce();
                continue;
            }
            // Velocity is updated before the position uses it. From rest with gravity -9.81, scale
            // 1 and dt 0.02, v.Y becomes -0.1962 and dy -0.003924. Force is divided by mass;
            // gravity is not.
            var v = body.Velocity + (gravity * body.GravityScale + body.TakeForce() / body.Mass) * dt;
            // With no colliders there is nothing to sweep, so the body moves freely.
            if (body.Attached.Count == 0)
            {
                body.Velocity = v;
                body.Position += v * dt;
                continue;
            }
            // Both distances are fixed before the sweeps, so a hit on x leaves the y travel whole.
            // The y sweep starts from where the x sweep ended.
            float dx = v.X * dt, dy = v.Y * dt;
            if (dx != 0f) SweepAxis(body, 0, dx, ref v);
            if (dy != 0f) SweepAxis(body, 1, dy, ref v);
            body.Velocity = v;
            body.Position = body.Pos;
        }
    }

    /// <summary>
    /// Moves Pos and the boxes along one axis and clears blocked speed in v; the caller writes v
    /// and Position back.
    /// </summary>
    void SweepAxis(Rigidbody body, int axis, float delta, ref Vector2 v)
    {
        float dir = delta > 0f ? 1f : -1f;
        float limit = MathF.Abs(delta), target = 0f;
        Collider? hitBy = null;
        foreach (var b in body.Attached)
        {
            if (b.IsTrigger) continue;
            var region = b.Shape;
            if (axis == 0)
            {
                if (dir < 0f) region.MinX += delta; else region.MaxX += delta;
            }
            else if (dir < 0f) region.MinY += delta;
            else region.MaxY += delta;
            // Starts from the limit left by the earlier colliders, so a hit replaces theirs only
            // if it is as near or nearer.
            var visitor = new SweepLimit { Body = b.Shape, Axis = axis, Dir = dir, Limit = limit };
            var near = Near(region);
            for (int i = 0; i < near.Count; i++)
            {
                var s = near[i];
                if (!s.Live || s.IsTrigger || ReferenceEquals(s.Body, body) || !s.Shape.Touches(region) || !Interacts(b, s)) continue;
                ShapeMath.ForEachShape(s, region, ref visitor);
            }
            if (visitor.Found)
            {
                limit = visitor.Limit;
                target = visitor.Target;
                hitBy = b;
            }
        }
        ref float p = ref axis == 0 ? ref body.Pos.X : ref body.Pos.Y;
        if (hitBy is null)
        {
            p += delta;
        }
        else
        {
            float rel = axis == 0 ? hitBy.Rel.X : hitBy.Rel.Y, ext = axis == 0 ? hitBy.Ext.X : hitBy.Ext.Y;
            // The position is computed from the face itself rather than by adding the gap, which
            // keeps rounding from building up while a body rests.
            p = dir > 0f ? ShapeMath.PlaceHighFaceAt(target, rel, ext) : ShapeMath.PlaceLowFaceAt(target, rel, ext);
            if (axis == 0) { if (v.X * dir > 0f) v.X = 0f; }
            else if (v.Y * dir > 0f) v.Y = 0f;
        }
        // Runs after a free move as well, since the sweep of the other axis reads these boxes.
        foreach (var c in body.Attached) c.PlaceAt(body.Pos);
    }
}
