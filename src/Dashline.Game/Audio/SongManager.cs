using Dashline.Runtime;

namespace Dashline.Game.Audio;

/// <summary>The music: the menu theme, the start-up piece and random run loops; switchable and saved.</summary>
public sealed class SongManager : Component
{
    static InstanceSlot<SongManager> slot;

    /// <summary>The scene's song manager, or null.</summary>
    public static SongManager? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Starts the menu theme (if music is on).</summary>
    public void PlayThemeSongMenu() => throw new NotImplementedException("audio");

    /// <summary>Fades the menu theme out and starts the run music (if music is on).</summary>
    public void PlayThemeSong() => throw new NotImplementedException("audio");

    /// <summary>Stops and removes the run music.</summary>
    public void StopThemeSong() => throw new NotImplementedException("audio");
}
