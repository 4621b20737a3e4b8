/*
 * Writes draw lists and frame logs to a temporary file and reads them back through DrawListFile
 * and FrameLogFile. The good files must return the same calls and frames. The damaged ones must
 * raise a FormatException giving the line number, counted from 1, and the reason. Each test uses
 * the one path of its own instance, which Dispose deletes.
 */
namespace Halvora.Engine.Window.Tests;

/// <summary>The files the app writes for the screens benchmark read back as written, and a line that cannot be read names itself.</summary>
public sealed class BenchFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test and each row of a theory, so the GUID gives every one
    /// of them its own file.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "bench-file-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => File.Delete(path);

    [Fact]
    public void Draw_lists_read_back_call_for_call_as_the_recorder_wrote_them()
    {
        string[] calls =
        [
            "gradient 0 0 540 960 2a1b6eff 120c3aff v 0",
            "clip 10 20 300 400.5",
            "rounded 12.5 30 100 40 8 ffffff80",
            "stroke 1 2 3 4 5 6 01020304",
            "sector 10 10 20 0 90.25 ff00ffff",
            "text 14 32 24 b 000000ff Play  now, twice",
            "transform 45 100 200",
            "circle 0 0 10 ff0000ff",
            "untransform",
            "unclip",
            "texture 0 0 64 64 0 0 16 8 16 8 ffffffff",
            "rect -3 0 1 1 00000000",
        ];
        // A header opens each list and the calls up to the next header belong to it: five to the
        // first, seven to the second.
        File.WriteAllLines(path, ["list 29 3", .. calls[..5], "list 59 4", .. calls[5..]]);

        var lists = DrawListFile.Read(path);

        Assert.Equal([(29, 3), (59, 4)], lists.Select(l => (l.Frame, l.Step)));
        // Formatting the entries again must give the input lines exactly, including the two spaces
        // inside the text call's last field.
        Assert.Equal(calls, lists.SelectMany(l => l.Entries).Select(DrawListFile.Format));
        var text = lists[1].Entries[0];
        // The second list starts at calls[5], the text call. Its b is read as a true Flag, and
        // 000000ff as opaque black.
        Assert.Equal(("Play  now, twice", true, new Rendering.Color(0, 0, 0)), (text.Text, text.Flag, text.Colours[0]));
    }

    [Theory]
    [InlineData("list 29 3|rect 0 0 1 1 ffffffff|blob 1 2", 3, "no call is named 'blob'")]
    [InlineData("list 29 3|rect 0 0 1 ffffffff", 2, "'rect' takes 5 fields")]
    [InlineData("list 29 3|circle 0 x 1 ffffffff", 2, "field 2 of 'circle'")]
    [InlineData("list 29 3|circle 0 0 1 fffff", 2, "field 4 of 'circle'")]
    [InlineData("list 29 3|gradient 0 0 1 1 ffffffff ffffffff up 0", 2, "field 7 of 'gradient'")]
    [InlineData("rect 0 0 1 1 ffffffff", 1, "before the first list header")]
    [InlineData("list 29", 1, "list header")]
    public void A_draw_list_line_that_cannot_be_read_fails_the_read_with_its_number(string file, int line, string why)
    {
        File.WriteAllLines(path, file.Split('|'));

        var error = Assert.Throws<FormatException>(() => DrawListFile.Read(path));

        Assert.Contains($"line {line}: ", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void The_frame_log_reads_back_frame_for_frame_as_written()
    {
        // The second frame leaves the optional values at their defaults, and its 123456789012 is
        // too large for a 32-bit integer.
        FrameLogRecord[] frames =
        [
            new(1, 0, 1.5, 2.25, 0, 10, 2, -1) { Vertices = 400, Draws = 3, Batches = 2, Clips = 1, CpuMs = 4.125, ProcessCpuMs = 9, Hidden = 6 },
            new(2, 16.667, 0.001, 12, 123456789012, 0, 0, 7),
        ];
        File.WriteAllText(path, FrameLogFile.Format(frames));

        Assert.Equal(frames, FrameLogFile.Read(path));
    }

    [Theory]
    [InlineData("1\t0\t1\t2\t0\t10\t2\t-1\t400\t3\t2\t1\t4\t9", 2, "14 fields where a frame has 15")]
    [InlineData("1\t0\t1\t2\tlots\t10\t2\t-1\t400\t3\t2\t1\t4\t9\t6", 2, "line 2")]
    public void A_frame_log_line_that_cannot_be_read_fails_the_read_with_its_number(string record, int line, string why)
    {
        File.WriteAllLines(path, [FrameLogFile.Header, record]);

        var error = Assert.Throws<FormatException>(() => FrameLogFile.Read(path));

        Assert.Contains($"line {line}: ", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void A_file_without_the_frame_logs_header_is_refused()
    {
        File.WriteAllLines(path, ["frame\tinterval-ms", "1\t0"]);

        Assert.Contains("line 1: not a frame log's header", Assert.Throws<FormatException>(() => FrameLogFile.Read(path)).Message);
    }
}
