/*
 * Guards the reproducibility of the generated audio by comparing folders, first by file list and
 * then by bytes. One test generates a second time into a temporary folder; the other holds the
 * repository's assets folder against the output in audio.Dir. Files returns sorted relative paths,
 * so lists from two folders line up and a path from one can be opened in the other.
 */
using Dashline.AssetGen.Audio;

namespace Dashline.AssetGen.Tests.Audio;

/// <summary>The generator writes the same bytes every time, and the committed assets are those bytes.</summary>
[Collection(GeneratedAudioCollection.Name)]
public sealed class RegenerationTests(GeneratedAudio audio)
{
    [Fact]
    public void TwoGenerationsWriteIdenticalBytes()
    {
        string second = Directory.CreateTempSubdirectory("dashline-audio-again-").FullName;
        try
        {
            SoundGenerator.Generate(second);
            var first = Files(audio.Dir);
            Assert.Equal(first, Files(second));
            foreach (string file in first)
                Assert.True(File.ReadAllBytes(Path.Combine(audio.Dir, file)).AsSpan()
                    .SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), $"{file} differs between two runs");
        }
        finally
        {
            // Runs even when an assertion throws, so a failed comparison leaves no temporary
            // folder.
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public void CommittedAssetsEqualAFreshGeneration()
    {
        string assets = Path.Combine(RepoRoot.Path, "assets");
        var fresh = Files(audio.Dir);
        var committed = Files(assets).Where(f => f.StartsWith("sounds/", StringComparison.Ordinal) || f.StartsWith("music/", StringComparison.Ordinal)).ToList();
        // Fails both for a generated file that was not committed and for a committed one that is
        // no longer generated; past this point each path exists in both folders.
        Assert.Equal(fresh, committed);
        var stale = fresh.Where(f => !File.ReadAllBytes(Path.Combine(audio.Dir, f)).AsSpan()
            .SequenceEqual(File.ReadAllBytes(Path.Combine(assets, f)))).ToList();
        Assert.True(stale.Count == 0,
            "stale committed audio; run: dotnet run --project tools/Dashline.AssetGen -- --out assets --only sounds\n  " + string.Join("\n  ", stale));
    }

    /// <summary>Files under sounds/ and music/ of a folder, as sorted relative paths with '/' separators.</summary>
    private static List<string> Files(string root)
        => new[] { "sounds", "music" }
            .Select(d => Path.Combine(root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}
