namespace Dashline.Runtime.Animation;

/// <summary>How a track's value moves between two keys.</summary>
public enum Interpolation : byte
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Blends linearly from one key to the next.</summary>
    Linear,
}
