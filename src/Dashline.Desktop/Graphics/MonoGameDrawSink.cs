using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Dashline.Runtime.Rendering;
using RColor = Dashline.Runtime.Rendering.Color;
using SVector2 = System.Numerics.Vector2;
using SVector4 = System.Numerics.Vector4;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Draws renderables with one SpriteBatch into the current render target. <see cref="BeginWorld"/> maps world
/// units through a camera (y up), <see cref="BeginCanvas"/> maps reference canvas pixels (y down) onto the game
/// area. Draws are deferred in submission order, so the batch flushes only when the texture changes or a clip
/// starts or ends.
/// </summary>
public sealed class MonoGameDrawSink : IDrawSink, IDisposable
{
    readonly SpriteBatch batch;
    readonly TextureCache textures;
    readonly FontSystem fonts;
    readonly Texture2D pixel;
    readonly Stack<XRect> clips = new();
    // One per sink: a state object binds itself to the first device that uses it.
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    bool open;
    bool yUp;
    float unit;
    float left, top;

    /// <summary>Draws with <paramref name="batch"/>, atlas textures from <paramref name="textures"/> and text from <paramref name="fonts"/>.</summary>
    public MonoGameDrawSink(GraphicsDevice device, SpriteBatch batch, TextureCache textures, FontSystem fonts)
    {
        this.batch = batch;
        this.textures = textures;
        this.fonts = fonts;
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData(new[] { XColor.White });
    }

    /// <summary>Target pixels per unit of the current space.</summary>
    public float Unit => unit;

    /// <summary>Starts drawing world renderables seen by a camera at <paramref name="cameraPosition"/> of half-height <paramref name="orthographicSize"/>, into a target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/>.</summary>
    public void BeginWorld(SVector2 cameraPosition, float orthographicSize, int targetWidth, int targetHeight)
    {
        unit = targetHeight / (2f * MathF.Max(orthographicSize, 1e-4f));
        left = cameraPosition.X - targetWidth * 0.5f / unit;
        top = cameraPosition.Y + orthographicSize;
        yUp = true;
        if (!open) Begin();
    }

    // Positions are mapped into target pixels here, never through the batch's matrix, so a batch already open goes
    // on from one space into the other: only a clip or the end flushes it.

    /// <summary>Starts drawing canvas renderables (1920×1080 reference pixels) into a target <paramref name="targetHeight"/> pixels high.</summary>
    public void BeginCanvas(int targetHeight)
    {
        unit = targetHeight / Letterbox.CanvasHeight;
        left = top = 0f;
        yUp = false;
        if (!open) Begin();
    }

    void Begin()
    {
        if (open) batch.End();
        if (clips.Count > 0)
        {
            // Clips are kept in pixels of the viewport, the scissor is in pixels of the whole target: a game area
            // drawn into a letterboxed back buffer sits at the viewport's corner, and a frame may change targets
            // (a backdrop blur) inside a clip.
            var viewport = batch.GraphicsDevice.Viewport;
            var clip = clips.Peek();
            clip.Offset(viewport.X, viewport.Y);
            batch.GraphicsDevice.ScissorRectangle = clip;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clips.Count > 0 ? clipped : RasterizerState.CullNone);
        open = true;
    }

    /// <summary>
    /// Whether <see cref="Covers"/> may find a covering sprite (on by default); off, every sprite is drawn with
    /// blending, the frame the shortcut must match.
    /// </summary>
    public bool FindsCovering { get; set; } = true;

    /// <summary>
    /// Whether <paramref name="renderable"/> draws an opaque sprite, unturned and unmirrored, over the whole target of
    /// <paramref name="targetWidth"/> × <paramref name="targetHeight"/> in the world space begun, by at least one of the
    /// sprite's pixels on every side (so the filtered picture inside the target samples only the sprite's own
    /// pixels): then it hides everything drawn before it, and drawing it without blending gives the same pixels.
    /// </summary>
    public bool Covers(IRenderable renderable, int targetWidth, int targetHeight)
    {
        if (!FindsCovering || !yUp || renderable is not SpriteRenderer { Sprite: { } sprite } r) return false;
        if (r.Color.A < 1f || r.FlipX || r.FlipY || r.Transform.Rotation != 0f) return false;
        if (r.Size is not null && r.NineSlice && sprite.Border != SVector4.Zero) return false;
        var scale = r.Transform.LossyScale;
        if (scale.X <= 0f || scale.Y <= 0f) return false;
        textures.Get(sprite.Atlas);
        if (!textures.IsOpaque(sprite)) return false;
        MapRect(r.Bounds, out float x, out float y, out float w, out float h);
        float marginX = w / sprite.Width, marginY = h / sprite.Height;
        return x <= -marginX && y <= -marginY && x + w >= targetWidth + marginX && y + h >= targetHeight + marginY;
    }

    /// <summary>Draws <paramref name="renderable"/> without blending, flushing what was drawn before; the batch goes on blending after it.</summary>
    public void DrawOpaque(IRenderable renderable)
    {
        bool wasOpen = open;
        if (open) { batch.End(); open = false; }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None,
            clips.Count > 0 ? clipped : RasterizerState.CullNone);
        renderable.Render(this);
        batch.End();
        if (wasOpen) Begin();
    }

    /// <summary>Flushes what was drawn so far, then draws only inside <paramref name="rect"/> (and any clip around it) until <see cref="PopClip"/>.</summary>
    public void PushClip(SVector4 rect)
    {
        MapRect(rect, out float x, out float y, out float w, out float h);
        var viewport = batch.GraphicsDevice.Viewport;
        var r = new XRect((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        // The device refuses a scissor outside its target.
        r = XRect.Intersect(r, clips.Count > 0 ? clips.Peek() : new XRect(0, 0, viewport.Width, viewport.Height));
        clips.Push(r);
        if (open) Begin();
    }

    /// <summary>Flushes what was drawn inside the last clip and returns to the one before (or none).</summary>
    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (open) Begin();
    }

    /// <summary>Flushes what was drawn since the last Begin.</summary>
    public void End()
    {
        if (!open) return;
        batch.End();
        open = false;
    }

    XVector2 Map(SVector2 p) => yUp ? new XVector2((p.X - left) * unit, (top - p.Y) * unit) : new XVector2(p.X * unit, p.Y * unit);

    // A rectangle (x, y = the corner nearest the space's origin; w, h) as target pixels: top-left and size.
    void MapRect(SVector4 r, out float x, out float y, out float w, out float h)
    {
        var corner = Map(new SVector2(r.X, yUp ? r.Y + r.W : r.Y));
        x = corner.X;
        y = corner.Y;
        w = r.Z * unit;
        h = r.W * unit;
    }

    /// <summary>The colour premultiplied by its alpha, as the batch's blend expects.</summary>
    public static XColor Premultiplied(RColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, in SpriteDraw draw)
    {
        var tex = textures.Get(sprite.Atlas);
        float perPixel = yUp ? unit / sprite.PixelsPerUnit : unit;
        var scale = new XVector2(draw.Scale.X * perPixel, draw.Scale.Y * perPixel);
        bool flipX = draw.FlipX ^ (scale.X < 0f), flipY = draw.FlipY ^ (scale.Y < 0f);
        scale = new XVector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var origin = new XVector2(sprite.Pivot.X * sprite.Width, (1f - sprite.Pivot.Y) * sprite.Height);
        // SpriteBatch mirrors inside the source rectangle; mirroring the origin too keeps the pivot in place.
        var effects = SpriteEffects.None;
        if (flipX) { effects |= SpriteEffects.FlipHorizontally; origin.X = sprite.Width - origin.X; }
        if (flipY) { effects |= SpriteEffects.FlipVertically; origin.Y = sprite.Height - origin.Y; }
        batch.Draw(tex, Map(draw.Position), new XRect(sprite.X, sprite.Y, sprite.Width, sprite.Height), Premultiplied(draw.Color),
            -draw.Rotation * (MathF.PI / 180f), origin, scale, effects, 0f);
    }

    /// <inheritdoc/>
    public void DrawSpriteRect(Sprite sprite, SVector4 rect, RColor color, bool nineSlice)
    {
        var tex = textures.Get(sprite.Atlas);
        MapRect(rect, out float x, out float y, out float w, out float h);
        var c = Premultiplied(color);
        var b = sprite.Border;
        if (!nineSlice || b == SVector4.Zero)
        {
            batch.Draw(tex, new Microsoft.Xna.Framework.Rectangle((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(w), (int)MathF.Round(h)),
                new XRect(sprite.X, sprite.Y, sprite.Width, sprite.Height), c);
            return;
        }
        NineSlice.Draw(batch, tex, sprite, x, y, w, h, yUp ? unit / sprite.PixelsPerUnit : unit, c);
    }

    /// <inheritdoc/>
    public void DrawSpritePart(Sprite sprite, float u0, float u1, SVector4 rect, RColor color)
    {
        var tex = textures.Get(sprite.Atlas);
        MapRect(rect, out float x, out float y, out float w, out float h);
        int left = sprite.X + (int)MathF.Round(sprite.Width * Math.Clamp(u0, 0f, 1f));
        int right = sprite.X + (int)MathF.Round(sprite.Width * Math.Clamp(u1, 0f, 1f));
        if (right <= left) return;
        batch.Draw(tex, new Microsoft.Xna.Framework.Rectangle((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(w), (int)MathF.Round(h)),
            new XRect(left, sprite.Y, right - left, sprite.Height), Premultiplied(color));
    }

    /// <inheritdoc/>
    public void DrawRect(SVector4 rect, RColor color)
    {
        MapRect(rect, out float x, out float y, out float w, out float h);
        batch.Draw(pixel, new XVector2(x, y), null, Premultiplied(color), 0f, XVector2.Zero, new XVector2(w, h), SpriteEffects.None, 0f);
    }

    /// <summary>Fills <paramref name="rect"/>, in pixels of the viewport, with <paramref name="premultiplied"/> (a batch must be open).</summary>
    public void FillPixels(XRect rect, XColor premultiplied)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        batch.Draw(pixel, rect, premultiplied);
    }

    /// <inheritdoc/>
    public void DrawText(string text, float size, SVector4 box, TextAlign align, RColor color) => DrawText(text.AsSpan(), size, box, align, color);

    /// <inheritdoc/>
    public SVector2 MeasureText(string text, float size) => MeasureText(text.AsSpan(), size);

    // Text is copied into this one builder (strings and a buffered label's characters alike): the font measures and
    // draws a StringBuilder without making a string, a multi-line text needs no split lines, and the builder keeps its
    // capacity from frame to frame.
    readonly System.Text.StringBuilder charText = new(64);

    System.Text.StringBuilder Chars(ReadOnlySpan<char> text)
    {
        charText.Clear();
        charText.Append(text);
        return charText;
    }

    /// <inheritdoc/>
    public void DrawText(ReadOnlySpan<char> text, float size, SVector4 box, TextAlign align, RColor color)
    {
        if (text.Length == 0) return;
        var font = FontFor(size);
        var measured = font.MeasureString(Chars(text));
        MapRect(box, out float x, out float y, out float w, out float h);
        int col = (int)align % 3, row = (int)align / 3;
        float px = x + (w - measured.X) * col * 0.5f;
        float py = y + (h - measured.Y) * row * 0.5f;
        if (col == 0 || text.IndexOf('\n') < 0)
        {
            font.DrawText(batch, charText, new XVector2(MathF.Round(px), MathF.Round(py)), Premultiplied(color));
            return;
        }
        // Several lines centred or right-aligned: each line is placed on its own within the block.
        float lineHeight = measured.Y / (text.Count('\n') + 1);
        int i = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = Chars(text[range]);
            float lx = x + (w - font.MeasureString(line).X) * col * 0.5f;
            font.DrawText(batch, line, new XVector2(MathF.Round(lx), MathF.Round(py + i++ * lineHeight)), Premultiplied(color));
        }
    }

    /// <inheritdoc/>
    public SVector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        var u = unit > 0f ? unit : 1f;
        var m = FontFor(size).MeasureString(Chars(text));
        return new SVector2(m.X / u, m.Y / u);
    }

    DynamicSpriteFont FontFor(float size) => fonts.GetFont(MathF.Max(1f, MathF.Round(size * (unit > 0f ? unit : 1f))));

    /// <summary>Frees the sink's own texture.</summary>
    public void Dispose() => pixel.Dispose();
}
