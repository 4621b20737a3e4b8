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
    }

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

    /// <summary>The JSON settings route handlers answer with (camelCase, as the clients expect).</summary>
    public static JsonSerializerOptions Json { get; } = new(JsonSerializerDefaults.Web);
}
