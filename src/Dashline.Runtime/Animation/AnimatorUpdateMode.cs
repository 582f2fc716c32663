namespace Dashline.Runtime.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode : byte
{
    /// <summary>Scaled game time: stands still while paused, slows in slow motion.</summary>
    Scaled,

    /// <summary>Real time: plays on at time scale 0 (pause screens).</summary>
    Unscaled,
}
