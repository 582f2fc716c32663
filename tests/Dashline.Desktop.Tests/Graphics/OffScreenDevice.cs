using Microsoft.Xna.Framework;

namespace Dashline.Desktop.Tests.Graphics;

/// <summary>A window whose graphics device the drawing tests use directly, outside the window's own loop.</summary>
internal sealed class OffScreenDevice : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager graphics;

    public OffScreenDevice(int width, int height)
    {
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        // One frame of the loop makes the device and shows the window at its size; the tests draw outside the loop.
        RunOneFrame();
    }

    /// <summary>Gives the back buffer a new size.</summary>
    public void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }
}
