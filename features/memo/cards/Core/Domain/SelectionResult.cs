namespace Package.Halvora.Platform.Memo.Core.Domain;

public enum SelectionResult
{
    /// <summary>First card of a pair turned; waiting for the second.</summary>
    Pending = 0,
    Match = 1,
    Miss = 2,

    /// <summary>The pick matched the last pair.</summary>
    Win = 3,

    /// <summary>A first pick while no attempts were left; nothing happened.</summary>
    NoRemainingAttempts = 4,
}
