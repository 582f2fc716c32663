namespace Dashline.Game.Core;

/// <summary>The switchable log channels of the services.</summary>
public enum LogType
{
    AdManager = 0,
    MapManager = 1,
    IAP = 2,
    PlayServices = 3,
}
