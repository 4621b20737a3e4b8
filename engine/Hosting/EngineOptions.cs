using Halvora.Engine.Assets;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Hosting;

/// <summary>What a host is built with; anything left null gets the engine's default.</summary>
public sealed record EngineOptions
{
    public IKeyValueStore? Prefs { get; init; }
    public IAssetStore? Assets { get; init; }
    public IHttpFacility? Http { get; init; }

    /// <summary>Device wall-clock time at start; the headless host moves it with virtual time.</summary>
    public DateTime? StartUtc { get; init; }

    /// <summary>Logical screen size in pixels (portrait phone by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
}
