namespace Halvora.Server.Hosting;

public sealed class StandInServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder of the database file; created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Folder of the authored content; defaults to content/ beside the server binary.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Seed of the server's random decisions; when absent one is drawn at start.</summary>
    public int? Seed { get; init; }

    /// <summary>Areas mapped besides the ones found in this assembly (routes that exist only for a test).</summary>
    public IReadOnlyList<IEndpointArea> ExtraAreas { get; init; } = [];

    /// <summary>Fault rules in force from the start.</summary>
    public IReadOnlyList<FaultRule> Faults { get; init; } = [];

    /// <summary>The country the geo-IP route answers for every caller.</summary>
    public string GeoIpCountry { get; init; } = "US";

    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(24);

    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(90);

    /// <summary>
    /// The host of the game's links (its "DynamicLink" setting): short links are made only for long
    /// links on it whose deep link is on it too, and are minted on it.
    /// </summary>
    public string LinkDomain { get; init; } = "halvora.page.link";

    /// <summary>How many short links are kept; past it the ones made longest ago go first.</summary>
    internal int MaxShortLinks { get; init; } = Areas.DynamicLinks.DynamicLinksArea.MaxLinks;

    /// <summary>
    /// Guests and stand-in identities the server makes at once (a room of new installs), all callers
    /// together; past it one every <see cref="NewAccountEvery"/>. A load bench raises it.
    /// </summary>
    public int NewAccountsBurst { get; init; } = 300;

    public TimeSpan NewAccountEvery { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How long a write waits behind one stuck in the file system before it answers 503.</summary>
    internal TimeSpan StorageTurnLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the server's log goes besides the console (tests read it).</summary>
    internal ILoggerProvider? LoggerProvider { get; init; }

    /// <summary>Write warnings and errors to the console (standalone use).</summary>
    public bool ConsoleLogging { get; init; }

    /// <summary>Let Ctrl+C and SIGTERM stop the server (standalone use); an embedded server leaves the signals to its host process.</summary>
    public bool HandleConsoleSignals { get; init; }

    /// <summary>
    /// The secret every request but "/health" must carry in <see cref="KeyHeader"/>; null serves
    /// any caller (the standalone server, tests). The game makes one at each launch for its
    /// embedded server and keeps it in memory only, so no other program or web page on the
    /// machine can act as its player.
    /// </summary>
    public string? Key { get; init; }

    /// <summary>The request header that carries <see cref="Key"/>; its name marks it secret, so the request log masks it.</summary>
    public const string KeyHeader = "Halvora-Server-Secret";

    /// <summary>
    /// The host name clients reach the server by besides loopback's own ("127.0.0.1",
    /// "localhost", "[::1]"); any other Host header is refused, so that a web page whose name was
    /// rebound to loopback cannot call it.
    /// </summary>
    public string? PublicHost { get; init; }

    /// <summary>Name of the database file inside <see cref="DataDirectory"/>.</summary>
    public const string DatabaseFileName = "standin.db";
}
