namespace Package.Halvora.Platform.Memo.Core.Domain;

/// <summary>The answer to one pick.</summary>
public sealed class CardSelection
{
    private CardSelection(Card card, int cardIndex, int? previousCardIndex, SelectionResult result, int remainingAttempts)
    {
        Card = card;
        CardIndex = cardIndex;
        PreviousCardIndex = previousCardIndex;
        Result = result;
        RemainingAttempts = remainingAttempts;
    }

    /// <summary>The card at the picked position; the hidden card for a refused pick.</summary>
    public Card Card { get; }

    public int CardIndex { get; }

    /// <summary>Position of the first card of the pair; present only on a second pick.</summary>
    public int? PreviousCardIndex { get; }

    public SelectionResult Result { get; }

    /// <summary>Attempts left after the pick.</summary>
    public int RemainingAttempts { get; }

    public static CardSelection FirstSelection(Card card, int index, int remainingAttempts) =>
        new(card, index, null, SelectionResult.Pending, remainingAttempts);

    public static CardSelection SecondSelection(Card card, SelectionResult result, int index, int previousIndex, int remainingAttempts) =>
        new(card, index, previousIndex, result, remainingAttempts);

    public static CardSelection NoAttemptsSelection(int index) =>
        new(Card.HiddenCard(), index, null, SelectionResult.NoRemainingAttempts, 0);

    public override string ToString() => $"{Result} at {CardIndex} ({Card.Value}), {RemainingAttempts} left";
}
