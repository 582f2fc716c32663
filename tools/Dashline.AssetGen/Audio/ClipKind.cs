namespace Dashline.AssetGen.Audio;

/// <summary>How a clip is played, which decides how its ends are finished.</summary>
public enum ClipKind
{
    /// <summary>Played once; both ends fade from and to silence.</summary>
    OneShot,

    /// <summary>An effect played on a looping channel; rendered circularly so its end flows into its start.</summary>
    Loop,

    /// <summary>Music on a looping channel (the menu theme); rendered circularly.</summary>
    MusicLoop,

    /// <summary>Music chained piece after piece (start-up and run loops); starts and ends at silence on the beat.</summary>
    MusicChain,
}
