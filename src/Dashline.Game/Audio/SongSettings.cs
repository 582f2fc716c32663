namespace Dashline.Game.Audio;

/// <summary>The levels, fades and delays of the music, one record so a designer can retune them in assets/data/audio.json.</summary>
public sealed record SongSettings
{
    /// <summary>The settings the game ships with.</summary>
    public static SongSettings Default { get; } = new();

    /// <summary>Seconds between the request and the start of the menu theme.</summary>
    public float menuDelay { get; init; } = 0.05f;

    /// <summary>Volume of the looping menu theme.</summary>
    public float menuVolume { get; init; } = 0.2f;

    /// <summary>Seconds the menu theme fades in.</summary>
    public float menuFadeIn { get; init; } = 2f;

    /// <summary>Seconds the menu theme fades out when a run starts.</summary>
    public float menuFadeOut { get; init; } = 2f;

    /// <summary>Volume of the start-up piece.</summary>
    public float startupVolume { get; init; } = 0.7f;

    /// <summary>Seconds the start-up piece fades in.</summary>
    public float startupFadeIn { get; init; } = 5f;

    /// <summary>Volume of the run loops that follow it.</summary>
    public float loopVolume { get; init; } = 0.7f;
}
