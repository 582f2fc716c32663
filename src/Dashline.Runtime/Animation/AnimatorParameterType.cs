namespace Dashline.Runtime.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType : byte
{
    /// <summary>True or false until set again.</summary>
    Bool,

    /// <summary>A number (play speeds, thresholds).</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A one-time signal: set until a transition that tests it is taken, or until reset.</summary>
    Trigger,
}
