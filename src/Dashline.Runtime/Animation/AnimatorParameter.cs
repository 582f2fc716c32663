namespace Dashline.Runtime.Animation;

/// <summary>A named parameter of a controller with its value at start (bools and triggers use <see cref="DefaultBool"/>).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultBool = false, float DefaultFloat = 0f, int DefaultInt = 0);
