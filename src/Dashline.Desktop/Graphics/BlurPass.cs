using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Blurs without a shader: a picture is halved a few times with linear filtering into small targets, then the
/// smallest is stretched back over the game area, faded in by the blur's strength. Level i of its targets is the game
/// area halved i times (level 0, the whole size, is only made when the backdrop is drawn at full size).
/// </summary>
/// <remarks>
/// Under software GL every pixel written costs, so the backdrop behind a blur is drawn straight into a small level
/// (<see cref="DrawnSmall"/> halvings down) rather than at full size and shrunk: only the last halvings filter it. The
/// picture after the blur is nearly the same; a fine line may come out a little fainter or stronger. A faint blur is
/// mixed over the sharp picture, which its caller draws at full size where it draws the frame.
/// </remarks>
public sealed class BlurPass : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly RenderTarget2D?[] levels;
    int areaWidth, areaHeight;
    bool holdsBackdrop;

    /// <summary>
    /// Blurs on <paramref name="device"/> through <paramref name="levelCount"/> halvings (3 = one eighth); a backdrop is
    /// drawn <paramref name="drawnSmall"/> halvings down (default: all but the last, which still filters it; 0 = drawn
    /// at full size and shrunk all the way).
    /// </summary>
    public BlurPass(GraphicsDevice device, SpriteBatch batch, int levelCount, int drawnSmall = -1)
    {
        this.device = device;
        this.batch = batch;
        int count = Math.Max(1, levelCount);
        levels = new RenderTarget2D?[count + 1];
        DrawnSmall = Math.Clamp(drawnSmall < 0 ? count - 1 : drawnSmall, 0, count);
    }

    /// <summary>Halvings a backdrop is drawn down by, instead of being shrunk through them.</summary>
    public int DrawnSmall { get; }

    /// <summary>
    /// Whether the smallest level still holds the backdrop of the last <see cref="ShrinkBackdrop"/> for an area of
    /// <paramref name="width"/> × <paramref name="height"/> (nothing has blurred through the levels since).
    /// </summary>
    public bool HoldsBackdrop(int width, int height) => holdsBackdrop && width == areaWidth && height == areaHeight;

    /// <summary>The smallest level: the blurred picture of the last shrink.</summary>
    public Texture2D Smallest => levels[^1] ?? throw new InvalidOperationException("nothing has been blurred yet");

    /// <summary>Size of the target a backdrop of an area of <paramref name="width"/> × <paramref name="height"/> is drawn into.</summary>
    public (int Width, int Height) BackdropSize(int width, int height) =>
        (Math.Max(1, width >> DrawnSmall), Math.Max(1, height >> DrawnSmall));

    RenderTarget2D Level(int index)
    {
        int w = Math.Max(1, areaWidth >> index), h = Math.Max(1, areaHeight >> index);
        var level = levels[index];
        if (level is null || level.Width != w || level.Height != h)
        {
            level?.Dispose();
            // Kept, not discarded, on a change of target: the smallest is reused while the backdrop stands still.
            level = levels[index] = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        return level;
    }

    void Area(int width, int height)
    {
        if (width == areaWidth && height == areaHeight) return;
        areaWidth = width;
        areaHeight = height;
        holdsBackdrop = false;
    }

    /// <summary>
    /// Binds the target the backdrop of an area of <paramref name="width"/> × <paramref name="height"/> is drawn into
    /// (<see cref="BackdropSize"/>, not cleared) and returns it.
    /// </summary>
    public RenderTarget2D BindBackdrop(int width, int height)
    {
        Area(width, height);
        holdsBackdrop = false;
        var target = Level(DrawnSmall);
        device.SetRenderTarget(target);
        return target;
    }

    /// <summary>Halves the backdrop drawn into <see cref="BindBackdrop"/>'s target the rest of the way; returns the smallest level.</summary>
    public Texture2D ShrinkBackdrop()
    {
        var smallest = Halve(levels[DrawnSmall]!, DrawnSmall + 1);
        holdsBackdrop = true;
        return smallest;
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

    /// <summary>Halves <paramref name="source"/> (the size of the game area) into each level in turn; returns the smallest (the render target bound is then that level).</summary>
    public Texture2D Shrink(RenderTarget2D source)
    {
        Area(source.Width, source.Height);
        holdsBackdrop = false;
        return Halve(source, 1);
    }

    Texture2D Halve(Texture2D from, int firstLevel)
    {
        for (int i = firstLevel; i < levels.Length; i++)
        {
            var level = Level(i);
            device.SetRenderTarget(level);
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(from, new XRect(0, 0, level.Width, level.Height), XColor.White);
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
        holdsBackdrop = false;
    }
}
