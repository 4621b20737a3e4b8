/*
 * Checks how Properties parses and writes key=value text, how the static LocalProperties reads
 * convert it, and how the start-up job LoadLocalProperties fills it from an asset store. Read
 * parses text in memory, and a table becomes visible to the static reads through Install or the
 * job. That table is shared by the whole process and stays until another one replaces it, so a
 * test must put its own in place before reading.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Exceptions;
using Halvora.Engine.Assets;
using Halvora.Settings.Local;

namespace Halvora.Backend.Tests.Settings;

public sealed class LocalPropertiesTests
{
    private static Properties Read(string text)
    {
        var properties = new Properties();
        properties.Load(new StringReader(text));
        return properties;
    }

    /// <summary>
    /// The first equals sign splits the line, so later ones belong to the value. A hash cuts the
    /// line before quotes are removed: "#inside" in quotes shrinks to a lone opening quote, which
    /// is kept because only a matching pair is stripped.
    /// </summary>
    [Theory]
    [InlineData("  key  =  value   # note", "key", "value")]
    [InlineData("url=http://h/a?b=c", "url", "http://h/a?b=c")]
    [InlineData("k=#hidden", "k", "")]
    [InlineData("k=\"  spaced  \"", "k", "  spaced  ")]
    [InlineData("k='q'", "k", "q")]
    [InlineData("k=\"", "k", "\"")]
    [InlineData("k=\"#inside\"", "k", "\"")]
    [InlineData("=orphan", "", "orphan")]
    public void A_line_gives_its_trimmed_key_and_value(string line, string key, string value)
    {
        var properties = Read(line);
        Assert.Equal(value, properties.GetProperty(key));
        Assert.Equal(1, properties.Count);
    }

    [Fact]
    public void Comments_lines_without_equals_and_keys_holding_a_hash_are_skipped_and_a_later_line_wins()
    {
        // In "a#b=c" the hash comes before the equals sign, so cutting the comment leaves no
        // separator and the line is dropped. The lone \r also ends a line, which makes k=2 a later
        // line that overwrites k=1.
        var properties = Read("# comment\r\nno separator\na#b=c\n\nk=1\rk=2\n");
        Assert.Equal(["k"], properties.PropertyNames);
        Assert.Equal("2", properties.GetProperty("k"));
    }

    [Fact]
    public void Saving_writes_the_comments_then_the_entries_unescaped()
    {
        var properties = new Properties(new Dictionary<string, string> { ["a"] = "1 # x" });
        properties.SetProperty("b", 2.5);
        // Setting null removes the entry, which is why the saved text holds only b.
        properties.SetProperty("a", null);
        // A fixed line ending keeps the expected text the same on every platform.
        var writer = new StringWriter { NewLine = "\n" };

        properties.Save(writer, "first\nsecond");

        Assert.Equal("# first\n# second\nb=2.5\n", writer.ToString());
    }

    [Fact]
    public void Typed_reads_answer_absent_for_anything_that_does_not_parse()
    {
        LocalProperties.Install(Read("n=42\nbad=42a\nbig=9000000000\nyes=TRUE\nf=1.5\n"));

        Assert.Equal(42, LocalProperties.GetInt("n"));
        Assert.Null(LocalProperties.GetInt("bad"));
        // 9000000000 is beyond the int range, so the int read answers null while the long read
        // below succeeds.
        Assert.Null(LocalProperties.GetInt("big"));
        Assert.Equal(9000000000L, LocalProperties.GetLong("big"));
        Assert.True(LocalProperties.GetBool("yes"));
        Assert.Null(LocalProperties.GetBool("n"));
        Assert.Equal(1.5f, LocalProperties.GetFloat("f"));
        Assert.Null(LocalProperties.GetString("missing"));
    }

    [Fact]
    public async Task The_start_up_job_loads_a_shipped_file_and_succeeds_without_one()
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        assets.Register(LoadLocalProperties.ResourcePath, () => "server = local\n");
        await new LoadLocalProperties(assets).Execute().ToTask();
        Assert.True(LocalProperties.Initialized);
        Assert.Equal("local", LocalProperties.GetString("server"));

        var nothing = new AssetStore(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        // One value is emitted even when there is no file, so a start-up chain waiting for it goes
        // on.
        Assert.Equal(1, await new LoadLocalProperties(nothing).Execute().Count().ToTask());
        // The missing file leaves the table loaded earlier in place instead of clearing it.
        Assert.Equal("local", LocalProperties.GetString("server"));
    }

    [Fact]
    public async Task A_file_that_cannot_be_read_fails_the_job_with_its_placement()
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        assets.Register(LoadLocalProperties.ResourcePath, () => throw new IOException("disk"));

        var error = await Assert.ThrowsAsync<InitializationException>(() => new LoadLocalProperties(assets).Execute().ToTask());

        // The error names the job that failed and keeps the original exception as its inner one.
        Assert.Equal("LoadLocalProperties", error.Placement);
        Assert.IsType<IOException>(error.InnerException);
    }
}
