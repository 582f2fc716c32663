using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Blurs a render target without a shader: halves it a few times with linear filtering into small targets,
/// then stretches the smallest back over the picture, faded in by the blur's strength.
/// </summary>
public sealed class BlurPass : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly RenderTarget2D?[] levels;

    /// <summary>Blurs on <paramref name="device"/> through <paramref name="levelCount"/> halvings (3 = one eighth).</summary>
    public BlurPass(GraphicsDevice device, SpriteBatch batch, int levelCount)
    {
        this.device = device;
        this.batch = batch;
        levels = new RenderTarget2D?[Math.Max(1, levelCount)];
    }

    /// <summary>Replaces what <paramref name="target"/> holds by its blurred picture, mixed in by <paramref name="strength"/> (0..1); leaves <paramref name="target"/> bound.</summary>
    public void Apply(RenderTarget2D target, float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength <= 0f) return;
        var smallest = Shrink(target);
        device.SetRenderTarget(target);
        Stretch(smallest, target.Width, target.Height, strength);
    }

    /// <summary>Halves <paramref name="source"/> into each level in turn; returns the smallest (the render target bound is then that level).</summary>
    public Texture2D Shrink(RenderTarget2D source)
    {
        Texture2D from = source;
        int w = source.Width, h = source.Height;
        for (int i = 0; i < levels.Length; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            var level = levels[i];
            if (level is null || level.Width != w || level.Height != h)
            {
                level?.Dispose();
                level = levels[i] = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            }
            device.SetRenderTarget(level);
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(from, new XRect(0, 0, w, h), XColor.White);
            batch.End();
            from = level;
        }
        return from;
    }

    /// <summary>
    /// Stretches <paramref name="smallest"/> over the viewport of the target bound (<paramref name="width"/> × <paramref name="height"/>),
    /// faded in by <paramref name="strength"/> (0..1) over what it holds.
    /// </summary>
    public void Stretch(Texture2D smallest, int width, int height, float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        // Every frame starts from an opaque clear and draws with premultiplied blending, so the shrunk picture is
        // opaque: at full strength it replaces what lies under it, and writing it without blending gives the same
        // pixels while the software rasteriser skips reading the target back.
        var blend = strength >= 1f ? BlendState.Opaque : BlendState.AlphaBlend;
        batch.Begin(SpriteSortMode.Immediate, blend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(smallest, new XRect(0, 0, width, height), new XColor(strength, strength, strength, strength));
        batch.End();
    }

    /// <summary>Frees the small targets.</summary>
    public void Dispose()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i]?.Dispose();
            levels[i] = null;
        }
    }
}
