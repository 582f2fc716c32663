using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>Makes any scene object outside the chain scroll with the world, like <see cref="MapMover"/>.</summary>
public sealed class WorldMovement : Component
{
    /// <summary>Every frame while <see cref="MapGenerator.moveMap"/>: x −= frame time × <see cref="MapGenerator.mapSpeed"/>.</summary>
    protected override void Update()
    {
        if (!MapGenerator.moveMap) return;
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X - Clock.DeltaTime * MapGenerator.mapSpeed, p.Y);
    }
}
