/*
 * Loads maps that declare or unpack to far more than the limits allow, contain malformed UTF-8,
 * quote huge strings or refer to a missing tileset, and expects one exact message for each. Zlib
 * and ZeroMap build small files with a very large declared or unpacked size. Refused performs the
 * load and also reports how much it allocated, which lets tests assert that the refusal came
 * before the expensive work and not after it. One further test sits exactly at the limits and must
 * load.
 */
using System.IO.Compression;
using System.Text;
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

/// <summary>Damaged or hostile map files: each is refused with a short, one-line error naming the place, and cheaply.</summary>
public class TiledHostileFileTests
{
    /// <summary>
    /// Hides System.IO.File within this class, which is why the tests below write that name out in
    /// full.
    /// </summary>
    private const string File = "segments/bad.tmj";

    /// <summary>
    /// Builds Base64 text of a zlib stream that unpacks to the given number of zero bytes. Zeros
    /// pack extremely well, so a short string can stand for many megabytes.
    /// </summary>
    private static string Zlib(int zeroBytes)
    {
        using var packed = new MemoryStream();
        // The inner scope has to end before the bytes are taken: disposing the ZLibStream writes
        // the last compressed data and the checksum, without which the stream would be damaged.
        // leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One block is reused, so the unpacked size never sits in memory as a whole. The last
            // write is cut to what remains: for 100000 bytes the writes are 65536 and 34464, then
            // left turns negative and the loop ends.
            var block = new byte[64 * 1024];
            for (int left = zeroBytes; left > 0; left -= block.Length) z.Write(block, 0, Math.Min(block.Length, left));
        }
        return Convert.ToBase64String(packed.ToArray());
    }

    // A map of the given size whose layers are all zlib-packed zeros of the declared size (capped at 64 KB of zeros
    // for sizes that must be refused before their data is looked at).
    private static string ZeroMap(int width, int height, int layers)
    {
        // A gid takes 4 bytes, so an 8192×8 layer needs 65536 * 4 = 262144 bytes. Widening to long
        // first keeps the product from overflowing an int for large sizes.
        string data = Zlib((int)Math.Min((long)width * height * 4, TiledLimits.MaxLayerCells * 4));
        // Names count from 1, so the seventeenth layer is 'l17'. All layers repeat the same packed
        // string.
        var list = Enumerable.Range(1, layers).Select(i =>
            $$"""{ "id": {{i}}, "name": "l{{i}}", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "encoding": "base64", "compression": "zlib", "data": "{{data}}" }""");
        return $$"""
            { "type": "map", "orientation": "orthogonal", "width": {{width}}, "height": {{height}}, "tilewidth": 16, "tileheight": 16,
              "tilesets": [ {{TiledMaps.Tileset}} ], "layers": [ {{string.Join(", ", list)}} ] }
            """;
    }

    /// <summary>
    /// Expects the load to fail and hands back both the exception and the bytes allocated on the
    /// way, for tests that limit the cost of a refusal.
    /// </summary>
    private static TiledFormatException Refused(string path, out long allocated)
    {
        // The counter covers the current thread only and does not drop when garbage is collected,
        // so the difference is the total allocated and not what is still held. It would miss work
        // the loader did on another thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path));
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return e;
    }

    /// <summary>
    /// The first map is refused for its own size, 1048576 * 16 = 16777216 cells. In the second each
    /// layer holds 8192 * 8 = 65536 cells, which is allowed, but 17 of them make 1114112, over the
    /// total of 1048576, so the error names the last layer.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Oversized => new()
    {
        // 16 layers of a million cells each declared, the whole file under 100 KB.
        { "map beyond the layer limit", 1 << 20, 16, 16, $"{File}: size 1048576×16 is 16777216 cells, more than the 65536 a map may have" },
        { "layers together beyond the map limit", 8192, 8, 17,
            $"{File}: layer 'l17': the tile layers so far hold 1114112 cells, more than the 1048576 a map may have" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void Declared_sizes_beyond_the_limits_are_refused_before_anything_is_inflated(string label, int width, int height, int layers, string message)
    {
        using var temp = TiledFixtures.NewTempFolder();
        string path = temp.Write(File, ZeroMap(width, height, layers));
        // Shows that the file itself is small, so a check on file size alone would not catch these
        // maps.
        Assert.True(new FileInfo(path).Length < 200_000, label);

        var e = Refused(path, out long allocated);

        Assert.Equal(message, e.Message);
        // Reading the JSON and the layers before the refused one is all it may cost: 16 full layers would be hundreds of MB.
        Assert.True(allocated < 64L << 20, $"{label}: allocated {allocated} bytes");
    }

    /// <summary>
    /// The counterpart of the refusals above: 16 layers of 65536 cells make exactly 1048576, so a
    /// limit that wrongly excluded its own value would fail here.
    /// </summary>
    [Fact]
    public void A_map_at_the_limits_still_loads()
    {
        using var temp = TiledFixtures.NewTempFolder();
        var map = TiledMapLoader.Load(temp.Write(File, ZeroMap(8192, 8, 16)));
        Assert.Equal(16, map.TileLayers.Count);
        Assert.Equal(8192, map.Width);
    }

    [Fact]
    public void Data_that_unpacks_past_the_declared_size_stops_inflating_there()
    {
        using var temp = TiledFixtures.NewTempFolder();
        // 64 MB of zeros packed into about 64 KB, declared as a two-cell layer.
        string path = temp.Write(File, TiledMaps.TwoCells($"\"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"{Zlib(64 << 20)}\""));

        var e = Refused(path, out long allocated);

        // Two cells of 4 bytes each give the 8 expected bytes. The message says 'more than 8'
        // because inflating stops there and the full length is not known.
        Assert.Equal($"{File}: layer 'ground': zlib data unpacks to more than 8 bytes, expected 8 (2 cells)", e.Message);
        // The bound is an eighth of the 64 MB the data would unpack to, so inflating it all into
        // memory would fail the test.
        Assert.True(allocated < 8L << 20, $"allocated {allocated} bytes");
    }

    [Fact]
    public void Base64_text_beyond_the_limit_is_refused_before_it_is_decoded()
    {
        using var temp = TiledFixtures.NewTempFolder();
        // Goes four characters, one Base64 group, past the limit. 'A' is a legal Base64 character,
        // so the length is what has to be refused.
        string path = temp.Write(File, TiledMaps.TwoCells($"\"encoding\": \"base64\", \"data\": \"{new string('A', TiledLimits.MaxLayerDataChars + 4)}\""));

        var e = Refused(path, out _);

        Assert.Equal($"{File}: layer 'ground': base64 data is {TiledLimits.MaxLayerDataChars + 4} characters, more than the {TiledLimits.MaxLayerDataChars} a layer may have", e.Message);
    }

    /// <summary>
    /// Rows hold bytes because a string cannot carry malformed UTF-8 through encoding. Positions
    /// count from 1 within the line and point at the first byte of the bad sequence: in the second
    /// row 12 bytes come before 0xC3, so it is byte 13, even though the byte after it is what
    /// breaks the pair. ED A0 80 would encode U+D800, a surrogate, which UTF-8 forbids.
    /// </summary>
    public static TheoryData<string, byte[], string> BadBytes => new()
    {
        // "ground" with its 'o' replaced by a lone continuation byte, on the second line of the file.
        { "stray continuation byte in a layer name", Encoding.UTF8.GetBytes("{\n  \"layers\": [ { \"name\": \"gr").Concat(new byte[] { 0x80 })
            .Concat(Encoding.UTF8.GetBytes("und\" } ] }")).ToArray(), $"{File}: not valid UTF-8 (line 2, byte 28); save the file as UTF-8" },
        { "truncated two-byte sequence", Encoding.UTF8.GetBytes("{ \"type\": \"m").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\" }")).ToArray(),
            $"{File}: not valid UTF-8 (line 1, byte 13); save the file as UTF-8" },
        { "encoded surrogate", Encoding.UTF8.GetBytes("{ \"type\": \"").Concat(new byte[] { 0xED, 0xA0, 0x80 }).Concat(Encoding.UTF8.GetBytes("\" }")).ToArray(),
            $"{File}: not valid UTF-8 (line 1, byte 12); save the file as UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Invalid_utf8_is_refused_with_the_line(string label, byte[] bytes, string message)
    {
        using var temp = TiledFixtures.NewTempFolder();
        // Creates the file to get its path; the raw bytes then replace the content, since Write
        // takes text.
        string path = temp.Write(File, "");
        System.IO.File.WriteAllBytes(path, bytes);

        var e = Refused(path, out _);

        Assert.True(message == e.Message, $"{label}:\nexpected {message}\nactual   {e.Message}");
    }

    [Fact]
    public void A_file_beyond_the_size_limit_is_refused_unread()
    {
        using var temp = TiledFixtures.NewTempFolder();
        string path = temp.Write(File, "");
        // A 50 MB string field: refused by its size, and the message stays short.
        using (var f = System.IO.File.Create(path))
        {
            f.Write("{ \"type\": \""u8);
            f.Write(new byte[50 << 20].AsSpan().ToArray().Select(_ => (byte)'x').ToArray());
            f.Write("\" }"u8);
        }

        var e = Refused(path, out long allocated);

        // The 14 extra bytes are the 11 before the filler and the 3 after it.
        Assert.Equal($"{File}: the file holds {(50 << 20) + 14} bytes, more than the {TiledLimits.MaxFileBytes} a map or tileset may have", e.Message);
        // The filler is built before Refused starts counting, so under 1 MB here means the 50 MB
        // were not read into managed memory.
        Assert.True(allocated < 1 << 20, $"allocated {allocated} bytes");
    }

    /// <summary>
    /// A long text is quoted as its first 48 characters, an ellipsis and its full length. Each
    /// line-break character becomes one '?', so the \r\n between b and c gives two.
    /// </summary>
    public static TheoryData<string, string, string> LongTexts => new()
    {
        { "orientation", "\"orientation\": \"@\"", $"{File}: orientation '{new string('x', 48)}… (1000000 characters)' is not supported; segments must be orthogonal" },
        { "layer name", "\"layers\": [ { \"name\": \"@\", \"type\": \"?\" } ]", $"{File}: layer '{new string('x', 48)}… (1000000 characters)': layer type '?' is not known" },
        { "layer name with line breaks", "\"layers\": [ { \"name\": \"a\\nb\\r\\nc\", \"type\": \"?\" } ]", $"{File}: layer 'a?b??c': layer type '?' is not known" },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Quoted_text_from_the_file_is_cut_to_a_short_line(string label, string fields, string message)
    {
        using var temp = TiledFixtures.NewTempFolder();
        string map = "{ \"type\": \"map\", \"orientation\": \"orthogonal\", \"width\": 2, \"height\": 1, \"tilewidth\": 16, \"tileheight\": 16, \"layers\": [] }";
        // The field replaces its namesake in the base map; '@' stands for a million characters.
        string name = fields[1..fields.IndexOf('"', 1)];
        // Points at the opening quote of the field's name in the base map, where the replacement
        // starts.
        int at = map.IndexOf($"\"{name}\"", StringComparison.Ordinal);
        // An array value ends just after its closing bracket, a plain value before its comma, so
        // the comma stays in place for the next field.
        int end = name == "layers" ? map.IndexOf(']', at) + 1 : map.IndexOf(',', at);
        map = map[..at] + fields.Replace("@", new string('x', 1_000_000)) + map[end..];
        string path = temp.Write(File, map);

        var e = Refused(path, out _);

        Assert.True(message == e.Message, $"{label}:\nexpected {message}\nactual   {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The source is resolved against the folder of the map, so 'gone.tsj' named in
    /// segments/bad.tmj is reported as segments/gone.tsj. File then means the missing tileset, and
    /// ReferredBy the map that asked for it.
    /// </summary>
    [Fact]
    public void A_missing_tileset_is_named_with_the_map_that_refers_to_it()
    {
        using var temp = TiledFixtures.NewTempFolder();
        string path = temp.Write(File, """
            { "type": "map", "orientation": "orthogonal", "width": 2, "height": 1, "tilewidth": 16, "tileheight": 16,
              "tilesets": [ { "firstgid": 1, "source": "gone.tsj" } ], "layers": [] }
            """);

        var e = Refused(path, out _);

        Assert.Equal($"segments/gone.tsj (tileset of {File}): file not found", e.Message);
        Assert.Equal(File, e.ReferredBy);
        Assert.Equal("segments/gone.tsj", e.File);
    }
}
