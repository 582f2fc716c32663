namespace Dashline.Autopilot;

/// <summary>
/// Simulations of the runner as seen that are asked one question only: safe (see <see cref="SimOutcome.Safe"/>),
/// or good (safe and living past a moment). The model stops them once the answer cannot change any more.
/// </summary>
public sealed partial class Autopilot
{
    // Run(a, speed).Safe(settings.reaction).
    bool RunSafe(PlanAction a, float speed) => RunGood(a, speed, float.NegativeInfinity);

    // Good(Run(a, speed), need).
    bool RunGood(PlanAction a, float speed, float need) =>
        model.SimulateGood(view, settings, me, a, speed, Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f, Phase(), settings.horizon, need, settings.reaction);
}
