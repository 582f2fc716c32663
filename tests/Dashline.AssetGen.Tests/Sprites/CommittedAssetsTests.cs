using SkiaSharp;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>The assets committed under assets/ are exactly what the generator writes now.</summary>
[Collection(SpriteOutputCollection.Name)]
public sealed class CommittedAssetsTests(SpriteOutputFixture output)
{
    private static readonly string Assets = Path.Combine(RepoRoot.Path, "assets");

    /// <summary>
    /// Text files must match byte for byte. Pictures must match byte for byte or, failing that, pixel for pixel
    /// within 2 levels per channel: the rasteriser may pick other vector paths on another processor, which moves
    /// antialiased edges by a level or so, while any real change of the art moves far more.
    /// </summary>
    [Fact]
    public void CommittedFilesEqualAFreshGeneration()
    {
        var stale = new List<string>();
        foreach (var f in SpriteOutputFixture.Files(output.First))
        {
            string committed = Path.Combine(Assets, f), fresh = Path.Combine(output.First, f);
            if (!File.Exists(committed)) { stale.Add(f + " (missing)"); continue; }
            byte[] a = File.ReadAllBytes(committed), b = File.ReadAllBytes(fresh);
            if (a.AsSpan().SequenceEqual(b)) continue;
            if (!f.EndsWith(".png", StringComparison.Ordinal) || !SamePixels(a, b)) stale.Add(f);
        }
        Assert.True(stale.Count == 0, "stale committed assets, regenerate with --out assets --only sprites: " + string.Join(", ", stale));
    }

    [Fact]
    public void NoCommittedSpriteFileIsLeftOverFromAnOldGeneration()
    {
        var generated = SpriteOutputFixture.Files(output.First).ToHashSet(StringComparer.Ordinal);
        var extra = Directory.EnumerateFiles(Path.Combine(Assets, "sprites"))
            .Select(f => "sprites/" + Path.GetFileName(f))
            .Where(f => !generated.Contains(f))
            .ToList();
        Assert.Empty(extra);
    }

    private static bool SamePixels(byte[] a, byte[] b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        if (x.Width != y.Width || x.Height != y.Height) return false;
        var px = x.Pixels;
        var py = y.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            SKColor p = px[i], q = py[i];
            if (Math.Abs(p.Red - q.Red) > 2 || Math.Abs(p.Green - q.Green) > 2 || Math.Abs(p.Blue - q.Blue) > 2 || Math.Abs(p.Alpha - q.Alpha) > 2)
                return false;
        }
        return true;
    }
}
