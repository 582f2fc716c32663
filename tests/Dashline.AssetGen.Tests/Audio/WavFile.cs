/*
 * Decodes WAV bytes without using the generator's own writer, so an encoding mistake cannot cancel
 * itself out. Parse checks the RIFF header, then steps from chunk to chunk, taking the format from
 * "fmt " and the samples from "data" and skipping other chunks. Format values are returned as
 * read, for the tests to judge. Samples stay interleaved, which is why Seconds divides by the
 * channel count too.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dashline.AssetGen.Tests.Audio;

/// <summary>
/// An independent reader of RIFF WAV files for the tests: walks the chunks, checks that every size field
/// agrees with the file, and returns the format and the 16-bit samples.
/// </summary>
internal sealed record WavFile(int Format, int Channels, int SampleRate, int BitsPerSample, int ByteRate, int BlockAlign, short[] Samples)
{
    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Reads a file from disk.</summary>
    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Parses the bytes of a WAV file; throws <see cref="InvalidDataException"/> when malformed.</summary>
    public static WavFile Parse(byte[] bytes)
    {
        var s = bytes.AsSpan();
        if (s.Length < 12 || Tag(s, 0) != "RIFF" || Tag(s, 8) != "WAVE") throw new InvalidDataException("not a RIFF/WAVE file");
        // The size field leaves out the 8 bytes of the RIFF tag and of the field itself.
        if (BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != s.Length - 8) throw new InvalidDataException("RIFF size does not match the file");
        // A format of -1 marks that no "fmt " chunk has been read yet; the data branch tests for
        // it.
        int format = -1, channels = 0, rate = 0, bits = 0, byteRate = 0, align = 0;
        short[]? samples = null;
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            string id = Tag(s, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            if (size < 0 || pos + 8 + size > s.Length) throw new InvalidDataException($"chunk '{id}' runs past the end");
            var body = s.Slice(pos + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                align = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                if (format < 0) throw new InvalidDataException("data chunk before fmt chunk");
                if (size % 2 != 0) throw new InvalidDataException("odd data size");
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            // Chunks are padded to even length: a body of 3 bytes advances by 8 + 3 + 1 = 12.
            pos += 8 + size + (size & 1);
        }
        // Catches 1 to 7 leftover bytes, too few for a chunk header, and also a missing pad byte,
        // which puts pos one past the end.
        if (pos != s.Length) throw new InvalidDataException("trailing bytes after the last chunk");
        if (samples is null) throw new InvalidDataException("no data chunk");
        return new WavFile(format, channels, rate, bits, byteRate, align, samples);
    }

    private static string Tag(ReadOnlySpan<byte> s, int at) => Encoding.ASCII.GetString(s.Slice(at, 4));
}
