using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>The inventory's character view: one slot per body part showing the preview of the skin it wears (empty when bare), refreshed every frame it is shown.</summary>
public sealed class WornSkinsView : Component
{
    /// <summary>A body part's slot: the part and the picture that shows its skin.</summary>
    public sealed record Slot(string PartId, UIImage Picture);

    /// <summary>The slots, in part order.</summary>
    public List<Slot> slots = new();

    /// <summary>Reads what each part wears from the saved keys (cheap: one read per part).</summary>
    protected override void Update()
    {
        var skins = PlayerSkinManager.Instance;
        foreach (var s in slots)
        {
            if (!s.Picture.IsAlive()) continue;
            string worn = PlayerSkinManager.WornSkin(s.PartId);
            var preview = worn.Length == 0 ? null : skins?.GetPlayerSkin(s.PartId, worn)?.previewSprite;
            if (!ReferenceEquals(s.Picture.Sprite, preview)) s.Picture.Sprite = preview;
            s.Picture.Enabled = preview is not null;
        }
    }
}
