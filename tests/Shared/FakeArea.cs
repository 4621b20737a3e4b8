using System.Collections.Concurrent;
using Halvora.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Tests.Shared;

/// <summary>A route family under <see cref="Prefix"/> that answers whatever the test queues, for replies the stand-in never gives.</summary>
public sealed class FakeArea : IEndpointArea
{
    public const string Prefix = "/fake";

    public ConcurrentQueue<(int Status, string Body)> Replies { get; } = new();

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx) =>
        routes.Map(Prefix + "/{**rest}", () => Replies.TryDequeue(out var reply)
            ? Results.Text(reply.Body, "application/json", statusCode: reply.Status)
            : Results.NotFound());
}
