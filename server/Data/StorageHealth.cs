using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Halvora.Server.Data;

/// <summary>
/// Whether the database's storage is failing (a full disk, an I/O error, a file that cannot be
/// opened or written), so that the log says so when a fault starts and when it clears rather than
/// on every request it fails. Nothing is held back meanwhile: each request tries the storage again,
/// and a write that commits once no fault has been seen for <see cref="Quiet"/> ends the fault.
/// </summary>
public sealed class StorageHealth
{
    /// <summary>How long a fault must stay away before it counts as cleared: a nearly full disk lets some writes through between its failures.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private string? fault;
    private long lastFailure;
    private ILogger logger = NullLogger.Instance;

    /// <summary>What is failing, or null while the storage works.</summary>
    public string? Fault => Volatile.Read(ref fault);

    internal void UseLogger(ILogger to) => logger = to;

    /// <summary>The fault, while its last failure is less than <paramref name="within"/> ago: a probe's view, which no write has to clear.</summary>
    public string? RecentFault(TimeSpan within)
    {
        lock (gate)
            return fault is not null && Stopwatch.GetElapsedTime(lastFailure) < within ? fault : null;
    }

    /// <summary>Notes a storage fault; the first since the storage last worked is logged.</summary>
    internal void Failed(string what)
    {
        lock (gate)
        {
            lastFailure = Stopwatch.GetTimestamp();
            if (fault is not null)
                return;
            Volatile.Write(ref fault, what);
        }
        logger.LogWarning("Storage fault ({Fault}): requests that need it answer 503 until it clears", what);
    }

    /// <summary>Notes a committed write; one that comes after a fault, and a quiet spell since its last failure, clears it.</summary>
    internal void Committed()
    {
        if (Volatile.Read(ref fault) is null)
            return;
        string? cleared;
        lock (gate)
        {
            if (fault is null || Stopwatch.GetElapsedTime(lastFailure) < Quiet)
                return;
            cleared = fault;
            Volatile.Write(ref fault, null);
        }
        logger.LogWarning("Storage works again after the fault ({Fault})", cleared);
    }

    // SQLite's primary result codes that say the storage, not the request, failed.
    private const int Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, CantOpen = 14, Protocol = 15, NotADatabase = 26;

    // ENOSPC where errno is the code (Linux, macOS); ERROR_DISK_FULL on Windows.
    private const int NoSpaceErrno = 28;
    private const int WindowsDiskFull = 112;

    /// <summary>
    /// What failed when <paramref name="e"/> (or an exception inside it) is a storage fault: an SQLite
    /// error of the file or its locks, or an I/O error of the file system; null for anything else,
    /// such as a broken constraint or a client that went away.
    /// </summary>
    public static string? Describe(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is StorageStalledException)
                return e.Message.TrimEnd('.');
            if (e is SqliteException sqlite && (sqlite.SqliteErrorCode & 0xFF) is Busy or Locked or ReadOnly or IoError or Corrupt or Full or CantOpen or Protocol or NotADatabase)
                return sqlite.Message.TrimEnd('.');
            // The file system's own error; the kinds derived from it are the HTTP layer's (a client that went away).
            if (e is IOException io && (e.GetType() == typeof(IOException) || IsDiskFull(io)))
                return io.Message.TrimEnd('.');
        }
        return null;
    }

    /// <summary>SQLite's "database or disk is full", or a write of the file system that found no space.</summary>
    public static bool IsDiskFull(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: Full })
                return true;
            if (e is IOException io && (io.HResult & 0xFFFF) is NoSpaceErrno or WindowsDiskFull)
                return true;
        }
        return false;
    }
}

/// <summary>A write that could not start in time because the one before it is stuck in the file system.</summary>
public sealed class StorageStalledException(string message) : TimeoutException(message);
