namespace Dashline.Runtime;

/// <summary>What a frame routine waits for before its next step. A small value type, so yielding never boxes.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;

    Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    /// <summary>Resume in the next frame, after every component's Update.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of scaled game time have passed (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Scaled, Sanitize(seconds));

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.Real, Sanitize(seconds));

    static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
}

internal enum WaitKind : byte
{
    NextFrame,
    Scaled,
    Real,
}
