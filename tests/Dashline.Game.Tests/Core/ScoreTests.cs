/*
 * Checks how ScoreManager gains, keeps and loses points. During a run, frame time adds up in
 * delayCounter, and when updateScoreDelay has passed, a beat adds scoreIncreaseFactor. AddScore
 * adds points directly and saves a beaten highscore. Each test builds a FlowFixture first, which
 * resets the static score and the store.
 */
using Dashline.Game.Core;

namespace Dashline.Game.Tests.Core;

public class ScoreTests
{
    [Fact]
    public void TheBeatAddsScoreOnlyWhileRunningAndDropsTheRestOfALongFrame()
    {
        var f = new FlowFixture();
        var score = ScoreManager.Instance!;
        score.updateScoreDelay = 0.5f;
        score.scoreIncreaseFactor = 3;
        f.Engine.Tick(0.8f); // the menu: no beat
        Assert.Equal(0, ScoreManager.score);
        f.Game.StartGame();
        f.Engine.Tick(0.08f); // clamped frames still add up: 0.08 s
        f.Engine.Clock.MaxDeltaTime = 1f;
        f.Engine.Tick(0.8f); // 0.88 s: one beat, the counter starts again from 0
        Assert.Equal(3, ScoreManager.score);
        Assert.Equal(0f, score.delayCounter);
        // Had the 0.38 s left over from the beat been kept, this tick would bring the counter to
        // 0.78 s and add a second beat.
        f.Engine.Tick(0.4f);
        Assert.Equal(3, ScoreManager.score);
        f.Game.PauseGame();
        f.Engine.Tick(1f);
        Assert.Equal(3, ScoreManager.score);
    }

    [Theory]
    // highscore before, points scored, highscore after
    [InlineData(0, 5, 5)]
    [InlineData(10, 5, 10)]
    [InlineData(5, 5, 5)] // equal is not beaten: nothing is saved
    public void TheHighscoreIsSavedTheMomentTheScoreBeatsIt(int before, int points, int after)
    {
        _ = new FlowFixture();
        // For 0 nothing is saved, so that row covers a store without a highscore.
        if (before > 0) DataManager.Save(before, "highscore");
        ScoreManager.AddScore(points);
        Assert.Equal(after, ScoreManager.GetHighscore());
    }

    [Fact]
    public void StoppingTheRunResetsTheScoreButGameOverKeepsIt()
    {
        var f = new FlowFixture();
        f.Game.StartGame();
        ScoreManager.AddScore(42);
        f.Game.GameOver();
        Assert.Equal(42, ScoreManager.score);
        f.Game.Menu();
        // Menu stops the run, which clears the score; the highscore was already saved by AddScore
        // and stays.
        Assert.Equal(0, ScoreManager.score);
        Assert.Equal(42, ScoreManager.GetHighscore());
    }
}
