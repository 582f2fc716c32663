using System.Runtime.CompilerServices;
namespace Dashline.Autopilot;

/// <summary>
/// Plans of two touches, looked for only when no single touch gets past what stops the idle runner and that end
/// is near: a jump or slide whose landing comes too close to the next obstacle for the reaction time, kept when
/// a touch from the landing gets on; or a jump with a smash part-way, which brings the runner down short of a
/// falling box or a wall that the plain arc runs into. Both are held to the frame's extra simulation budget.
/// </summary>
public sealed partial class Autopilot
{
    readonly PlanAction[] triedActions = new PlanAction[8];
    readonly SimOutcome[] triedOutcomes = new SimOutcome[8];
    int triedCount;

    // Keeps a single-touch schedule the best-action search ran, for the two-touch search to look at again.
    void Tried(PlanAction a, in SimOutcome o)
    {
        if (triedCount == triedActions.Length) return;
        triedActions[triedCount] = a;
        triedOutcomes[triedCount++] = o;
    }

    // The first two-touch schedule that gets past need, from the schedules just tried, then from jumps with a smash.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TwoStep(float speed, float need, out PlanAction action, out SimOutcome outcome)
    {
        action = default;
        outcome = default;
        if (!settings.twoStep || need <= 0f || need > settings.twoStepWithin || triedCount == 0) return false;
        long limit = settings.frameSimulations + settings.twoStepSimulations;
        for (int i = 0; i < triedCount; i++)
        {
            if (Spent >= limit) return false;
            if (!Landed(triedActions[i], triedOutcomes[i], need, speed, limit)) continue;
            (action, outcome) = (triedActions[i], triedOutcomes[i]);
            return true;
        }
        int delay = triedActions[0].Delay;
        for (int k = settings.smashFrom; k <= settings.smashTo; k += settings.smashStep)
        {
            if (Spent >= limit) return false;
            var a = new PlanAction(true, true, delay, 1, k);
            var o = Run(a, speed);
            if (!Good(o, need)) continue;
            if (!float.IsPositiveInfinity(o.DeathTime) && !float.IsPositiveInfinity(o.SettleTime)
                && settings.horizon - o.SettleTime > settings.reaction && !FollowUp(o, speed, limit)) continue;
            (action, outcome) = (a, o);
            return true;
        }
        return false;
    }

    // Lands past need but too close to the next obstacle, and a touch from the landing gets on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Landed(PlanAction a, in SimOutcome o, float need, float speed, long limit)
    {
        if (!a.Press || a.Smash > 0 || o.DeathTime <= need || !(o.SettleTime < o.DeathTime) || o.SettleTime >= settings.horizon) return false;
        return FollowUp(o, speed, limit);
    }

    // Gets past need with the schedule's own touches: safe on its own, or (two-touch schedules) with the follow-up from its landing.
    bool Passes(PlanAction a, in SimOutcome o, float need, float speed) =>
        Good(o, need) || Landed(a, o, need, speed, settings.frameSimulations + settings.twoStepSimulations);

    // A jump planned with a smash flies its planned arc until the smash's frame, then smashes unless that would end
    // the run sooner than not smashing; true when the frame's decision is taken. A landing calls the smash off.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool FlyPlannedSmash(float speed)
    {
        if (me.Grounded && !me.Jumping)
        {
            smashArmed = false;
            return false;
        }
        if (smashIn > 0) smashIn--;
        if (smashIn > 0 || holding)
        {
            if (holding) DecideHeld(speed);
            return true;
        }
        smashArmed = false;
        var idle = Run(PlanAction.None(), speed);
        var down = Run(new PlanAction(true, true, 0, 1), speed);
        if (!down.Safe(settings.reaction) && down.DeathTime <= idle.DeathTime) return false;
        Press(true, 1);
        return true;
    }
}
