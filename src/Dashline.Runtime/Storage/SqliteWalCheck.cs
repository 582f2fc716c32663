using System.Buffers.Binary;
using System.Globalization;

namespace Dashline.Runtime.Storage;

/// <summary>
/// Tells a -wal file that SQLite will not replay in full. SQLite takes the first frame that fails its checksum
/// as the end of the log and says nothing, so the commits after it vanish. After a crash the log may
/// legitimately end in frames of an unfinished commit (valid, just never committed), or in stale frames of an
/// earlier round of the log (another salt); neither is damage. A frame of the current round whose checksum
/// fails, or frames of the current round after the point where the chain broke, are.
/// </summary>
internal static class SqliteWalCheck
{
    private const int HeaderSize = 32, FrameHeaderSize = 24;
    private const uint MagicLittleEndianSums = 0x377f0682, MagicBigEndianSums = 0x377f0683;

    /// <summary>Null when the log at <paramref name="walPath"/> replays in full (or there is none), else why not.</summary>
    public static string? FindDamage(string walPath)
    {
        var info = new FileInfo(walPath);
        // Shorter than a header: SQLite ignores it, and there is nothing in it to lose.
        if (!info.Exists || info.Length < HeaderSize)
            return null;
        byte[] log = File.ReadAllBytes(walPath);
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (MagicLittleEndianSums or MagicBigEndianSums))
            return "its header is damaged";
        bool bigEndian = magic == MagicBigEndianSums;
        uint pageSize = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        if (pageSize == 1)
            pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
            return "its header is damaged";
        (uint s0, uint s1) = Checksum(log.AsSpan(0, 24), 0, 0, bigEndian);
        if (s0 != ReadBig(log, 24) || s1 != ReadBig(log, 28))
            return "its header is damaged";

        uint salt1 = ReadBig(log, 16), salt2 = ReadBig(log, 20);
        long frameSize = FrameHeaderSize + pageSize;
        long frames = (log.Length - HeaderSize) / frameSize;
        long valid = 0;
        for (; valid < frames; valid++)
        {
            int at = (int)(HeaderSize + valid * frameSize);
            if (ReadBig(log, at + 8) != salt1 || ReadBig(log, at + 12) != salt2)
                break;
            (uint n0, uint n1) = Checksum(log.AsSpan(at, 8), s0, s1, bigEndian);
            (n0, n1) = Checksum(log.AsSpan(at + FrameHeaderSize, (int)pageSize), n0, n1, bigEndian);
            if (n0 != ReadBig(log, at + 16) || n1 != ReadBig(log, at + 20))
                return Broken(valid, frames);
            (s0, s1) = (n0, n1);
        }

        for (long later = valid + 1; later < frames; later++)
        {
            int at = (int)(HeaderSize + later * frameSize);
            if (ReadBig(log, at + 8) == salt1 && ReadBig(log, at + 12) == salt2)
                return Broken(valid, frames);
        }

        return null;
    }

    /// <summary>
    /// Copies the log aside as "NAME-wal.corrupt-yyyyMMddTHHmmssZ" (adding "-2", "-3", … when taken), keeping the
    /// evidence that opening the save will overwrite. Returns the copy's path.
    /// </summary>
    public static string CopyAside(string walPath, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = walPath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++)
            target = walPath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Copy(walPath, target);
        return target;
    }

    private static string Broken(long frame, long frames) =>
        $"frame {(frame + 1).ToString(CultureInfo.InvariantCulture)} of {frames.ToString(CultureInfo.InvariantCulture)} is damaged";

    private static uint ReadBig(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));

    // SQLite's log checksum: two running sums over pairs of 32-bit words, in the byte order the magic names.
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, uint s0, uint s1, bool bigEndian)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }

        return (s0, s1);
    }
}
