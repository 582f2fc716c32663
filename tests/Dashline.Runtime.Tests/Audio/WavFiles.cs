using System.Buffers.Binary;

namespace Dashline.Runtime.Tests.Audio;

/// <summary>Writes small WAV files by hand, so the reader is tested against bytes it did not produce.</summary>
internal static class WavFiles
{
    /// <summary>A RIFF/WAVE file with a format chunk of the given fields, an optional extra chunk, and <paramref name="data"/>.</summary>
    public static byte[] Make(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = false, int? declaredDataSize = null, ushort? subFormat = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3); // odd size: padded to 4
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(subFormat is null ? 16 : 40);
        w.Write(subFormat is null ? format : (ushort)0xFFFE);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (subFormat is ushort sub)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write(sub);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(declaredDataSize ?? data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>16-bit little-endian bytes of <paramref name="samples"/>.</summary>
    public static byte[] Pcm(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), samples[i]);
        return b;
    }
}
