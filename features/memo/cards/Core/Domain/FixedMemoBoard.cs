namespace Package.Halvora.Platform.Memo.Core.Domain;

/// <summary>A board that keeps the order it was given.</summary>
public sealed class FixedMemoBoard(IReadOnlyList<Card> cards) : IMemoBoard
{
    private readonly IReadOnlyList<Card> _cards = cards.ToArray();

    /// <exception cref="ArgumentOutOfRangeException">No card at that position.</exception>
    public Card GetCard(int index) =>
        index >= 0 && index < _cards.Count ? _cards[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int TotalCards => _cards.Count;
}
