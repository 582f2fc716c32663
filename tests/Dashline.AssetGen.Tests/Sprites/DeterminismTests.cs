/*
 * Compares the two output folders of the shared fixture, file list first and then bytes, so a
 * missing file is reported before any read.
 */
namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Two runs of the generator write the same files with the same bytes.</summary>
[Collection(SpriteOutputCollection.Name)]
public sealed class DeterminismTests(SpriteOutputFixture output)
{
    [Fact]
    public void TwoRunsWriteIdenticalFiles()
    {
        var first = SpriteOutputFixture.Files(output.First);
        Assert.Equal(first, SpriteOutputFixture.Files(output.Second));
        // Two equally incomplete runs would still match; these names prove that the rig and
        // tileset were written.
        Assert.Contains("sprites/runner-rig.json", first);
        Assert.Contains("segments/dashline.tsj", first);
        foreach (var f in first)
            Assert.True(File.ReadAllBytes(Path.Combine(output.First, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(output.Second, f))),
                f + " differs between two runs");
    }
}
