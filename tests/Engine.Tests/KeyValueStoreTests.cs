/*
 * Checks that a key-value store keeps its values on disk across instances and recovers from
 * unreadable or deleted files. A test writes through one store, calls Save, and opens a second
 * store on the same path to see what was really written.
 */
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "halvora-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_restart_and_the_file_is_replaced_whole()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("coins", 42);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Ana \"the\" Great");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        Assert.True(File.Exists(FilePath));
        // Saving must leave no helper file next to prefs.json.
        Assert.Single(Directory.GetFiles(dir));

        var again = new KeyValueStore(FilePath);
        Assert.Equal(42, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Ana \"the\" Great", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // The key exists but holds text, so asking for a number returns the given default of 7.
        Assert.Equal(7, again.GetInt("name", 7));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = new KeyValueStore(FilePath);
        // Even {"coins": 5}, which is valid JSON, is not accepted as store content, so its key
        // must not appear.
        Assert.False(store.HasKey("coins"));
        // The bad file is kept under a new name, which frees prefs.json for the save below.
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void A_file_deleted_under_a_running_store_is_written_again_on_save()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("level", 3);
        store.Save();
        File.Delete(FilePath);

        store.SetInt("level", 4);
        store.Save();
        Assert.Equal(4, new KeyValueStore(FilePath).GetInt("level"));
        // A file that never existed reads as an empty store, and a missing number as 0.
        Assert.Equal(0, new KeyValueStore(Path.Combine(dir, "missing.json")).GetInt("level"));
    }
}
