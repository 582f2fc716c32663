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

    /// <summary>Reads the file at <paramref name="path"/>; the clip is named after the file without extension.</summary>
    public static AudioClip Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read sound: {e.Message}", e);
        }
        return Parse(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Parses WAV bytes into a clip called <paramref name="name"/>; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> data, string name, string source)
    {
        InvalidDataException Fault(string what) => new($"{source}: {what}");

        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fault("not a RIFF/WAVE file");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) throw Fault("truncated format chunk");
                var f = data.Slice(body, (int)Math.Min(size, (uint)(data.Length - body)));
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
                long available = data.Length - body;
                if (size > available) throw Fault($"truncated: the data chunk declares {size} bytes but only {available} are present");
                int blockAlign = channels * 2;
                if (size % blockAlign != 0) throw Fault($"the data chunk's {size} bytes do not fill whole {blockAlign}-byte frames");
                var samples = new short[size / 2];
                var raw = data.Slice(body, (int)size);
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(2 * i)..]);
                return new AudioClip(name, rate, channels, samples);
            }
            long next = (long)body + size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        throw Fault(haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>Encodes a clip as a 16-bit PCM WAV file (the format <see cref="Parse"/> reads).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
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
        clip.ToPcmBytes().CopyTo(b, 44);
        return b;
    }
}
