using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>The score of the run: raised on a fixed beat while running and by bonuses; the highscore saved the moment it is beaten.</summary>
public sealed class ScoreManager : Component
{
    static InstanceSlot<ScoreManager> slot;

    /// <summary>The scene's score manager, or null.</summary>
    public static ScoreManager? Instance => slot.Value;

    /// <summary>Score of the current run.</summary>
    public static int score;

    /// <summary>Score added per beat.</summary>
    public int scoreIncreaseFactor = CoreData.Defaults.scoreIncreaseFactor;

    /// <summary>Seconds of game time per beat.</summary>
    public float updateScoreDelay = CoreData.Defaults.updateScoreDelay;

    /// <summary>The in-run score label.</summary>
    public SceneObject? scoreDisplay;

    /// <summary>Game time since the last beat.</summary>
    public float delayCounter;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>The beat: while running, every <see cref="updateScoreDelay"/> seconds adds <see cref="scoreIncreaseFactor"/>; the rest of the frame is dropped.</summary>
    protected override void Update()
    {
        if (!GameManager.running) return;
        delayCounter += Clock.DeltaTime;
        if (delayCounter >= updateScoreDelay)
        {
            AddScore(scoreIncreaseFactor);
            Progression.LevelManager.Instance?.IncreaseProgress(scoreIncreaseFactor, true);
            delayCounter = 0f;
        }
    }

    /// <summary>Adds to the score and saves the highscore when the score now beats it.</summary>
    public static void AddScore(int amount)
    {
        score += amount;
        if (score > GetHighscore()) DataManager.Save(score, SavedKeys.Highscore);
        Instance?.UpdateScoreDislay();
    }

    /// <summary>Score back to 0.</summary>
    public static void ResetScore()
    {
        score = 0;
        Instance?.UpdateScoreDislay();
    }

    /// <summary>The saved highscore (0 if none).</summary>
    public static int GetHighscore() => DataManager.LoadInt(SavedKeys.Highscore, 0);

    /// <summary>
    /// Tells the in-run score label to count to the score while it is shown; a hidden label takes the score at
    /// once, so after a reset it is shown again from 0 rather than counting down from the last run's score.
    /// </summary>
    public void UpdateScoreDislay()
    {
        if (scoreDisplay is null || scoreDisplay.GetComponent<ValueDisplay>() is not { } display) return;
        if (scoreDisplay.ActiveInHierarchy) display.UpdateDisplay(score);
        else display.ShowAtOnce(score);
    }
}
