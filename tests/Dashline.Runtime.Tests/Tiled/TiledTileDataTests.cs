/*
 * Checks how tile layer data becomes cells: the encodings and compressions accepted, the flip bits
 * split from each gid, and the errors for damaged data. Good data comes from fixture files, with
 * the CSV map as the reference, while damaged data is placed in a two-cell map through
 * TiledMaps.TwoCells.
 */
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

public class TiledTileDataTests
{
    /// <summary>
    /// Compares the digests of whole maps, so a difference in bounds, properties or objects fails
    /// as well as one in the cells.
    /// </summary>
    [Theory]
    [InlineData("segments/gap-jump-base64.tmj")]
    [InlineData("segments/gap-jump-zlib.tmj")]
    [InlineData("segments/gap-jump-gzip.tmj")]
    public void Base64_encodings_give_the_same_map_as_csv(string file)
    {
        var csv = TiledFixtures.Load("segments/gap-jump-csv.tmj");
        var encoded = TiledFixtures.Load(file);

        Assert.Equal(TiledFixtures.Digest(csv), TiledFixtures.Digest(encoded));
        // Keeps the comparison from passing on two maps that are equally empty.
        Assert.Equal(7, csv.FindTileLayer("ground")!.GameCells.Count);
    }

    /// <summary>
    /// The fixture is a complete map, so the refusal is tied to the name of the compression and
    /// tells the user which ones to save with.
    /// </summary>
    [Fact]
    public void Zstd_is_refused_by_name_with_the_layer()
    {
        var e = Assert.Throws<TiledFormatException>(() => TiledFixtures.Load("segments/gap-jump-zstd.tmj"));

        Assert.Equal("segments/gap-jump-zstd.tmj: layer 'ground': compression 'zstd' is not supported; save the map with zlib, gzip or no compression", e.Message);
        Assert.Equal("ground", e.Layer);
    }

    [Theory]
    // column, row, expected name, expected flags (the CSV holds 2147483652 = H|4 and 1610612738 = V|D|2)
    [InlineData(1, 1, "spike", TiledFlip.Horizontal)]
    [InlineData(3, 2, "ground-top", TiledFlip.Vertical | TiledFlip.Diagonal)]
    [InlineData(4, 1, "box", TiledFlip.None)]
    [InlineData(0, 2, "ground", TiledFlip.None)]
    public void Flip_bits_are_stripped_from_the_gid_and_kept_as_flags(int column, int row, string name, TiledFlip flags)
    {
        var cell = TiledFixtures.Load("segments/gap-jump-csv.tmj").FindTileLayer("ground")!.GetCell(column, row);

        Assert.Equal(name, cell.Tile!.Name);
        Assert.Equal(flags, cell.Flags);
        // The cell's own gid must already be free of flip bits, or it would not match the gid of
        // its tile.
        Assert.Equal(cell.Tile.Gid, cell.Gid);
    }

    /// <summary>
    /// The top four bits are flags and the lower 28 the gid. 0x10000003 has only the lowest flag
    /// bit set and leaves 3; 0xF0000001 has all four and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0x1000_0003u, TiledFlip.RotatedHex120, 3u)]
    [InlineData(0xF000_0001u, TiledFlip.Horizontal | TiledFlip.Vertical | TiledFlip.Diagonal | TiledFlip.RotatedHex120, 1u)]
    [InlineData(0x0000_0007u, TiledFlip.None, 7u)]
    public void Every_flag_bit_is_decoded(uint raw, TiledFlip flags, uint gid)
    {
        Assert.Equal(flags, TiledGid.Flags(raw));
        Assert.Equal(gid, TiledGid.Strip(raw));
    }

    /// <summary>
    /// Each row breaks one thing in a layer that needs 2 gids, or 8 bytes. 'AQAAAA==' decodes to 01
    /// 00 00 00, a single gid, hence 4 bytes. 'AQAAAAEAAAA=' is valid Base64 for two gids, but
    /// those bytes are no gzip stream.
    /// </summary>
    [Theory]
    [InlineData("\"encoding\": \"base64\", \"data\": \"AQAAAA==\"", "data holds 4 bytes, expected 8 (2 cells)")]
    [InlineData("\"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"not base64!\"", "data is not valid base64")]
    [InlineData("\"encoding\": \"base64\", \"compression\": \"gzip\", \"data\": \"AQAAAAEAAAA=\"", "gzip data is damaged")]
    [InlineData("\"encoding\": \"base64\", \"compression\": \"lz4\", \"data\": \"\"", "compression 'lz4' is not supported (zlib, gzip or none)")]
    [InlineData("\"data\": [1]", "data holds 1 cells, expected 2")]
    [InlineData("\"data\": [1, -1]", "field 'data' must be a gid (a whole number from 0 to 4294967295), found -1")]
    [InlineData("\"data\": \"1,1\"", "field 'data' must be an array of gids, found a string")]
    [InlineData("\"encoding\": \"csv\", \"compression\": \"zlib\", \"data\": [1, 1]", "compression 'zlib' needs base64 encoding")]
    public void Damaged_data_is_refused_naming_the_layer(string dataFields, string expected)
    {
        using var temp = TiledFixtures.NewTempFolder();
        string path = temp.Write("segments/bad.tmj", TiledMaps.TwoCells(dataFields));

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path));

        // The place is checked at the start and the reason anywhere after it, so a row need not
        // repeat the whole message.
        Assert.StartsWith("segments/bad.tmj: layer 'ground': ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Goes over by a single gid, 12 bytes against 8, so even a small excess must be refused and
    /// not cut off.
    /// </summary>
    [Fact]
    public void Zlib_data_that_unpacks_to_more_cells_than_the_layer_is_refused()
    {
        using var temp = TiledFixtures.NewTempFolder();
        // Three little-endian gids of 1, zlib-packed, in a two-cell layer.
        var three = new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 };
        using var packed = new MemoryStream();
        // Disposing the stream completes the zlib data, so it has to happen before the bytes are
        // copied out.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            z.Write(three);
        string data = Convert.ToBase64String(packed.ToArray());
        string path = temp.Write("segments/long.tmj", TiledMaps.TwoCells($"\"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"{data}\""));

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path));

        Assert.Contains("zlib data unpacks to more than 8 bytes, expected 8 (2 cells)", e.Message);
    }
}
