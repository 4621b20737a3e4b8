using System.Text.RegularExpressions;

namespace Halvora.Server.Areas.Localization;

/// <summary>
/// Dynamic localizations of the platform API: which version is current for a game, and that
/// version's translation file per language. Content: localization/current.json maps a game id
/// to its current version; localization/{version}/{language}.csv holds the files.
/// </summary>
public sealed partial class LocalizationArea : IEndpointArea
{
    /// <summary>The game has no localizations at all.</summary>
    public const string NoLocalizationsForGame = "LOC_200";

    /// <summary>The asked version (or its file for the language) does not exist.</summary>
    public const string VersionNotFound = "LOC_101";

    /// <summary>Stands in a text for this server's own address.</summary>
    public const string OriginPlaceholder = "{origin}";

    private const string Folder = "localization";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var platform = routes.MapGroup(ServerRoutes.Platform + "/dynamic-localizations");

        platform.MapGet("/current", (string gameId, HttpRequest request) =>
        {
            var version = CurrentVersion(ctx, gameId);
            if (version is null)
                return LocalizationError(NoLocalizationsForGame, $"No localizations for game {gameId}");
            var baseUrl = $"{request.Scheme}://{request.Host}/games/{Uri.EscapeDataString(gameId)}/dynamic-localizations/{version}";
            return ApiResults.Json(new CurrentLocalizationsDTO(baseUrl, version));
        });

        platform.MapGet("/{version}/{file}", (string gameId, string version, string file, HttpRequest request) =>
        {
            if (CurrentVersion(ctx, gameId) is null)
                return LocalizationError(NoLocalizationsForGame, $"No localizations for game {gameId}");
            // Both values become part of a content path: only plain names get that far.
            var language = LanguageFile().Match(file);
            var path = $"{Folder}/{version}/{language.Groups[1].Value}.csv";
            if (!VersionName().IsMatch(version) || !language.Success || !ctx.Content.Exists(path))
                return LocalizationError(VersionNotFound, $"Localization version {version} has no file {file}");
            // Links to pages of this server (privacy, terms) are written against "{origin}".
            var text = ctx.Content.ReadText(path).Replace(OriginPlaceholder, $"{request.Scheme}://{request.Host}", StringComparison.Ordinal);
            return Results.Text(text, "text/csv; charset=utf-8");
        });
    }

    private static string? CurrentVersion(ServerContext ctx, string gameId)
    {
        var current = ctx.Content.ReadJson<CurrentVersionsDTO>(Folder + "/current.json");
        return current.Games.TryGetValue(gameId, out var version) && VersionName().IsMatch(version) ? version : null;
    }

    private static IResult LocalizationError(string code, string message) =>
        ApiResults.Json(new LocalizationErrorDTO(code, message), StatusCodes.Status404NotFound);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex VersionName();

    [GeneratedRegex("^([a-z]{2})\\.csv$")]
    private static partial Regex LanguageFile();
}

public sealed record CurrentLocalizationsDTO(
    [property: JsonPropertyName("localizationsUrl")] string LocalizationsUrl,
    [property: JsonPropertyName("version")] string Version);

public sealed record LocalizationErrorDTO(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message);

internal sealed record CurrentVersionsDTO(
    [property: JsonPropertyName("games")] Dictionary<string, string> Games);
