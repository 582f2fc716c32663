using Dashline.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dashline.Yardstick;

/// <summary>
/// A minimal window: 1280 × 720, drawing as fast as it can (no fixed step, no vertical sync), each frame a clear and
/// <see cref="Sprites"/> sprites of one small texture in one sprite batch, moving so no frame is the same as the last.
/// </summary>
public sealed class YardstickGame : Game
{
    /// <summary>Sprites drawn every frame.</summary>
    public const int Sprites = 500;

    // Side of the sprite texture and of each sprite on the screen, in pixels.
    const int TextureSide = 32, SpriteSide = 48;

    readonly GraphicsDeviceManager graphics;
    readonly int frames;
    readonly WindowFigures figures;
    SpriteBatch? batch;
    Texture2D? texture;
    // Whether this frame drew anything: the frame that ends the program draws nothing and is not counted.
    bool drew;

    /// <summary>A window that quits after <paramref name="frames"/> presented frames, measuring them into <paramref name="figures"/>.</summary>
    public YardstickGame(int frames, WindowFigures figures)
    {
        this.frames = frames;
        this.figures = figures;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "Dashline yardstick";
    }

    /// <summary>Makes the batch and a round, shaded texture (alpha edges, so blending does real work).</summary>
    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        texture = new Texture2D(GraphicsDevice, TextureSide, TextureSide);
        var pixels = new Color[TextureSide * TextureSide];
        float r = TextureSide / 2f;
        for (int y = 0; y < TextureSide; y++)
            for (int x = 0; x < TextureSide; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float edge = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels[y * TextureSide + x] = new Color(255, 160 + y * 3, 64 + x * 5) * edge;
            }
        texture.SetData(pixels);
    }

    /// <summary>Draws the frame; the frame after the last one asked for ends the program.</summary>
    protected override void Draw(GameTime gameTime)
    {
        if (figures.Drawn >= frames)
        {
            drew = false;
            Exit();
            return;
        }
        drew = true;
        figures.DrawStarted();
        GraphicsDevice.Clear(new Color(40, 44, 64));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var bounds = GraphicsDevice.Viewport.Bounds;
        long frame = figures.Drawn;
        for (int i = 0; i < Sprites; i++)
        {
            // A fixed scatter (golden-ratio steps) drifting right by two pixels a frame, wrapping round the screen.
            float x = (i * 0.618034f % 1f * bounds.Width + frame * 2 + i) % bounds.Width - SpriteSide / 2f;
            float y = i * 0.381966f % 1f * bounds.Height - SpriteSide / 2f;
            batch.Draw(texture, new Rectangle((int)x, (int)y, SpriteSide, SpriteSide), Color.White);
        }
        batch.End();
        base.Draw(gameTime);
    }

    /// <summary>Presents the frame, then counts it.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (drew) figures.Presented();
    }

    /// <summary>Frees the texture and the batch.</summary>
    protected override void UnloadContent()
    {
        texture?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
