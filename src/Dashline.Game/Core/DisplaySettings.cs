namespace Dashline.Game.Core;

/// <summary>
/// The player's display choice: whether frames wait for the display's vertical retrace (on by default, saved under
/// <see cref="VSyncKey"/>). Only a host that can honour it offers it: the desktop window sets
/// <see cref="VSyncAvailable"/> and follows <see cref="vsync"/> from then on; elsewhere the settings popup shows no toggle.
/// </summary>
public static class DisplaySettings
{
    /// <summary>Saved key: 1 while vertical sync is on, 0 once the player switched it off.</summary>
    public const string VSyncKey = "vsync";

    /// <summary>Whether the host can switch vertical sync (and so whether the settings popup offers the toggle).</summary>
    public static bool VSyncAvailable { get; set; }

    /// <summary>The current choice, read from the save by <see cref="Load"/> and changed by <see cref="SetVSync"/>.</summary>
    public static bool vsync = true;

    /// <summary>Reads the saved choice (on when none is saved) and returns it.</summary>
    public static bool Load() => vsync = DataManager.LoadBool(VSyncKey, true);

    /// <summary>Makes <paramref name="on"/> the choice and saves it.</summary>
    public static void SetVSync(bool on)
    {
        vsync = on;
        DataManager.Save(on, VSyncKey);
    }
}
