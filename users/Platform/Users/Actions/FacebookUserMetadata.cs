namespace Halvora.Platform.Users.Actions;

/// <summary>What the Facebook profile tells the platform about a new or linked account.</summary>
public sealed class FacebookUserMetadata(string? name, string? email, string? pictureUrl)
{
    public string? Name { get; } = name;

    public string? Email { get; } = email;

    public string? PictureUrl { get; } = pictureUrl;

    public static IDictionary<string, object?> ToMap(FacebookUserMetadata? metadata) =>
        metadata is null
            ? new Dictionary<string, object?>()
            : new Dictionary<string, object?> { ["name"] = metadata.Name, ["email"] = metadata.Email, ["pictureUrl"] = metadata.PictureUrl };
}
