using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// Menus by keyboard and gamepad, as assets/data/interface/focus.json describes them: the look of the focus frame,
/// and which button colours a screen shows the focus on first.
/// </summary>
public static class FocusContent
{
    public const string DataFile = "interface/focus.json";

    /// <summary>The file's values; the defaults are the game's own.</summary>
    public sealed record Data
    {
        /// <summary>The frame's band.</summary>
        public string color = "#FFD54A";
        /// <summary>The lines either side of the band.</summary>
        public string edge = "#1A1A26";
        /// <summary>Width of the band, canvas pixels.</summary>
        public float thickness = 8f;
        /// <summary>Width of each line, canvas pixels.</summary>
        public float edgeWidth = 3f;
        /// <summary>How far outside the control the frame starts, canvas pixels.</summary>
        public float padding = 12f;
        /// <summary>One pulse of the frame's alpha, real seconds; 0 = steady.</summary>
        public float pulseSeconds = 1.2f;
        /// <summary>The frame's lowest alpha in a pulse.</summary>
        public float minAlpha = 0.6f;
        /// <summary>A sliced sprite of the interface atlas drawn as the frame, or null for the band.</summary>
        public string? sprite;
        /// <summary>Button colours shown the focus first on their screen.</summary>
        public string[] firstColours = ["green"];
    }

    static Data? loaded;

    /// <summary>The game's data (read once).</summary>
    public static Data Shared => loaded ??= GameAssets.Shared.Data<Data>(DataFile);

    /// <summary>The frame's look from <paramref name="data"/>.</summary>
    public static UIFocusLook Look(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Sprite? sprite = string.IsNullOrEmpty(data.sprite) ? null : GameAssets.Shared.Sprites.Get(data.sprite);
        return new UIFocusLook(Color.FromHex(data.color), Color.FromHex(data.edge), data.thickness, data.edgeWidth, data.padding,
            data.pulseSeconds, data.minAlpha, sprite);
    }

    /// <summary>The focus priority of a button of <paramref name="colour"/>: 1 for the go-ahead colours, else 0.</summary>
    public static int PriorityOf(string colour) => Array.IndexOf(Shared.firstColours, colour) >= 0 ? 1 : 0;

    /// <summary>Puts the keys' navigation on <paramref name="host"/> (the display manager's object, which knows the popups).</summary>
    public static KeyNavigation Build(SceneObject host) => host.AddComponent<KeyNavigation>(k => k.look = Look(Shared));
}
