using Halvora.Utils.Functional;

namespace Halvora.SharedAccount;

public sealed class InvalidGameIdException() : Exception("GameId cannot be null or empty");

public sealed class InvalidUserException() : Exception("User cannot be null");

/// <summary>One game's account in the shared store.</summary>
public sealed class Account
{
    public Account(string? gameId, User? user)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            throw new InvalidGameIdException();
        }

        GameId = gameId;
        User = user ?? throw new InvalidUserException();
    }

    public string GameId { get; }

    public User User { get; }
}

public sealed class User(string id, Tokens tokens, Profile profile, Identities identities)
{
    public string Id { get; } = id;

    public Tokens Tokens { get; } = tokens;

    public Profile Profile { get; } = profile;

    public Identities Identities { get; } = identities;

    public Maybe<Identity> GetIdentityOf(IdentityProvider provider) => Identities.Get(provider);
}

public sealed class Tokens(string? accessToken, string? refreshToken)
{
    public string? AccessToken { get; } = accessToken;

    public string? RefreshToken { get; } = refreshToken;

    public override string ToString() => "Tokens(***)";
}

public sealed class Profile(string? name)
{
    public string? Name { get; } = name;
}

public sealed class Identities(IReadOnlyList<Identity> identities)
{
    private readonly IReadOnlyList<Identity> identities = identities ?? [];

    public Maybe<Identity> Get(IdentityProvider provider) => identities.FirstOrDefault(i => i.Provider == provider).ToMaybe();

    public IReadOnlyList<Identity> GetAll() => identities;
}

public sealed class Identity(IdentityProvider provider, string providerUserId, IDictionary<string, object?>? metadata)
{
    public IdentityProvider Provider { get; } = provider;

    public string ProviderUserId { get; } = providerUserId;

    public IDictionary<string, object?>? Metadata { get; } = metadata;
}

public enum IdentityProvider
{
    Email = 0,
    Halvora = 1,
    Facebook = 2,
    Apple = 3,
}

public static class IdentityProviderExtensions
{
    public static string ToProviderName(this IdentityProvider provider) => provider switch
    {
        IdentityProvider.Email => "email",
        IdentityProvider.Halvora => "halvora",
        IdentityProvider.Facebook => "facebook",
        IdentityProvider.Apple => "apple",
        _ => throw new ArgumentOutOfRangeException("value", provider, "Unknown identity provider"),
    };

    public static IdentityProvider ToIdentityProvider(this string? value) => value switch
    {
        "email" => IdentityProvider.Email,
        "halvora" => IdentityProvider.Halvora,
        "facebook" => IdentityProvider.Facebook,
        "apple" => IdentityProvider.Apple,
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown identity provider"),
    };
}

/// <summary>Accounts by lower-cased game id, in insertion order; a later account of a game replaces the earlier in its place.</summary>
public sealed class Accounts
{
    private readonly OrderedDictionary<string, Account> byGame = new(StringComparer.Ordinal);

    public Accounts(IEnumerable<Account>? accounts = null)
    {
        foreach (var account in accounts ?? [])
        {
            Add(account);
        }
    }

    public static Accounts Empty() => new();

    public Maybe<Account> First => byGame.Count > 0 ? byGame.GetAt(0).Value : Maybe<Account>.Nothing;

    public Maybe<Account> Last => byGame.Count > 0 ? byGame.GetAt(byGame.Count - 1).Value : Maybe<Account>.Nothing;

    public IReadOnlyList<Account> All => [.. byGame.Values];

    public bool IsEmpty => byGame.Count == 0;

    public bool ContainsAccountFor(string gameId) => byGame.ContainsKey(gameId.ToLowerInvariant());

    public void Add(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        byGame[account.GameId.ToLowerInvariant()] = account;
    }
}
