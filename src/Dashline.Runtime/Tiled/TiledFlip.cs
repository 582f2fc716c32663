namespace Dashline.Runtime.Tiled;

/// <summary>The flip bits Tiled stores in the top four bits of a gid, kept apart from the tile id.</summary>
[Flags]
public enum TiledFlip : byte
{
    /// <summary>Drawn as stored.</summary>
    None = 0,
    /// <summary>Mirrored left to right (gid bit 31).</summary>
    Horizontal = 1,
    /// <summary>Mirrored top to bottom (gid bit 30).</summary>
    Vertical = 2,
    /// <summary>Mirrored across the top-left to bottom-right diagonal (gid bit 29); with the others it makes 90° turns.</summary>
    Diagonal = 4,
    /// <summary>Turned by 120° on hexagonal maps (gid bit 28); kept only so no bit is silently lost.</summary>
    RotatedHex120 = 8,
}
