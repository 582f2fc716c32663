using Dashline.AssetGen.Audio;

namespace Dashline.AssetGen.Tests.Audio;

/// <summary>Checks every generated file as a player (and a sound engine) would meet it.</summary>
[Collection(GeneratedAudioCollection.Name)]
public sealed class GeneratedClipTests(GeneratedAudio audio)
{
    /// <summary>Every recipe by name.</summary>
    public static TheoryData<string> Clips => new(ClipCatalog.All.Select(r => r.Name));

    /// <summary>Recipes whose ends must fade from and to silence.</summary>
    public static TheoryData<string> UnloopedClips => new(ClipCatalog.All.Where(r => !r.Loops).Select(r => r.Name));

    /// <summary>Recipes played on a looping channel.</summary>
    public static TheoryData<string> LoopedClips => new(ClipCatalog.All.Where(r => r.Loops).Select(r => r.Name));

    /// <summary>Every (piece, next piece) pair the run music can chain: the start-up or any loop, then any loop.</summary>
    public static TheoryData<string, string> ChainPairs
    {
        get
        {
            var pieces = ClipCatalog.All.Where(r => r.Kind == ClipKind.MusicChain).Select(r => r.Name).ToList();
            var data = new TheoryData<string, string>();
            foreach (string a in pieces)
                foreach (string b in pieces.Where(p => p != "run_startup"))
                    data.Add(a, b);
            return data;
        }
    }

    [Theory]
    [InlineData("sounds/jump.wav"), InlineData("sounds/sneaker_jump.wav"), InlineData("sounds/smash.wav")]
    [InlineData("sounds/slide_start.wav"), InlineData("sounds/slide_loop.wav"), InlineData("sounds/run_loop.wav")]
    [InlineData("sounds/land.wav"), InlineData("sounds/death.wav"), InlineData("sounds/game_over.wav")]
    [InlineData("sounds/coin.wav"), InlineData("sounds/double_coin.wav"), InlineData("sounds/gem.wav")]
    [InlineData("sounds/glass_shatter.wav"), InlineData("sounds/upgrade_start.wav"), InlineData("sounds/upgrade_expired.wav")]
    [InlineData("sounds/slow_down.wav"), InlineData("sounds/speed_up.wav"), InlineData("sounds/heart.wav")]
    [InlineData("sounds/shield_break.wav"), InlineData("sounds/popup.wav"), InlineData("sounds/dismiss.wav")]
    [InlineData("sounds/reward.wav"), InlineData("sounds/count_tick.wav"), InlineData("sounds/chest_open.wav")]
    [InlineData("sounds/level_up.wav"), InlineData("sounds/switch.wav")]
    // One clip per interface sound value, named in lower snake case.
    [InlineData("sounds/click.wav"), InlineData("sounds/select.wav"), InlineData("sounds/deselect.wav")]
    [InlineData("sounds/purchase.wav"), InlineData("sounds/commit.wav"), InlineData("sounds/deny.wav")]
    [InlineData("sounds/whoosh_in.wav"), InlineData("sounds/whoosh_out.wav")]
    [InlineData("music/menu_theme.wav"), InlineData("music/run_startup.wav")]
    [InlineData("music/run_theme_1.wav"), InlineData("music/run_theme_2.wav"), InlineData("music/run_theme_3.wav"), InlineData("music/run_theme_4.wav")]
    public void TheGameFindsEveryClipItNeeds(string relativePath)
        => Assert.True(File.Exists(Path.Combine(audio.Dir, relativePath)), $"{relativePath} was not generated");

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryFileIsMono16BitPcmAt44100(string name)
    {
        var wav = audio.Read(Recipe(name));
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.SampleRate, wav.BitsPerSample));
        Assert.Equal((44100 * 2, 2), (wav.ByteRate, wav.BlockAlign));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void LengthFitsWhatTheClipIsFor(string name)
    {
        var recipe = Recipe(name);
        (double min, double max) = recipe.Kind switch
        {
            ClipKind.OneShot => (0.03, 2.5),
            ClipKind.Loop => (0.25, 4.0),
            ClipKind.MusicLoop => (20.0, 30.0),
            _ when name == "run_startup" => (3.0, 5.0),
            _ => (8.0, 16.0),
        };
        double seconds = audio.Read(recipe).Seconds;
        Assert.InRange(seconds, min, max);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void PeakIsFirmButNeverAtFullScale(string name)
    {
        short[] x = audio.Read(Recipe(name)).Samples;
        int peak = x.Max(s => Math.Abs((int)s));
        double db = 20.0 * Math.Log10(peak / 32767.0);
        Assert.True(peak < 32767, $"{name} reaches full scale");
        Assert.InRange(db, -6.0, -1.0);
    }

    [Theory]
    [MemberData(nameof(UnloopedClips))]
    public void UnloopedClipsStartAndEndAtSilence(string name)
    {
        short[] x = audio.Read(Recipe(name)).Samples;
        Assert.InRange(x[0], -8, 8);
        Assert.InRange(x[^1], -8, 8);
        // Below -20 dBFS over the first quarter millisecond and the last millisecond: the sound rises out
        // of silence and has (nearly) died away or faded when the clip ends, rather than being cut.
        Assert.True(x.Take(11).Max(s => Math.Abs((int)s)) < 3277, $"{name} starts with a click");
        Assert.True(x.TakeLast(44).Max(s => Math.Abs((int)s)) < 3277, $"{name} ends with a click");
    }

    [Theory]
    [MemberData(nameof(LoopedClips))]
    public void LoopsJoinTheirEndToTheirStartWithoutAStep(string name)
    {
        short[] x = audio.Read(Recipe(name)).Samples;
        Assert.True(Seam.LoopsCleanly(x, out string detail), $"{name}: {detail}");
    }

    [Theory]
    [MemberData(nameof(ChainPairs))]
    public void RunMusicChainsInAnyOrderWithoutAStep(string first, string next)
    {
        short[] a = audio.Read(Recipe(first)).Samples;
        short[] b = audio.Read(Recipe(next)).Samples;
        // Everything in the piece has died away in its last 10 ms (below -60 dBFS), and the next piece
        // begins from zero with no sudden slope.
        Assert.True(a.TakeLast(441).Max(s => Math.Abs((int)s)) < 33, $"{first} is still sounding at its end");
        Assert.InRange(b[0] - a[^1], -8, 8);
        Assert.InRange(b[1] - b[0], -64, 64);
    }

    [Fact]
    public void WholeSetStaysWithinItsSizeBudget()
    {
        long bytes = ClipCatalog.All.Sum(r => new FileInfo(Path.Combine(audio.Dir, r.RelativePath)).Length);
        Assert.InRange(bytes, 1, 15L * 1024 * 1024);
    }

    private static ClipRecipe Recipe(string name) => ClipCatalog.All.Single(r => r.Name == name);
}
