namespace Dashline.Desktop.Input;

/// <summary>
/// Turns the mouse wheel's running total (120 per notch, as the device reports it) into the notches turned since the
/// last reading. The first reading only learns where the total stands: a wheel turned before the window opened
/// scrolls nothing.
/// </summary>
public sealed class MouseWheel
{
    /// <summary>The device's count for one notch.</summary>
    public const float UnitsPerNotch = 120f;

    int last;
    bool known;

    /// <summary>Notches turned since the last call (positive away from the user), given the device's total now.</summary>
    public float Read(int total)
    {
        float notches = known ? (total - last) / UnitsPerNotch : 0f;
        last = total;
        known = true;
        return notches;
    }
}
