using Package.Halvora.Platform.Memo.Core.Domain.Exceptions;

namespace Package.Halvora.Platform.Memo.Core.Domain;

/// <summary>
/// One game in progress: turn a card, then a second; every second pick spends an attempt, equal
/// pictures stay matched, and the game is won when every position is matched. Running out of
/// attempts is a result, not an error: a first pick then answers <see cref="SelectionResult.NoRemainingAttempts"/>.
/// </summary>
public sealed class MemoGame(IMemoBoard memoBoard, int attempts)
{
    private readonly IMemoBoard _memoBoard = memoBoard;
    private readonly List<int> _matches = [];
    private int? _selectedCardIndex;

    public int RemainingAttempts { get; private set; } = attempts;

    public int ConsumedAttempts { get; private set; }

    public int TotalCards => _memoBoard.TotalCards;

    /// <exception cref="ArgumentOutOfRangeException">The position is not on the board.</exception>
    /// <exception cref="AlreadyMatchedCardException">The position is already matched.</exception>
    /// <exception cref="AlreadySelectedCardException">A second pick on the pending first card.</exception>
    public CardSelection SelectCard(int index)
    {
        if (index < 0 || index >= TotalCards)
        {
            throw new ArgumentOutOfRangeException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index should be between 0 and {0}", TotalCards - 1));
        }

        if (_matches.Contains(index))
        {
            throw new AlreadyMatchedCardException();
        }

        var card = _memoBoard.GetCard(index);
        if (_selectedCardIndex is not { } previous)
        {
            if (RemainingAttempts < 1)
            {
                return CardSelection.NoAttemptsSelection(index);
            }

            _selectedCardIndex = index;
            return CardSelection.FirstSelection(card, index, RemainingAttempts);
        }

        if (index == previous)
        {
            throw new AlreadySelectedCardException();
        }

        // The attempt is spent before the pair is judged, whatever the outcome.
        RemainingAttempts--;
        ConsumedAttempts++;
        var result = SelectionResult.Miss;
        if (_memoBoard.GetCard(previous).Equals(card))
        {
            _matches.Add(index);
            _matches.Add(previous);
            result = _matches.Count == TotalCards ? SelectionResult.Win : SelectionResult.Match;
        }

        _selectedCardIndex = null;
        return CardSelection.SecondSelection(card, result, index, previous, RemainingAttempts);
    }

    /// <summary>No bound and no check: a game that ran out goes on where it stood.</summary>
    public void AddAttempts(int attemptsToAccredit) => RemainingAttempts += attemptsToAccredit;
}
