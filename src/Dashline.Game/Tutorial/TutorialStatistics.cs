using Dashline.Game.Core;

namespace Dashline.Game.Tutorial;

/// <summary>
/// Figures of the guided run for reports: whether it was completed since launch, with how many lessons, and the
/// segments cleared from its end to the first game over after it. Nothing in the game reads them back.
/// </summary>
public static class TutorialStatistics
{
    /// <summary>Lessons of the tutorial that was completed since launch; -1 while none was.</summary>
    public static int completedLessons = -1;

    /// <summary>Segments cleared (since launch) when the tutorial was completed.</summary>
    public static int segmentsAtCompletion;

    /// <summary>Segments cleared from the tutorial's end to the first game over after it; -1 while there has been none.</summary>
    public static int segmentsBeforeFirstDeathAfterTutorial = -1;

    /// <summary>The tutorial was completed with <paramref name="lessons"/> lessons.</summary>
    public static void NoteCompleted(int lessons)
    {
        completedLessons = lessons;
        segmentsAtCompletion = RunStatistics.segmentsCleared;
        segmentsBeforeFirstDeathAfterTutorial = -1;
    }

    /// <summary>A run ended: the first game over after a completed tutorial fixes the count.</summary>
    public static void NoteGameOver()
    {
        if (completedLessons >= 0 && segmentsBeforeFirstDeathAfterTutorial < 0)
            segmentsBeforeFirstDeathAfterTutorial = RunStatistics.segmentsCleared - segmentsAtCompletion;
    }

    /// <summary>Segments cleared since the tutorial's end, up to its first game over; -1 when no tutorial was completed.</summary>
    public static int SegmentsAfterTutorial() =>
        completedLessons < 0 ? -1
        : segmentsBeforeFirstDeathAfterTutorial >= 0 ? segmentsBeforeFirstDeathAfterTutorial
        : RunStatistics.segmentsCleared - segmentsAtCompletion;

    /// <summary>Forgets the figures (a new report or test).</summary>
    public static void Reset()
    {
        completedLessons = -1;
        segmentsAtCompletion = 0;
        segmentsBeforeFirstDeathAfterTutorial = -1;
    }
}
