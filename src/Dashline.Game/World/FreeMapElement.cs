using System.Numerics;

namespace Dashline.Game.World;

/// <summary>A single free-standing object (a blade, spikes, a trap, glass, a falling box) posing as a one-cell tile element.</summary>
public class FreeMapElement : CustomTilemap
{
    /// <summary>Does nothing: a free element has no grid and leaves the shared cell size alone.</summary>
    public override void InitializeElement()
    {
    }

    /// <summary>The object's own world position, whatever the point.</summary>
    public override Vector2 TilePosition(Vector2 point) => Transform.Position;

    /// <summary>The object's world y plus half a cell.</summary>
    public override float TileTop(Vector2 point) => Transform.Position.Y + tileSize.Y * 0.5f;

    /// <summary>The object's name.</summary>
    public override string GetTileName(Vector2 point) => Name;

    /// <summary>Always true.</summary>
    public override bool HasTile(Vector2 point) => true;

    /// <summary>Destroys the object.</summary>
    public override void RemoveTile(Vector2 point) => Object.Destroy();
}
