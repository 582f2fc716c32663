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

    [Fact]
    public void ManyMixedSpritesStayApartAndInsideAPowerOfTwoImage()
    {
        var sprites = Enumerable.Range(0, 60).Select(i => Solid($"s{i}", 10 + i * 7 % 90, 12 + i * 13 % 70, SKColors.White)).ToList();
        var (placed, w, h) = AtlasPacker.Pack(sprites);
        Assert.Equal(sprites.Count, placed.Count);
        Assert.True((w & (w - 1)) == 0 && (h & (h - 1)) == 0, $"{w}x{h} is not a power of two");
        var rects = placed.Select(p => SKRectI.Create(p.X, p.Y, p.Def.Width, p.Def.Height)).ToList();
        foreach (var r in rects) Assert.True(r.Left >= AtlasPacker.Padding && r.Top >= AtlasPacker.Padding && r.Right <= w && r.Bottom <= h);
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(SKRectI.Inflate(rects[i], AtlasPacker.Padding, AtlasPacker.Padding).IntersectsWith(rects[j]));
    }

    [Fact]
    public void SpritesThatCannotFitTheLargestAtlasAreRefused()
    {
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([Solid("huge", 2100, 16, SKColors.White)]));
        var many = Enumerable.Range(0, 5).Select(i => Solid($"big{i}", 1000, 1000, SKColors.White)).ToList();
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack(many));
    }
}
