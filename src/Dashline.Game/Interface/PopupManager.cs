using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Interface;

/// <summary>Places floating texts and small effects in the world, usually under the current segment so they scroll with it.</summary>
public sealed class PopupManager : Component
{
    static InstanceSlot<PopupManager> slot;

    /// <summary>The scene's popup manager, or null.</summary>
    public static PopupManager? Instance => slot.Value;

    /// <summary>The default floating text.</summary>
    public ObjectTemplate? textPopup;

    public ObjectTemplate? comboEffectPopup;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>The segment popups ride on (the chain's current obstacle), or none while there is no chain to speak of.</summary>
    public static Transform? CurrentSegment()
    {
        var generator = MapGenerator.Instance;
        return generator is not null && generator.activeObstacles.Count > 1 && generator.activeObstacles[1].IsAlive()
            ? generator.GetCurrentObstacle()
            : null;
    }

    /// <summary>Places <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/> (none: world space).</summary>
    public void CreatePopup(ObjectTemplate? template, Vector2 position, Transform? parent = null) => Place(template, position, parent);

    /// <summary>A floating text in the default look.</summary>
    public void CreateTextPopup(string text, Vector2 position, Transform? parent = null) =>
        Place(textPopup, position, parent)?.GetComponent<TextPopup>()?.Setup(text);

    /// <summary>A floating text in a given colour and size.</summary>
    public void CreateTextPopup(string text, Vector2 position, Transform? parent, Color textColor, int fontSize) =>
        CreateTextPopup(text, position, parent, textPopup, textColor, fontSize);

    /// <summary>A floating text of composed characters ("+50!") in a given colour and size, without a string.</summary>
    public void CreateTextPopup(ReadOnlySpan<char> text, Vector2 position, Transform? parent, Color textColor, int fontSize)
    {
        if (Place(textPopup, position, parent)?.GetComponent<TextPopup>() is { } popup) popup.Setup(text, textColor, fontSize);
    }

    /// <summary>A floating text built from <paramref name="popupTemplate"/> in a given colour and size.</summary>
    public void CreateTextPopup(string text, Vector2 position, Transform? parent, ObjectTemplate? popupTemplate, Color textColor, int fontSize) =>
        Place(popupTemplate, position, parent)?.GetComponent<TextPopup>()?.Setup(text, textColor, fontSize);

    // Instantiates at the world position, then hangs it under the parent keeping that position; a template that is
    // not set places nothing. Popups come with every coin and combo: a removed one waits in its template's pool and
    // is put back as new instead of being built again.
    SceneObject? Place(ObjectTemplate? template, Vector2 position, Transform? parent)
    {
        if (template is null) return null;
        var popup = Object.Scene.InstantiatePooled(template, position);
        if (parent.IsAlive()) popup.Transform.SetParent(parent, keepWorld: true);
        return popup;
    }
}
