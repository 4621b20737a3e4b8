/*
 * Maps the name of a paying resource to its icon, from a table read out of a JSON settings asset.
 * Load builds a new instance at each call through SettingsAsset, so a caller that needs it often
 * should keep it.
 */
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;

namespace Modules.PickAPrize.Scripts.Settings;

/// <summary>The icon of the lobby's payment button for each resource that can pay for an attempt.</summary>
public sealed class ResourcePaymentConfiguration
{
    public const string ResourcePath = "Config/ResourcePaymentConfiguration";

    [JsonPropertyName("resourceSprites")]
    public List<ResourceRepresentation> resourceSprites { get; init; } = [];

    [JsonPropertyName("defaultResourceSprite")]
    public string defaultResourceSprite { get; init; } = string.Empty;

    public static ResourcePaymentConfiguration Load(IAssetStore? assets = null) => SettingsAsset.Load<ResourcePaymentConfiguration>(ResourcePath, assets);

    /// <summary>
    /// The match is case-sensitive and the first row wins among duplicates. An unknown name, or a
    /// row whose icon is null, gives the default; an empty icon is returned as it is.
    /// </summary>
    public string GetResourceRepresentation(string resourceName) =>
        resourceSprites.FirstOrDefault(r => string.Equals(r.resourceName, resourceName, StringComparison.Ordinal))?.resourceIcon ?? defaultResourceSprite;
}

public sealed record ResourceRepresentation(
    [property: JsonPropertyName("resourceIcon")] string resourceIcon,
    [property: JsonPropertyName("resourceName")] string resourceName);
