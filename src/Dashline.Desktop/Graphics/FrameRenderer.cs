using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;
using RColor = Dashline.Runtime.Rendering.Color;
using Vector4 = System.Numerics.Vector4;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Draws one frame of a scene into the game area of the back buffer: cleared to the main camera's background, the
/// world renderables through the camera, then the canvas ones. Under software GL every full-screen pass costs about
/// as much as the frame's own drawing, so a frame goes through the off-screen target (the size of the game area)
/// only as far as it must be read back (<see cref="FramePath"/>): a backdrop blur samples what lies behind it, and
/// a screenshot reads the whole picture. What lies behind a blur is drawn small (<see cref="BlurPass"/>) and kept
/// from frame to frame while it asks for the very same draws (<see cref="DrawList"/>): a paused world is blurred once.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly RenderQueue queue = new();
    readonly MonoGameDrawSink sink;
    readonly BlurPass blur;
    readonly DrawList behind;
    RenderTarget2D? target;

    /// <summary>Draws with <paramref name="sink"/>, copies with <paramref name="batch"/> and blurs with <paramref name="blur"/> on <paramref name="device"/>.</summary>
    public FrameRenderer(GraphicsDevice device, SpriteBatch batch, MonoGameDrawSink sink, BlurPass blur)
    {
        this.device = device;
        this.batch = batch;
        this.sink = sink;
        this.blur = blur;
        behind = new DrawList(sink);
    }

    /// <summary>Renderables drawn in the last frame.</summary>
    public int LastRenderables { get; private set; }

    /// <summary>How the last frame reached the window.</summary>
    public FramePath LastPath { get; private set; }

    /// <summary>Whether the last frame's blurred backdrop was the one before, not drawn again (nothing behind the blur changed).</summary>
    public bool LastBackdropReused { get; private set; }

    /// <summary>The off-screen picture of the last frame drawn whole through it; null before the first such frame.</summary>
    public RenderTarget2D? Picture { get; private set; }

    /// <summary>
    /// Draws <paramref name="scene"/> into <paramref name="area"/> of the back buffer (black around it); with
    /// <paramref name="keepPicture"/> the frame is drawn whole off-screen and left in <see cref="Picture"/>.
    /// </summary>
    public void Draw(Scene scene, XRect area, bool keepPicture = false)
    {
        // Moving bodies are drawn between their last two physics states, so motion is smooth at any frame rate.
        var physics = scene.Engine.GetSystem<PhysicsWorld>();
        physics?.PlaceForDrawing();
        try
        {
            queue.Collect(scene);
            var canvas = queue.Canvas;
            LastRenderables = queue.WorldCount + canvas.Count;
            int blurs = 0, blurAt = -1;
            for (int i = 0; i < canvas.Count; i++)
                if (canvas[i] is BackdropBlur b && b.Size > 0f && blurs++ == 0) blurAt = i;
            LastPath = keepPicture || blurs > 1 ? FramePath.OffScreen : blurs == 1 ? FramePath.BlurredBehind : FramePath.Direct;
            Picture = null;
            LastBackdropReused = false;
            switch (LastPath)
            {
                case FramePath.Direct: DrawDirect(area); break;
                case FramePath.BlurredBehind: DrawBlurredBehind(area, blurAt); break;
                default: DrawOffScreen(area, blurAt); break;
            }
        }
        finally
        {
            physics?.RestoreAfterDrawing();
            device.SetRenderTarget(null);
        }
    }

    static XColor Background()
    {
        var camera = Camera.Main;
        return camera is null ? XColor.Black : MonoGameDrawSink.Premultiplied(camera.BackgroundColor.WithAlpha(1f));
    }

    Viewport WholeBackBuffer()
    {
        var pp = device.PresentationParameters;
        return new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // The frame, up to canvas position canvasTo (default: all of it), straight into the back buffer.
    void DrawDirect(XRect area, int canvasTo = -1)
    {
        device.SetRenderTarget(null);
        var whole = WholeBackBuffer();
        device.Viewport = whole;
        device.Clear(Background());
        if (area != whole.Bounds)
        {
            // Letterbox bars: the clear filled the whole buffer with the background, the bars go black over it.
            sink.BeginCanvas(whole.Height);
            sink.FillPixels(new XRect(0, 0, whole.Width, area.Y), XColor.Black);
            sink.FillPixels(new XRect(0, area.Bottom, whole.Width, whole.Height - area.Bottom), XColor.Black);
            sink.FillPixels(new XRect(0, area.Y, area.X, area.Height), XColor.Black);
            sink.FillPixels(new XRect(area.Right, area.Y, whole.Width - area.Right, area.Height), XColor.Black);
            sink.End();
        }
        // The batch maps onto the viewport, so the game area draws as it does into a target of its size.
        device.Viewport = new Viewport(area);
        try
        {
            DrawWorld(area.Width, area.Height);
            DrawCanvas(0, canvasTo < 0 ? queue.Canvas.Count : canvasTo, area.Height, null);
        }
        finally
        {
            device.Viewport = whole;
        }
    }

    // What lies behind the blur is blurred off-screen, small; the blur is stretched straight into the window (over the
    // sharp picture, drawn there as a frame without a blur would be, when it is not at full strength), and the rest of
    // the canvas is drawn on top of it there.
    void DrawBlurredBehind(XRect area, int blurAt)
    {
        float strength = ((BackdropBlur)queue.Canvas[blurAt]).Strength;
        var smallest = Backdrop(area, blurAt);
        var whole = WholeBackBuffer();
        if (strength < 1f) DrawDirect(area, blurAt);
        else
        {
            device.SetRenderTarget(null);
            device.Viewport = whole;
            // A full blur stretched over the whole buffer covers every pixel the clear would set.
            if (area != whole.Bounds) device.Clear(XColor.Black);
        }
        device.Viewport = new Viewport(area);
        try
        {
            blur.Stretch(smallest, area.Width, area.Height, strength);
            DrawCanvas(blurAt + 1, queue.Canvas.Count, area.Height, null);
        }
        finally
        {
            device.Viewport = whole;
        }
    }

    // What lies behind the blur at canvas position blurAt (the world and the canvas before it), drawn small and
    // halved the rest of the way; returns the smallest picture. When those renderables ask for exactly the draws of
    // the last backdrop, the levels still hold its picture and nothing is drawn.
    Texture2D Backdrop(XRect area, int blurAt)
    {
        var (width, height) = blur.BackdropSize(area.Width, area.Height);
        Record(width, height, blurAt);
        LastBackdropReused = behind.SameAsLast() && blur.HoldsBackdrop(area.Width, area.Height);
        if (LastBackdropReused) return blur.Smallest;
        blur.BindBackdrop(area.Width, area.Height);
        device.Clear(Background());
        DrawWorld(width, height);
        DrawCanvas(0, blurAt, height, null);
        return blur.ShrinkBackdrop();
    }

    // Runs the renderables behind the blur through the draw list, in the spaces they will be drawn in (the sink is
    // begun in them only to measure text; nothing is drawn).
    void Record(int width, int height, int blurAt)
    {
        behind.Start();
        var camera = Camera.Main;
        var target = new Vector4(width, height, 0f, 0f);
        if (camera is not null && queue.WorldCount > 0)
        {
            var p = camera.Transform.Position;
            behind.Space(new Vector4(p.X, p.Y, camera.OrthographicSize, 0f), target, camera.BackgroundColor);
            sink.BeginWorld(p, camera.OrthographicSize, width, height);
            for (int i = Math.Max(0, Covering(width, height)); i < queue.WorldCount; i++) queue.World(i).Render(behind);
        }
        else behind.Space(default, target, camera?.BackgroundColor ?? RColor.Black);
        if (blurAt > 0)
        {
            behind.Space(Vector4.One, target, default);
            sink.BeginCanvas(height);
            for (int i = 0; i < blurAt; i++) queue.Canvas[i].Render(behind);
        }
        sink.End();
    }

    void DrawOffScreen(XRect area, int blurAt)
    {
        // The first blur gets the window's own backdrop, so the picture is the one the window shows.
        var backdrop = blurAt >= 0 ? Backdrop(area, blurAt) : null;
        float strength = blurAt >= 0 ? ((BackdropBlur)queue.Canvas[blurAt]).Strength : 0f;
        var rt = BindTarget(area);
        if (backdrop is null || strength < 1f)
        {
            DrawWorld(rt.Width, rt.Height);
            DrawCanvas(0, backdrop is null ? queue.Canvas.Count : blurAt, rt.Height, rt);
        }
        if (backdrop is not null)
        {
            blur.Stretch(backdrop, rt.Width, rt.Height, strength);
            DrawCanvas(blurAt + 1, queue.Canvas.Count, rt.Height, rt);
        }
        Picture = rt;
        device.SetRenderTarget(null);
        device.Clear(XColor.Black);
        CopyInto(rt, area);
    }

    RenderTarget2D BindTarget(XRect area)
    {
        if (target is null || target.Width != area.Width || target.Height != area.Height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, area.Width, area.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(target);
        device.Clear(Background());
        return target;
    }

    void CopyInto(Texture2D picture, XRect rect)
    {
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, rect, XColor.White);
        batch.End();
    }

    // World and canvas share one batch: the sink maps both into target pixels itself, so the switch between them
    // needs no flush, and the last world texture and the first canvas one draw together when they are the same.
    void DrawWorld(int width, int height)
    {
        var camera = Camera.Main;
        if (camera is null || queue.WorldCount == 0) return;
        sink.BeginWorld(camera.Transform.Position, camera.OrthographicSize, width, height);
        // The last opaque sprite over the whole target (a sky) hides all before it: those are not drawn, and it is
        // drawn without blending, which the software rasteriser fills faster.
        int from = Covering(width, height);
        if (from >= 0) sink.DrawOpaque(queue.World(from));
        for (int i = from + 1; i < queue.WorldCount; i++) queue.World(i).Render(sink);
    }

    // Position of the last world renderable that covers the whole target, or -1 (the world space must be begun).
    int Covering(int width, int height)
    {
        for (int i = queue.WorldCount - 1; i >= 0; i--)
            if (sink.Covers(queue.World(i), width, height)) return i;
        return -1;
    }

    // Canvas renderables [from, to); a blur among them is applied to blurTarget, or skipped when there is none.
    void DrawCanvas(int from, int to, int height, RenderTarget2D? blurTarget)
    {
        var canvas = queue.Canvas;
        if (to > from) sink.BeginCanvas(height);
        for (int i = from; i < to; i++)
        {
            if (canvas[i] is BackdropBlur b)
            {
                if (b.Size <= 0f || blurTarget is null) continue;
                sink.End();
                blur.Apply(blurTarget, b.Strength);
                sink.BeginCanvas(height);
                continue;
            }
            canvas[i].Render(sink);
        }
        sink.End();
    }

    /// <summary>Frees the blur's targets and the off-screen one.</summary>
    public void Dispose()
    {
        blur.Dispose();
        target?.Dispose();
        target = null;
        Picture = null;
    }
}
