using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// An orthographic camera placed by its object's transform. <see cref="OrthographicSize"/> is half the view
/// height in world units; the view's width follows from the screen's aspect. Screen coordinates are reference
/// canvas pixels (origin top-left, y down), the space every pointer event arrives in.
/// </summary>
public sealed class Camera : Component
{
    // Engines on other threads (parallel tests) may add and remove cameras at the same time.
    static readonly List<Camera> live = new();
    static readonly Lock liveLock = new();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the game area is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// The first live, enabled camera of the scene of the engine that ran last on this thread (see
    /// <see cref="Engine.Current"/>), or null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var scene = Engine.Current?.Scene;
            lock (liveLock)
            {
                foreach (var c in live)
                    if (c.IsActiveAndEnabled && (scene is null || ReferenceEquals(c.Object.Scene, scene))) return c;
            }
            return null;
        }
    }

    /// <summary>Screen size in reference pixels, as the engine's input reports it.</summary>
    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>Screen width divided by screen height.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y <= 0f ? 1f : s.X / s.Y;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0f ? 0f : ScreenSize.Y / (2f * OrthographicSize);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>The world rectangle in view: x, y of the lower-left corner, then width and height.</summary>
    public Vector4 ViewBounds
    {
        get
        {
            var p = Transform.Position;
            var size = ViewSize;
            return new Vector4(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>The world point under screen point <paramref name="screen"/>.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = ScreenSize;
        float ppu = PixelsPerUnit;
        if (ppu <= 0f) return Transform.Position;
        var p = Transform.Position;
        return new Vector2(p.X + (screen.X - s.X * 0.5f) / ppu, p.Y - (screen.Y - s.Y * 0.5f) / ppu);
    }

    /// <summary>The screen point where world point <paramref name="world"/> appears.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = ScreenSize;
        float ppu = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector2(s.X * 0.5f + (world.X - p.X) * ppu, s.Y * 0.5f - (world.Y - p.Y) * ppu);
    }

    /// <summary>Joins the list of cameras when the camera becomes active.</summary>
    protected internal override void OnShow()
    {
        lock (liveLock)
            if (!live.Contains(this)) live.Add(this);
    }

    /// <summary>Leaves the list of cameras when the camera becomes inactive or is destroyed.</summary>
    protected internal override void OnHide()
    {
        lock (liveLock) live.Remove(this);
    }
}
