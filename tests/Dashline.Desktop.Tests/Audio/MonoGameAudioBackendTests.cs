/*
 * Tests the sound backend in two ways: its pitch conversion directly, and playback in a child
 * process started through AudioProbe. The child is needed because OpenAL takes its configuration
 * from the environment at process start. One run records to a WAV file that is then measured; the
 * other asks for a driver that does not exist and checks the silent fallback through the printed
 * summary.
 */
using Dashline.Desktop.Audio;

namespace Dashline.Desktop.Tests.Audio;

public class MonoGameAudioBackendTests
{
    /// <summary>
    /// The expected value is the base-2 logarithm of the ratio, limited to -1..1: 0.75 gives about
    /// -0.415, while 4 would be 2 octaves and becomes 1. A ratio of 0 ends at the lower limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(0.75f, -0.4150375f)]
    [InlineData(4f, 1f)]
    [InlineData(0.25f, -1f)]
    [InlineData(0f, -1f)]
    public void PlaybackRateBecomesOctavesClampedToOne(float ratio, float octaves) =>
        Assert.Equal(octaves, MonoGameAudioBackend.OctavesFor(ratio), 5);

    [Fact]
    public void ATonePlayedThroughOpenAlsWaveDriverIsRecordedAsSound()
    {
        var dir = Directory.CreateTempSubdirectory("dashline-audio");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            File.WriteAllText(conf, $"drivers = wave\n[wave]\nfile = {wav}\n");
            var (code, output) = AudioProbe.Run(new Dictionary<string, string?>
            {
                ["ALSOFT_CONF"] = conf,
                ["ALSOFT_DRIVERS"] = null, // CI's null driver would override the configuration
            });
            Assert.True(code == 0, output);
            Assert.Contains("silent=False logs=0", output);
            Assert.True(File.Exists(wav), output);
            var (peak, loudFrames, rate) = AudioProbe.Measure(wav);
            Assert.True(peak > 0.2f, $"peak {peak}");
            // 0.3 s of tone: at least 0.2 s of the recording is above the noise floor.
            Assert.True(loudFrames > rate / 5, $"{loudFrames} loud frames at {rate} Hz");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void WithoutADeviceOneLineIsLoggedAndTheVoiceKeepsHonestTime()
    {
        var (code, output) = AudioProbe.Run(new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = "no_such_driver",
            ["ALSOFT_CONF"] = null,
        });
        Assert.True(code == 0, output);
        Assert.Contains("silent=True logs=1", output);
        Assert.Contains("log: audio: no sound device", output);
        // The silent voice still "plays" the 0.3 s tone for about that long.
        var ms = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"played_ms=(\d+)").Groups[1].Value);
        // The upper bound lies well under the probe's 3 s cut-off, so a silent voice that never
        // stops playing fails here too.
        Assert.InRange(ms, 280, 1500);
    }
}
