namespace Halvora.Server.Areas.Missions;

/// <summary>
/// The game backend's missions configuration: per feature id, its slots with their tags and the
/// title parameters and go action of each mission name, from content/missions/features/*.json.
/// Only a feature id that names one of those files is read, so the id never reaches a path.
/// </summary>
public sealed class MissionsConfigurationArea : IEndpointArea
{
    public const string Folder = "missions/features";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var features = ctx.Content.List(Folder, "*.json")
            .ToDictionary(path => Path.GetFileNameWithoutExtension(path), path => ctx.Content.ReadJson(path).AsObject().ToJsonString(), StringComparer.Ordinal);

        // The documents are the same in every language and country; the client sends both for the backend to choose.
        routes.MapGet(ServerRoutes.Backend + "/missions/configuration/feature/{featureId}", (string featureId, string? lang, string? country) =>
                features.TryGetValue(featureId, out var document)
                    ? Results.Text(document, "application/json")
                    : ApiResults.Error(StatusCodes.Status404NotFound, "No missions feature " + featureId))
            .RequireAccessToken();
    }
}
