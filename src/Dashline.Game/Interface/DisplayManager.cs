using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Interface;

/// <summary>
/// The single overlay manager: creates overlays from their templates under one parent, keeps them on a stack
/// in creation order (closing ones stay until removed), and keeps the one shared backdrop blur directly behind
/// the topmost open overlay, or behind the shop screen or the menu when none is open.
/// </summary>
public sealed class DisplayManager : Component
{
    /// <summary>Every kind of overlay; the values are stored in designer tables.</summary>
    public enum OverlayType
    {
        /// <summary>An overlay made from a template passed in directly.</summary>
        None = 0,
        /// <summary>The gem-pack panel.</summary>
        PremiumPanel = 1,
        LootboxPanel = 2,
        /// <summary>Purchase confirmation.</summary>
        CommitPopup = 3,
        /// <summary>Not enough currency.</summary>
        DenyPopup = 4,
        /// <summary>The level-up popup.</summary>
        LevelUp = 5,
        /// <summary>An information panel with a message.</summary>
        InfoPopup = 6,
        SettingsPanel = 7,
        /// <summary>The gift-code field.</summary>
        InputfieldPanel = 8,
        /// <summary>The free-coins offer.</summary>
        AdPopup = 9,
    }

    static InstanceSlot<DisplayManager> slot;

    /// <summary>The single manager, or null; the first created wins.</summary>
    public static DisplayManager? Instance => slot.Value;

    /// <summary>Every overlay is created as a child of this.</summary>
    public Transform? overlayParent;

    /// <summary>Designer table: the template of each overlay type.</summary>
    public List<OverlayData> overlayData = new();

    /// <summary>The menu's root; where the blur rests.</summary>
    public Transform? menu;

    /// <summary>The shop screen's root; where the blur rests while the shop is shown.</summary>
    public Transform? shop;

    /// <summary>The shared backdrop blur (carries a <see cref="Blur"/>).</summary>
    public SceneObject? activeBlur;

    /// <summary>The menu's coin display.</summary>
    public SceneObject? coinsDislay;

    /// <summary>The menu's gem display.</summary>
    public SceneObject? gemDisplay;

    /// <summary>The overlay stack in creation order; closing overlays stay until removed.</summary>
    public readonly List<OverlayData> activeOverlays = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up when this manager goes.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Creates an overlay of <paramref name="type"/> from its table template; null (and one log line) without one.</summary>
    public SceneObject? CreateOverlay(OverlayType type) => CreateOverlay(GetOverlayTemplate(type), type);

    /// <summary>Instantiates <paramref name="overlayTemplate"/> under the overlay parent, puts it on the stack and the blur behind it.</summary>
    public SceneObject? CreateOverlay(ObjectTemplate? overlayTemplate, OverlayType type)
    {
        if (overlayTemplate is null)
        {
            PlatformLog.Write($"Overlay {type}: its template is missing");
            return null;
        }
        var overlay = Object.Scene.Instantiate(overlayTemplate, System.Numerics.Vector2.Zero, 0f, overlayParent);
        activeOverlays.Add(new OverlayData(type, overlay, true));
        MoveBlur(overlay.Transform);
        return overlay;
    }

    /// <summary>The template of the first table entry of <paramref name="type"/>, or null.</summary>
    public ObjectTemplate? GetOverlayTemplate(OverlayType type)
    {
        foreach (var entry in overlayData)
            if (entry.type == type) return entry.template;
        return null;
    }

    /// <summary>Opens an information panel with <paramref name="text"/>; a panel that is not removable closes only by its creator.</summary>
    public SceneObject? CreateInfoPanel(string text, bool removeable, int fontSize)
    {
        var overlay = CreateOverlay(OverlayType.InfoPopup);
        overlay?.GetComponent<InfoPopup>()?.Setup(text, removeable, fontSize);
        return overlay;
    }

    /// <summary>An overlay starts closing: it stays on the stack, the blur moves to where it belongs now.</summary>
    public void WillRemoveOverlay(SceneObject overlay)
    {
        var entry = Find(overlay);
        if (entry is null) return;
        entry.open = false;
        RemoveBlur();
    }

    /// <summary>Takes an overlay off the stack and destroys it; the blur is moved out of it first.</summary>
    public void RemoveOverlay(SceneObject overlay)
    {
        var entry = Find(overlay);
        if (entry is null) return;
        activeOverlays.Remove(entry);
        if (BlurInside(overlay)) RemoveBlur();
        overlay.Destroy();
    }

    /// <summary>
    /// Destroys every overlay on the stack, in order, and empties it. The blur stays where it is unless it sits
    /// inside one of them: then it goes back to the menu first, so it is never destroyed with an overlay.
    /// </summary>
    public void RemoveAllOverlays()
    {
        foreach (var entry in activeOverlays)
            if (entry.overlay.IsAlive() && BlurInside(entry.overlay!) && menu.IsAlive()) MoveBlur(menu!);
        foreach (var entry in activeOverlays)
            if (entry.overlay is { } o && o.IsAlive()) o.Destroy();
        activeOverlays.Clear();
    }

    /// <summary>The overlay of the first stack entry of <paramref name="type"/>, open or closing; null (and one log line) without one.</summary>
    public SceneObject? GetActiveOverlay(OverlayType type)
    {
        foreach (var entry in activeOverlays)
            if (entry.type == type && entry.overlay.IsAlive()) return entry.overlay;
        PlatformLog.Write($"No overlay of type {type} is on the stack");
        return null;
    }

    /// <summary>The overlay of the last open stack entry (the one the blur lies behind), or null.</summary>
    public SceneObject? TopOpenOverlay()
    {
        for (int i = activeOverlays.Count - 1; i >= 0; i--)
            if (activeOverlays[i].open && activeOverlays[i].overlay.IsAlive()) return activeOverlays[i].overlay;
        return null;
    }

    /// <summary>
    /// True when Escape was pressed this frame while an overlay was on the stack: the overlays took the press
    /// (closing the top popup if its close is allowed), so no other Escape handler should act on it.
    /// </summary>
    public static bool ConsumedEscapeThisFrame => Instance?.GetComponent<PopupEscape>()?.ConsumedThisFrame() ?? false;

    /// <summary>True while the stack holds at least one overlay, closing ones included.</summary>
    public bool PopupActive() => activeOverlays.Count > 0;

    /// <summary>The blur goes back behind the menu and fades in to full strength.</summary>
    public void StartBlur()
    {
        if (menu is not null && activeBlur?.Transform.Parent != menu) MoveBlur(menu);
        activeBlur?.GetComponent<Blur>()?.FadeIn(Blur.ScreenStrength);
    }

    /// <summary>The blur fades out to 0.</summary>
    public void EndBlur() => activeBlur?.GetComponent<Blur>()?.StartFade(0f);

    /// <summary>
    /// Makes the blur the first child of <paramref name="parent"/>, so it lies behind the rest of it. Its local
    /// placement is kept: the blur's rectangle stretches over its parent, which is what keeps it on screen.
    /// </summary>
    public void MoveBlur(Transform parent)
    {
        if (activeBlur is not { } blur || !blur.IsAlive() || !parent.IsAlive()) return;
        blur.Transform.SetParent(parent, false);
        blur.Transform.SetAsFirstSibling();
    }

    /// <summary>Moves the blur behind the topmost open overlay, else the shop screen if shown, else the menu.</summary>
    public void RemoveBlur()
    {
        if (TopOpenOverlay() is { } top) MoveBlur(top.Transform);
        else if (shop.IsAlive() && shop!.Object.ActiveInHierarchy) MoveBlur(shop);
        else if (menu.IsAlive()) MoveBlur(menu!);
    }

    OverlayData? Find(SceneObject overlay)
    {
        foreach (var entry in activeOverlays)
            if (ReferenceEquals(entry.overlay, overlay)) return entry;
        PlatformLog.Write("Could not find Overlay: " + overlay.Name);
        return null;
    }

    bool BlurInside(SceneObject overlay)
    {
        for (var t = activeBlur?.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t, overlay.Transform)) return true;
        return false;
    }
}
