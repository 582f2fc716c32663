using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>Shows the current map's parallax background as a child of the camera.</summary>
public sealed class BackgroundManager : Component
{
    static InstanceSlot<BackgroundManager> slot;

    /// <summary>The scene's background manager, or null.</summary>
    public static BackgroundManager? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Replaces the active background with the one of <paramref name="map"/>.</summary>
    public void ChangeBackground(MapManager.Map map) => throw new NotImplementedException("scenery");

    /// <summary>Puts every layer of the active background back where it started.</summary>
    public void ResetBackgrounds() => throw new NotImplementedException("scenery");
}
