namespace Dashline.Runtime;

/// <summary>Names one started frame routine so it can be stopped. A handle of a routine that has ended stops nothing.</summary>
public readonly record struct RoutineHandle(long Id)
{
    /// <summary>The handle of no routine.</summary>
    public static RoutineHandle None => default;

    /// <summary>True for a handle that was returned by a start (the routine may have ended since).</summary>
    public bool IsSet => Id != 0;
}
