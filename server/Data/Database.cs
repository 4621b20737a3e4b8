using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Halvora.Server.Data;

/// <summary>
/// One SQLite file behind a single connection. Calls are serialised: the stand-in serves a few
/// clients, and one writer at a time keeps transactions simple. Values travel only as parameters:
/// pass an anonymous object whose members name the "$name" placeholders of the SQL.
/// </summary>
/// <example><code>db.Execute("INSERT INTO accounts (id) VALUES ($id)", new { id });</code></example>
public sealed class Database : IDisposable
{
    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private SqliteTransaction? transaction;

    public Database(string filePath)
    {
        FilePath = filePath;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: a stopped server must let go of the file so that a restart reopens it cleanly.
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON;");
        Execute("""
            CREATE TABLE IF NOT EXISTS schema_migrations (
                area TEXT NOT NULL,
                id TEXT NOT NULL,
                applied_utc TEXT NOT NULL,
                PRIMARY KEY (area, id))
            """);
    }

    public string FilePath { get; }

    /// <summary>Runs a statement; answers the number of rows changed.</summary>
    public int Execute(string sql, object? args = null)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>The first column of the first row, converted; default when there is no row or it is NULL.</summary>
    public T? Scalar<T>(string sql, object? args = null)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            return Convert<T>(command.ExecuteScalar());
        }
    }

    /// <summary>Every row, mapped by <paramref name="map"/>.</summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, object? args = null)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(map(reader));
            return rows;
        }
    }

    /// <summary>The first row mapped, or default when there is none.</summary>
    public T? QueryFirst<T>(string sql, Func<SqliteDataReader, T> map, object? args = null)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            using var reader = command.ExecuteReader();
            return reader.Read() ? map(reader) : default;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> inside one transaction: committed when it returns, rolled back
    /// when it throws. Calls on this database from inside the work join the transaction.
    /// </summary>
    public T Transaction<T>(Func<Database, T> work)
    {
        lock (gate)
        {
            if (transaction is not null)
                return work(this);
            transaction = connection.BeginTransaction();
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
                transaction.Dispose();
                transaction = null;
            }
        }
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

    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }

    private SqliteCommand Command(string sql, object? args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in Parameters(args))
            command.Parameters.AddWithValue("$" + name, value ?? DBNull.Value);
        return command;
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
                foreach (var property in args.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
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
}
