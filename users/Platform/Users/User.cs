using Halvora.Utils.Functional;

namespace Halvora.Platform.Users;

/// <summary>
/// The platform account the player uses. A user without identities is a guest: it has an id and
/// tokens but counts as nobody for the game.
/// </summary>
public sealed class User
{
    public User(
        string id,
        Credentials credentials,
        Profile? profile,
        bool isNew,
        IReadOnlyList<Identity>? identities,
        DateTime createdDate,
        bool isNewHalvoraId)
    {
        Id = id;
        Credentials = credentials;
        Profile = profile ?? Profile.Empty();
        IsNew = isNew;
        Identities = identities ?? [];
        CreatedDate = createdDate;
        IsNewHalvoraId = isNewHalvoraId;
    }

    public string Id { get; }

    public Credentials Credentials { get; }

    public Profile Profile { get; }

    public bool IsNew { get; }

    public IReadOnlyList<Identity> Identities { get; }

    public DateTime CreatedDate { get; }

    public bool IsNewHalvoraId { get; }

    public bool IsAuthenticated => Identities.Count > 0;

    public static User NewGuest(string id, string accessToken, string refreshToken) =>
        new(id, new Credentials(accessToken, refreshToken), Profile.Empty(), false, [], DateTime.MinValue, false);

    /// <summary>A guest over an existing account id, with placeholder tokens the platform never issued.</summary>
    public static User ToBeLoggedUser(string id) =>
        NewGuest(id, Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("D"));

    /// <summary>The same account with new tokens; the login-only flags are not carried over.</summary>
    public User WithCredentials(Credentials credentials) =>
        new(Id, credentials, Profile, IsNew, Identities, DateTime.MinValue, false);

    public bool HasIdentityWithProvider(string provider) =>
        Identities.Any(i => string.Equals(i.Provider, provider, StringComparison.Ordinal));

    public Maybe<Identity> GetIdentityFor(string provider) =>
        Identities.FirstOrDefault(i => string.Equals(i.Provider, provider, StringComparison.Ordinal)).ToMaybe();

    public override string ToString() => $"User({Id}, identities: {Identities.Count})";
}
