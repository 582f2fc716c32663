/*
 * Compares the touching pixel columns of sprites that can be neighbours, reading them from the
 * packed atlas image of the first generator run. Groups lists, for each theme, the sets whose
 * members may follow one another, and the theory runs once per set, with the theme's id as the
 * atlas name.
 */
using Dashline.AssetGen.Sprites;
using SkiaSharp;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Pieces that are laid side by side (ground tops and fills, the ground strip, background parts) meet without a visible step.</summary>
[Collection(SpriteOutputCollection.Name)]
public sealed class SeamTests(SpriteOutputFixture output)
{
    /// <summary>Groups of sprites whose members may stand next to each other in any order.</summary>
    public static TheoryData<string, string[]> Groups()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var t in Theme.All)
        {
            data.Add(t.Id, [$"{t.Id}_ground_top", $"{t.Id}_ground_top_2", $"{t.Id}_ground_top_3"]);
            data.Add(t.Id, [$"{t.Id}_ground_fill", $"{t.Id}_ground_fill_2"]);
            data.Add(t.Id, [$"{t.Id}_ground_strip"]);
            data.Add(t.Id, [$"{t.Id}_one_way"]);
            foreach (var layer in new[] { "far", "mid", "near" }) data.Add(t.Id, [$"{t.Id}_bg_{layer}_a", $"{t.Id}_bg_{layer}_b"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void RightEdgeMatchesTheLeftEdgeOfEveryNeighbour(string atlasName, string[] group)
    {
        var atlas = output.Atlas(atlasName);
        using var image = SKBitmap.Decode(Path.Combine(atlas.Folder, atlas.Image));
        // Takes every ordered pair, including a sprite beside itself, so a one-member group still
        // tests that the sprite repeats. Three ground tops give nine pairs.
        foreach (var left in group)
            foreach (var right in group)
            {
                var l = atlas.Sprites[left];
                var r = atlas.Sprites[right];
                Assert.Equal(l.H, r.H);
                double diff = 0;
                for (int y = 0; y < l.H; y++)
                {
                    SKColor a = image.GetPixel(l.X + l.W - 1, l.Y + y), b = image.GetPixel(r.X, r.Y + y);
                    diff += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha);
                }
                // Averages over four channels and all rows: at a height of 96, the summed
                // difference has to stay below 4 × 4 × 96 = 1536.
                double mean = diff / (4.0 * l.H);
                Assert.True(mean < 4, $"{left} | {right}: mean edge difference {mean:0.0} per channel");
            }
    }
}
