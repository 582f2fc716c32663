using System.Buffers.Binary;

namespace Dashline.Runtime.Audio;

/// <summary>
/// Reads RIFF/WAVE files of 16-bit PCM, mono or stereo (plain or extensible format header); other
/// chunks are skipped. Every error names the file and what is wrong.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Where a WAV file's samples lie and how they are laid out.</summary>
    readonly record struct WavLayout(int Channels, int SampleRate, long DataOffset, int DataBytes);

    /// <summary>
    /// Checks the file at <paramref name="path"/> (its headers and the size of its data) and returns a clip named after
    /// the file without extension, whose samples are read from the file when first needed.
    /// </summary>
    public static AudioClip Read(string path)
    {
        WavLayout layout;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
            layout = Walk(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read sound: {e.Message}", e);
        }
        return AudioClip.FromFile(Path.GetFileNameWithoutExtension(path), layout.SampleRate, layout.Channels, path, layout.DataOffset, layout.DataBytes);
    }

    /// <summary>Parses WAV bytes into a clip called <paramref name="name"/> that holds its samples; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> data, string name, string source)
    {
        using var stream = new MemoryStream(data.ToArray(), writable: false);
        var layout = Walk(stream, source);
        var samples = new short[layout.DataBytes / 2];
        var raw = data.Slice((int)layout.DataOffset, layout.DataBytes);
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(2 * i)..]);
        return new AudioClip(name, layout.SampleRate, layout.Channels, samples);
    }

    // Walks the chunks of a RIFF/WAVE stream, reading only the headers and the format chunk, and checks that the
    // data chunk is whole; the samples themselves are not read.
    static WavLayout Walk(Stream stream, string source)
    {
        InvalidDataException Fault(string what) => new($"{source}: {what}");

        long length = stream.Length;
        Span<byte> head = stackalloc byte[12];
        if (length < 12 || ReadAt(stream, 0, head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fault("not a RIFF/WAVE file");
        long pos = 12;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        while (pos + 8 <= length)
        {
            ReadAt(stream, pos, chunk);
            var id = chunk[..4];
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > length) throw Fault("truncated format chunk");
                var f = format[..ReadAt(stream, body, format[..(int)Math.Min(Math.Min(size, (uint)format.Length), (ulong)(length - body))])];
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (tag == FormatExtensible)
                {
                    if (f.Length < 26) throw Fault("truncated extensible format chunk");
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                if (tag != FormatPcm) throw Fault($"sample format {tag} is not PCM (only 16-bit PCM is supported)");
                if (bits != 16) throw Fault($"{bits}-bit samples; only 16-bit PCM is supported");
                if (channels is not (1 or 2)) throw Fault($"{channels} channels; only mono and stereo are supported");
                if (rate <= 0) throw Fault($"sample rate {rate} is not valid");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Fault("the data chunk comes before the format chunk");
                long available = length - body;
                if (size > available) throw Fault($"truncated: the data chunk declares {size} bytes but only {available} are present");
                int blockAlign = channels * 2;
                if (size % blockAlign != 0) throw Fault($"the data chunk's {size} bytes do not fill whole {blockAlign}-byte frames");
                if (size > int.MaxValue) throw Fault($"the data chunk's {size} bytes are too many for one clip");
                return new WavLayout(channels, rate, body, (int)size);
            }
            long next = body + size + (size & 1);
            if (next > length) break;
            pos = next;
        }
        throw Fault(haveFormat ? "no data chunk" : "no format chunk");
    }

    static int ReadAt(Stream stream, long offset, Span<byte> destination)
    {
        stream.Position = offset;
        int done = 0;
        while (done < destination.Length)
        {
            int n = stream.Read(destination[done..]);
            if (n <= 0) break;
            done += n;
        }
        return done;
    }

    /// <summary>Encodes a clip as a 16-bit PCM WAV file (the format <see cref="Parse"/> reads).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.PcmByteCount;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        clip.CopyPcmBytes(b.AsSpan(44));
        return b;
    }
}
