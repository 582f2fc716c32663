namespace Dashline.Runtime.Animation;

/// <summary>
/// A mark at <see cref="Time"/> seconds of a clip that calls the operation <see cref="Operation"/> on the
/// animated object's components, with the argument of kind <see cref="Argument"/> when there is one.
/// </summary>
public sealed record AnimationEvent(float Time, string Operation, AnimationEventArgumentKind Argument = AnimationEventArgumentKind.None,
    string? StringValue = null, float FloatValue = 0f, int IntValue = 0);
