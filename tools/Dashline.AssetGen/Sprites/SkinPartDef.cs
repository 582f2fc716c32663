namespace Dashline.AssetGen.Sprites;

/// <summary>A body part that skins dress: its id, its title and the rig attachment points its skins go on.</summary>
public sealed record SkinPartDef(string Id, string Title, string RigPart, string[] Parents);
