using System.Collections.Concurrent;
using System.Reflection;

namespace Dashline.Runtime.Animation;

/// <summary>
/// Calls an event's operation on a component. Found by reflection once per (component type, operation,
/// argument kind) and kept as a typed delegate, so a call neither reflects nor allocates. A method matches
/// when it is an instance method of that name (public or not, declared on the type or a base) returning
/// nothing and taking no argument or exactly one of the event's argument type; with an argument, the
/// one-argument form is preferred, the no-argument form is the fallback.
/// </summary>
internal sealed class AnimationEventInvoker
{
    static readonly ConcurrentDictionary<(Type, string, AnimationEventArgumentKind), AnimationEventInvoker?> cache = new();
    static readonly MethodInfo WrapNoneMethod = typeof(AnimationEventInvoker).GetMethod(nameof(WrapNone), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo WrapOneMethod = typeof(AnimationEventInvoker).GetMethod(nameof(WrapOne), BindingFlags.NonPublic | BindingFlags.Static)!;

    Action<Component>? none;
    Action<Component, string>? text;
    Action<Component, float>? number;
    Action<Component, int>? whole;

    /// <summary>The invoker for <paramref name="type"/>'s operation, or null when the type has no matching method.</summary>
    public static AnimationEventInvoker? For(Type type, string operation, AnimationEventArgumentKind argument) =>
        cache.GetOrAdd((type, operation, argument), static key => Create(key.Item1, key.Item2, key.Item3));

    /// <summary>Calls the operation on <paramref name="target"/> with <paramref name="e"/>'s argument.</summary>
    public void Invoke(Component target, AnimationEvent e)
    {
        if (text is not null) text(target, e.StringValue ?? "");
        else if (number is not null) number(target, e.FloatValue);
        else if (whole is not null) whole(target, e.IntValue);
        else none!(target);
    }

    static AnimationEventInvoker? Create(Type type, string operation, AnimationEventArgumentKind argument)
    {
        Type? argType = argument switch
        {
            AnimationEventArgumentKind.String => typeof(string),
            AnimationEventArgumentKind.Float => typeof(float),
            AnimationEventArgumentKind.Int => typeof(int),
            _ => null,
        };
        MethodInfo? zero = null, one = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != operation || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && argType is not null && ps[0].ParameterType == argType && !ps[0].IsOut) one ??= m;
            }
        }
        var invoker = new AnimationEventInvoker();
        if (one is not null)
        {
            var d = WrapOneMethod.MakeGenericMethod(one.DeclaringType!, argType!).Invoke(null, [one]);
            switch (d)
            {
                case Action<Component, string> s: invoker.text = s; break;
                case Action<Component, float> f: invoker.number = f; break;
                case Action<Component, int> i: invoker.whole = i; break;
            }
            return invoker;
        }
        if (zero is null) return null;
        invoker.none = (Action<Component>)WrapNoneMethod.MakeGenericMethod(zero.DeclaringType!).Invoke(null, [zero])!;
        return invoker;
    }

    static Action<Component> WrapNone<T>(MethodInfo method) where T : class
    {
        var open = method.CreateDelegate<Action<T>>();
        return c => open(Unsafe(c));

        static T Unsafe(Component c) => System.Runtime.CompilerServices.Unsafe.As<T>(c);
    }

    static Action<Component, TArg> WrapOne<T, TArg>(MethodInfo method) where T : class
    {
        var open = method.CreateDelegate<Action<T, TArg>>();
        return (c, a) => open(System.Runtime.CompilerServices.Unsafe.As<T>(c), a);
    }
}
