using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// One placed sprite: the pivot lands on <see cref="Position"/>; <see cref="Scale"/> multiplies the sprite's
/// size (world units per <see cref="Sprite.PixelsPerUnit"/> in the world, canvas units per pixel on the canvas).
/// </summary>
public readonly record struct SpriteDraw(Vector2 Position, float Rotation, Vector2 Scale, Color Color, bool FlipX = false, bool FlipY = false);
