using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>
/// One overlay: in the designer table the template of a type (<see cref="template"/>), on the stack the live
/// overlay (<see cref="overlay"/>) and whether it is still open (true until its removal was announced).
/// </summary>
public sealed class OverlayData
{
    /// <summary>The overlay's type.</summary>
    public DisplayManager.OverlayType type;

    /// <summary>In the designer table: the template that builds the overlay.</summary>
    public ObjectTemplate? template;

    /// <summary>On the stack: the live overlay.</summary>
    public SceneObject? overlay;

    /// <summary>On the stack: true from creation until <see cref="DisplayManager.WillRemoveOverlay"/>.</summary>
    public bool open;

    /// <summary>A stack entry for a live overlay.</summary>
    public OverlayData(DisplayManager.OverlayType type, SceneObject? overlay, bool open)
    {
        this.type = type;
        this.overlay = overlay;
        this.open = open;
    }

    /// <summary>A table entry: the template of a type.</summary>
    public OverlayData(DisplayManager.OverlayType type, ObjectTemplate? template)
    {
        this.type = type;
        this.template = template;
    }
}
