using Dashline.AssetGen.Sprites;
using SkiaSharp;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>The packer keeps sprites apart and inside the size limit, and extrusion copies tile edges into the gap.</summary>
public sealed class PackerTests
{
    private static SpriteDef Solid(string name, int w, int h, SKColor color, bool extrude = false) =>
        new(name, w, h, c => c.Clear(color)) { Extrude = extrude };

    [Fact]
    public void ExtrudedTileFillsItsPaddingWithEdgePixelsAndPlainSpriteDoesNot()
    {
        var tile = Solid("tile", 8, 8, SKColors.Red, extrude: true);
        var plain = Solid("plain", 8, 8, SKColors.Blue);
        var (placed, w, h) = AtlasPacker.Pack([tile, plain]);
        using var atlas = AtlasWriter.Compose(placed, w, h);
        var t = placed.Single(p => p.Def.Name == "tile");
        var b = placed.Single(p => p.Def.Name == "plain");
        for (int d = 1; d <= AtlasPacker.Padding; d++)
        {
            Assert.Equal(SKColors.Red, atlas.GetPixel(t.X - d, t.Y + 3));
            Assert.Equal(SKColors.Red, atlas.GetPixel(t.X + 8 - 1 + d, t.Y + 3));
            Assert.Equal(SKColors.Red, atlas.GetPixel(t.X + 3, t.Y - d));
            Assert.Equal(SKColors.Red, atlas.GetPixel(t.X + 3, t.Y + 8 - 1 + d));
            Assert.Equal(0, atlas.GetPixel(b.X - d, b.Y + 3).Alpha);
            Assert.Equal(0, atlas.GetPixel(b.X + 8 - 1 + d, b.Y + 3).Alpha);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ManyMixedSpritesStayApartAndInsideAnImageAPowerOfTwoWide(bool powerOfTwoHeight)
    {
        var sprites = Enumerable.Range(0, 60).Select(i => Solid($"s{i}", 10 + i * 7 % 90, 12 + i * 13 % 70, SKColors.White)).ToList();
        var (placed, w, h) = AtlasPacker.Pack(sprites, powerOfTwoHeight);
        Assert.Equal(sprites.Count, placed.Count);
        Assert.True((w & (w - 1)) == 0, $"width {w} is not a power of two");
        if (powerOfTwoHeight) Assert.True((h & (h - 1)) == 0, $"height {h} is not a power of two");
        else Assert.Equal(0, h % AtlasPacker.HeightStep);
        var rects = placed.Select(p => SKRectI.Create(p.X, p.Y, p.Def.Width, p.Def.Height)).ToList();
        foreach (var r in rects) Assert.True(r.Left >= AtlasPacker.Padding && r.Top >= AtlasPacker.Padding && r.Right <= w && r.Bottom <= h);
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(SKRectI.Inflate(rects[i], AtlasPacker.Padding, AtlasPacker.Padding).IntersectsWith(rects[j]));
        // Trimmed to the sprites: no more than one height step below the lowest one's padding.
        if (!powerOfTwoHeight) Assert.InRange(h - rects.Max(r => r.Bottom + AtlasPacker.Padding), 0, AtlasPacker.HeightStep - 1);
    }

    [Fact]
    public void ShortSpritesFillTheRoomBesideTallOnesInsteadOfOpeningANewRow()
    {
        // Two tall pictures side by side leave a 124 px wide column beside them at width 1024: the sixteen tiles fit
        // there and the image is no taller than the pictures. A shelf per row would put the tiles below, 100 rows more.
        var sprites = new List<SpriteDef> { Solid("far_a", 446, 400, SKColors.White), Solid("far_b", 446, 400, SKColors.White) };
        sprites.AddRange(Enumerable.Range(0, 16).Select(i => Solid($"tile{i}", 96, 20, SKColors.White)));
        var (placed, w, h) = AtlasPacker.Pack(sprites);
        Assert.Equal(1024, w);
        Assert.Equal(404, h);
        Assert.All(placed.Where(p => p.Def.Name.StartsWith("tile", StringComparison.Ordinal)), p => Assert.True(p.X >= 900, $"{p.Def.Name} at x {p.X}"));
    }

    [Fact]
    public void SpritesThatCannotFitTheLargestAtlasAreRefused()
    {
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([Solid("huge", 2100, 16, SKColors.White)]));
        var many = Enumerable.Range(0, 5).Select(i => Solid($"big{i}", 1000, 1000, SKColors.White)).ToList();
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack(many));
    }
}
