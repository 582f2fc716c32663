using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>One piece of the ground strip: moves left at the map speed whenever game time runs and is replaced once far enough left.</summary>
public sealed class Ground : Component
{
    /// <summary>x below which the piece is replaced.</summary>
    public int removeAt = -20;

    /// <summary>The generator that spawned this piece; set right after instantiation.</summary>
    public GroundGenerator? groundGenerator;

    /// <summary>Every frame: x −= frame time × map speed (also in the menu and after game over); replaced below <see cref="removeAt"/>.</summary>
    protected override void Update()
    {
        var p = Transform.Position;
        float x = p.X - Clock.DeltaTime * MapGenerator.mapSpeed;
        Transform.Position = new Vector2(x, p.Y);
        if (x < removeAt && groundGenerator.IsAlive()) groundGenerator!.RemoveGround(Object);
    }
}
