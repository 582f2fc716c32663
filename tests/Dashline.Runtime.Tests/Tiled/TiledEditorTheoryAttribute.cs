namespace Dashline.Runtime.Tests.Tiled;

/// <summary>
/// A theory that needs the real Tiled editor: skipped with an install hint when it is missing, except under CI=true,
/// where the test runs and fails with that hint.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TiledEditorTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets <see cref="FactAttribute.Skip"/> when the editor is missing and this is not a CI run.</summary>
    public TiledEditorTheoryAttribute()
    {
        if (TiledEditor.SkipReason is { } reason) Skip = reason;
    }
}
