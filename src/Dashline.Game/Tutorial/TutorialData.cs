namespace Dashline.Game.Tutorial;

/// <summary>The designer values of the guided first run (assets/data/tutorial.json).</summary>
public sealed class TutorialData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly TutorialData Defaults = new();

    /// <summary>The global time scale while a lesson waits for the player's action.</summary>
    public float slowmotionTimeScale = 0.1f;

    /// <summary>Run the tutorial even when it is saved as completed.</summary>
    public bool testTutorial;

    /// <summary>Never run the tutorial.</summary>
    public bool disableTutorial;

    /// <summary>The values of each lesson segment named in world.json's tutorialSegments.</summary>
    public List<TutorialLessonData> lessons = new();
}
