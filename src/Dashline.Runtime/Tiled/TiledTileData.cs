/*
 * Fills a caller's span with the gids of one layer or chunk. Decode chooses the path from the
 * encoding: DecodeArray copies JSON numbers, while DecodeBase64 decodes the text, runs Inflate
 * when it is compressed and hands the bytes to ToGids. The span's length is the expected cell
 * count, and data of any other size is refused rather than padded or cut. After an exception the
 * span's content must not be used, since cells may already have been written.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>
/// Decodes the "data" of a tile layer or chunk into raw gids: a JSON array of numbers, or a base64 string that is plain,
/// zlib or gzip compressed (little-endian 32-bit gids, row by row). zstd is refused by name: the runtime has no decoder.
/// </summary>
internal static class TiledTileData
{
    /// <summary>Fills <paramref name="gids"/> (width × height entries) from a layer's or chunk's data field.</summary>
    public static void Decode(JsonElement data, string? encoding, string? compression, Span<uint> gids, in TiledErrorContext ctx)
    {
        // Without an encoding the data is taken as a JSON array, the same as "csv". An empty
        // compression text counts as none.
        encoding ??= "csv";
        if (encoding == "csv")
        {
            if (!string.IsNullOrEmpty(compression))
                throw ctx.Error($"compression '{TiledText.Excerpt(compression)}' needs base64 encoding, the data is '{TiledText.Excerpt(encoding)}'");
            DecodeArray(data, gids, ctx);
        }
        else if (encoding == "base64")
        {
            if (data.ValueKind != JsonValueKind.String)
                throw ctx.Error($"base64 data must be a string, found {TiledJson.Kind(data)}");
            DecodeBase64(data.GetString()!, compression ?? "", gids, ctx);
        }
        else
        {
            throw ctx.Error($"encoding '{TiledText.Excerpt(encoding)}' is not supported (csv or base64)");
        }
    }

    private static void DecodeArray(JsonElement data, Span<uint> gids, in TiledErrorContext ctx)
    {
        if (data.ValueKind != JsonValueKind.Array)
            throw ctx.Error($"field 'data' must be an array of gids, found {TiledJson.Kind(data)}");
        int count = data.GetArrayLength();
        // Checked before the copy, so the index below cannot run past the span.
        if (count != gids.Length) throw ctx.Error($"data holds {count} cells, expected {gids.Length}");
        int i = 0;
        foreach (var v in data.EnumerateArray()) gids[i++] = TiledJson.AsGid(v, "data", ctx);
    }

    private static void DecodeBase64(string text, string compression, Span<uint> gids, in TiledErrorContext ctx)
    {
        if (compression is not ("" or "zlib" or "gzip"))
        {
            throw compression == "zstd"
                ? ctx.Error("compression 'zstd' is not supported; save the map with zlib, gzip or no compression")
                : ctx.Error($"compression '{TiledText.Excerpt(compression)}' is not supported (zlib, gzip or none)");
        }
        // The length is checked before renting, so the limit also bounds the size of the rented
        // buffer.
        if (text.Length > TiledLimits.MaxLayerDataChars)
            throw ctx.Error($"base64 data is {text.Length} characters, more than the {TiledLimits.MaxLayerDataChars} a layer may have");
        // Four base64 characters carry at most three bytes: 8 characters rent at least 9 bytes for
        // at most 6 decoded. As the buffer always suffices, a false result below means bad text,
        // not lack of room. A rented array may be longer than asked and hold old bytes, so only
        // the first packedLength count.
        byte[] packed = ArrayPool<byte>.Shared.Rent(text.Length * 3 / 4 + 3);
        try
        {
            if (!Convert.TryFromBase64String(text, packed, out int packedLength))
                throw ctx.Error("data is not valid base64");
            // Four bytes per gid: a 10 × 10 layer expects 400 bytes.
            int expected = gids.Length * 4;
            if (compression == "")
            {
                if (packedLength != expected) throw ctx.Error($"data holds {packedLength} bytes, expected {expected} ({gids.Length} cells)");
                ToGids(packed.AsSpan(0, expected), gids);
                return;
            }
            byte[] raw = ArrayPool<byte>.Shared.Rent(expected + 1);
            try
            {
                int got = Inflate(packed, packedLength, compression, raw.AsSpan(0, expected + 1), ctx);
                // With 400 bytes expected, the buffer takes 401: a result of 401 is reported as
                // "more than 400", one of 396 as 396.
                if (got != expected)
                    throw ctx.Error($"{compression} data unpacks to {(got > expected ? $"more than {expected}" : got)} bytes, expected {expected} ({gids.Length} cells)");
                ToGids(raw.AsSpan(0, expected), gids);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(raw);
            }
        }
        finally
        {
            // Runs on the early return for uncompressed data and on errors too; nothing keeps a
            // reference to the buffer after this.
            ArrayPool<byte>.Shared.Return(packed);
        }
    }

    // Reads at most the whole buffer; one byte past the expected length tells "too long" apart from "exact".
    private static int Inflate(byte[] packed, int length, string compression, Span<byte> into, in TiledErrorContext ctx)
    {
        try
        {
            using var input = new MemoryStream(packed, 0, length, writable: false);
            using Stream unpack = compression == "zlib"
                ? new ZLibStream(input, CompressionMode.Decompress)
                : new GZipStream(input, CompressionMode.Decompress);
            int total = 0;
            // A decompression stream may return fewer bytes than asked before its end, so reading
            // goes on until it gives 0 or the buffer is full. Stopping at a full buffer also
            // limits how much oversized data is unpacked.
            while (total < into.Length)
            {
                int n = unpack.Read(into[total..]);
                if (n == 0) break;
                total += n;
            }
            return total;
        }
        catch (InvalidDataException e)
        {
            // Rethrown as a format error that names the place in the file, with the cause kept
            // inside.
            throw ctx.Error($"{compression} data is damaged: {e.Message}", e);
        }
    }

    /// <summary>
    /// Expects exactly four bytes per gid. The byte order is fixed here and not taken from the
    /// machine: 01 02 00 00 reads as 513.
    /// </summary>
    private static void ToGids(ReadOnlySpan<byte> bytes, Span<uint> gids)
    {
        for (int i = 0; i < gids.Length; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i * 4, 4));
    }
}
