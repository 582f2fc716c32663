namespace Dashline.Game.Core;

/// <summary>One game over: the segment the runner died in, what killed it and the map speed then.</summary>
public sealed record DeathRecord(string segment, string cause, float mapSpeed);
