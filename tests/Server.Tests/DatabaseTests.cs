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
}
