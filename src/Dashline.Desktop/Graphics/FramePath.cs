namespace Dashline.Desktop.Graphics;

/// <summary>How a frame reached the window.</summary>
public enum FramePath
{
    /// <summary>Drawn straight into the back buffer.</summary>
    Direct,

    /// <summary>What lies behind a backdrop blur was drawn off-screen and blurred; the blur and what lies on top went straight into the back buffer.</summary>
    BlurredBehind,

    /// <summary>Drawn whole into the off-screen target (kept for a screenshot, or more than one blur), then copied.</summary>
    OffScreen,
}
