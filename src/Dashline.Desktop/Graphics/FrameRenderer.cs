using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Draws one frame of a scene into a render target the size of the game area: cleared to the main camera's
/// background, the world renderables through the camera, then the canvas ones, with a backdrop blur applied
/// where it stands in the canvas order.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly RenderQueue queue = new();
    readonly MonoGameDrawSink sink;
    readonly BlurPass blur;

    /// <summary>Draws with <paramref name="sink"/> and blurs with <paramref name="blur"/> on <paramref name="device"/>.</summary>
    public FrameRenderer(GraphicsDevice device, MonoGameDrawSink sink, BlurPass blur)
    {
        this.device = device;
        this.sink = sink;
        this.blur = blur;
    }

    /// <summary>Renderables drawn in the last frame.</summary>
    public int LastRenderables { get; private set; }

    public void Draw(Scene scene, RenderTarget2D target)
    {
        // Moving bodies are drawn between their last two physics states, so motion is smooth at any frame rate.
        var physics = scene.Engine.GetSystem<PhysicsWorld>();
        physics?.PlaceForDrawing();
        try
        {
            DrawPlaced(scene, target);
        }
        finally
        {
            physics?.RestoreAfterDrawing();
        }
    }

    void DrawPlaced(Scene scene, RenderTarget2D target)
    {
        device.SetRenderTarget(target);
        var camera = Camera.Main;
        device.Clear(camera is null ? XColor.Black : MonoGameDrawSink.Premultiplied(camera.BackgroundColor.WithAlpha(1f)));
        queue.Collect(scene);
        LastRenderables = queue.WorldCount + queue.Canvas.Count;
        if (camera is not null && queue.WorldCount > 0)
        {
            sink.BeginWorld(camera.Transform.Position, camera.OrthographicSize, target.Width, target.Height);
            for (int i = 0; i < queue.WorldCount; i++) queue.World(i).Render(sink);
            sink.End();
        }
        var canvas = queue.Canvas;
        if (canvas.Count == 0) return;
        sink.BeginCanvas(target.Height);
        for (int i = 0; i < canvas.Count; i++)
        {
            if (canvas[i] is BackdropBlur b)
            {
                if (b.Size <= 0f) continue;
                sink.End();
                blur.Apply(target, b.Strength);
                sink.BeginCanvas(target.Height);
                continue;
            }
            canvas[i].Render(sink);
        }
        sink.End();
    }

    /// <summary>Frees the blur's targets.</summary>
    public void Dispose() => blur.Dispose();
}
