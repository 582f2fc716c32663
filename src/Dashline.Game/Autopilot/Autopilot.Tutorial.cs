using Dashline.Game.Tutorial;
using Dashline.Runtime;

namespace Dashline.Game.Autopilot;

/// <summary>
/// The guided first run, played as a new player plays it: no touch of its own while the lessons run (the game
/// would refuse it); once a description is up and the world has slowed, the touch on the half the description
/// names, held until its ring has filled, and a slide held on until standing up is safe.
/// </summary>
public sealed partial class Autopilot
{
    bool lessonTouch;

    /// <summary>Frames a lesson's touch is held at most, should its ring never fill.</summary>
    const int MaxLessonHoldFrames = 240;

    // Plays the frame during the lessons (true), or leaves it to the ordinary planning (false).
    bool PlayTutorial(float speed)
    {
        if (!TutorialManager.tutorialActive && !lessonTouch) return false;
        hasPlan = false;
        var shown = ShownDescription(out var ring);
        if (lessonTouch)
        {
            // Held until the ring shows full (or is gone); a slide then until the head is clear.
            if (ring is not null && ring.LocalScale.X < 0.999f && holdFrames < MaxLessonHoldFrames) return true;
            if (!holdRight && !Run(PlanAction.None(), speed).Safe(settings.reaction)) return true;
            Release();
            lessonTouch = false;
            return true;
        }
        if (holding) Release();
        if (shown is null || Clock.TimeScale >= 1f) return true;
        Press(shown.Name == TutorialContent.JumpDescriptionName, int.MaxValue / 2);
        lessonTouch = true;
        return true;
    }

    // The description on screen, if any, and the fill of its hold ring.
    static SceneObject? ShownDescription(out Transform? ring)
    {
        ring = null;
        var ui = TutorialManager.Instance?.activeTutorialInterface;
        var tutorialUI = ui.IsAlive() ? ui!.GetComponent<TutorialUI>() : null;
        if (tutorialUI is null) return null;
        foreach (var d in (ReadOnlySpan<SceneObject?>)[tutorialUI.jumpDescription, tutorialUI.slideDescription])
        {
            if (d is not { ActiveInHierarchy: true }) continue;
            ring = d.Transform.Find(TutorialContent.IndicatorName)?.Find("Fill");
            return d;
        }
        return null;
    }
}
