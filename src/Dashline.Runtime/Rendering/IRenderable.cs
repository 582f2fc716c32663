namespace Dashline.Runtime.Rendering;

/// <summary>
/// A component that draws. The host collects the active, enabled renderables of the scene each frame, draws
/// the world ones through the camera sorted by (<see cref="SortingLayer"/>, <see cref="SortingOrder"/>,
/// hierarchy order), then the canvas ones in hierarchy order (later siblings on top).
/// </summary>
public interface IRenderable
{
    /// <summary>World or canvas.</summary>
    RenderSpace Space { get; }

    /// <summary>Coarse draw order: lower layers first.</summary>
    int SortingLayer { get; }

    /// <summary>Draw order inside a layer: lower first.</summary>
    int SortingOrder { get; }

    /// <summary>Draws this component's pictures into <paramref name="sink"/>.</summary>
    void Render(IDrawSink sink);
}
