using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Core;

/// <summary>Small shared tests and conversions used by many components.</summary>
public static class ExtensionMethods
{
    /// <summary>The colour with red, green and blue unchanged and its alpha replaced by <paramref name="alpha"/>.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>True when some element of <paramref name="objects"/> is that very object.</summary>
    public static bool Contains(this SceneObject?[] objects, SceneObject? obj)
    {
        foreach (var o in objects) if (ReferenceEquals(o, obj)) return true;
        return false;
    }
}
