using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>Measures the visible area once, before the first frame; the runner falls out of the view below −bounds.y / 2.</summary>
public sealed class Bounds : Component
{
    /// <summary>The visible width and height in world units.</summary>
    public static Vector2 bounds;

    /// <summary>Before the first frame: (2 × size × screen width ÷ screen height, 2 × size) of the main camera.</summary>
    protected override void OnStart()
    {
        var camera = Camera.Main ?? Object.GetComponent<Camera>();
        if (camera is null) return;
        float size = camera.OrthographicSize;
        var screen = Input.ScreenSize;
        bounds = new Vector2(2f * size * screen.X / screen.Y, 2f * size);
    }
}
