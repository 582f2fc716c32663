using System.Collections.Concurrent;
using System.Reflection;

namespace Dashline.Runtime;

/// <summary>Which per-frame hooks a component type overrides, found once per type so that only those are ticked.</summary>
internal readonly record struct TickKinds(bool Update, bool Physics)
{
    static readonly ConcurrentDictionary<Type, TickKinds> cache = new();

    public static TickKinds Of(Type type) => cache.GetOrAdd(type, static t => new TickKinds(Overrides(t, "Update"), Overrides(t, "PhysicsStep")));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
