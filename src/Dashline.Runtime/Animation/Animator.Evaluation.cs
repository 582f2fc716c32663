using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Advances the state by <paramref name="deltaSeconds"/> (before speeds), then takes at most one transition.
    /// True when the following frames would change nothing but the state time (which goes on with the clock when
    /// <paramref name="advances"/>), until a parameter, the state, the speed or the update mode changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Evaluate(float deltaSeconds, out bool advances)
    {
        advances = false;
        if (controller is null) return true;
        if (!IsActiveAndEnabled) return false;
        var state = controller.StateArray[current];
        float speed = Speed * state.Speed * (state.SpeedParameterIndex >= 0 ? floats[state.SpeedParameterIndex] : 1f);
        if (!(speed > 0f)) speed = 0f;
        int epoch = stateEpoch;
        Advance(deltaSeconds * speed);
        if (epoch != stateEpoch || !IsActiveAndEnabled) return false;

        var taken = Choose(controller.AnyArray, fromAny: true) ?? Choose(controller.FromArray(current), fromAny: false);
        if (taken is null) return Settled(state, speed, out advances);
        var conditions = taken.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (controller.ParameterArray[conditions[i].ParameterIndex].Type == AnimatorParameterType.Trigger) bools[conditions[i].ParameterIndex] = false;
        Enter(taken.ToIndex);
        Advance(0f);
        return false;
    }

    /// <summary>
    /// True when playing on at <paramref name="speed"/> writes no new value and calls no mark, and no transition can
    /// be taken by time alone: a state without tracks or marks, a stopped state or an ended one-shot clip. Speeds
    /// other than 0 and 1 keep the frame-by-frame clock.
    /// </summary>
    bool Settled(AnimatorState state, float speed, out bool advances)
    {
        advances = speed == 1f;
        if (!advances && speed != 0f) return false;
        var clip = state.Clip;
        var tracks = current < bound.Length ? bound[current] : [];
        // Tracks and marks stand still once a one-shot clip has played to its end, or while the state is stopped:
        // the end values have been written, and a sleeper does not write them again every frame.
        if ((tracks.Length > 0 || clip is { EventArray.Length: > 0 })
            && !(speed == 0f || (!state.Loop && clip is { Length: > 0f } && time >= clip.Length))) return false;
        if (!advances) return true;
        // With the parameters as they are, a transition that holds waits only for its exit time: time would take it.
        foreach (var t in controller!.AnyArray)
            if (t.ExitTime is not null && !(t.ToIndex == current && !t.CanTransitionToSelf) && Holds(t)) return false;
        foreach (var t in controller.FromArray(current))
            if (t.ExitTime is not null && Holds(t)) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Advance(float step)
    {
        var state = controller!.StateArray[current];
        double from = time;
        time += step;
        bool inclusive = inclusiveStart;
        inclusiveStart = false;
        float local = LocalTime(state, time);
        var tracks = current < bound.Length ? bound[current] : [];
        for (int i = 0; i < tracks.Length; i++) tracks[i].Write(local);
        if (state.Clip is { EventArray.Length: > 0 } clip) FireEvents(state, clip, from, time, inclusive);
    }

    static float LocalTime(AnimatorState state, double t)
    {
        var clip = state.Clip;
        if (clip is null || clip.Length <= 0f) return 0f;
        if (!state.Loop) return (float)Math.Min(t, clip.Length);
        double r = t % clip.Length;
        return (float)r;
    }

    void FireEvents(AnimatorState state, AnimationClip clip, double from, double to, bool inclusive)
    {
        var events = clip.EventArray;
        double length = clip.Length;
        int epoch = stateEpoch;
        if (!state.Loop || length <= 0)
        {
            double a = Math.Min(from, length), b = Math.Min(to, length);
            foreach (var e in events)
            {
                if (e.Time > b) break;
                if (e.Time > a || (inclusive && e.Time >= a))
                    if (!Dispatch(e, epoch)) return;
            }
            return;
        }
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        if (last - first > 1000) first = last - 1000;
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * length;
            foreach (var e in events)
            {
                double at = start + e.Time;
                if (at > to) break;
                if (at > from || (inclusive && at >= from))
                    if (!Dispatch(e, epoch)) return;
            }
        }
    }

    // Looks up, once per component type and operation for the whole process, the methods this object's events call:
    // the lookup reflects and allocates, so it is done when the animator is first shown (the frame its object is made
    // or enabled) rather than in the later frame the event first fires.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindEventReceivers()
    {
        if (controller is null) return;
        var states = controller.States;
        var components = Object.components;
        for (int s = 0; s < states.Count; s++)
        {
            if (states[s].Clip is not { EventArray.Length: > 0 } clip) continue;
            foreach (var e in clip.EventArray)
                for (int i = 0; i < components.Count; i++) AnimationEventInvoker.For(components[i].GetType(), e.Operation, e.Argument);
        }
    }

    /// <summary>Calls <paramref name="e"/> on the object's active, enabled components; false when evaluation must stop.</summary>
    bool Dispatch(AnimationEvent e, int epoch)
    {
        var lists = eventTargetLists ??= new Stack<List<Component>>();
        var targets = lists.Count > 0 ? lists.Pop() : new List<Component>(16);
        bool anyHas;
        try
        {
            // A copy: a receiver may add or remove components of this object.
            targets.AddRange(Object.components);
            anyHas = DispatchTo(targets, e, epoch);
        }
        finally
        {
            targets.Clear();
            lists.Push(targets);
        }
        if (!anyHas && (silentEvents ??= new HashSet<object>(ReferenceEqualityComparer.Instance)).Add(e))
            Warn($"event '{e.Operation}' at {e.Time} s has no receiver on '{Object.Name}'");
        return IsActiveAndEnabled && epoch == stateEpoch;
    }

    // True when any of the targets has a receiver for the event (whether or not it was active to take it).
    bool DispatchTo(List<Component> targets, AnimationEvent e, int epoch)
    {
        bool anyHas = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            var invoker = AnimationEventInvoker.For(c.GetType(), e.Operation, e.Argument);
            if (invoker is null) continue;
            anyHas = true;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                invoker.Invoke(c, e);
            }
            catch (Exception ex) when (Engine.HandleException(ex, c))
            {
            }
            if (!IsActiveAndEnabled || epoch != stateEpoch) break;
        }
        return anyHas;
    }

    AnimatorTransition? Choose(AnimatorTransition[] transitions, bool fromAny)
    {
        foreach (var t in transitions)
        {
            if (fromAny && t.ToIndex == current && !t.CanTransitionToSelf) continue;
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (Holds(t)) return t;
        }
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            int p = c.ParameterIndex;
            bool ok = controller!.ParameterArray[p].Type switch
            {
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => c.Mode == ConditionMode.If ? bools[p] : !bools[p],
                AnimatorParameterType.Float => c.Mode == ConditionMode.Greater ? floats[p] > c.Threshold : floats[p] < c.Threshold,
                _ => c.Mode switch
                {
                    ConditionMode.Greater => ints[p] > c.Threshold,
                    ConditionMode.Less => ints[p] < c.Threshold,
                    ConditionMode.Equals => ints[p] == (int)c.Threshold,
                    _ => ints[p] != (int)c.Threshold,
                },
            };
            if (!ok) return false;
        }
        return true;
    }
}
