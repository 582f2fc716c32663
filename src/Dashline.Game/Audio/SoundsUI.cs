using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Audio;

/// <summary>The table of interface sounds that menus and popups ask for by name.</summary>
public sealed class SoundsUI : Component
{
    public enum Sound
    {
        /// <summary>Every button press; clicking an inventory item.</summary>
        Click = 0,

        /// <summary>A skin or map is chosen.</summary>
        Select = 1,

        /// <summary>A skin is taken off.</summary>
        Deselect = 2,

        Purchase = 3,

        /// <summary>A commitment (kept for the table; nothing asks for it yet).</summary>
        Commit = 4,

        /// <summary>Any refusal: too few coins or gems, an ad that failed, a code that matches nothing.</summary>
        Deny = 5,

        /// <summary>A chest appears or a panel opens.</summary>
        WhooshIn = 6,

        /// <summary>A chest closes or a panel returns to the menu.</summary>
        WhooshOut = 7,
    }

    static InstanceSlot<SoundsUI> slot;

    /// <summary>The scene's interface-sound table, or null.</summary>
    public static SoundsUI? Instance => slot.Value;

    /// <summary>The records: which clip plays for which sound.</summary>
    public List<SoundData> soundData = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>The clip of the first record for <paramref name="sound"/>; null, with a log line, when there is none.</summary>
    public static AudioClip? GetSoundUI(Sound sound)
    {
        var table = Instance;
        if (table is not null)
        {
            var records = table.soundData;
            for (int i = 0; i < records.Count; i++)
                if (records[i].sound == sound) return records[i].audioClip;
        }
        PlatformLog.Write("Could not find UI Sound for: " + sound);
        return null;
    }
}
