namespace Dashline.Desktop.Services.Games;

/// <summary>How the local games service answers a sign-in (the setting DASHLINE_GAMES).</summary>
public enum GamesBehaviour
{
    /// <summary>Signs in (asking for the player's name the first time).</summary>
    Ok,
    /// <summary>Refuses every sign-in.</summary>
    Fail,
    /// <summary>Never answers a sign-in.</summary>
    Hang,
}
