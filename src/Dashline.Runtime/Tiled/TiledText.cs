using System.Text;

namespace Dashline.Runtime.Tiled;

/// <summary>Text taken from a file and shown in an error: short and on one line, whatever the file holds.</summary>
public static class TiledText
{
    /// <summary>
    /// The text as it stands when it is short; otherwise its first characters, an ellipsis and its length. Line breaks
    /// and other control characters become '?', so a message stays on one line.
    /// </summary>
    public static string Excerpt(string text)
    {
        bool cut = text.Length > TiledLimits.MaxQuotedChars;
        var shown = cut ? text.AsSpan(0, TiledLimits.MaxQuotedChars - 16) : text.AsSpan();
        // Never end on half of a surrogate pair.
        if (cut && char.IsHighSurrogate(shown[^1])) shown = shown[..^1];
        var sb = new StringBuilder(shown.Length + 32);
        foreach (char c in shown) sb.Append(char.IsControl(c) ? '?' : c);
        if (cut) sb.Append($"… ({text.Length} characters)");
        return sb.ToString();
    }
}
