using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Draws one frame of a scene into the game area of the back buffer: cleared to the main camera's background, the
/// world renderables through the camera, then the canvas ones. A frame goes straight to the back buffer unless it
/// must be read back: a backdrop blur samples what was drawn before it, and a picture kept for a screenshot is read
/// after the frame. Such a frame is drawn into an off-screen target the size of the game area and copied over
/// (under software GL that copy costs as much as the drawing itself, so it is only paid when needed).
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly RenderQueue queue = new();
    readonly MonoGameDrawSink sink;
    readonly BlurPass blur;
    RenderTarget2D? target;

    /// <summary>Draws with <paramref name="sink"/>, copies with <paramref name="batch"/> and blurs with <paramref name="blur"/> on <paramref name="device"/>.</summary>
    public FrameRenderer(GraphicsDevice device, SpriteBatch batch, MonoGameDrawSink sink, BlurPass blur)
    {
        this.device = device;
        this.batch = batch;
        this.sink = sink;
        this.blur = blur;
    }

    /// <summary>Renderables drawn in the last frame.</summary>
    public int LastRenderables { get; private set; }

    /// <summary>Whether the last frame went through the off-screen target.</summary>
    public bool LastOffScreen { get; private set; }

    /// <summary>The off-screen picture of the last frame drawn through it; null before the first such frame.</summary>
    public RenderTarget2D? Picture => target;

    /// <summary>
    /// Draws <paramref name="scene"/> into <paramref name="area"/> of the back buffer (black around it); through the
    /// off-screen target, left in <see cref="Picture"/>, when <paramref name="keepPicture"/> or a backdrop blur asks.
    /// </summary>
    public void Draw(Scene scene, XRect area, bool keepPicture = false)
    {
        // Moving bodies are drawn between their last two physics states, so motion is smooth at any frame rate.
        var physics = scene.Engine.GetSystem<PhysicsWorld>();
        physics?.PlaceForDrawing();
        try
        {
            queue.Collect(scene);
            LastOffScreen = keepPicture || HasBlur();
            if (LastOffScreen) DrawOffScreen(area);
            else DrawDirect(area);
        }
        finally
        {
            physics?.RestoreAfterDrawing();
        }
    }

    bool HasBlur()
    {
        var canvas = queue.Canvas;
        for (int i = 0; i < canvas.Count; i++)
            if (canvas[i] is BackdropBlur b && b.Size > 0f) return true;
        return false;
    }

    static XColor Background()
    {
        var camera = Camera.Main;
        return camera is null ? XColor.Black : MonoGameDrawSink.Premultiplied(camera.BackgroundColor.WithAlpha(1f));
    }

    void DrawDirect(XRect area)
    {
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        var whole = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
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
        // The batch maps onto the viewport, so the game area draws exactly as it does into a target of its size.
        device.Viewport = new Viewport(area);
        try
        {
            DrawQueue(area.Width, area.Height, null);
        }
        finally
        {
            device.Viewport = whole;
        }
    }

    void DrawOffScreen(XRect area)
    {
        if (target is null || target.Width != area.Width || target.Height != area.Height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, area.Width, area.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(target);
        device.Clear(Background());
        DrawQueue(target.Width, target.Height, target);
        device.SetRenderTarget(null);
        device.Clear(XColor.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, area, XColor.White);
        batch.End();
    }

    // World and canvas share one batch: the sink maps both into target pixels itself, so the switch between them
    // needs no flush, and the last world texture and the first canvas one draw together when they are the same.
    void DrawQueue(int width, int height, RenderTarget2D? blurTarget)
    {
        var camera = Camera.Main;
        if (camera is not null && queue.WorldCount > 0)
        {
            sink.BeginWorld(camera.Transform.Position, camera.OrthographicSize, width, height);
            for (int i = 0; i < queue.WorldCount; i++) queue.World(i).Render(sink);
        }
        var canvas = queue.Canvas;
        LastRenderables = queue.WorldCount + canvas.Count;
        if (canvas.Count > 0)
        {
            sink.BeginCanvas(height);
            for (int i = 0; i < canvas.Count; i++)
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
        }
        sink.End();
    }

    /// <summary>Frees the blur's targets and the off-screen one.</summary>
    public void Dispose()
    {
        blur.Dispose();
        target?.Dispose();
        target = null;
    }
}
