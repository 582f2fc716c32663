namespace Dashline.Runtime.Rendering;

/// <summary>
/// A component whose object's descendants are drawn only inside a region (a scroll view's viewport): the queue puts
/// <see cref="ClipStart"/> before the descendants' renderables and <see cref="ClipEnd"/> after them.
/// </summary>
public interface IClipRegion
{
    /// <summary>Drawn before the descendants: pushes the region on the sink.</summary>
    IRenderable ClipStart { get; }

    /// <summary>Drawn after them: pops it again.</summary>
    IRenderable ClipEnd { get; }
}
