namespace Halvora.Server.Hosting;

/// <summary>The services every area shares; one per running server.</summary>
public sealed class ServerContext
{
    internal ServerContext(StandInServerOptions options, Database db, ContentStore content, SeededRandom random,
        ServerClock clock, TokenService tokens, FaultSet faults, RequestLog log)
    {
        Options = options;
        Db = db;
        Content = content;
        Random = random;
        Clock = clock;
        Tokens = tokens;
        Faults = faults;
        Log = log;
        NewAccounts = ClockedLimits.Create(clock, options.NewAccountsBurst, options.NewAccountEvery);
    }

    /// <summary>
    /// Guests and stand-in identities made, counted together for the whole server: they take no
    /// token to make and stay for good, so this is what bounds the disk they can fill, whichever
    /// and however many addresses they come from.
    /// </summary>
    internal System.Threading.RateLimiting.PartitionedRateLimiter<string> NewAccounts { get; }

    public StandInServerOptions Options { get; }

    /// <summary>The SQLite database; parameterised SQL only.</summary>
    public Database Db { get; }

    /// <summary>Authored data files under content/.</summary>
    public ContentStore Content { get; }

    /// <summary>Source of every decision the server makes, so that a seed replays a session.</summary>
    public SeededRandom Random { get; }

    /// <summary>Server time; tests move it instead of waiting.</summary>
    public ServerClock Clock { get; }

    public TokenService Tokens { get; }

    public FaultSet Faults { get; }

    public RequestLog Log { get; }

    /// <summary>
    /// The "/_admin" group, guarded as a whole (loopback callers, JSON bodies): an area maps its
    /// test controls here, under <see cref="ServerRoutes.Admin"/>, never a check of its own.
    /// </summary>
    public IEndpointRouteBuilder AdminRoutes { get; internal set; } = null!;

    /// <summary>The requests being served now.</summary>
    public OpenRequests Open { get; } = new();

    /// <summary>The JSON settings route handlers answer with (camelCase, as the clients expect).</summary>
    /// <remarks>
    /// Frozen with its resolver in place: Results.Json fills in a missing resolver on options that
    /// are still writable, and two servers of one process answering their first request at once
    /// would race on that and fail one answer with a 500.
    /// </remarks>
    public static JsonSerializerOptions Json { get; } = Frozen(new(JsonSerializerDefaults.Web));

    private static JsonSerializerOptions Frozen(JsonSerializerOptions options)
    {
        options.TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        return options;
    }
}
