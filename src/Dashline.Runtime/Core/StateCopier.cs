using System.Reflection;
using System.Reflection.Emit;

namespace Dashline.Runtime;

/// <summary>
/// Copies the fields a component type adds to <see cref="Component"/> from one instance to another, so a pooled
/// component can be put back to the state its template gave it. Lists and arrays are copied by contents (the
/// copy never shares them with the source, and reuses its own storage when it fits); every other field is copied
/// as it stands. Sets and dictionaries are taken only while the template leaves them unmade (null), as lazily made
/// caches are: they go back to null. Types holding other collections (queues, stacks...) are refused, and so is an
/// instance whose set or dictionary was made at build time: sharing it would leak state from one life into the next.
/// Fields marked <see cref="KeepOnReuseAttribute"/> are left alone.
/// </summary>
internal static class StateCopier
{
    static readonly Dictionary<Type, Action<Component, Component>?> copiers = new();

    /// <summary>The copier of <paramref name="type"/> (source, destination), or null when the type cannot be copied.</summary>
    public static Action<Component, Component>? For(Type type)
    {
        lock (copiers)
        {
            if (!copiers.TryGetValue(type, out var copier))
            {
                copier = Build(type);
                copiers[type] = copier;
            }
            return copier;
        }
    }

    static Action<Component, Component>? Build(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeepOnReuseAttribute), false)) continue;
                if (!Copyable(f.FieldType)) return null;
                fields.Add(f);
            }

        var method = new DynamicMethod("CopyState_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(StateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            var helper = ContentsCopy(f.FieldType);
            // destination first: either the field's address for a contents copy, or the object for a plain store
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, f.DeclaringType!);
            if (helper is not null) il.Emit(OpCodes.Ldflda, f);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, f.DeclaringType!);
            il.Emit(OpCodes.Ldfld, f);
            if (helper is not null) il.Emit(OpCodes.Call, helper);
            else il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<Component, Component>)method.CreateDelegate(typeof(Action<Component, Component>));
    }

    static bool Copyable(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1;
        if (!t.IsGenericType) return true;
        var g = t.GetGenericTypeDefinition();
        if (g == typeof(List<>) || g == typeof(HashSet<>) || g == typeof(Dictionary<,>)) return true;
        return g.Namespace != "System.Collections.Generic" && g.Namespace != "System.Collections.Concurrent";
    }

    static MethodInfo? ContentsCopy(Type t)
    {
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(HashSet<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
            return typeof(StateCopier).GetMethod(nameof(CopyUnmade), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t);
        if (t.IsArray) return typeof(StateCopier).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(StateCopier).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t.GetGenericArguments()[0]);
        return null;
    }

    static void CopyUnmade<T>(ref T? destination, T? source) where T : class
    {
        if (source is not null) throw new NotPoolableException($"a {typeof(T).Name} made when the template was built cannot be restored");
        destination = null;
    }

    static void CopyList<T>(ref List<T>? destination, List<T>? source)
    {
        if (source is null) destination = null;
        else if (destination is null || ReferenceEquals(destination, source)) destination = new List<T>(source);
        else
        {
            destination.Clear();
            destination.AddRange(source);
        }
    }

    static void CopyArray<T>(ref T[]? destination, T[]? source)
    {
        // An empty array holds nothing to change: sharing it is safe (and Array.Empty is shared anyway).
        if (source is null || source.Length == 0) destination = source;
        else if (destination is null || ReferenceEquals(destination, source) || destination.Length != source.Length) destination = (T[])source.Clone();
        else Array.Copy(source, destination, source.Length);
    }
}
