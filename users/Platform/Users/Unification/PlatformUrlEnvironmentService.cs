namespace Halvora.Platform.Users.Unification;

/// <summary>Tells from the platform API URL whether the production or the staging shared store is meant.</summary>
public sealed class PlatformUrlEnvironmentService
{
    private static readonly string[] StagingMarkers = ["-staging", "-stg", "proxy", "dev"];

    private readonly Uri uri;

    public PlatformUrlEnvironmentService(string? productionUrl)
    {
        // A bare path parses as a file URI on Unix; the platform URL must name its scheme.
        if (productionUrl is null || !productionUrl.Contains("://", StringComparison.Ordinal) || !Uri.TryCreate(productionUrl, UriKind.Absolute, out var parsed))
        {
            throw new InvalidUrlException(productionUrl);
        }

        uri = parsed;
    }

    public bool IsProduction => !StagingMarkers.Any(marker => uri.AbsoluteUri.Contains(marker, StringComparison.Ordinal));
}

public sealed class InvalidUrlException(string? url) : Exception("Url " + url + " is not valid");
