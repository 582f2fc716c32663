namespace Dashline.Runtime.Tests.Storage;

/// <summary>A table of cases that needs a tiny tmpfs of its own; skipped where this process may not mount one.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (!TmpfsFactAttribute.Available)
            Skip = TmpfsFactAttribute.SkipReason;
    }
}
