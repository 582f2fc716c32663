/*
 * Checks the generated atlas pages through their JSON descriptions and decoded images, both
 * reached through the shared output fixture. The theories run once per atlas and test geometry,
 * then naming, pivots and borders. The facts look across atlases: which page holds the previews,
 * how much height is left unused, and whether a sprite name occurs twice. Limits such as the
 * padding and height step come from AtlasPacker, so the tests follow a change made there.
 */
using System.Text.RegularExpressions;
using Dashline.AssetGen.Sprites;
using SkiaSharp;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Every atlas is a valid image with entries inside it, apart from each other, named by the house rules.</summary>
[Collection(SpriteOutputCollection.Name)]
public sealed partial class AtlasLayoutTests(SpriteOutputFixture output)
{
    /// <summary>Atlas names as test cases.</summary>
    public static TheoryData<string> AtlasNames() => new(SpriteGenerator.Atlases().Select(a => a.Name));

    /// <summary>
    /// Accepts "coin_2" but not "Coin", "_coin" or "coin__2".
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex SnakeCase();

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void EntriesLieInsideTheImageAndKeepTheirPadding(string name)
    {
        var atlas = output.Atlas(name);
        using var image = SKBitmap.Decode(Path.Combine(atlas.Folder, atlas.Image));
        Assert.Equal((atlas.Width, atlas.Height), (image.Width, image.Height));
        Assert.InRange(atlas.Width, 1, 2048);
        Assert.InRange(atlas.Height, 1, 2048);
        var rects = atlas.Sprites.Select(kv => (kv.Key, R: SKRectI.Create(kv.Value.X, kv.Value.Y, kv.Value.W, kv.Value.H))).ToList();
        foreach (var (n, r) in rects)
        {
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= atlas.Width && r.Bottom <= atlas.Height, $"{n} {r} lies outside {atlas.Width}x{atlas.Height}");
            Assert.True(r.Width > 0 && r.Height > 0, n + " is empty");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Growing one rectangle of the pair is enough. Touching edges do not intersect, so
                // a gap of exactly Padding passes and one pixel less fails.
                var grown = SKRectI.Inflate(rects[i].R, AtlasPacker.Padding, AtlasPacker.Padding);
                Assert.False(grown.IntersectsWith(rects[j].R), $"{rects[i].Key} and {rects[j].Key} are closer than {AtlasPacker.Padding} px");
            }
    }

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void EntriesAreWellFormed(string name)
    {
        var atlas = output.Atlas(name);
        bool themed = Theme.All.Any(t => t.Id == name);
        foreach (var (n, e) in atlas.Sprites)
        {
            Assert.Matches(SnakeCase(), n);
            if (themed) Assert.StartsWith(name + "_", n);
            Assert.InRange(e.PivotX, 0, 1);
            Assert.InRange(e.PivotY, 0, 1);
            Assert.True(e.Ppu > 0, n + " has no ppu");
            if (e.Border is { } b)
            {
                Assert.Equal(4, b.Length);
                // Items 0 and 2 are taken from the width, 1 and 3 from the height. At least one
                // middle column must remain, but the rows may be used up: in a 20x20 sprite 10 +
                // 10 fails across and passes down.
                Assert.True(b[0] + b[2] < e.W && b[1] + b[3] <= e.H, $"{n} border {string.Join(",", b)} does not fit {e.W}x{e.H}");
            }
        }
    }

    [Fact]
    public void TheSkinPreviewsHaveAPageOfTheirOwnAndOnlyTheTextPageKeepsEmptyRows()
    {
        // The window loads the previews' page only when a screen draws a preview: a preview left on the runner's page,
        // which every run draws from, would keep the page in memory for nothing.
        var previews = output.Atlas("previews");
        // Both sides are sorted because only the set of names matters, not the order in the
        // catalogue or the file.
        Assert.Equal(SkinCatalog.Skins.Select(s => s.PreviewName).Order(StringComparer.Ordinal), previews.Sprites.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(output.Atlas("runner").Sprites.Keys, n => n.StartsWith("preview_", StringComparison.Ordinal));
        foreach (var atlas in SpriteGenerator.Atlases())
        {
            var file = output.Atlas(atlas.Name);
            int bottom = file.Sprites.Values.Max(e => e.Y + e.H) + AtlasPacker.Padding;
            // A negative remainder fails too, so the lowest sprite needs its padding inside the
            // image.
            if (atlas.KeepsRoomForText) Assert.True(file.Height - bottom >= 512, $"{atlas.Name}: {file.Height - bottom} rows left for text");
            else Assert.InRange(file.Height - bottom, 0, AtlasPacker.HeightStep - 1);
        }
    }

    [Fact]
    public void SpriteNamesAreUniqueAcrossAtlasesAndNothingIsBlank()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var atlas in output.Atlases())
        {
            using var image = SKBitmap.Decode(Path.Combine(atlas.Folder, atlas.Image));
            foreach (var (n, e) in atlas.Sprites)
            {
                // The message is built even when the check passes, so it uses GetValueOrDefault;
                // the indexer would throw for a new name.
                Assert.False(seen.ContainsKey(n), $"{n} is in both {seen.GetValueOrDefault(n)} and {atlas.Name}");
                seen[n] = atlas.Name;
                int opaque = 0;
                // Looks at every second pixel in both directions, and more than four must be
                // visible. A 4x4 sprite gives just four samples, so it fails even when fully
                // opaque.
                for (int y = e.Y; y < e.Y + e.H; y += 2)
                    for (int x = e.X; x < e.X + e.W; x += 2)
                        if (image.GetPixel(x, y).Alpha > 32) opaque++;
                Assert.True(opaque > 4, n + " is blank");
            }
        }
    }
}
