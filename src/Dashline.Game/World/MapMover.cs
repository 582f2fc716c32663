using System.Numerics;
using Dashline.Runtime;
using System.Runtime.CompilerServices;

namespace Dashline.Game.World;

/// <summary>The moving parent of the obstacle chain: slides left by the map speed while the world moves.</summary>
public sealed class MapMover : Component
{
    /// <summary>Every frame while <see cref="MapGenerator.moveMap"/>: x −= frame time × <see cref="MapGenerator.mapSpeed"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (!MapGenerator.moveMap) return;
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X - Clock.DeltaTime * MapGenerator.mapSpeed, p.Y);
    }
}
