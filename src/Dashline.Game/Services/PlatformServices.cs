namespace Dashline.Game.Services;

/// <summary>
/// The outside services the game talks to (advertising, games service, review, purchases), each behind its own
/// interface. The host installs its services here before the first scene loads; tests install scripted ones. A
/// service left empty is missing: the game's callers log that and carry on as the service's failure answer says.
/// The slots are class-wide, so a scene reload keeps them.
/// </summary>
public static partial class PlatformServices
{
}
