namespace Package.Halvora.Platform.Memo.Core.Domain;

/// <summary>One picture of the board: two cards are the same picture when their values are equal (ordinal).</summary>
public readonly record struct Card(string Value)
{
    /// <summary>The card a refused pick answers with: no picture.</summary>
    public static Card HiddenCard() => new(string.Empty);
}
