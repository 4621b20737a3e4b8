/*
 * Checks that chunk files prepared in the background are what the board later reads, using real
 * files in a temporary folder. The constructor seeds that folder with one chunk copied from the
 * test output and makes it the host's asset store, so a test can delete, break or add files
 * without touching the shared resources. Each test waits for PrepareAhead through the host before
 * it reads, and Dispose removes the folder.
 */
using System.Text.Json;
using Halvora.Board.Screen.Content;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The chunk files read on a background thread before the board is built.</summary>
public sealed class ChunkReadAheadTests : HostFixture
{
    private const string Chunk = "main-start";
    private readonly string folder;

    public ChunkReadAheadTests()
        : this(Directory.CreateTempSubdirectory("chunks").FullName)
    {
    }

    /// <summary>
    /// The folder is a parameter because the base constructor needs it seeded before this class can
    /// set its own field.
    /// </summary>
    private ChunkReadAheadTests(string folder)
        : base(new EngineOptions { Assets = new AssetStore(Seed(folder)) }) => this.folder = folder;

    [Fact]
    public void The_board_reads_the_chunk_read_ahead_as_its_file_stood()
    {
        var expected = Describe(ChunkTemplates.Parse(File.ReadAllText(ChunkPath(Chunk)), Chunk));
        Host.Run(ChunkTemplates.PrepareAhead());
        // With the file gone, the read below can succeed just from what was loaded ahead.
        File.Delete(ChunkPath(Chunk));

        Assert.Equal(expected, Describe(ChunkTemplates.Read(Chunk)));
        Assert.Same(ChunkTemplates.PrepareAhead(), ChunkTemplates.PrepareAhead());
    }

    [Fact]
    public void A_broken_chunk_fails_where_the_board_reads_it_not_on_the_background_thread()
    {
        // The JSON stops inside the tiles array. The wait below must still finish normally, and
        // the intact chunk must stay readable.
        File.WriteAllText(ChunkPath("broken"), "{ \"id\": \"broken\", \"tiles\": [ ");
        Host.Run(ChunkTemplates.PrepareAhead());

        var error = Assert.Throws<InvalidOperationException>(() => ChunkTemplates.Read("broken"));
        Assert.Contains("cannot be read", error.Message);
        Assert.Equal(Chunk, ChunkTemplates.Read(Chunk).Id);
    }

    [Fact]
    public void Another_host_reads_its_own_files_not_the_chunks_read_ahead_for_the_last()
    {
        Host.Run(ChunkTemplates.PrepareAhead());
        var other = Seed(Directory.CreateTempSubdirectory("chunks").FullName);
        var file = Path.Combine(other, "Chunks", Chunk + ".json");
        // Top changes from 1118 to 1200, so the value read tells which host's folder it came from.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"Top\": 1118", "\"Top\": 1200", StringComparison.Ordinal));
        using var host = new Halvora.Engine.Headless.HeadlessHost(new EngineOptions { Assets = new AssetStore(other) });

        Assert.Equal(1200, ChunkTemplates.Read(Chunk).Top);
        Directory.Delete(other, recursive: true);
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string ChunkPath(string id) => Path.Combine(folder, "Chunks", id + ".json");

    /// <summary>A resource folder with one built-in chunk.</summary>
    private static string Seed(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "Chunks"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Chunks", Chunk + ".json"), Path.Combine(root, "Chunks", Chunk + ".json"));
        return root;
    }

    private static string Describe(ChunkFile chunk) => JsonSerializer.Serialize(chunk);
}
