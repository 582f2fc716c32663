using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Autopilot;

/// <summary>The autopilot's trace: its plans, the runner's seen arc against a one-frame prediction, and what lay round a miss.</summary>
public sealed partial class Autopilot
{
    /// <summary>Where the plans and the runner's seen arc are written when set (DASHLINE_AUTOPILOT_TRACE=1 sets it to stderr).</summary>
    public static TextWriter? trace = Environment.GetEnvironmentVariable("DASHLINE_AUTOPILOT_TRACE") == "1" ? Console.Error : null;

    RunnerState predicted;
    bool hasPrediction;
    string tracedUpgrades = "";

    // The upgrades running now, by shop id, written whenever the set changes (the trace's key to a death under an upgrade).
    void TraceUpgrades()
    {
        var manager = Upgrades.UpgradeManager.Instance;
        if (manager is null) return;
        string now = string.Join(",", manager.unlockedUpgrades.Where(u => u.IsAlive() && u.upgradeActive).Select(u => u.shopId));
        if (now == tracedUpgrades) return;
        tracedUpgrades = now;
        trace!.WriteLine($"{Clock.StepCount} UPGRADES [{now}] timeScale={Clock.TimeScale:0.00}");
    }

    // The seen runner against last frame's one-frame prediction; on a miss, the shapes round the runner.
    void TraceArc(float speed)
    {
        TraceUpgrades();
        trace!.WriteLine($"{Clock.StepCount} seen x={me.X:0.000} y={me.Y:0.000} vy={me.Vy:0.00} g={me.Grounded} controlable={player!.controlable} jumping={player.jumping} hold={holding} box={player.collider?.Bounds.Min.X:0.000},{player.collider?.Bounds.Min.Y:0.000}..{player.collider?.Bounds.Max.X:0.000},{player.collider?.Bounds.Max.Y:0.000}");
        if (hasPrediction && (MathF.Abs(predicted.X - me.X) > 0.01f || MathF.Abs(predicted.Y - me.Y) > 0.01f))
        {
            trace.WriteLine($"  MISS predicted x={predicted.X:0.000} y={predicted.Y:0.000} vy={predicted.Vy:0.00} g={predicted.Grounded}");
            for (int i = 0; i < view.Count; i++)
            {
                ref var g = ref view[i];
                if (g.MaxX < me.X - 2f || g.MinX > me.X + 3f) continue;
                trace.WriteLine($"    {g.Kind} x {g.MinX:0.000}..{g.MaxX:0.000} y {g.MinY:0.000}..{g.MaxY:0.000}");
            }
            PhysicsWorld.Of(Engine).OverlapBox(new Vector2(me.X, me.Y), new Vector2(4f, 4f), probe, Scenes.GameLayers.Mask(Scenes.GameLayers.Ground));
            foreach (var c in probe) trace.WriteLine($"    collider {c.GetType().Name} {c.Object.Name} enabled={c.Enabled} {c.Bounds.Min.X:0.000},{c.Bounds.Min.Y:0.000}..{c.Bounds.Max.X:0.000},{c.Bounds.Max.Y:0.000}");
            probe.Clear();
        }
        float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        var held = holding ? PlanAction.None(Math.Max(1, releaseAfter - holdFrames)) : PlanAction.None();
        model.Simulate(view, settings, me, held, speed, frame, Phase(), frame * 0.999f);
        predicted = model.LastEnd;
        predicted.X -= speed * frame;
        hasPrediction = true;
    }

    // A death: what the last frame saw round the runner.
    void TraceDeath()
    {
        trace!.WriteLine($"{Clock.StepCount} DEATH {RunStatistics.deathLog.Count} at x={me.X:0.000} y={me.Y:0.000} upgrades [{tracedUpgrades}]");
        for (int i = 0; i < view.Count; i++)
        {
            ref var g = ref view[i];
            if (g.Kind != SeenKind.Pickup && g.MaxX >= me.X - 2f && g.MinX <= me.X + 4f) trace.WriteLine($"    {g.Kind} x {g.MinX:0.000}..{g.MaxX:0.000} y {g.MinY:0.000}..{g.MaxY:0.000}");
        }
    }

    void Trace(string what, in SimOutcome idle, PlanAction a, in SimOutcome o)
    {
        if (trace is null) return;
        trace.WriteLine($"{Clock.StepCount} {what} x={me.X:0.00} y={me.Y:0.000} vy={me.Vy:0.00} g={me.Grounded} speed={seenSpeed:0.00} idle={idle.DeathTime:0.00}{idle.Cause} act={a} -> {o.DeathTime:0.00}{o.Cause} real controlable={player?.controlable}");
    }
}
