/*
 * Checks how a recording's header is written and read back. Lines() and EndLine() produce text,
 * and ReplayHeader.Read() turns a list of lines back into a header, returns null when the list is
 * no recording, or throws InputScriptException naming the file and line. The tests cover these
 * three outcomes in turn. They work on strings in memory, so the file name passed to Read serves
 * here as the prefix of error messages.
 */
using Dashline.Desktop.Input;
using Dashline.Desktop.Replay;

namespace Dashline.Desktop.Tests.Replay;

public sealed class ReplayHeaderTests
{
    [Fact]
    public void A_header_reads_back_as_it_was_written()
    {
        var header = new ReplayHeader
        {
            Version = "1.0.0", Seed = -42, Scene = "MainScene", Segment = "double-gap", StartRun = true, Network = true,
            Settings = new Dictionary<string, string> { ["DASHLINE_ADS"] = "nofill", ["DASHLINE_GAMES"] = "fail" },
            SaveFiles = new[] { new KeyValuePair<string, byte[]>("save.db", new byte[] { 0, 1, 2, 250 }), new("save.db-wal", Array.Empty<byte>()) },
        };
        // The end line comes after the events, so Read has to look past the last touch to fill in
        // End.
        var lines = header.Lines().Append("12 down 0 0.5 0.5").Append("13 up 0").Append(ReplayHeader.EndLine(900)).ToList();

        var read = ReplayHeader.Read(lines, "r.txt")!;

        Assert.Equal((header.Version, header.Seed, header.Scene, header.Segment, header.StartRun, header.Network, (long?)900),
            (read.Version, read.Seed, read.Scene, read.Segment, read.StartRun, read.Network, read.End));
        Assert.Equal(header.Settings, read.Settings);
        // Arrays inside tuples compare by reference, so the bytes are turned into hex text to
        // compare their content. The empty file must survive too.
        Assert.Equal(header.SaveFiles.Select(f => (f.Key, Convert.ToHexString(f.Value))), read.SaveFiles.Select(f => (f.Key, Convert.ToHexString(f.Value))));
        // The header is comments to the script's parser: only the two events remain.
        Assert.Equal(2, InputScript.Parse(lines, "r.txt").Events.Count);
    }

    [Fact]
    public void A_script_without_the_marker_is_no_recording()
    {
        // The marker counts on the first line alone: here it stands second, and the result is
        // null, not an error.
        Assert.Null(ReplayHeader.Read(new[] { "# a script", ReplayHeader.Marker, "#! seed 3" }, "s.txt"));
        Assert.Null(ReplayHeader.Read(Array.Empty<string>(), "s.txt"));
    }

    [Theory]
    [InlineData("#! save ../save.db AAAA", "is not a plain file name")]
    [InlineData("#! save /etc/passwd AAAA", "is not a plain file name")]
    [InlineData("#! save .. AAAA", "is not a plain file name")]
    [InlineData("#! save save.db not*base64", "is not base64")]
    [InlineData("#! setting DASHLINE_SAVE_DIR /home", "is not a setting a replay takes")]
    [InlineData("#! seed seven", "the seed is not a whole number")]
    [InlineData("#! end 0", "the end is not a frame number")]
    [InlineData("#! seed", "'seed' needs a value")]
    [InlineData("#! teleport 3", "unknown replay line 'teleport'")]
    [InlineData("#! dashline-replay 1", "a second replay header")]
    [InlineData("#! text 5 ***", "the typed text is not base64")]
    [InlineData("#! focus-lost soon", "'soon' is not a frame number in order")]
    [InlineData("#! scroll 5 0.5 0.5", "a wheel turn needs X, Y and the notches")]
    [InlineData("#! scroll 5 0.5 0.5 NaN", "a wheel turn needs X, Y and the notches")]
    public void A_header_line_that_cannot_be_used_is_named_with_its_line(string line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => ReplayHeader.Read(new[] { ReplayHeader.Marker, "#! seed 1", line }, "r.txt"));
        Assert.StartsWith("r.txt:3: ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
