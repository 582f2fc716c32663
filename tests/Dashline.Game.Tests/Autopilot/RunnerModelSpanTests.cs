/*
 * Plays the main scene with the autopilot and, at every twentieth frame of a run, captures the
 * view and puts the same questions to the span lists and to the column walk. CompareSimulations
 * runs whole schedules on two models that differ in walkColumns, while CompareQueries calls the
 * single queries and their Walk twins on one model. Both report to a Tally, which keeps the
 * mismatches and counts the answers, so that the test can also demand that the comparison met real
 * cases. The static switches RepeatedSegment and oneWayHolds are changed on the way and put back
 * in the finally block.
 */
using Dashline.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime.Physics;
using System.Runtime.CompilerServices;

namespace Dashline.Game.Tests.Autopilot;

// The runner model's queries over the view's span lists against the same queries walking the view's columns, on
// real views taken while the autopilot plays through segments of each kind of shape: every answer and every
// simulation must be the walk's to the bit (footing, its kind, boost and grid; ceilings; pushes; hazards and the
// pickups taken; deaths, causes, landings and the state a simulation ends in).
public class RunnerModelSpanTests
{
    /// <summary>
    /// The last argument is the kind of shape that has to come into sight at least once during the
    /// play, or the case fails.
    /// </summary>
    [Theory]
    [InlineData("falling-boxes", 7, "", SeenKind.Falling)]
    [InlineData("falling-box-gap", 3, "", SeenKind.Falling)]
    [InlineData("vanishing-steps", 7, "", SeenKind.Solid)]       // solid shapes of vanishing grids (Group > 0)
    [InlineData("boost-launch", 7, "", SeenKind.Boost)]
    [InlineData("oneway-gems", 7, "", SeenKind.OneWay)]
    [InlineData("spikes-hop", 5, "invisibility", SeenKind.Hazard)] // spikes faded for a while
    [InlineData("blade-slide", 7, "", SeenKind.HazardCircle)]
    [InlineData("ceiling-tunnel", 2, "", SeenKind.Solid)]
    [InlineData("", 1, "", SeenKind.Pickup)]                       // the generator's own mix of segments
    public void SpanListsAnswerAsTheColumnWalksDo(string segment, int seed, string upgradeId, SeenKind expected)
    {
        // A static setting that would outlive this test, hence the reset to null in the finally
        // block. An empty name becomes null, which leaves the choice of segments to the generator.
        MainScene.RepeatedSegment = segment.Length > 0 ? segment : null;
        try
        {
            var f = new MainSceneFixture(seed);
            var pilot = f.Engine.Scene.CreateObject("Autopilot");
            pilot.AddComponent<Dashline.Autopilot.Autopilot>();
            pilot.AddComponent<AutopilotMenuDriver>();
            var view = new WorldView();
            var spans = new RunnerModel();
            var walk = new RunnerModel { walkColumns = true };
            var settings = new AutopilotSettings();
            var tally = new Tally();
            bool sawKind = false, sawGroup = false, sawFaded = false, sawTouchable = false;
            for (int i = 0; i < 2400; i++)
            {
                f.Engine.Tick(MainSceneFixture.Frame);
                // Starts the upgrade at frames 300, 900, 1500 and 2100, if a run is going at that
                // moment. Single throws when no upgrade, or more than one, has the id.
                if (upgradeId.Length > 0 && GameManager.running && i % 600 == 300)
                    UpgradeManager.Instance!.upgrades.Single(u => u.shopId == upgradeId).StartUpgrade();
                // At most 120 of the 2400 frames are compared; frames outside a run, or without a
                // player body, are passed over.
                if (i % 20 != 0 || !GameManager.running || Player.Instance is not { Body: { } body } player) continue;
                var engine = f.Engine;
                float gravity = -PhysicsWorld.Of(engine).Settings.Gravity.Y;
                // Both models read the same player at the same moment, so a difference in their
                // answers comes from the way they look up shapes.
                spans.Read(player, player.GetComponent<PlayerControls>(), gravity, engine.Clock.FixedDeltaTime, engine.Clock.TimeScale);
                walk.Read(player, player.GetComponent<PlayerControls>(), gravity, engine.Clock.FixedDeltaTime, engine.Clock.TimeScale);
                float x = body.Position.X;
                // Comes after the Read calls because it passes on the spans model's invisibleLeft.
                view.Capture(engine, x - RunnerModel.ViewBack, x + 30f, spans.invisibleLeft);
                // Half the grids in sight were touched a moment ago: they go during the look ahead.
                for (int g = 0; g < view.GroupCount; g++)
                    spans.vanishFrom[g] = walk.vanishFrom[g] = g % 2 == 0 ? 0.4f : float.PositiveInfinity;
                // These flags add up over the whole play and are judged after the loop: a shape
                // needs to be in sight in one captured view, not in each.
                for (int s = 0; s < view.Count; s++)
                {
                    sawKind |= view[s].Kind == expected;
                    sawGroup |= view[s].Group > 0;
                    sawFaded |= view[s].Kind == SeenKind.Hazard && view[s].Value > 0f;
                    sawTouchable |= view[s].Kind is SeenKind.Hazard or SeenKind.HazardCircle or SeenKind.Pickup;
                }
                // Grounded is told from a vertical speed of exactly zero. Both models start from
                // this one state.
                var me = new RunnerState { X = x, Y = body.Position.Y, Vy = body.Velocity.Y, Grounded = body.Velocity.Y == 0f };
                CompareSimulations(view, spans, walk, settings, me, MapGenerator.mapSpeed, tally);
                // The queries are compared with one-way holding on and off. The switch is static,
                // so it goes back to true before the next frame is ticked and before the next
                // simulations.
                foreach (bool holds in new[] { true, false })
                {
                    RunnerModel.oneWayHolds = holds;
                    CompareQueries(view, spans, settings, x, body.Position.Y, MapGenerator.mapSpeed, tally);
                }
                RunnerModel.oneWayHolds = true;
            }

            Assert.True(sawKind, $"no {expected} shape was in sight");
            if (segment == "vanishing-steps") Assert.True(sawGroup, "no vanishing grid was in sight");
            if (upgradeId == "invisibility") Assert.True(sawFaded, "no faded spike was in sight");
            Assert.True(tally.Misses.Count == 0, string.Join("\n", tally.Misses));
            // The comparisons met every kind of answer, not only empty ones.
            Assert.True(tally.Simulations > 500 && tally.Deaths > 0 && tally.Lives > 0, tally.ToString());
            // Zero in any of these counters would mean that a query only ever agreed on finding
            // nothing.
            Assert.True(tally.Footings > 0 && tally.Ceilings > 0 && tally.Pushes > 0, tally.ToString());
            // Hazards and pickups are demanded only where a view held something to touch.
            if (sawTouchable) Assert.True(tally.Hazards + tally.Pickups > 0, tally.ToString());
            Assert.True(view.SpansGathered > 0, "the span lists were never used");
        }
        finally
        {
            MainScene.RepeatedSegment = null;
            RunnerModel.oneWayHolds = true;
        }
    }

    /// <summary>
    /// The compiler builds this handler from the interpolated string passed to Tally.Check. It is a
    /// ref struct because it holds a DefaultInterpolatedStringHandler, which is one itself.
    /// </summary>
    [InterpolatedStringHandler]
    public ref struct MissMessage
    {
        DefaultInterpolatedStringHandler inner;

        /// <summary>
        /// The compiler passes the value of Check's same argument here. When format comes back
        /// false it skips the Append calls along with the expressions in the holes, so inner can
        /// stay at its default.
        /// </summary>
        public MissMessage(int literalLength, int formattedCount, bool same, out bool format)
        {
            format = !same;
            inner = format ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        public void AppendLiteral(string text) => inner.AppendLiteral(text);

        public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

        /// <summary>
        /// Holes with a format, such as {taken:x}, come here; the compiler finds these methods by
        /// name and signature.
        /// </summary>
        public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

        /// <summary>
        /// Hands the inner handler's buffer back as it makes the string, so call it once only.
        /// </summary>
        public string Text() => inner.ToStringAndClear();
    }

    sealed class Tally
    {
        public readonly List<string> Misses = [];
        /// <summary>
        /// Apart from Simulations, these count what the walk answered, not the span lists, so they
        /// tell how much the reference found.
        /// </summary>
        public int Simulations, Deaths, Lives, Footings, Ceilings, Pushes, Hazards, Pickups;

        // The message is formatted only when the check fails: a passing probe builds no string (formatting every
        // probe's messages made the comparison several times slower than the queries it compares).
        public void Check(bool same, [InterpolatedStringHandlerArgument("same")] ref MissMessage what)
        {
            // Keeps the first eight mismatches and drops the rest; a single one is enough to fail
            // the test.
            if (!same && Misses.Count < 8) Misses.Add(what.Text());
        }

        public override string ToString() =>
            $"simulations {Simulations} (deaths {Deaths}, lives {Lives}), footings {Footings}, ceilings {Ceilings}, pushes {Pushes}, hazards {Hazards}, pickups {Pickups}";
    }

    // Every schedule the autopilot weighs, at two frame rates, simulated both ways.
    static void CompareSimulations(WorldView view, RunnerModel spans, RunnerModel walk, AutopilotSettings settings, RunnerState me, float speed, Tally tally)
    {
        // Running on, each jump hold after a delay of 2, each slide hold after a delay of 5, and
        // one jump without delay that also sets the fifth argument.
        var actions = new List<PlanAction> { PlanAction.None() };
        foreach (int h in settings.jumpHolds) actions.Add(new PlanAction(true, true, 2, h));
        foreach (int h in settings.slideHolds) actions.Add(new PlanAction(true, false, 5, h));
        actions.Add(new PlanAction(true, true, 0, 4, 12));
        foreach (float frame in new[] { 1f / 60f, 1f / 120f })
        foreach (var a in actions)
        {
            var one = spans.Simulate(view, settings, me, a, speed, frame, 0.004f, settings.horizon);
            var other = walk.Simulate(view, settings, me, a, speed, frame, 0.004f, settings.horizon);
            tally.Simulations++;
            // An infinite death time means the runner outlived the horizon.
            if (float.IsPositiveInfinity(other.DeathTime)) tally.Lives++;
            else tally.Deaths++;
            // LastEnd belongs to a model's latest simulation, so it has to be compared before the
            // next action runs. Equals also takes two NaNs as the same, which == would not.
            tally.Check(one.DeathTime.Equals(other.DeathTime) && one.Cause == other.Cause && one.SettleTime.Equals(other.SettleTime)
                && one.Settled.Equals(other.Settled) && one.SettledOwed.Equals(other.SettledOwed) && one.Pickups == other.Pickups
                && spans.LastEnd.Equals(walk.LastEnd),
                $"{a} at {frame}: spans {one.DeathTime}{one.Cause} settle {one.SettleTime} pickups {one.Pickups} end {spans.LastEnd.Y}, " +
                $"walk {other.DeathTime}{other.Cause} settle {other.SettleTime} pickups {other.Pickups} end {walk.LastEnd.Y}");
        }
    }

    // Each query at bodies placed across the view, at heights around the runner's, at moments before and after
    // boxes let go and grids vanish.
    static void CompareQueries(WorldView view, RunnerModel model, AutopilotSettings settings, float x, float y, float speed, Tally tally)
    {
        // The grids' vanishing moments as a simulation begins with them.
        model.Begin(view, settings, new RunnerState { X = x, Y = y }, PlanAction.None(), speed, 1f / 60f, 0f, 0.1f);
        float m = settings.margin;
        // Four widths, four times, 84 places along x and 15 heights make 20,160 bodies for each
        // call. Times 0 and 0.3 lie before, 0.9 and 1.6 after, the 0.4 given to half of the grids.
        foreach (float w in new[] { settings.standShape[0], settings.slideShape[0], 2.6f, 4.5f })
        foreach (float t in new[] { 0f, 0.3f, 0.9f, 1.6f })
        for (float dx = -2.9f; dx < 28f; dx += 0.37f)
        for (float dy = -3f; dy <= 4f; dy += 0.5f)
        {
            float x0 = x + dx, x1 = x0 + w, fy = y + dy, h = settings.standShape[1];
            // Gathered for this x0 to x1 and shared by the footing, ceiling and push queries
            // below, so it has to be taken anew for each body.
            var under = model.Under(view, x0, x1);
            // The cast starts a thousandth above the feet and ends 1.5 below them: for fy = 2 it
            // runs from 2.001 down to 0.5.
            bool a = model.Support(view, under, x0, x1, fy + 1e-3f, fy - 1.5f, t, speed, out float top, out var kind, out float boost, out int group);
            bool b = model.SupportWalk(view, x0, x1, fy + 1e-3f, fy - 1.5f, t, speed, out float top2, out var kind2, out float boost2, out int group2);
            tally.Check(a == b && top.Equals(top2) && kind == kind2 && boost.Equals(boost2) && group == group2,
                $"footing {x0}..{x1} from {fy} at {t}: spans {a} {top} {kind} {boost} {group}, walk {b} {top2} {kind2} {boost2} {group2}");
            if (b) tally.Footings++;

            a = model.Ceiling(view, under, x0, x1, fy, fy + 2f, t, speed, out float bottom, out group);
            b = model.CeilingWalk(view, x0, x1, fy, fy + 2f, t, speed, out float bottom2, out group2);
            tally.Check(a == b && bottom.Equals(bottom2) && group == group2,
                $"ceiling {x0}..{x1} from {fy} at {t}: spans {a} {bottom} {group}, walk {b} {bottom2} {group2}");
            if (b) tally.Ceilings++;

            // The position passed as entered is the body's right edge itself, then a point 0.2
            // behind it.
            foreach (float shift in new[] { 0f, 0.2f })
            {
                // From here b holds the push walk's answer, which the combined check below
                // compares with pushed; do not reuse b in between.
                a = model.Pushed(view, under, x0, x1, x1 - shift, fy, h, t, speed);
                b = model.PushedWalk(view, x0, x1, x1 - shift, fy, h, t, speed);
                tally.Check(a == b, $"push {x0}..{x1} at {fy} entered {x1 - shift} at {t}: spans {a}, walk {b}");
                if (b) tally.Pushes++;

                // The ground cast and push test of a step in one pass: each as its own walk answers it.
                bool footing = model.FootingAndPush(view, under, x0, x1, fy + 1e-3f, fy - 1.5f, x1 - shift, fy, h, t, speed,
                    out top, out kind, out boost, out group, out bool pushed);
                // The footing walk is asked again because the ceiling query has overwritten group2
                // since the first time.
                bool footing2 = model.SupportWalk(view, x0, x1, fy + 1e-3f, fy - 1.5f, t, speed, out top2, out kind2, out boost2, out group2);
                tally.Check(footing == footing2 && top.Equals(top2) && kind == kind2 && boost.Equals(boost2) && group == group2 && pushed == b,
                    $"footing and push {x0}..{x1} from {fy} entered {x1 - shift} at {t}: spans {footing} {top} {kind} {boost} {group} {pushed}, " +
                    $"walks {footing2} {top2} {kind2} {boost2} {group2} {b}");
            }

            // Touches adds to these masks by reference, so both begin empty for each body and a
            // pickup taken by one body does not count for the next.
            ulong taken = 0, taken2 = 0;
            a = model.Touches(view, m, x0, x1, fy, h, t, out bool hazard, ref taken);
            b = RunnerModel.TouchesWalk(view, m, x0, x1, fy, h, t, out bool hazard2, ref taken2);
            tally.Check(a == b && hazard == hazard2 && taken == taken2,
                $"touch {x0}..{x1} at {fy} at {t}: spans {a} {hazard} {taken:x}, walk {b} {hazard2} {taken2:x}");
            if (hazard2) tally.Hazards++;
            if (taken2 != 0) tally.Pickups++;
        }
    }
}
