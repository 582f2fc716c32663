using Dashline.AssetGen.Audio.Effects;
using Dashline.AssetGen.Audio.Music;

namespace Dashline.AssetGen.Audio;

/// <summary>Every clip and music piece of the game, in the order of the asset list.</summary>
public static class ClipCatalog
{
    /// <summary>All recipes: effects, interface sounds, then music.</summary>
    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        .. PlayerEffects.All(),
        .. PickupEffects.All(),
        .. RunEffects.All(),
        .. InterfaceEffects.All(),
        .. RewardEffects.All(),
        .. MusicPieces.All(),
    ];
}
