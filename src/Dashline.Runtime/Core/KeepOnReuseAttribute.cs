namespace Dashline.Runtime;

/// <summary>
/// Marks a component field that keeps its live value when a pooled instance is reused instead of going back to
/// the value the template built: for work a component did on its own objects that a new life would only redo the
/// same way (an animator's tracks bound to the objects below it), never for state a component's behaviour reads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute
{
}
