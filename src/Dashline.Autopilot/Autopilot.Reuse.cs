using System.Runtime.CompilerServices;
namespace Dashline.Autopilot;

/// <summary>
/// Keeping a plan checked in full. In the air, running on is the plan while it is safe and its landing leaves a way
/// on: a touch from the landing that gets past what stops the runner there, found by a search of follow-up touches.
/// Frame after frame the look ahead reaches a little further and the runner is a frame nearer its landing, yet the
/// world in sight is the same: from the same landing every schedule the search ruled out dies as it did (within
/// what was looked at then), so only the schedule that proved the way on (its proof) can change its answer. While
/// the runner's future lands where the check saw it land, one simulation of running on and one of the proof stand
/// for the search; anything else (another landing, the proof failing, the world in sight changed) brings the full
/// check back, and so does every <see cref="KeptFrames"/>th frame.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Frames a checked plan is kept on its re-checks before it is checked in full again.</summary>
    const int KeptFrames = 24;

    /// <summary>World units and seconds a landing may lie off the checked one and still count as the same.</summary>
    const float SameLandingWithin = 1e-3f;

    // The last follow-up search's proof: the schedule from the landing that got on (running on, when need is +∞), and
    // the idle death from the landing it had to outlive (plus the margin).
    PlanAction proofAction;
    float proofNeed;
    bool hasProof;

    // The checked plan's outcome and proof, and the game time and scroll since the check.
    SimOutcome checkedOutcome;
    PlanAction checkedProof;
    float checkedNeed, checkedElapsed, checkedScroll;
    bool hasChecked;
    int checkedFrames;

    bool Proof(PlanAction a, float need)
    {
        (proofAction, proofNeed, hasProof) = (a, need, true);
        return true;
    }

    // Called right after the full check of running on in the air accepted o; kept only when a follow-up search proved it.
    void KeepChecked(in SimOutcome o)
    {
        hasChecked = hasProof;
        if (!hasChecked) return;
        (checkedOutcome, checkedProof, checkedNeed) = (o, proofAction, proofNeed);
        checkedElapsed = checkedScroll = 0f;
        checkedFrames = 0;
        hasProofRun = false;
    }

    // The air's full check again (safe, and the landing leaves a way on) for o, this frame's simulation of running on,
    // at the cost of one more simulation when o lands where the check saw it land. False sends the plan to a full check.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool StillContinues(in SimOutcome o, float speed)
    {
        if (!hasChecked || me.Grounded) return false;
        float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        checkedElapsed += frame;
        checkedScroll += speed * frame;
        if (++checkedFrames >= KeptFrames || !o.Safe(settings.reaction)) return false;
        // Continues' own answers that need no follow-up.
        if (float.IsPositiveInfinity(o.SettleTime) || settings.horizon - o.SettleTime <= settings.reaction) return true;
        ref readonly var c = ref checkedOutcome;
        ref readonly var now = ref o.Settled;
        ref readonly var then = ref c.Settled;
        bool same = MathF.Abs(now.X - (then.X - checkedScroll)) <= SameLandingWithin && MathF.Abs(now.Y - then.Y) <= SameLandingWithin
            && MathF.Abs(now.Age - (then.Age - checkedElapsed)) <= SameLandingWithin && MathF.Abs(o.SettledOwed - c.SettledOwed) <= SameLandingWithin
            && now.Vy == then.Vy && now.Sliding == then.Sliding && now.Touching == then.Touching;
        if (!same) return false;
        var n = RunProof(now, o.SettledOwed, settings.horizon - o.SettleTime, speed);
        return checkedProof.Press ? n.DeathTime > checkedNeed && n.Safe(settings.reaction) : float.IsPositiveInfinity(n.DeathTime);
    }
}
