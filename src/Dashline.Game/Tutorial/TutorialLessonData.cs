namespace Dashline.Game.Tutorial;

/// <summary>One lesson of tutorial.json: its segment by name, the action it teaches and where it triggers and completes.</summary>
public sealed class TutorialLessonData
{
    /// <summary>The lesson segment's name (a file of assets/segments without its extension).</summary>
    public string segment = "";

    /// <summary>The action taught: "Jump", "HighJump" (a held jump) or "Slide".</summary>
    public string tutorialType = "Jump";

    /// <summary>World x of the segment's left edge at which slow motion starts.</summary>
    public float slowmotionTriggerPosX;

    /// <summary>World x that the segment's left edge must pass for the lesson to be completed.</summary>
    public float elementCompletedPos;
}
