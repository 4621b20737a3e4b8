using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Halvora.Server.Data;

/// <summary>
/// One SQLite file in WAL mode. Reads (<see cref="Read{T}"/> and single queries) run side by side
/// on snapshots, a pooled connection each; writes (<see cref="Transaction{T}"/> and single
/// statements) take one writer's turn each on the one writer's connection, which keeps its
/// statements prepared, so no two writers ever wait on SQLite's busy loop. A committed transaction
/// is in the log before the call returns and survives the process being killed; only a power cut
/// may take back the last few. The log is copied back into the file by a background checkpoint,
/// not inside a writer's turn; only a log past its bound is started again in one. Values travel only
/// as parameters: pass an anonymous object whose members name the "$name" placeholders of the SQL.
/// Calls on this database from inside a unit of work join it.
/// </summary>
/// <example><code>db.Execute("INSERT INTO accounts (id) VALUES ($id)", new { id });</code></example>
public sealed class Database : IDisposable
{
    // About a thousand pages of log between checkpoints, SQLite's own default, at a few pages a write.
    internal const int WritesPerCheckpoint = 250;

    // The log is started again from its beginning once it holds more than this many pages (64 MB),
    // and its file is cut back to this size then. Starting it again under load costs a writer's turn
    // the log's and the file's syncs, tens of milliseconds on a busy disk, so it is a bound on the
    // log, not a routine: at quiet times SQLite starts it again by itself.
    internal const int RestartLogPages = 16384;
    private const int MaxPreparedStatements = 256;
    private static readonly int MaxIdleReaders = 2 * Environment.ProcessorCount;
    private const long PageBytes = 4096; // SQLite's default page size, which this file keeps
    private const int SqliteConstraint = 19;

    private readonly string connectionString;
    private readonly int writesPerCheckpoint;
    private readonly int restartLogPages;
    private readonly object writerTurn = new();
    private readonly AsyncLocal<Scope?> current = new();
    private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
    private readonly HashSet<string> running = new(StringComparer.Ordinal);
    private readonly object checkpointTurn = new();
    private SqliteConnection? writer;
    private int writesSinceCheckpoint;
    private int checkpointRunning;
    private int restartWanted;
    private bool disposed;

    // Readers' connections, each with its statements kept prepared, most recently used first.
    private readonly System.Collections.Concurrent.ConcurrentStack<ReaderConnection> idleReaders = new();
    private int idleReaderCount;

    // The argument objects are anonymous types of a few call sites; looking their members up once each
    // keeps reflection out of the statements, most of which run in a writer's turn.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, PropertyInfo[]> PropertiesOf = new();

    // The pooled native connections that have had their settings applied.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SQLitePCL.sqlite3, object> SetUp = new();
    private static readonly object SetUpMark = new();

    public Database(string filePath)
        : this(filePath, WritesPerCheckpoint, RestartLogPages)
    {
    }

    /// <summary>Whether a background checkpoint is queued or running; a test waits on it where the machine's load would decide.</summary>
    internal bool CheckpointPending => Volatile.Read(ref checkpointRunning) == 1;

    /// <summary>With other checkpoint sizes, so that a test sees several cycles of the log in a few writes.</summary>
    internal Database(string filePath, int writesPerCheckpoint, int restartLogPages)
    {
        FilePath = filePath;
        this.writesPerCheckpoint = writesPerCheckpoint;
        this.restartLogPages = restartLogPages;
        ownership = Own(filePath);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = SourceOf(filePath),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        try
        {
            using (var connection = Open())
            {
                // WAL is a property of the file; once set it holds for every later connection and start.
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA journal_mode = WAL;";
                command.ExecuteNonQuery();
            }
            Execute("""
                CREATE TABLE IF NOT EXISTS schema_migrations (
                    area TEXT NOT NULL,
                    id TEXT NOT NULL,
                    applied_utc TEXT NOT NULL,
                    PRIMARY KEY (area, id))
                """);
        }
        catch
        {
            using (var connection = new SqliteConnection(connectionString))
                SqliteConnection.ClearPool(connection);
            ownership.Dispose();
            throw;
        }
    }

    // Held open without sharing for as long as the database is: a second server on the same folder
    // is refused at once, instead of sharing the file behind this one's back.
    private readonly FileStream ownership;

    private static FileStream Own(string filePath)
    {
        try
        {
            return new FileStream(filePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new IOException($"Another server is using the data folder '{Path.GetDirectoryName(Path.GetFullPath(filePath))}'.", e);
        }
    }

    /// <summary>
    /// The file as SQLite opens it. On Unix its exclusive-lock VFS keeps the log's index in this
    /// process's memory, not in a mapped "-shm" file that another process, a full disk or a changed
    /// file attribute could pull away under a running server (a write would then end the process
    /// with SIGBUS, no answer and no log line); and no other process opens the file meanwhile.
    /// </summary>
    private static string SourceOf(string filePath) =>
        OperatingSystem.IsWindows() ? filePath : new Uri(Path.GetFullPath(filePath)).AbsoluteUri + "?vfs=unix-excl";

    public string FilePath { get; }

    /// <summary>How long a write waits for its turn before it is refused as a stalled storage.</summary>
    public TimeSpan TurnLimit { get; init; } = TimeSpan.FromSeconds(5);

    // When the writer now at work took its turn (a Stopwatch timestamp); 0 when none is.
    private long turnSince;

    /// <summary>True while a write has held its turn past <see cref="TurnLimit"/>: the disk is not answering.</summary>
    public bool Stalled =>
        Volatile.Read(ref turnSince) is var since and not 0 && System.Diagnostics.Stopwatch.GetElapsedTime(since) > TurnLimit;

    /// <summary>Whether the storage is failing now; a committed write tells it the storage works.</summary>
    public StorageHealth Health { get; } = new();

    /// <summary>Runs a statement that may write; answers the number of rows changed.</summary>
    public int Execute(string sql, object? args = null)
    {
        if (current.Value is { } scope)
        {
            if (scope.ReadOnly)
                throw new InvalidOperationException("A write inside Read: use Transaction for work that writes.");
            return scope.Run(sql, args, c => c.ExecuteNonQuery());
        }
        return Transaction(_ => current.Value!.Run(sql, args, c => c.ExecuteNonQuery()));
    }

    /// <summary>The first column of the first row, converted; default when there is no row or it is NULL.</summary>
    public T? Scalar<T>(string sql, object? args = null) =>
        Single(sql, args, c => Convert<T>(c.ExecuteScalar()));

    /// <summary>Every row, mapped by <paramref name="map"/>.</summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, object? args = null) =>
        Single(sql, args, c =>
        {
            using var reader = c.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(map(reader));
            return rows;
        });

    /// <summary>The first row mapped, or default when there is none.</summary>
    public T? QueryFirst<T>(string sql, Func<SqliteDataReader, T> map, object? args = null) =>
        Single(sql, args, c =>
        {
            using var reader = c.ExecuteReader();
            return reader.Read() ? map(reader) : default;
        });

    /// <summary>
    /// Runs <paramref name="work"/> on one consistent snapshot, beside other readers and the writer.
    /// The work must not write; inside a transaction it simply joins it.
    /// </summary>
    public T Read<T>(Func<Database, T> work)
    {
        if (current.Value is not null)
            return work(this);
        var reader = RentReader();
        try
        {
            return RunReader(reader, work);
        }
        finally
        {
            ReturnReader(reader);
        }
    }

    /// <summary>
    /// One read statement: inside a unit of work it joins it; alone it runs on a pooled connection
    /// without a transaction around it, since a single statement reads one snapshot by itself.
    /// Calls made from its map join it, and see that same snapshot.
    /// </summary>
    private T Single<T>(string sql, object? args, Func<SqliteCommand, T> execute)
    {
        if (current.Value is { } scope)
            return scope.Run(sql, args, execute);
        var reader = RentReader();
        var single = new Scope(this, reader.Connection, null, ReadOnly: true, reader);
        current.Value = single;
        try
        {
            return single.Run(sql, args, execute);
        }
        finally
        {
            current.Value = null;
            ReturnReader(reader);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> inside one write transaction: committed when it returns, rolled
    /// back when it throws. Writers take turns; readers go on meanwhile.
    /// </summary>
    public T Transaction<T>(Func<Database, T> work)
    {
        if (current.Value is { } scope)
        {
            if (scope.ReadOnly)
                throw new InvalidOperationException("A transaction inside Read: start the write outside it.");
            return work(this);
        }
        T result;
        // A writer stuck in the file system (a frozen or failing disk) holds the turn; those behind
        // it give up after the limit, so the caller is told to come back instead of waiting on it.
        if (!Monitor.TryEnter(writerTurn, TurnLimit))
            throw new StorageStalledException($"The storage has not taken a write for {TurnLimit.TotalSeconds:0.#} s");
        try
        {
            turnSince = System.Diagnostics.Stopwatch.GetTimestamp();
            ObjectDisposedException.ThrowIf(disposed, this);
            var connection = writer ??= OpenWriter();
            try
            {
                result = RunWriter(connection, work);
                Health.Committed();
            }
            catch (SqliteException e) when (e.SqliteErrorCode != SqliteConstraint)
            {
                // A connection that failed below the statement (a full disk, an I/O error) is not
                // trusted with the next write: the next turn opens a fresh one.
                DropWriter();
                throw;
            }

            if (Interlocked.Exchange(ref restartWanted, 0) == 1)
                RestartLog(connection);
        }
        finally
        {
            Volatile.Write(ref turnSince, 0);
            Monitor.Exit(writerTurn);
        }

        if (Interlocked.Increment(ref writesSinceCheckpoint) >= writesPerCheckpoint)
            CheckpointInBackground();
        return result;
    }

    public void Transaction(Action<Database> work) => Transaction(db => { work(db); return 0; });

    /// <summary>Applies the steps of <paramref name="area"/> not yet recorded, each in its own transaction.</summary>
    public void Migrate(string area, IEnumerable<Migration> migrations, DateTimeOffset now)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var migration in migrations)
        {
            if (!seen.Add(migration.Id))
                throw new InvalidOperationException($"Area {area} declares migration {migration.Id} twice.");
            Transaction(db =>
            {
                var applied = db.Scalar<long>(
                    "SELECT COUNT(*) FROM schema_migrations WHERE area = $area AND id = $id",
                    new { area, id = migration.Id });
                if (applied > 0)
                    return;
                db.Execute(migration.Sql);
                db.Execute(
                    "INSERT INTO schema_migrations (area, id, applied_utc) VALUES ($area, $id, $now)",
                    new { area, id = migration.Id, now = now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture) });
            });
        }
    }

    /// <summary>Closes the pooled connections, so that the file is let go and a restart reopens it cleanly.</summary>
    public void Dispose()
    {
        lock (writerTurn)
        {
            disposed = true;
            DropWriter();
        }

        // Readers still at work close their connections when they finish.
        CloseIdleReaders();

        lock (checkpointTurn)
        {
            using var connection = new SqliteConnection(connectionString);
            SqliteConnection.ClearPool(connection);
        }
        ownership.Dispose();
    }

    /// <summary>
    /// Copies the log back into the file without holding up writers or readers (SQLite's passive
    /// checkpoint), on the thread pool; at most one runs at a time.
    /// </summary>
    private void CheckpointInBackground()
    {
        if (Interlocked.CompareExchange(ref checkpointRunning, 1, 0) != 0)
            return;
        Interlocked.Exchange(ref writesSinceCheckpoint, 0);
        ThreadPool.UnsafeQueueUserWorkItem(static db => db.Checkpoint(), this, preferLocal: false);
    }

    private void Checkpoint()
    {
        try
        {
            lock (checkpointTurn)
            {
                if (disposed)
                    return;
                using var connection = Open();
                var (_, logPages, _) = RunCheckpoint(connection, "PASSIVE");
                if (logPages > restartLogPages)
                    Volatile.Write(ref restartWanted, 1);
            }
        }
        catch (SqliteException)
        {
            // A checkpoint that fails (a full disk) leaves the log as it was; the next one tries again.
        }
        finally
        {
            Volatile.Write(ref checkpointRunning, 0);
        }
    }

    /// <summary>
    /// A passive checkpoint copies the log back but cannot start it again while writes go on, so
    /// under steady load the log would grow for ever, and every page read looks through all of it.
    /// Right after a commit, with no write able to come between, the few pages left are copied and
    /// the log is started again if no reader still needs its older pages; otherwise the next
    /// background checkpoint asks again. It never waits for readers.
    /// </summary>
    private static void RestartLog(SqliteConnection writerConnection)
    {
        try
        {
            RunCheckpoint(writerConnection, "RESTART");
        }
        catch (SqliteException)
        {
            // As for the background checkpoint: the log stays as it was, and a later turn tries again.
        }
    }

    /// <summary>Runs a checkpoint; answers SQLite's row: whether it was held up, the pages in the log, the pages copied back.</summary>
    private static (bool Busy, long LogPages, long CopiedPages) RunCheckpoint(SqliteConnection connection, string mode)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA wal_checkpoint({mode});";
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0) != 0, reader.GetInt64(1), reader.GetInt64(2)) : (false, 0, 0);
    }

    private SqliteConnection OpenWriter()
    {
        var connection = Open();
        using var command = connection.CreateCommand();
        // The writer's commits only append to the log; the background checkpoint copies it back. The
        // size limit cuts the log's file back when it is started again.
        command.CommandText = $"PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = {restartLogPages * PageBytes};";
        command.ExecuteNonQuery();
        return connection;
    }

    private void DropWriter()
    {
        foreach (var command in prepared.Values)
            command.Dispose();
        prepared.Clear();
        writer?.Dispose();
        writer = null;
    }

    /// <summary>The writer's command for the statement, prepared once and kept; writer's turn only.</summary>
    private SqliteCommand PreparedCommand(SqliteConnection connection, string sql)
    {
        if (prepared.TryGetValue(sql, out var command))
            return command;

        if (prepared.Count >= MaxPreparedStatements)
        {
            foreach (var text in prepared.Keys.Where(t => !running.Contains(t)).ToList())
            {
                prepared[text].Dispose();
                prepared.Remove(text);
            }
        }

        command = connection.CreateCommand();
        command.CommandText = sql;
        prepared.Add(sql, command);
        return command;
    }

    private T RunReader<T>(ReaderConnection reader, Func<Database, T> work)
    {
        // The snapshot starts at the first read.
        using var transaction = reader.Connection.BeginTransaction(deferred: true);
        current.Value = new Scope(this, reader.Connection, transaction, ReadOnly: true, reader);
        try
        {
            var result = work(this);
            transaction.Commit();
            return result;
        }
        catch
        {
            transaction.Rollback();
            throw;
        }
        finally
        {
            current.Value = null;
        }
    }

    /// <summary>
    /// A unit of work in the writer's turn. Its BEGIN, COMMIT and ROLLBACK are statements kept
    /// prepared like the others, rather than the library's transaction object, which prepares them
    /// again and hooks the connection on every write.
    /// </summary>
    private T RunWriter<T>(SqliteConnection connection, Func<Database, T> work)
    {
        // The write lock is held from the start, so the unit never waits on SQLite's busy loop.
        WriterStatement(connection, "BEGIN IMMEDIATE;");
        current.Value = new Scope(this, connection, null, ReadOnly: false);
        try
        {
            var result = work(this);
            WriterStatement(connection, "COMMIT;");
            return result;
        }
        catch
        {
            // Some failures (a full disk, an I/O error) have rolled the transaction back already.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                WriterStatement(connection, "ROLLBACK;");
            throw;
        }
        finally
        {
            current.Value = null;
        }
    }

    private void WriterStatement(SqliteConnection connection, string sql)
    {
        var command = PreparedCommand(connection, sql);
        command.Transaction = null;
        command.Parameters.Clear();
        command.ExecuteNonQuery();
    }

    private ReaderConnection RentReader()
    {
        if (idleReaders.TryPop(out var reader))
        {
            Interlocked.Decrement(ref idleReaderCount);
            return reader;
        }
        return new ReaderConnection(Open());
    }

    private void ReturnReader(ReaderConnection reader)
    {
        // Only a connection back out of every transaction is kept: one left inside one would hold
        // an old snapshot for the next reader.
        if (SQLitePCL.raw.sqlite3_get_autocommit(reader.Connection.Handle) == 0 || Volatile.Read(ref disposed))
        {
            reader.Dispose();
            return;
        }
        if (Interlocked.Increment(ref idleReaderCount) > MaxIdleReaders)
        {
            Interlocked.Decrement(ref idleReaderCount);
            reader.Dispose();
            return;
        }
        idleReaders.Push(reader);
        // A stop that came meanwhile may have emptied the stack before this one was back.
        if (Volatile.Read(ref disposed))
            CloseIdleReaders();
    }

    private void CloseIdleReaders()
    {
        while (idleReaders.TryPop(out var reader))
        {
            Interlocked.Decrement(ref idleReaderCount);
            reader.Dispose();
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // The pool hands the same native connections out again, and they keep their settings: each
        // is set up once, not on every read.
        if (connection.Handle is { } handle && !SetUp.TryGetValue(handle, out _))
        {
            using var command = connection.CreateCommand();
            // NORMAL under WAL: a commit is in the log file before the caller is told, so a killed process
            // loses nothing it acknowledged; the log is synced to disk at checkpoints, not on every commit.
            command.CommandText = "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;";
            command.ExecuteNonQuery();
            SetUp.AddOrUpdate(handle, SetUpMark);
        }
        return connection;
    }

    private sealed record Scope(Database Owner, SqliteConnection Connection, SqliteTransaction? Transaction, bool ReadOnly, ReaderConnection? Reader = null)
    {
        public T Run<T>(string sql, object? args, Func<SqliteCommand, T> execute)
        {
            if (ReadOnly)
            {
                if (Reader is null || !Reader.Running.Add(sql))
                {
                    using var command = Connection.CreateCommand();
                    return Execute(command, sql, args, execute);
                }

                var statement = Reader.Command(sql);
                statement.Parameters.Clear();
                try
                {
                    return Execute(statement, sql, args, execute);
                }
                catch
                {
                    Reader.Forget(sql);
                    throw;
                }
                finally
                {
                    Reader.Running.Remove(sql);
                }
            }

            if (!Owner.running.Add(sql))
            {
                // The same statement again while it still runs (a query inside its own map).
                using var command = Connection.CreateCommand();
                return Execute(command, sql, args, execute);
            }

            var kept = Owner.PreparedCommand(Connection, sql);
            kept.Parameters.Clear();
            try
            {
                return Execute(kept, sql, args, execute);
            }
            catch
            {
                // A statement that failed to prepare or run is not kept half-made.
                Owner.prepared.Remove(sql);
                kept.Dispose();
                throw;
            }
            finally
            {
                Owner.running.Remove(sql);
            }
        }

        private T Execute<T>(SqliteCommand command, string sql, object? args, Func<SqliteCommand, T> execute)
        {
            if (command.CommandText != sql)
                command.CommandText = sql;
            command.Transaction = Transaction;
            foreach (var (name, value) in Parameters(args))
                command.Parameters.AddWithValue("$" + name, value ?? DBNull.Value);
            return execute(command);
        }
    }

    private static IEnumerable<(string Name, object? Value)> Parameters(object? args)
    {
        switch (args)
        {
            case null:
                yield break;
            case IEnumerable<KeyValuePair<string, object?>> pairs:
                foreach (var pair in pairs)
                    yield return (pair.Key, pair.Value);
                yield break;
            default:
                foreach (var property in PropertiesOf.GetOrAdd(args.GetType(), static t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance)))
                    yield return (property.Name, property.GetValue(args));
                yield break;
        }
    }

    private static T? Convert<T>(object? value)
    {
        if (value is null or DBNull)
            return default;
        if (value is T typed)
            return typed;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }

    /// <summary>A reader's connection, kept open between reads with its statements prepared; one reader at a time.</summary>
    private sealed class ReaderConnection(SqliteConnection connection) : IDisposable
    {
        private readonly Dictionary<string, SqliteCommand> kept = new(StringComparer.Ordinal);

        public SqliteConnection Connection { get; } = connection;

        /// <summary>The statements running now, so that one run again inside its own map gets a command of its own.</summary>
        public HashSet<string> Running { get; } = new(StringComparer.Ordinal);

        public SqliteCommand Command(string sql)
        {
            if (kept.TryGetValue(sql, out var command))
                return command;
            if (kept.Count >= MaxPreparedStatements)
            {
                foreach (var text in kept.Keys.Where(t => !Running.Contains(t)).ToList())
                    Forget(text);
            }
            command = Connection.CreateCommand();
            command.CommandText = sql;
            kept.Add(sql, command);
            return command;
        }

        /// <summary>Drops a statement that failed, so that it is not kept half-made.</summary>
        public void Forget(string sql)
        {
            if (kept.Remove(sql, out var command))
                command.Dispose();
        }

        public void Dispose()
        {
            foreach (var command in kept.Values)
                command.Dispose();
            kept.Clear();
            Connection.Dispose();
        }
    }
}
