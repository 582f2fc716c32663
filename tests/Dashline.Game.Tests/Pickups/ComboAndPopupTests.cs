/*
 * Checks the combo count with its score and effects, and the text popups from creation to reuse.
 * One combo test calls JumpCollision by hand and needs no frames, while the other presses the
 * pointer and lets the runner land for real. A popup is a root object with a label below it: the
 * root is placed in the world or under a segment, and the label carries the text and rises. Tests
 * therefore find a popup by its text and step up to the parent to check its position and life.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Pickups;

public class ComboAndPopupTests
{
    static List<TextRenderer> Texts(Scene scene)
    {
        var list = new List<TextRenderer>();
        scene.FindComponents(list);
        return list;
    }

    [Fact]
    public void ConsecutiveComboLandingsCountAndPayNTimesComboScoreAndOtherGroundResets()
    {
        var f = new HazardFixture();
        f.StartRun();
        var combo = ComboManager.Instance!;
        // The two objects differ only in their names, so the name alone decides which landing
        // counts and which resets.
        var row = f.Scene.CreateObject("Combo Boxes");
        var plain = f.Scene.CreateObject("ground");
        int score = ScoreManager.score;

        combo.JumpCollision(row);
        combo.JumpCollision(row);
        combo.JumpCollision(row);
        Assert.Equal(3, ComboManager.combo);
        // Landing n pays n times comboScore, so three landings pay 1 + 2 + 3 = 6 times.
        Assert.Equal(score + combo.comboScore * (1 + 2 + 3), ScoreManager.score);
        var text = Assert.Single(Texts(f.Scene), t => t.Text == "Combo! x3");
        Assert.Equal(combo.textColor, text.Color);
        Assert.Equal(combo.fontSize * 0.06f, text.Size, 3);
        // No frame has run since the landings, so the runner's feet are still where the popup was
        // placed and exact equality holds.
        var feet = f.Player.LowestPosition() + combo.textOffset;
        Assert.Equal(feet, text.Transform.Parent!.Position);
        // Every counted landing leaves its own effect, wherever in the hierarchy it hangs.
        Assert.Equal(3, f.Scene.Roots.Sum(r => CountNamed(r, "ComboEffect")));
        Assert.Equal(3, RunStatistics.comboBest);

        combo.JumpCollision(plain);
        Assert.Equal(0, ComboManager.combo);
        combo.JumpCollision(row);
        // The count starts again at 1 after the reset instead of going on to 4.
        Assert.Equal(1, ComboManager.combo);

        combo.enableCombos = false;
        // With combos switched off even plain ground changes nothing, so the count of 1 stays.
        combo.JumpCollision(plain);
        Assert.Equal(1, ComboManager.combo);
    }

    static int CountNamed(Transform t, string name)
    {
        // The object itself counts too, so roots with the name are included in the sum.
        int n = t.Object.Name == name ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += CountNamed(t.GetChild(i), name);
        return n;
    }

    [Fact]
    public void RealLandingsOnAComboRowCountAndTheFirstLandingOfANewRunOnPlainGroundResets()
    {
        var f = new HazardFixture("combo-row");
        f.StartRun();
        ComboManager.combo = 4; // left from an earlier run
        f.Engine.Input.PointerDown(0, new Vector2(1700, 540));
        f.Frames(2);
        f.Engine.Input.PointerUp(0);
        // The runner must first be seen leaving the ground. Without this wait the next one could
        // end at once, before the jump had begun.
        f.RunUntil(() => !f.Player.controlable, 30);
        f.RunUntil(() => f.Player.controlable, 120);
        Assert.Equal(0, ComboManager.combo); // the run's first landing is on plain ground
        // Hop along the combo row: jump as soon as it lies below the runner, again after each landing.
        int best = 0;
        // The index counts passes, not frames: each pass takes one frame and a press adds more, so
        // the limit is at least twenty seconds of play.
        for (int i = 0; i < 60 * 20 && GameManager.running; i++)
        {
            if (f.Player.controlable && f.Player.groundTileName.Contains("combo_box"))
            {
                f.Engine.Input.PointerDown(0, new Vector2(1700, 540));
                f.Frames(2);
                f.Engine.Input.PointerUp(0);
            }
            else if (f.Player.controlable && i % 30 == 0)
            {
                f.Engine.Input.PointerDown(0, new Vector2(1700, 540));
                f.Frames(8);
                f.Engine.Input.PointerUp(0);
            }
            f.Frames(1);
            // The best value is kept because a later landing on plain ground sets the count back
            // to 0.
            best = Math.Max(best, ComboManager.combo);
        }
        Assert.True(best >= 2, $"combo reached only {best}");
    }

    [Fact]
    public void APopupUnderASegmentMovesAndDiesWithItAndOneWithoutParentStaysPutUntilItsAnimationEnds()
    {
        var f = new HazardFixture();
        f.StartRun();
        var popups = PopupManager.Instance!;
        var segment = f.Generator.GetCurrentObstacle();
        popups.CreateTextPopup("riding", new Vector2(0f, 0f), segment);
        popups.CreateTextPopup("still", new Vector2(1f, 1f));
        var riding = Assert.Single(Texts(f.Scene), t => t.Text == "riding").Object.Transform.Parent!;
        var still = Assert.Single(Texts(f.Scene), t => t.Text == "still").Object.Transform.Parent!;
        Assert.Same(segment, riding.Parent);
        Assert.Null(still.Parent);

        f.Frames(30);
        // Thirty frames at map speed 5 are about 2.5 units, well past the limit of -1.
        Assert.True(riding.Position.X < -1f); // the world moved it left
        Assert.Equal(new Vector2(1f, 1f), still.Position);
        Assert.True(still.GetChild(0).LocalPosition.Y > 0f); // its label rises

        // Only the segment is removed; the popup below it has to go along without a call of its
        // own.
        f.Generator.RemoveObstacle(segment.Object, true);
        f.Frames(1);
        Assert.False(riding.IsAlive());
        f.Frames(60);
        Assert.False(still.IsAlive()); // its animation's end mark removed it
    }

    [Fact]
    public void APopupReusedAfterItsEndLooksAsTheTemplateMadeItWithOnlyTheNewTextAndRisesAgain()
    {
        var f = new HazardFixture();
        f.StartRun();
        var popups = PopupManager.Instance!;
        // Red and size 20 differ from the later call, which passes neither, so anything left over
        // from this use would show.
        popups.CreateTextPopup("+50!", new Vector2(1f, 1f), null, new Color(1f, 0f, 0f), 20);
        var first = Assert.Single(Texts(f.Scene), t => t.Text == "+50!");
        var root = first.Object.Transform.Parent!;
        float risen = 0f;
        // The height is read before each frame, so the label is not read once its popup has ended.
        for (int i = 0; i < 100 && root.IsAlive(); i++)
        {
            risen = Math.Max(risen, first.Transform.LocalPosition.Y);
            f.Frames(1);
        }
        Assert.False(root.IsAlive()); // ended by its animation

        popups.CreateTextPopup("+1", new Vector2(2f, 1f));
        var second = Assert.Single(Texts(f.Scene), t => t.Text == "+1");
        Assert.Same(first, second); // put back from the pool, not built again
        // What the template makes when built anew.
        var made = f.Scene.Instantiate(popups.textPopup!, new Vector2(3f, 1f)).GetComponentInChildren<TextRenderer>()!;
        // This one is built from the template without the popup manager, so it shows the untouched
        // colour, size and label position.
        Assert.Equal((made.Color, made.Size, made.Transform.LocalPosition), (second.Color, second.Size, second.Transform.LocalPosition));
        float start = made.Transform.LocalPosition.Y;
        f.Frames(20);
        // Its animation plays from the start again, in step with the new one.
        Assert.True(made.Transform.LocalPosition.Y > start);
        // Both started with no frame between them, so after 20 frames they match only if the
        // reused animation began again from its start.
        Assert.Equal((made.Transform.LocalPosition, made.Color), (second.Transform.LocalPosition, second.Color));
        Assert.True(risen > start);
    }
}
