namespace Halvora.Server.Hosting;

/// <summary>A schema step: <paramref name="Id"/> is unique within its area, <paramref name="Sql"/> may hold several statements.</summary>
public sealed record Migration(string Id, string Sql);
