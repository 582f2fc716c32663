using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;

namespace Dashline.Previews.Demo;

/// <summary>
/// The spinning saw blade. Its animator turns it; the clip's "Flash" mark swaps its tint between white and
/// <see cref="FlashTint"/>, and it spins faster (the animator's "fast" flag) while the runner is in the air.
/// </summary>
public sealed class DemoBlade : Component
{
    SpriteRenderer? sprite;
    Animator? animator;
    bool flashed;

    /// <summary>The tint of every other half turn.</summary>
    public Color FlashTint { get; set; } = new(1f, 0.45f, 0.3f);

    /// <summary>The runner whose jumps speed the blade up.</summary>
    public DemoRunner? Runner { get; set; }

    /// <summary>Flash marks reached so far.</summary>
    public int Flashes { get; private set; }

    /// <summary>Once on creation: finds the sprite and the animator on its object.</summary>
    protected override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
    }

    /// <summary>Every frame: tells the animator whether the runner is in the air.</summary>
    protected override void Update()
    {
        if (animator is not null && Runner.IsAlive()) animator.SetBool("fast", !Runner!.Grounded);
    }

    /// <summary>Called by the spin clip's mark halfway round: swaps the tint.</summary>
    public void Flash()
    {
        Flashes++;
        flashed = !flashed;
        if (sprite is not null) sprite.Color = flashed ? FlashTint : Color.White;
    }
}
