using System.Globalization;

namespace Dashline.Runtime.Tiled;

/// <summary>A colour property as Tiled writes it: "#AARRGGBB" or "#RRGGBB" (opaque); the empty text is "unset", all zero.</summary>
public readonly record struct TiledColor(byte A, byte R, byte G, byte B)
{
    /// <summary>Parses Tiled's colour text; returns false when it is neither form.</summary>
    public static bool TryParse(string text, out TiledColor color)
    {
        color = default;
        if (text.Length == 0) return true;
        if (text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v |= 0xFF00_0000u;
        color = new TiledColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Writes the colour the way Tiled does, "#AARRGGBB" in lower case.</summary>
    public override string ToString() => $"#{A:x2}{R:x2}{G:x2}{B:x2}";
}
