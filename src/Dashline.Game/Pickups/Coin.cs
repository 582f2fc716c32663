using Dashline.Runtime.Audio;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A coin: collected by the runner's "Hitbox" area, pulled in by the "Magnet" area; may be a double coin.</summary>
public class Coin : Collectable
{
    /// <summary>The picture of a double coin.</summary>
    public Sprite? doubleCoinSprite;

    /// <summary>Played when collected.</summary>
    public AudioClip? collectSound;

    /// <summary>Played when a double coin is collected.</summary>
    public AudioClip? doubleCollectSound;

    /// <summary>The coin is a double coin.</summary>
    public bool doubled;

    /// <summary>Makes this a double coin: twice the amount and the double picture.</summary>
    public void SetDoubleCoin() => throw new NotImplementedException("pickups");
}
