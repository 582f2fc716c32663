using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Core;

/// <summary>Holds the game-over sound that <see cref="GameManager.GameOver"/> plays.</summary>
public sealed class GameSounds : Component
{
    public AudioClip? gameOverSound;
}
