/*
 * Checks the parent and child arithmetic of transforms, the order of siblings, and how activity
 * passes down a tree. Each test builds a small hierarchy in a new engine and compares the results
 * with values worked out by hand. No test calls Tick, so every change has to be visible as soon as
 * the setter or method returns.
 */
using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because rotating through sine and cosine
    /// does not give exact values, such as a true 0 at 90 degrees.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale is applied first, then rotation, then the parent's position. Rotation is in degrees
    /// and counter-clockwise: (1, 0) under 90 becomes (0, 1). With parent (1, 1) and scale (2, 3),
    /// local (1, 1) becomes (1 + 2, 1 + 3) = (3, 4).
    /// </summary>
    [Theory]
    // parent position, rotation, scale; child local position -> child world position
    [InlineData(0f, 0f, 0f, 1f, 1f, 2f, 3f, 2f, 3f)]
    [InlineData(10f, 5f, 0f, 1f, 1f, 2f, 3f, 12f, 8f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 2f, 3f, 1f, 1f, 3f, 4f)]
    [InlineData(-20f, 0f, 180f, 1f, 1f, 1.5f, 0f, -21.5f, 0f)]
    public void ChildWorldPositionFollowsTheParent(float px, float py, float rot, float sx, float sy, float lx, float ly, float wx, float wy)
    {
        var engine = new Engine();
        var parent = engine.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector2(px, py);
        parent.Transform.LocalRotation = rot;
        parent.Transform.LocalScale = new Vector2(sx, sy);
        var child = engine.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(lx, ly);
        Near(new Vector2(wx, wy), child.Transform.Position);
        // The way back: writing the world position must be converted through the parent's inverse
        // and give the same local position again.
        child.Transform.Position = new Vector2(wx, wy);
        Near(new Vector2(lx, ly), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalOneAsAsked()
    {
        var engine = new Engine();
        var mover = engine.Scene.CreateObject("mover");
        mover.Transform.LocalPosition = new Vector2(-7, 1);
        var seg = engine.Scene.CreateObject("segment");
        seg.Transform.LocalPosition = new Vector2(30, 0);
        // Keeping the world place means the local position is recomputed: (30, 0) minus the
        // mover's (-7, 1) is (37, -1). Without keepWorld the local (2, 2) stays and the world
        // position becomes (-5, 3).
        seg.Transform.SetParent(mover.Transform, keepWorld: true);
        Near(new Vector2(30, 0), seg.Transform.Position);
        Near(new Vector2(37, -1), seg.Transform.LocalPosition);

        var other = engine.Scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector2(2, 2);
        other.Transform.SetParent(mover.Transform, keepWorld: false);
        Near(new Vector2(-5, 3), other.Transform.Position);
        // The segment is already a child of the mover, so this would close a loop in which each is
        // the other's ancestor; it has to be refused.
        Assert.Throws<InvalidOperationException>(() => mover.Transform.SetParent(seg.Transform));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var engine = new Engine();
        var root = engine.Scene.CreateObject("root");
        var a = engine.Scene.CreateObject("a", root.Transform);
        var b = engine.Scene.CreateObject("b", root.Transform);
        var c = engine.Scene.CreateObject("c", root.Transform);
        // The order goes from a, b, c to b, c, a, and then to c, b, a when c is moved to the
        // front.
        a.Transform.SetAsLastSibling();
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.Name));
        // An index past the end is accepted and means the last place, so b moves behind a.
        b.Transform.SiblingIndex = 99;
        Assert.Equal(new[] { "c", "a", "b" }, root.Transform.Children.Select(t => t.Name));
    }

    [Fact]
    public void DeactivatingAParentHidesTheSubtreeAndLookupsHonourIt()
    {
        var engine = new Engine();
        var root = engine.Scene.CreateObject("root");
        var mid = engine.Scene.CreateObject("mid", root.Transform);
        var leaf = engine.Scene.CreateObject("leaf", mid.Transform);
        var probe = leaf.AddComponent<Probe>();
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, leaf.GetComponentInParent<Probe>());
        // Only mid's own flag changes. The leaf keeps ActiveSelf true but is inactive in the
        // hierarchy, its probe is told to hide, and lookups skip it unless includeInactive is
        // given. The journal has no "p.start" because no tick has run.
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal(new[] { "p.create", "p.show", "p.hide" }, probe.Journal);
    }
}
