using System.Text.Json.Serialization;
using Halvora.Utils.Functional;

namespace Halvora.Users.Migration;

/// <summary>The player as earlier versions stored it.</summary>
public sealed class OldUser
{
    [JsonPropertyName("Profile")]
    public OldProfile? Profile { get; set; }

    [JsonPropertyName("Id")]
    public string? Id { get; set; }

    [JsonPropertyName("Identities")]
    public List<OldIdentity>? Identities { get; set; }

    public Maybe<string> Email => GetIdentityFor("email").Select(i => i.providerUserId!);

    public string? Name => Profile?.Name;

    public string? Gender => Profile?.Gender;

    public string? Country => Profile?.Country;

    public string? PictureUrl => Profile?.PictureUrl;

    public Maybe<OldIdentity> GetIdentityFor(string provider) =>
        (Identities ?? []).FirstOrDefault(i => string.Equals(i.provider, provider, StringComparison.Ordinal)).ToMaybe();

    public bool HasIdentityWithProvider(string provider) => GetIdentityFor(provider).HasValue;
}

public sealed class OldProfile
{
    public string? Name { get; set; }

    public string? Gender { get; set; }

    public string? Country { get; set; }

    public string? PictureUrl { get; set; }
}

#pragma warning disable IDE1006 // the member names are the stored JSON names
public sealed class OldIdentity
{
    public string? userId { get; set; }

    public string? gameId { get; set; }

    public string? provider { get; set; }

    public string? providerUserId { get; set; }
}
#pragma warning restore IDE1006

public sealed class OldAccount
{
    public string? Created { get; set; }

    public string? Id { get; set; }

    public string? AccessToken { get; set; }

    public string? RefreshToken { get; set; }

    public override string ToString() => "OldAccount(***)";
}
