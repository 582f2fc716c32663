using System.Numerics;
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

    /// <summary>The combo effect.</summary>
    public ObjectTemplate? comboEffectPopup;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Places <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/> (none: world space).</summary>
    public void CreatePopup(ObjectTemplate? template, Vector2 position, Transform? parent = null) => throw new NotImplementedException("hazards");

    /// <summary>A floating text in the default look.</summary>
    public void CreateTextPopup(string text, Vector2 position, Transform? parent = null) => throw new NotImplementedException("hazards");

    /// <summary>A floating text in a given colour and size.</summary>
    public void CreateTextPopup(string text, Vector2 position, Transform? parent, Color textColor, int fontSize) => throw new NotImplementedException("hazards");
}
