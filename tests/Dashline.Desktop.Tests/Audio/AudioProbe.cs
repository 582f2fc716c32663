/*
 * Gives the sound tests a way to play through OpenAL under a chosen configuration and to measure
 * what came out. Run starts this test assembly as a separate process, whose startup hook plays the
 * clip made by Tone and prints a summary line. Measure then reads the recorded WAV, if the
 * configuration made the driver write one.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Dashline.Runtime.Audio;

namespace Dashline.Desktop.Tests.Audio;

/// <summary>Starts the probe child process and reads the WAV that OpenAL's wave driver recorded.</summary>
internal static class AudioProbe
{
    /// <summary>A sine tone at half of full scale.</summary>
    public static AudioClip Tone(float hz, float seconds, int rate)
    {
        // The length is cut to whole samples: 0.3 s at 22050 Hz gives 6615. The peak of 16000 out
        // of 32768 is about 0.49 of full scale.
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * 2f * MathF.PI * hz / rate) * 16000f);
        return new AudioClip("tone", rate, 1, samples);
    }

    /// <summary>Runs the probe with extra environment (null removes a variable); returns its exit code and output.</summary>
    public static (int Code, string Output) Run(IDictionary<string, string?> environment)
    {
        var assembly = typeof(AudioProbe).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Without a usable host path, rely on the dotnet found through PATH.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        // The assembly is both the program and its own startup hook. DASHLINE_AUDIO_PROBE switches
        // the hook on; without it Initialize returns at once.
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment["DASHLINE_AUDIO_PROBE"] = "1";
        // Applied last, so the caller's values win over those set above and over the inherited
        // ones.
        foreach (var (k, v) in environment)
        {
            if (v is null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs. If one were left unread and filled up, the
        // child would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException("the audio probe did not finish within 60 s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Largest sample magnitude (0..1) of a WAV file as OpenAL's wave driver writes it (16-bit or float, plain or extensible).</summary>
    public static (float Peak, int LoudFrames, int Rate) Measure(string path)
    {
        var b = File.ReadAllBytes(path);
        // The chunks start after the 12-byte RIFF/WAVE header. The fmt chunk has to come before
        // data, because it supplies the sample size and channel count used there.
        int pos = 12, channels = 0, bits = 0, rate = 0;
        ushort tag = 0;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                tag = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // In the extensible format the real format code is the start of the sub-format
                // GUID, 24 bytes into the chunk. Code 3 means float samples; others are read as
                // 16-bit.
                if (tag == 0xFFFE) tag = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // The driver may leave the size unwritten while the device is open: read to the end.
                int bytesPer = bits / 8;
                float peak = 0f;
                int loud = 0;
                // Steps by whole frames and ignores an incomplete one at the end. A frame counts
                // once, at its loudest channel, so the loud count compares directly with the rate.
                for (int at = body; at + bytesPer * channels <= b.Length; at += bytesPer * channels)
                {
                    float frame = 0f;
                    for (int c = 0; c < channels; c++)
                    {
                        int o = at + c * bytesPer;
                        float v = tag == 3 ? BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(o)) : BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(o)) / 32768f;
                        frame = MathF.Max(frame, MathF.Abs(v));
                    }
                    peak = MathF.Max(peak, frame);
                    if (frame > 0.01f) loud++;
                }
                return (peak, loud, rate);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
