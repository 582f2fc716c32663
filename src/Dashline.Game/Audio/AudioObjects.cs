using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>
/// What <see cref="Content.AudioContent.Build(Scene, Transform?, Content.GameAssets)"/> made: the "Audio" object with its
/// three components, and the effect clips that belong to the core's components (GameSounds, TimeManager).
/// </summary>
public sealed record AudioObjects(
    SceneObject Audio,
    AudioManager AudioManager,
    SongManager SongManager,
    SoundsUI SoundsUI,
    AudioClip GameOverSound,
    AudioClip SlowdownSound,
    AudioClip SpeedupSound);
