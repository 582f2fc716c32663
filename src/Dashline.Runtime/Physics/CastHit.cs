using System.Numerics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Physics;

/// <summary>One collider touched by a box cast.</summary>
/// <param name="Collider">The collider touched.</param>
/// <param name="Object">The object carrying the collider's body, else the collider's own object.</param>
/// <param name="Distance">How far the box travelled until contact; 0 when it started inside or touching and moving towards it.</param>
/// <param name="Point">Middle of the contact: of the touching stretch of the two faces, or of the overlap when it started inside.</param>
/// <param name="Normal">Unit axis of the touched face, pointing back at the cast; minus the direction when it started inside.</param>
/// <param name="Cell">For a tile grid, the cell that was hit (the nearest); otherwise (0, 0).</param>
/// <param name="HasCell">True when <paramref name="Cell"/> names a tile-grid cell.</param>
public readonly record struct CastHit(Collider Collider, SceneObject Object, float Distance, Vector2 Point, Vector2 Normal, GridCell Cell, bool HasCell);
