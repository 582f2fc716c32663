using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Tutorial;

/// <summary>
/// On the root of a lesson segment: shows the lesson's description while the segment's left edge is within 2 units
/// of the trigger point, slows the world once the edge passes it, consents to the taught action from then on, and
/// completes the lesson once the edge passes <see cref="elementCompletedPos"/>.
/// </summary>
public sealed class TutorialElement : Component
{
    /// <summary>Units to the right of the trigger point from which the description shows.</summary>
    public const float DescriptionLead = 2f;

    /// <summary>Audio pitch during the lesson's slow motion.</summary>
    public const float SlowmotionPitch = 0.5f;

    /// <summary>The action this lesson teaches.</summary>
    public TutorialManager.TutorialType tutorialType;

    /// <summary>World x of the left edge at which the lesson triggers (slow motion starts).</summary>
    public float slowmotionTriggerPosX;

    /// <summary>World x that the left edge must pass for the lesson to be completed.</summary>
    public float elementCompletedPos;

    /// <summary>Slow motion has started for this lesson.</summary>
    public bool triggered;

    public bool completed;

    /// <summary>The live tutorial interface, taken from the manager when the segment is made.</summary>
    public SceneObject? tutorialInterface;

    ObstacleElement? obstacle;
    readonly List<Animator> animators = new();

    /// <summary>On creation: takes the tutorial interface that is live now.</summary>
    protected override void OnCreate()
    {
        tutorialInterface = TutorialManager.Instance?.activeTutorialInterface;
        obstacle = GetComponent<ObstacleElement>();
    }

    /// <summary>The segment's left edge in world x: its root's x plus the segment's start offset.</summary>
    public float LeftEdge => Transform.Position.X + (obstacle?.GetStartPosition() ?? 0f);

    /// <summary>Every frame: slow motion at the trigger, the description just before it, completion once passed.</summary>
    protected override void Update()
    {
        if (TriggerDescription(0f)) StartSlowmotion();
        if (TriggerDescription(DescriptionLead) && tutorialInterface.IsAlive())
            tutorialInterface!.GetComponent<TutorialUI>()?.ShowDescription(tutorialType);
        if (elementCompletedPos > LeftEdge && !completed) ElementCompleted();
    }

    /// <summary>True while the left edge is left of the trigger point plus <paramref name="offset"/> and the lesson neither triggered nor completed.</summary>
    public bool TriggerDescription(float offset) => LeftEdge < slowmotionTriggerPosX + offset && !triggered && !completed;

    /// <summary>The lesson triggers: the world slows to the manager's scale and the sound to half pitch.</summary>
    public void StartSlowmotion()
    {
        triggered = true;
        TimeManager.Instance?.StartSlowmotion(TutorialManager.Instance?.slowmotionTimeScale ?? 1f, SlowmotionPitch);
    }

    /// <summary>
    /// Consents to <paramref name="type"/> once the lesson has triggered and teaches it (a high jump is taught as a held
    /// jump, so it consents to a jump); consenting closes the interface's animations and ends the slow motion.
    /// </summary>
    public bool PlayerAction(TutorialManager.TutorialType type)
    {
        if (!triggered || Taught(tutorialType) != type) return false;
        if (tutorialInterface.IsAlive())
        {
            tutorialInterface!.GetComponentsInChildren(animators);
            foreach (var a in animators) a.SetTrigger("dismiss");
            animators.Clear();
        }
        if (TimeManager.slowmotionActive) TimeManager.Instance?.StopSlowmotion();
        return true;
    }

    /// <summary>The lesson is done: the manager counts it and puts the next lesson at the end of the chain.</summary>
    public void ElementCompleted()
    {
        completed = true;
        // A lesson left over from a tutorial that a game over ended (or that another lesson replaced) moves nothing on.
        var manager = TutorialManager.Instance;
        if (manager is null || !TutorialManager.tutorialActive || !ReferenceEquals(manager.tutorialElement, Object)) return;
        manager.ElementCompleted(tutorialType);
    }

    /// <summary>The action the controls ask about for a lesson of <paramref name="type"/>: a high jump is a jump held longer.</summary>
    public static TutorialManager.TutorialType Taught(TutorialManager.TutorialType type) =>
        type == TutorialManager.TutorialType.HighJump ? TutorialManager.TutorialType.Jump : type;
}
