using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.World;

/// <summary>Shows the current map's parallax background as a child of the camera.</summary>
public sealed class BackgroundManager : Component
{
    static InstanceSlot<BackgroundManager> slot;

    /// <summary>The scene's background manager, or null.</summary>
    public static BackgroundManager? Instance => slot.Value;

    /// <summary>One background per map; a template belongs to a map when its name contains the map's name.</summary>
    public List<ObjectTemplate> backgrounds = new();

    /// <summary>The background built for the current map, or null.</summary>
    public SceneObject? activeBackground;

    readonly List<BackgroundLayer> layers = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>
    /// Replaces the active background with the one of <paramref name="map"/>, built under the camera at world
    /// (0, 0); when several templates match, the last one stays. A map without a template keeps the old one.
    /// </summary>
    public void ChangeBackground(MapManager.Map map)
    {
        string name = map.ToString();
        var camera = CameraManager.Instance;
        foreach (var template in backgrounds)
        {
            if (!template.Name.Contains(name, StringComparison.Ordinal)) continue;
            if (activeBackground.IsAlive()) activeBackground!.Destroy();
            if (camera is null) PlatformLog.Write($"BackgroundManager: no camera manager; '{template.Name}' is built at the scene's root");
            activeBackground = Instantiate(template, Vector2.Zero, 0f, camera?.Transform);
            activeBackground.Position = Vector2.Zero;
        }
    }

    /// <summary>Puts every layer of the active background back where it started.</summary>
    public void ResetBackgrounds()
    {
        if (!activeBackground.IsAlive()) return;
        layers.Clear();
        activeBackground!.GetComponentsInChildren(layers, includeInactive: true);
        foreach (var layer in layers) layer.ResetLayer();
        layers.Clear();
    }
}
