using Halvora.Server.Data;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("halvora-db-").FullName;
    private readonly Database db;

    public DatabaseTests() => db = new Database(Path.Combine(folder, "test.db"));

    public void Dispose()
    {
        db.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesTravelAsParametersWhateverTheyHold()
    {
        db.Execute("CREATE TABLE t (name TEXT, n INTEGER)");
        const string name = "x'); DROP TABLE t; --";
        db.Execute("INSERT INTO t (name, n) VALUES ($name, $n)", new { name, n = 7 });
        db.Execute("INSERT INTO t (name, n) VALUES ($name, $n)", new Dictionary<string, object?> { ["name"] = null, ["n"] = 8L });

        Assert.Equal(7, db.Scalar<int>("SELECT n FROM t WHERE name = $name", new { name }));
        Assert.Equal([name, null], db.Query("SELECT name FROM t ORDER BY n", r => r.IsDBNull(0) ? null : r.GetString(0)));
        Assert.Null(db.Scalar<string>("SELECT name FROM t WHERE n = 99"));
        Assert.Equal(0, db.QueryFirst("SELECT n FROM t WHERE n = 99", r => r.GetInt32(0)));
    }

    [Fact]
    public void FailedTransactionLeavesNothingBehind()
    {
        db.Execute("CREATE TABLE t (n INTEGER PRIMARY KEY)");

        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => db.Transaction(d =>
        {
            d.Execute("INSERT INTO t (n) VALUES (1)");
            d.Transaction(inner => inner.Execute("INSERT INTO t (n) VALUES (2)"));
            d.Execute("INSERT INTO t (n) VALUES (1)");
        }));

        Assert.Equal(0, db.Scalar<long>("SELECT COUNT(*) FROM t"));
    }

    [Fact]
    public void MigrationsRunOncePerAreaAndABrokenStepIsNotRecorded()
    {
        Migration[] steps = [new("1", "CREATE TABLE a (x INTEGER)"), new("2", "ALTER TABLE a ADD COLUMN y TEXT")];
        db.Migrate("One", steps, DateTimeOffset.UnixEpoch);
        db.Migrate("One", steps, DateTimeOffset.UnixEpoch);
        db.Migrate("Two", [new("1", "CREATE TABLE b (x INTEGER)")], DateTimeOffset.UnixEpoch);

        Assert.Equal(3, db.Scalar<long>("SELECT COUNT(*) FROM schema_migrations"));
        Assert.Throws<InvalidOperationException>(() => db.Migrate("Three", [new("1", "SELECT 1"), new("1", "SELECT 2")], DateTimeOffset.UnixEpoch));
        Assert.ThrowsAny<Exception>(() => db.Migrate("Four", [new("1", "CREATE TABLE c (x INTEGER); NOT SQL")], DateTimeOffset.UnixEpoch));
        Assert.Equal(0, db.Scalar<long>("SELECT COUNT(*) FROM schema_migrations WHERE area = 'Four'"));
        Assert.Equal(0, db.Scalar<long>("SELECT COUNT(*) FROM sqlite_master WHERE name = 'c'"));
    }

    [Fact]
    public async Task ReadersGoOnWhileAWriterHoldsItsTransaction()
    {
        db.Execute("CREATE TABLE t (n INTEGER)");
        db.Execute("INSERT INTO t (n) VALUES (1)");
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = Task.Run(() => db.Transaction(d =>
        {
            d.Execute("INSERT INTO t (n) VALUES (2)");
            writing.Set();
            release.Wait();
        }));
        writing.Wait();

        // Readers see the last commit, not the writer's work in progress, and do not wait for it.
        var seen = Task.Run(() => db.Read(d => d.Scalar<long>("SELECT COUNT(*) FROM t")));
        Assert.Equal(1, await seen.WaitAsync(TimeSpan.FromSeconds(10)));
        release.Set();
        await writer;
        Assert.Equal(2, db.Scalar<long>("SELECT COUNT(*) FROM t"));
        Assert.Equal("wal", db.Scalar<string>("PRAGMA journal_mode"));
    }

    [Fact]
    public void AWriteInsideAReadIsAMistakeCaughtAtOnce()
    {
        db.Execute("CREATE TABLE t (n INTEGER)");

        Assert.Throws<InvalidOperationException>(() => db.Read(d => d.Execute("INSERT INTO t (n) VALUES (1)")));
        Assert.Throws<InvalidOperationException>(() => db.Read(d => d.Transaction(_ => 0)));
        Assert.Equal(0, db.Scalar<long>("SELECT COUNT(*) FROM t"));
    }

    [Fact]
    public void AWritersStatementRunsAgainWithItsOwnValuesAfterAFailureAndInsideItsOwnMap()
    {
        db.Execute("CREATE TABLE t (n INTEGER PRIMARY KEY, name TEXT)");
        const string insert = "INSERT INTO t (n, name) VALUES ($n, $name)";
        for (var n = 1; n <= 3; n++)
            db.Execute(insert, new { n, name = "row " + n });
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => db.Execute(insert, new { n = 2, name = "twice" }));
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => db.Execute("INSERT INTO nowhere VALUES (1)"));
        db.Execute(insert, new Dictionary<string, object?> { ["n"] = 4, ["name"] = null });

        // In a writer's turn, the same query inside its own map gets its own statement.
        const string query = "SELECT n FROM t WHERE n >= $from ORDER BY n";
        var pairs = db.Transaction(d => d.Query(query, r =>
        {
            var n = r.GetInt32(0);
            return (n, d.Query(query, inner => inner.GetInt32(0), new { from = n }).Count);
        }, new { from = 1 }));

        Assert.Equal([(1, 4), (2, 3), (3, 2), (4, 1)], pairs);
        Assert.Equal(["row 1", "row 2", "row 3", null], db.Query("SELECT name FROM t ORDER BY n", r => r.IsDBNull(0) ? null : r.GetString(0)));
    }

    [Fact]
    public async Task TheLogIsCopiedBackIntoTheFileWhileWritesGoOn()
    {
        db.Execute("CREATE TABLE t (n INTEGER, payload BLOB)");
        var file = new FileInfo(db.FilePath);
        var before = file.Length;
        for (var n = 0; n < Database.WritesPerCheckpoint * 2; n++)
            db.Execute("INSERT INTO t (n, payload) VALUES ($n, $payload)", new { n, payload = new byte[2048] });

        // Writers never checkpoint themselves; without the background checkpoint the file would
        // keep its first size and the log would grow for ever.
        await Eventually.HoldsAsync(() =>
        {
            file.Refresh();
            return file.Length >= before + Database.WritesPerCheckpoint * 2048L;
        }, "the background checkpoint copies the log into the file");

        Assert.True(file.Length >= before + Database.WritesPerCheckpoint * 2048L, $"the file is {file.Length} bytes, {before} before the writes");
        Assert.Equal(Database.WritesPerCheckpoint * 2, db.Scalar<long>("SELECT COUNT(*) FROM t"));
    }

    [Fact]
    public void TheLogIsStartedAgainWhileWritesGoOnInsteadOfGrowingForEver()
    {
        // Small checkpoints, so that a few thousand writes see many cycles of the log.
        const int restartPages = 50;
        const int writes = 4000;
        var path = Path.Combine(folder, "busy.db");
        using (var busy = new Database(path, writesPerCheckpoint: 20, restartLogPages: restartPages))
        {
            busy.Execute("CREATE TABLE t (n INTEGER, payload BLOB)");
            // Each row fills most of a page: without a restart the log ends up holding a page a write.
            for (var n = 0; n < writes; n++)
            {
                busy.Execute("INSERT INTO t (n, payload) VALUES ($n, $payload)", new { n, payload = new byte[3000] });
                // On a loaded machine the background checkpoint may not get a thread for many writes:
                // now and then the writes let it finish, as a steady server's would, but never let
                // it catch up with the log, since each wait follows a write it has not copied.
                if (n % 500 == 489)
                    Eventually.Holds(() => !busy.CheckpointPending, "the background checkpoint finishes");
            }

            var log = new FileInfo(path + "-wal");
            Assert.True(log.Length < writes / 2 * 4096L, $"the log is {log.Length / 4096} pages after {writes} writes");
            Assert.Equal(writes, busy.Scalar<long>("SELECT COUNT(*) FROM t"));
        }

        using var reopened = new Database(path);
        Assert.Equal(writes, reopened.Scalar<long>("SELECT COUNT(*) FROM t"));
    }

    [Fact]
    public async Task PooledConnectionsKeepTheirSettingsEveryTimeTheyAreHandedOut()
    {
        db.Execute("CREATE TABLE t (n INTEGER)");
        // Readers side by side take several pooled connections, and each comes back many times.
        var seen = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            Enumerable.Range(0, 50).Select(_ =>
                (db.Scalar<long>("PRAGMA foreign_keys"), db.Read(d => d.Scalar<long>("PRAGMA synchronous")))).Distinct().ToList())));

        Assert.All(seen, settings => Assert.Equal([(1L, 1L)], settings));
        Assert.Equal((1L, 1L), db.Transaction(d => (d.Scalar<long>("PRAGMA foreign_keys"), d.Scalar<long>("PRAGMA synchronous"))));
    }

    [Fact]
    public void AReadersKeptStatementsHoldNoSnapshotBetweenReads()
    {
        db.Execute("CREATE TABLE t (n INTEGER)");
        db.Execute("INSERT INTO t (n) VALUES (1), (2)");
        const string newest = "SELECT n FROM t ORDER BY n DESC";

        // A first row read and left: the statement is kept for the next reader, and must not keep
        // the snapshot it read, nor stand in the way of the log being copied back.
        Assert.Equal(2, db.QueryFirst(newest, r => r.GetInt32(0)));
        Assert.Equal(2, db.Read(d => d.QueryFirst(newest, r => r.GetInt32(0))));
        db.Execute("INSERT INTO t (n) VALUES (3)");

        Assert.Equal(3, db.QueryFirst(newest, r => r.GetInt32(0)));
        Assert.Equal(3, db.Read(d => d.QueryFirst(newest, r => r.GetInt32(0))));
        // Busy (1) when any connection still reads an older snapshot.
        Assert.Equal(0, db.Scalar<long>("PRAGMA wal_checkpoint(TRUNCATE)"));
    }
}
