namespace Dashline.Desktop;

/// <summary>The host's tuning values in one place.</summary>
public sealed record HostTuning
{
    /// <summary>The values the host uses.</summary>
    public static HostTuning Default { get; } = new();

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Dashline";

    /// <summary>Halvings of the blurred backdrop (3 = one eighth of the game area).</summary>
    public int BlurLevels { get; init; } = 3;

    /// <summary>
    /// Frames a second at most while the window is not the active one (behind another window or minimised): the loop
    /// sleeps 1/this seconds before each drawn frame, and the game's fixed steps catch up meanwhile so it keeps real time.
    /// </summary>
    public int InactiveFramesPerSecond { get; init; } = 20;

    /// <summary>The font file inside the assets folder.</summary>
    public string FontFile { get; init; } = "fonts/DejaVuSans.ttf";

    /// <summary>The atlas whose empty rows take the font's glyphs (the one the interface's panels and buttons come from).</summary>
    public string TextAtlas { get; init; } = "ui";

    /// <summary>
    /// Atlases that are not decoded ahead of the first frame but when something first draws from them: pages that only
    /// a screen shown now and then needs (the stand-in ads' sponsor cards, the skin previews of the shop, the inventory
    /// and the chest's cards), which the menu and a run never draw.
    /// </summary>
    public IReadOnlyList<string> AtlasesOnFirstDraw { get; init; } = ["sponsors", "previews"];
}
