namespace Halvora.Server.Hosting;

/// <summary>
/// One family of routes with the tables it owns. Every non-abstract class implementing this
/// interface (with a parameterless constructor) is found at start, its migrations applied,
/// then <see cref="Map"/> called once.
/// </summary>
public interface IEndpointArea
{
    /// <summary>Key under which this area's applied migrations are recorded; keep it stable.</summary>
    string Name => GetType().Name;

    /// <summary>Schema steps in order; each id is applied once per database and never edited afterwards.</summary>
    IEnumerable<Migration> Migrations => [];

    void Map(IEndpointRouteBuilder routes, ServerContext ctx);
}
