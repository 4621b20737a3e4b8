using Halvora.Utils.Functional;

namespace Halvora.SharedAccount;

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
