using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Blurs a render target without a shader: halves it a few times with linear filtering into small targets,
/// then stretches the smallest back over the original, faded in by the blur's strength.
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
        Texture2D source = target;
        int w = target.Width, h = target.Height;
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
            batch.Draw(source, new XRect(0, 0, w, h), XColor.White);
            batch.End();
            source = level;
        }
        device.SetRenderTarget(target);
        batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(source, new XRect(0, 0, target.Width, target.Height), new XColor(strength, strength, strength, strength));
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
