namespace Halvora.App.Startup;

/// <summary>
/// Stored data this start had to set aside because it could not be read, so that the player, signed
/// out by it, is told why once over the login screen, as for unreadable settings.
/// </summary>
public static class StartedAfresh
{
    private static int database;

    /// <summary>The embedded backend's database was moved aside and a fresh one is used.</summary>
    public static void DatabaseSetAside() => Volatile.Write(ref database, 1);

    /// <summary>True once after <see cref="DatabaseSetAside"/>.</summary>
    public static bool TakeDatabaseNotice() => Interlocked.Exchange(ref database, 0) == 1;
}
