/*
 * Tests the CSV parser on its own and the content store against a real temporary folder. Each test
 * writes the files it needs below root, or just beside it, and then opens a store on root.
 */
using Halvora.Server.Content;

namespace Halvora.Server.Tests;

public sealed class ContentStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("halvora-content-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Covers a leading byte order mark, both line endings, doubled quotes and a line break inside
    /// quotes. A trailing comma yields an empty last field, and empty text yields no rows.
    /// </summary>
    [Theory]
    [InlineData("a,b\n1,2\n", new[] { "a|b", "1|2" })]
    [InlineData("\uFEFFkey,text\r\nTID_x,\"Hello, \"\"you\"\"\"\r\n", new[] { "key|text", "TID_x|Hello, \"you\"" })]
    [InlineData("k,\"two\nlines\"\nlast,", new[] { "k|two\nlines", "last|" })]
    [InlineData("", new string[0])]
    public void CsvRowsAndQuotedFields(string text, string[] rows) =>
        Assert.Equal(rows, Csv.Parse(text).Select(r => string.Join("|", r)).ToArray());

    [Fact]
    public void ReadsJsonAndCsvAndListsAFolder()
    {
        Directory.CreateDirectory(Path.Combine(root, "localization"));
        File.WriteAllText(Path.Combine(root, "localization", "en.csv"), "key,text\nTID_ok,OK\n");
        File.WriteAllText(Path.Combine(root, "localization", "es.csv"), "key,text\nTID_ok,Vale\n");
        // The comment and the trailing comma are deliberate: the reader must accept both, though
        // strict JSON allows neither.
        File.WriteAllText(Path.Combine(root, "settings.json"), "{ // authored by hand\n \"lives\": 5, }");
        var store = new ContentStore(root);

        Assert.Equal(5, (int)store.ReadJson("settings.json")["lives"]!);
        Assert.Equal("Vale", store.ReadCsv("localization/es.csv")[1][1]);
        Assert.Equal(["localization/en.csv", "localization/es.csv"], store.List("localization", "*.csv"));
        Assert.Throws<FileNotFoundException>(() => store.ReadText("localization/fr.csv"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("localization/../../secret.txt")]
    public void PathsOutsideTheFolderAreRefused(string path)
    {
        // The file really exists where both paths lead, so the refusals below cannot be explained
        // by a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "no");
        var store = new ContentStore(root);

        Assert.False(store.Exists(path));
        Assert.Throws<FileNotFoundException>(() => store.ReadText(path));
        Assert.Empty(store.List(".."));
    }
}
