using Dashline.Runtime;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Previews.Demo;

/// <summary>
/// A pickup that shows when the runner touches it: while a collider of a <see cref="DemoRunner"/> overlaps its
/// trigger, the sprite (or the whole tile grid) takes <see cref="TouchedTint"/>; the first touch also throws a
/// sparkle burst. When the last overlap ends the normal colour comes back.
/// </summary>
public sealed class DemoTrigger : Component
{
    int overlaps;

    /// <summary>The sprite tinted while touched, if any.</summary>
    public SpriteRenderer? Sprite { get; set; }

    /// <summary>The tile grid tinted while touched, if any.</summary>
    public TileGrid? Grid { get; set; }

    /// <summary>The burst thrown when a touch begins.</summary>
    public ParticleEmitter? Burst { get; set; }

    public Color TouchedTint { get; set; } = new(0.25f, 1f, 0.35f);

    public Color NormalTint { get; set; } = Color.White;

    /// <summary>True while the runner overlaps the trigger.</summary>
    public bool Touched => overlaps > 0;

    /// <summary>Touches begun so far.</summary>
    public int Touches { get; private set; }

    /// <summary>After a physics step, when an overlap began: the runner's tints and bursts.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.HitObject.GetComponent<DemoRunner>() is null) return;
        if (overlaps++ > 0) return;
        Touches++;
        Tint(TouchedTint);
        if (Burst is null) return;
        Burst.Transform.Position = other.Bounds.Center;
        Burst.Stop();
        Burst.Play();
    }

    /// <summary>After a physics step, when an overlap ended: the last one brings the normal tint back.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.HitObject.GetComponent<DemoRunner>() is null || overlaps == 0) return;
        if (--overlaps == 0) Tint(NormalTint);
    }

    void Tint(Color c)
    {
        if (Sprite is not null) Sprite.Color = c;
        if (Grid is not null) Grid.Color = c;
    }
}
