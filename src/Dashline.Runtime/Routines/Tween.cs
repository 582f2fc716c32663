namespace Dashline.Runtime;

/// <summary>
/// Moves one value from a start to an end over a number of seconds, as a frame routine of its owner. Playing hands
/// the start to the setter at once; every later frame hands it the eased value for the time passed, and the last
/// step hands exactly the end value, then runs the end action. One tween drives one target: playing it again
/// replaces the change under way. The setter is given once, so a running tween allocates nothing per frame.
/// </summary>
public sealed class Tween
{
    // Slack on the end, as the routine waits have: a sum of frame times may fall a rounding short of the length.
    const float EndSlack = 1e-6f;

    readonly Component owner;
    readonly Action<float> setter;
    Func<float, float> easing = Easing.Linear;
    Action? onEnd;
    RoutineHandle routine;
    TweenTime time;
    bool playing;
    int generation;

    /// <summary>A tween of <paramref name="owner"/> (its routine ends with the owner's) that writes through <paramref name="setter"/>.</summary>
    public Tween(Component owner, Action<float> setter)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    /// <summary>Value at the start of the change played last.</summary>
    public float From { get; private set; }

    /// <summary>Value at the end of the change played last.</summary>
    public float To { get; private set; }

    /// <summary>Length of the change played last, seconds on its clock.</summary>
    public float Seconds { get; private set; }

    /// <summary>Seconds of the change played last that have passed.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// True while a change is under way: false once it has ended or been stopped, and once the owner's routines
    /// have ended (the owner destroyed or hidden), which leaves the value where the last step put it.
    /// </summary>
    public bool Running => playing && (!routine.IsSet || (owner.IsAlive() && owner.Engine.Routines.IsRunning(routine)));

    /// <summary>
    /// Starts a change from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>,
    /// replacing one under way (whose end action does not run). A length of 0 or less, or an owner that cannot run
    /// routines (inactive), sets <paramref name="to"/> and runs <paramref name="onEnd"/> inside the call.
    /// </summary>
    public void Play(float from, float to, float seconds, Func<float, float>? easing = null, TweenTime time = TweenTime.Scaled, Action? onEnd = null)
    {
        Stop();
        From = from;
        To = to;
        Seconds = float.IsNaN(seconds) ? 0f : seconds;
        Elapsed = 0f;
        this.easing = easing ?? Easing.Linear;
        this.time = time;
        this.onEnd = onEnd;
        playing = true;
        if (!(Seconds > 0f) || !owner.IsAlive() || !owner.Object.ActiveInHierarchy)
        {
            Finish();
            return;
        }
        setter(from);
        routine = owner.StartRoutine(Run(++generation));
    }

    /// <summary>
    /// Moves the change on by <paramref name="seconds"/> at once, beside the frames' own steps (a change whose first
    /// step belongs to the frame it was asked in). Nothing happens when no change is under way.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!Running) return;
        if (seconds > 0f) Elapsed += seconds;
        if (Elapsed + EndSlack >= Seconds)
        {
            Finish();
            return;
        }
        setter(From + (To - From) * easing(Elapsed / Seconds));
    }

    /// <summary>Ends the change where it stands, without its end action.</summary>
    public void Stop()
    {
        playing = false;
        onEnd = null;
        if (!routine.IsSet) return;
        if (owner.IsAlive()) owner.StopRoutine(routine);
        routine = RoutineHandle.None;
    }

    void Finish()
    {
        var end = onEnd;
        Stop();
        Elapsed = Seconds > 0f ? Seconds : 0f;
        setter(To);
        // Last, so that the end action may play this tween again.
        end?.Invoke();
    }

    IEnumerator<Wait> Run(int played)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            // Replaced or stopped since the last frame: this routine's change is over.
            if (!playing || played != generation) yield break;
            var clock = owner.Clock;
            Advance(time == TweenTime.Real ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
            if (!playing || played != generation) yield break;
        }
    }
}
