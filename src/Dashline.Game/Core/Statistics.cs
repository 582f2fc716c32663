using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>Counts the runs ever started and keeps the count in the save.</summary>
public sealed class Statistics : Component
{
    /// <summary>Runs ever started.</summary>
    public static int gamesPlayed;

    /// <summary>Loads the count.</summary>
    protected override void OnCreate() => gamesPlayed = DataManager.LoadInt(SavedKeys.GamesPlayed, 0);

    /// <summary>One more run, saved at once.</summary>
    public static void NewGame()
    {
        gamesPlayed += 1;
        DataManager.Save(gamesPlayed, SavedKeys.GamesPlayed);
    }
}
