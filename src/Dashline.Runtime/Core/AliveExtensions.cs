namespace Dashline.Runtime;

/// <summary>The one way to ask whether an object or component still counts: a destroyed one counts as none.</summary>
public static class AliveExtensions
{
    /// <summary>True when <paramref name="obj"/> is not null and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when <paramref name="component"/> is not null and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>True when <paramref name="transform"/> is not null and its object has not been destroyed.</summary>
    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
