using System.Buffers.Binary;

namespace Dashline.Runtime.Audio;

/// <summary>
/// A sound: 16-bit PCM samples, interleaved when there are two channels. A clip made from samples holds them;
/// a clip read from a WAV file knows only its format and where its samples lie in the file, and reads them
/// when first asked, so a library of clips costs no memory until a clip is actually used.
/// </summary>
public sealed class AudioClip
{
    short[]? samples;
    readonly string? file;
    readonly long dataOffset;
    readonly int dataBytes;

    /// <summary>Makes a clip; <paramref name="samples"/> holds frames × <paramref name="channels"/> values.</summary>
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Check(name, sampleRate, channels);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': {samples.Length} samples do not fill whole stereo frames", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
        dataBytes = samples.Length * 2;
    }

    AudioClip(string name, int sampleRate, int channels, string file, long dataOffset, int dataBytes)
    {
        Check(name, sampleRate, channels);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.file = file;
        this.dataOffset = dataOffset;
        this.dataBytes = dataBytes;
    }

    /// <summary>
    /// A clip whose little-endian 16-bit samples are the <paramref name="dataBytes"/> bytes at <paramref name="dataOffset"/>
    /// of <paramref name="file"/> (a checked WAV data chunk); nothing is read until the samples are needed.
    /// </summary>
    public static AudioClip FromFile(string name, int sampleRate, int channels, string file, long dataOffset, int dataBytes)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (dataOffset < 0 || dataBytes < 0 || dataBytes % (2 * Math.Max(1, channels)) != 0)
            throw new ArgumentOutOfRangeException(nameof(dataBytes), $"clip '{name}': {dataBytes} bytes at {dataOffset} are not whole frames");
        return new AudioClip(name, sampleRate, channels, file, dataOffset, dataBytes);
    }

    static void Check(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be above 0");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels; only mono and stereo are supported");
    }

    /// <summary>The clip's name (its file name without extension).</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved by channel (a clip read from a file reads them on first use and keeps them).</summary>
    public short[] Samples => samples ??= ReadSamples();

    /// <summary>True when the samples are in memory (always for a clip made from samples).</summary>
    public bool IsLoaded => samples is not null;

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => dataBytes / 2 / Channels;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Bytes of the samples as 16-bit little-endian PCM.</summary>
    public int PcmByteCount => dataBytes;

    /// <summary>The samples as little-endian bytes, as sound devices take them.</summary>
    public byte[] ToPcmBytes()
    {
        var bytes = new byte[dataBytes];
        CopyPcmBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes the samples as little-endian bytes into the first <see cref="PcmByteCount"/> bytes of <paramref name="destination"/>;
    /// a clip read from a file copies them straight from the file without holding them in memory.
    /// </summary>
    public void CopyPcmBytes(Span<byte> destination)
    {
        if (destination.Length < dataBytes) throw new ArgumentException($"clip '{Name}': {dataBytes} bytes do not fit into {destination.Length}", nameof(destination));
        if (samples is null && file is not null)
        {
            ReadData(destination[..dataBytes]);
            return;
        }
        var s = Samples;
        for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(destination[(2 * i)..], s[i]);
    }

    short[] ReadSamples()
    {
        var raw = new byte[dataBytes];
        ReadData(raw);
        var result = new short[dataBytes / 2];
        for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(2 * i));
        return result;
    }

    void ReadData(Span<byte> destination)
    {
        try
        {
            using var handle = File.OpenHandle(file!, FileMode.Open, FileAccess.Read, FileShare.Read);
            int done = 0;
            while (done < destination.Length)
            {
                int n = RandomAccess.Read(handle, destination[done..], dataOffset + done);
                if (n <= 0) throw new InvalidDataException($"{file}: the sound's data ends after {done} of {destination.Length} bytes (the file changed since it was loaded)");
                done += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot read sound: {e.Message}", e);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
