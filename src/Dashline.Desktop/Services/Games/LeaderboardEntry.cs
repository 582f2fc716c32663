namespace Dashline.Desktop.Services.Games;

/// <summary>One reported score on the local leaderboard.</summary>
/// <param name="Id">The row's number (the order of reporting).</param>
/// <param name="Name">The player's name at the time of the report.</param>
/// <param name="Score">The score reported.</param>
/// <param name="Date">When it was reported (UTC).</param>
/// <param name="Map">The map the run was played on.</param>
public sealed record LeaderboardEntry(long Id, string Name, long Score, DateTime Date, string Map);
