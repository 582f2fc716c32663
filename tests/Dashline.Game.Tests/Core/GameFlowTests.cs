/*
 * Takes GameManager through its screen changes and compares the resulting state as a whole. Each
 * row of Transitions holds a string of steps, which Do carries out on a new FlowFixture, and the
 * State that Read should return afterwards. The other tests cover what a State doesn't hold: run
 * counts, a time scale other than 1 as the starting point, and the reset of saved data. Do runs
 * its steps with no frame between them, so the expected values are those the calls themselves
 * leave behind.
 */
using Dashline.Game.Core;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Core;

public class GameFlowTests
{
    // The state after a transition: running, moveMap, time scale, which screens show, the events delivered.
    public sealed record State(bool Running, bool MoveMap, float TimeScale, string Shown, string Events);

    /// <summary>
    /// Screens are listed in the fixed order menu, ingame, gameover, pause, so the same set gives
    /// the same text, such as "ingame,pause". Screens and events are joined into strings because a
    /// record compares its members with their own equality: strings compare by content, lists by
    /// reference.
    /// </summary>
    static State Read(FlowFixture f) => new(
        GameManager.running,
        MapGenerator.moveMap,
        f.Engine.Clock.TimeScale,
        string.Join(",", new[] { ("menu", f.Menu), ("ingame", f.Displays), ("gameover", f.GameOverScreen), ("pause", f.PauseScreen) }
            .Where(p => p.Item2.ActiveSelf).Select(p => p.Item1)),
        string.Join(",", f.Events.Received));

    static void Do(FlowFixture f, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "start": f.Game.StartGame(); break;
                case "over": f.Game.GameOver(); break;
                case "menu": f.Game.Menu(); break;
                case "respawn": f.Game.Respawn(); break;
                case "restart": f.Game.Restart(); break;
                case "pause": f.Game.PauseGame(); break;
                case "continue": f.Game.ContinueGame(); break;
                case "pausemenu": f.Game.PauseToMenu(); break;
                case "slow": TimeManager.Instance!.StartSlowmotion(0.5f, 0.75f); break;
                // Empties only the record of events; the game state reached so far stays as the
                // starting point.
                case "|": f.Events.Received.Clear(); break;
                // A misspelt step fails the test here instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }
    }

    public static IEnumerable<object[]> Transitions()
    {
        // steps before "|" set up the start state; the events listed are those after it
        yield return new object[] { "| start", new State(true, true, 1f, "ingame", "OnGameStart") };
        yield return new object[] { "start | over", new State(false, false, 1f, "gameover", "OnGameOver") };
        // Without a run GameOver does nothing: the menu stays, the map keeps moving and no event
        // is sent.
        yield return new object[] { "| over", new State(false, true, 1f, "menu", "") };
        // A second GameOver is ignored too, so listeners hear of the end of a run once.
        yield return new object[] { "start over | over", new State(false, false, 1f, "gameover", "") };
        yield return new object[] { "start over | menu", new State(false, true, 1f, "menu", "OnGameStop") };
        // Respawn goes on with the run and sends no event, while Restart below sends a stop and
        // then a start.
        yield return new object[] { "start over | respawn", new State(true, true, 1f, "ingame", "") };
        yield return new object[] { "start over | restart", new State(true, true, 1f, "ingame", "OnGameStop,OnGameStart") };
        yield return new object[] { "start | pause", new State(false, true, 0f, "ingame,pause", "OnGamePause") };
        // ContinueGame brings back running and the time scale but leaves the pause screen active.
        yield return new object[] { "start pause | continue", new State(true, true, 1f, "ingame,pause", "") };
        // the pause screen hides itself after its menu choice has been carried out
        yield return new object[] { "start pause | pausemenu", new State(false, true, 1f, "menu,pause", "OnGameStop") };
        yield return new object[] { "start slow | pause", new State(false, true, 0f, "ingame,pause", "OnGamePause") };
        // Pausing keeps the slow-motion scale in mind: 0.5 becomes 0 during the pause and returns
        // as 0.5, not 1.
        yield return new object[] { "start slow pause | continue", new State(true, true, 0.5f, "ingame,pause", "") };
        yield return new object[] { "start slow | over", new State(false, false, 1f, "gameover", "OnGameOver") };
    }

    [Theory]
    [MemberData(nameof(Transitions))]
    public void EachTransitionLeavesTheStateItsSequenceSays(string steps, State expected)
    {
        var f = new FlowFixture();
        Do(f, steps);
        Assert.Equal(expected, Read(f));
    }

    [Fact]
    public void RunsAreCountedBeforeTheStartEventAndRestartCountsAsANewRunButRespawnDoesNot()
    {
        var f = new FlowFixture();
        f.Game.StartGame();
        Assert.Equal(1, f.Events.SessionCountSeenAtStart);
        f.Game.GameOver();
        f.Game.Respawn();
        Assert.Equal(1, GameManager.sessionGameCount);
        // The saved total and the session count both start at 0 here, since the fixture gives a
        // new store and resets the static field.
        Assert.Equal(1, DataManager.LoadInt("games_played", 0));
        f.Game.GameOver();
        f.Game.Restart();
        Assert.Equal(2, GameManager.sessionGameCount);
        Assert.Equal(2, Statistics.gamesPlayed);
        Assert.Equal(2, DataManager.LoadInt("games_played", 0));
    }

    [Fact]
    public void GameOverDuringSlowMotionRestoresTheTimeScaleFromBefore()
    {
        var f = new FlowFixture();
        // With a start value other than 1, restoring the earlier scale can be told apart from
        // setting it to 1.
        f.Engine.Clock.TimeScale = 0.8f;
        f.Game.StartGame();
        TimeManager.Instance!.StartSlowmotion(0.3f, 0.75f);
        Assert.Equal(0.3f, f.Engine.Clock.TimeScale);
        f.Game.GameOver();
        Assert.False(TimeManager.slowmotionActive);
        Assert.Equal(0.8f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void ResetDataDeletesEveryKeyAndReloadsTheMainSceneKeepingClassWideValues()
    {
        var f = new FlowFixture();
        // ResetData loads this scene by name, so it has to be registered before the call.
        f.Engine.RegisterScene("MainScene", s => s.CreateObject("reloaded"));
        f.Game.StartGame();
        DataManager.Save(5, "coins");
        f.Game.ResetData();
        Assert.Equal(0, DataManager.LoadInt("coins", 0));
        Assert.Equal(0, DataManager.LoadInt("games_played", 0));
        // The default is true, so a deleted key passes and a stored false would fail.
        Assert.True(DataManager.LoadBool("music_active", true));
        Assert.Equal("MainScene", f.Engine.Scene.Name);
        Assert.Equal(1, GameManager.sessionGameCount);
    }
}
