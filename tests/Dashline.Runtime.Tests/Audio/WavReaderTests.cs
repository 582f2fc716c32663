/*
 * Checks WAV parsing, file clips that read late and the sound library, using bytes that WavFiles
 * builds in memory or that the tests write to temporary files. Parse works on bytes already at
 * hand, while Read takes a path and leaves the samples in the file until something asks for them.
 * BadFiles feeds the refusal test one faulty file at a time, with a fragment of the message it
 * must cause. Tests that touch the disk delete their files in a finally block, so a failed
 * assertion does not leave them behind.
 */
using Dashline.Runtime.Audio;

namespace Dashline.Runtime.Tests.Audio;

public class WavReaderTests
{
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(2, false, true)]
    public void AGoodFileGivesItsSamplesRateChannelsAndLength(int channels, bool extraChunk, bool extensible)
    {
        // Eight samples divide evenly into mono or stereo frames, and the two extremes of short
        // would show a sign or range error in the conversion.
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7, 8, 9 };
        // With extensible set, WavFiles writes 0xFFFE as the format tag and puts the 1 in the
        // sub-format field, so the reader has to look there to recognise PCM.
        var bytes = WavFiles.Make(1, (ushort)channels, 8000, 16, WavFiles.Pcm(samples), extraChunk, subFormat: extensible ? (ushort)1 : null);
        var clip = WavReader.Parse(bytes, "jump", "sounds/jump.wav");
        Assert.Equal("jump", clip.Name);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples, clip.Samples);
        // Length counts frames, not samples: 8 samples at 8000 Hz last 0.001 s in mono and 0.0005
        // s in stereo.
        Assert.Equal(8f / channels / 8000f, clip.Length, 6);
    }

    public static IEnumerable<object[]> BadFiles()
    {
        var pcm = WavFiles.Pcm(1, 2, 3, 4);
        yield return new object[] { "not RIFF", "RIFX...."u8.ToArray(), "not a RIFF/WAVE file" };
        yield return new object[] { "truncated data", WavFiles.Make(1, 1, 8000, 16, pcm, declaredDataSize: 400), "truncated: the data chunk declares 400 bytes but only 8 are present" };
        // The 16 bytes of the format chunk start at offset 20, so a cut at 30 leaves 10 of them.
        yield return new object[] { "cut inside the header", WavFiles.Make(1, 1, 8000, 16, pcm)[..30], "truncated format chunk" };
        yield return new object[] { "8-bit", WavFiles.Make(1, 1, 8000, 8, [1, 2, 3, 4]), "8-bit samples; only 16-bit PCM" };
        // This file and the next are also not 16-bit, so the format has to be checked before the
        // sample size for this message to appear.
        yield return new object[] { "float", WavFiles.Make(3, 1, 8000, 32, new byte[16]), "sample format 3 is not PCM" };
        yield return new object[] { "extensible float", WavFiles.Make(1, 1, 8000, 32, new byte[16], subFormat: 3), "sample format 3 is not PCM" };
        // 24 bytes make two whole 12-byte frames, so the data size gives no reason of its own to
        // refuse the file.
        yield return new object[] { "six channels", WavFiles.Make(1, 6, 8000, 16, new byte[24]), "6 channels" };
        // Three samples are 6 bytes, which is one and a half stereo frames.
        yield return new object[] { "half a stereo frame", WavFiles.Make(1, 2, 8000, 16, WavFiles.Pcm(1, 2, 3)), "do not fill whole 4-byte frames" };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedNamingTheFileAndTheFault(string name, byte[] bytes, string expected)
    {
        _ = name;
        var path = Path.Combine(Path.GetTempPath(), $"dashline-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, bytes);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(path));
            Assert.StartsWith(path + ": ", e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Clips are keyed by file name without folder or extension, so sounds/ui/click.wav and
    /// music/click.wav collide although their paths differ.
    /// </summary>
    [Fact]
    public void TheLibraryLoadsSoundsAndMusicByFileNameAndRefusesTwoOfOneName()
    {
        var root = Directory.CreateTempSubdirectory("assets");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "sounds", "ui"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "music"));
            var wav = WavFiles.Make(1, 1, 8000, 16, WavFiles.Pcm(1, 2));
            File.WriteAllBytes(Path.Combine(root.FullName, "sounds", "ui", "click.wav"), wav);
            File.WriteAllBytes(Path.Combine(root.FullName, "music", "theme_menu.wav"), wav);
            // A text file among the sounds must be passed over, not refused as a bad WAV.
            File.WriteAllText(Path.Combine(root.FullName, "sounds", "readme.txt"), "not a sound");
            var library = AudioLibrary.Load(root.FullName);
            var log = new List<string>();
            library.Log = log.Add;
            Assert.Equal(new[] { "click", "theme_menu" }, library.Names.Order());
            Assert.Equal(2, library.Get("click")!.Samples.Length);
            Assert.Null(library.Get("boom"));
            // The log holds exactly one line, so the successful lookup of "click" wrote nothing.
            Assert.Equal(new[] { "no sound named 'boom'" }, log);

            File.WriteAllBytes(Path.Combine(root.FullName, "music", "click.wav"), wav);
            var e = Assert.Throws<InvalidDataException>(() => AudioLibrary.Load(root.FullName));
            Assert.Contains("'click'", e.Message);
            Assert.Contains(Path.Combine("ui", "click.wav"), e.Message);
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AFileClipReadsNoSamplesUntilUsedAndThenGivesTheFilesOwn(int channels, bool extraChunk)
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7, 8, 9 };
        var path = Path.Combine(Path.GetTempPath(), $"dashline-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, WavFiles.Make(1, (ushort)channels, 8000, 16, WavFiles.Pcm(samples), extraChunk));
        try
        {
            var clip = WavReader.Read(path);
            Assert.False(clip.IsLoaded);
            Assert.Equal(8 / channels, clip.FrameCount);
            Assert.Equal(8f / channels / 8000f, clip.Length, 6);
            Assert.Equal(16, clip.PcmByteCount);

            // The device path copies the bytes straight from the file and leaves the clip unloaded.
            var pcm = new byte[20];
            // The buffer has 20 bytes for 16 bytes of samples: a longer destination is accepted,
            // and only its first 16 bytes are compared.
            clip.CopyPcmBytes(pcm);
            Assert.Equal(WavFiles.Pcm(samples), pcm[..16]);
            Assert.False(clip.IsLoaded);

            // Asking for Samples is what loads the clip, so IsLoaded turns true from here on.
            Assert.Equal(samples, clip.Samples);
            Assert.True(clip.IsLoaded);
            Assert.Equal(WavFiles.Pcm(samples), clip.ToPcmBytes());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AFileClipWhoseFileShrankSinceLoadingIsRefusedNamingTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"dashline-{Guid.NewGuid():N}.wav");
        var bytes = WavFiles.Make(1, 1, 8000, 16, WavFiles.Pcm(1, 2, 3, 4));
        File.WriteAllBytes(path, bytes);
        try
        {
            var clip = WavReader.Read(path);
            // The header still declares 8 bytes of data but only 4 remain. The clip was made
            // before the cut, so the loss can only come to light when the samples are fetched.
            File.WriteAllBytes(path, bytes[..^4]);
            var e = Assert.Throws<InvalidDataException>(() => clip.Samples);
            Assert.StartsWith(path + ": ", e.Message);
            // The clip needs 8 bytes, so 7 are one too few; this is reported as an argument error
            // even though the file is short as well.
            Assert.Throws<ArgumentException>(() => clip.CopyPcmBytes(new byte[7]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void EncodedClipsReadBackUnchanged()
    {
        var clip = new AudioClip("tone", 22050, 2, [1, -1, 300, -300]);
        var back = WavReader.Parse(WavReader.Encode(clip), "tone", "tone.wav");
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
    }
}
