using System.Numerics;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>
/// Dresses one character view (the runner, a preview): puts the worn skin of every part on the named
/// attachment points below this object and removes what it showed before whenever the choice is re-read.
/// </summary>
public class PlayerSkins : Component
{
    /// <summary>What this view shows now, at most one entry per part.</summary>
    public readonly List<ActiveSkin> activeSkins = new();

    /// <summary>Dresses this view from the saved keys, part by part in catalogue order (the test skin is saved first when set).</summary>
    public void ReloadSkin()
    {
        var manager = PlayerSkinManager.Instance;
        if (manager is null)
        {
            PlatformLog.Write($"{Object.Name}: no skin manager, the view stays as it is");
            return;
        }
        if (manager.testSkin) DataManager.Save(manager.testSkinId ?? "", PlayerSkinManager.ActiveKey(manager.testSkinPart ?? ""));
        foreach (var part in manager.skinParts) SetSkin(part);
    }

    /// <summary>Removes what this view shows for <paramref name="skinPart"/> and puts on the part's worn skin, if the saved one is of this part.</summary>
    public void SetSkin(PlayerSkinPart skinPart)
    {
        ArgumentNullException.ThrowIfNull(skinPart);
        string worn = DataManager.LoadString(PlayerSkinManager.ActiveKey(skinPart.partId));
        var shown = Find(skinPart.partId);
        if (shown is not null)
        {
            foreach (var o in shown.skins)
                if (o.IsAlive()) o!.Destroy();
            shown.skins.Clear();
        }
        if (worn.Length == 0) return;
        foreach (var skin in skinPart.skins)
        {
            if (skin.shopId != worn) continue;
            InstantiateSkin(skinPart, skin);
            return;
        }
    }

    /// <summary>Creates the skin's objects, one at each attachment point found below this object, and records them.</summary>
    public virtual void InstantiateSkin(PlayerSkinPart skinPart, PlayerSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skinPart);
        ArgumentNullException.ThrowIfNull(skin);
        var made = new List<SceneObject?>(skinPart.parents.Count);
        for (int i = 0; i < skinPart.parents.Count; i++)
        {
            made.Add(Place(skinPart, skin, i));
        }
        SetActiveSkin(skinPart, made);
    }

    /// <summary>Records <paramref name="skins"/> as what this view shows for <paramref name="skinPart"/>.</summary>
    public void SetActiveSkin(PlayerSkinPart skinPart, List<SceneObject?> skins)
    {
        ArgumentNullException.ThrowIfNull(skinPart);
        var shown = Find(skinPart.partId);
        if (shown is not null) shown.skins = skins;
        else activeSkins.Add(new ActiveSkin(skinPart.partId, skins));
    }

    // The skin's object for attachment point i, sitting on the anchor with no offset so it turns with the rig;
    // null (with a line) when this view has no such anchor or the skin lacks the piece.
    SceneObject? Place(PlayerSkinPart skinPart, PlayerSkin skin, int i)
    {
        string point = skinPart.parents[i];
        var anchor = Assistant.RecursiveFindChild(Object.Transform, point);
        if (anchor is null)
        {
            PlatformLog.Write($"{Object.Name}: no attachment point '{point}' for skin '{skin.shopId}'");
            return null;
        }
        if (i >= skin.skins.Count)
        {
            PlatformLog.Write($"skin '{skin.shopId}' has no piece for attachment point '{point}'");
            return null;
        }
        var o = Object.Scene.Instantiate(skin.skins[i], anchor.Position, anchor.Rotation, anchor);
        o.Transform.LocalPosition = Vector2.Zero;
        o.Transform.LocalRotation = 0f;
        return o;
    }

    /// <summary>This view's entry for the part <paramref name="partId"/>, or null.</summary>
    protected ActiveSkin? Find(string partId)
    {
        foreach (var a in activeSkins)
            if (a.partName == partId) return a;
        return null;
    }
}
