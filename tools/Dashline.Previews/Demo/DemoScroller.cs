using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Previews.Demo;

/// <summary>
/// Scrolls the segment copies left, end to end, so the ground never runs out: a copy whose right edge has left
/// the view moves behind the last one. Its colliders are switched off for that jump, so the physics takes the
/// move as a new placement and not as a wall sweeping across the view.
/// </summary>
public sealed class DemoScroller : Component
{
    SceneObject[] copies = [];
    Collider[][] colliders = [];

    /// <summary>World units per second the copies move left.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>World width of one copy.</summary>
    public float CopyWidth { get; set; } = 24f;

    /// <summary>A copy whose right edge is left of this world x moves behind the last one.</summary>
    public float WrapX { get; set; } = -10f;

    /// <summary>True while the copies move.</summary>
    public bool Running { get; set; } = true;

    /// <summary>World units scrolled so far.</summary>
    public float Distance { get; private set; }

    /// <summary>Copies moved behind the last one so far.</summary>
    public int Wraps { get; private set; }

    /// <summary>The copies, left to right, and the colliders of each.</summary>
    public void SetCopies(SceneObject[] objects, Collider[][] collidersOfEach)
    {
        copies = objects;
        colliders = collidersOfEach;
    }

    /// <summary>Every frame while running: moves the copies left by the speed times the frame time and wraps the one that left.</summary>
    protected override void Update()
    {
        if (!Running) return;
        float dx = Speed * Clock.DeltaTime;
        if (dx == 0f) return;
        Distance += dx;
        for (int i = 0; i < copies.Length; i++)
        {
            var t = copies[i].Transform;
            var p = t.Position;
            p.X -= dx;
            if (p.X + CopyWidth < WrapX) Wrap(i, ref p);
            else t.Position = p;
        }
    }

    void Wrap(int index, ref Vector2 p)
    {
        var own = colliders[index];
        for (int c = 0; c < own.Length; c++) own[c].Enabled = false;
        p.X += CopyWidth * copies.Length;
        copies[index].Transform.Position = p;
        for (int c = 0; c < own.Length; c++) own[c].Enabled = true;
        Wraps++;
    }
}
