namespace Dashline.Runtime.Animation;

/// <summary>What the <see cref="AnimatorSystem"/> keeps on each animator: its place in the frame's order and its sleep.</summary>
internal sealed class AnimatorSlot
{
    /// <summary>The system evaluates the animator (it is shown).</summary>
    public bool InSystem;

    /// <summary>The animator holds a place in the frame's order (it may have left and wait to be swept out).</summary>
    public bool InList;

    /// <summary>The animator sits in the walked list (a sleeper is taken out of it at the next sweep).</summary>
    public bool Listed;

    /// <summary>Nothing the animator would do in a frame changes anything but its clock: it is not evaluated.</summary>
    public bool Sleeping;

    /// <summary>Woken and waiting to be merged back into the walked list at its place.</summary>
    public bool Waking;

    /// <summary>Its place in the frame's order: animators are evaluated by rising number.</summary>
    public long Seq;

    /// <summary>The system's generation these flags belong to (older flags count as cleared).</summary>
    public int Generation = -1;

    /// <summary>The system's clock (of the animator's update mode) when the sleeper's state time was last brought up to date.</summary>
    public double SleepSince;

    /// <summary>The sleeper plays at speed 1, so its state time goes on with the clock (else it stands still).</summary>
    public bool SleepAdvances;

    /// <summary>The system the animator joined.</summary>
    public AnimatorSystem? System;
}
