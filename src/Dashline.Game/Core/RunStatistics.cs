using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>Figures of the current run for reports and soak checks: seconds survived and whether it has ended.</summary>
public sealed class RunStatistics : Component, IOnGameStart, IOnGameOver
{
    /// <summary>Game seconds spent running in the current run (respawns included).</summary>
    public static float secondsSurvived;

    /// <summary>The last run ended in a game over that was not followed by a new run.</summary>
    public static bool runEnded;

    /// <summary>Runs that ended in a game over since launch.</summary>
    public static int gameOvers;

    /// <summary>A new run: the figures start again.</summary>
    public void OnGameStart()
    {
        secondsSurvived = 0f;
        runEnded = false;
    }

    /// <summary>The run ended.</summary>
    public void OnGameOver()
    {
        runEnded = true;
        gameOvers++;
    }

    /// <summary>Counts running time.</summary>
    protected override void Update()
    {
        if (GameManager.running) secondsSurvived += Clock.DeltaTime;
    }
}
