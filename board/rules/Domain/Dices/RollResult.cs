namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>The outcome of a roll: the faces shown and the steps they are worth after the face rules.</summary>
public sealed class RollResult
{
    private RollResult(RollResultStatus status, int total, int dice1Face, int dice2Face)
    {
        RollResultStatus = status;
        Total = total;
        Dice1Face = dice1Face;
        Dice2Face = dice2Face;
    }

    public RollResultStatus RollResultStatus { get; }

    public int Dice1Face { get; }

    /// <summary>Equals <see cref="Dice1Face"/> when the roll had no second die.</summary>
    public int Dice2Face { get; }

    public int Total { get; }

    /// <param name="dice2Face">0 when there was no second die; stored as the first die's face.</param>
    public static RollResult RollOk(int total, int dice1Face, int dice2Face) =>
        new(RollResultStatus.RollOk, total, dice1Face, dice2Face == 0 ? dice1Face : dice2Face);

    public static RollResult NotEnoughEnergy() => new(RollResultStatus.NotEnoughEnergy, 0, 0, 0);
}
