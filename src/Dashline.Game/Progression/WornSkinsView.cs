using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>
/// The inventory's character view: the runner dressed in what each part wears (its skin pieces on the rig's points)
/// and one slot per body part with the worn skin's preview (empty when bare); read from the saved keys every frame
/// it is shown.
/// </summary>
public sealed class WornSkinsView : Component
{
    /// <summary>A body part's slot: the part and the picture that shows its skin.</summary>
    public sealed record Slot(string PartId, UIImage Picture);

    /// <summary>A piece of the character: the part, which of its attachment points, the picture, where it stands (world units, y up) and the scale.</summary>
    public sealed record Piece(string PartId, int Index, UIImage Picture, Vector2 At, float Scale);

    /// <summary>The slots, in part order.</summary>
    public List<Slot> slots = new();

    /// <summary>The skin pictures on the character, in drawing order.</summary>
    public List<Piece> pieces = new();

    /// <summary>Places <paramref name="image"/> so that <paramref name="sprite"/>'s pivot stands at <paramref name="at"/> (world units from the parent's bottom centre, y up).</summary>
    public static void Place(UIImage image, Sprite? sprite, Vector2 at, float scale)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = sprite;
        var rect = image.GetComponent<UIRect>();
        if (rect is null || sprite is null) return;
        var size = new Vector2(sprite.Width, sprite.Height) * (scale / sprite.PixelsPerUnit);
        var corner = new Vector2(at.X * scale - sprite.Pivot.X * size.X, -at.Y * scale - (1f - sprite.Pivot.Y) * size.Y);
        var bottom = new Vector2(0.5f, 1f);
        rect.Place(bottom, bottom, Vector2.Zero, corner, size);
    }

    /// <summary>Reads what each part wears (one saved read per part and point).</summary>
    protected override void Update()
    {
        var skins = PlayerSkinManager.Instance;
        foreach (var s in slots)
        {
            if (!s.Picture.IsAlive()) continue;
            var preview = Worn(skins, s.PartId)?.previewSprite;
            if (!ReferenceEquals(s.Picture.Sprite, preview)) s.Picture.Sprite = preview;
            s.Picture.Enabled = preview is not null;
        }
        foreach (var p in pieces)
        {
            if (!p.Picture.IsAlive()) continue;
            var skin = Worn(skins, p.PartId);
            var sprite = skin is not null && p.Index < skin.skins.Count ? GameAssetsSprite(skin.skins[p.Index].Name) : null;
            if (!ReferenceEquals(p.Picture.Sprite, sprite)) Place(p.Picture, sprite, p.At, p.Scale);
            p.Picture.Enabled = sprite is not null;
        }
    }

    static PlayerSkin? Worn(PlayerSkinManager? skins, string partId)
    {
        string worn = PlayerSkinManager.WornSkin(partId);
        return worn.Length == 0 ? null : skins?.GetPlayerSkin(partId, worn);
    }

    // A skin's piece is drawn with the sprite its template is named after.
    static Sprite? GameAssetsSprite(string name) => Scenes.GameAssets.Shared.Sprites.Find(name);
}
