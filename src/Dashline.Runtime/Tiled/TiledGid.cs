namespace Dashline.Runtime.Tiled;

/// <summary>Splits a raw Tiled gid into the tile's global id and its flip flags.</summary>
public static class TiledGid
{
    /// <summary>The four flag bits at the top of a raw gid.</summary>
    public const uint FlagMask = 0xF000_0000u;

    /// <summary>Returns the gid without its flip bits.</summary>
    public static uint Strip(uint raw) => raw & ~FlagMask;

    /// <summary>Returns the flip flags stored in the top bits of a raw gid.</summary>
    public static TiledFlip Flags(uint raw)
    {
        var flags = TiledFlip.None;
        if ((raw & 0x8000_0000u) != 0) flags |= TiledFlip.Horizontal;
        if ((raw & 0x4000_0000u) != 0) flags |= TiledFlip.Vertical;
        if ((raw & 0x2000_0000u) != 0) flags |= TiledFlip.Diagonal;
        if ((raw & 0x1000_0000u) != 0) flags |= TiledFlip.RotatedHex120;
        return flags;
    }
}
