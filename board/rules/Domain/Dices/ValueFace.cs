namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>A fixed number of steps, whatever was rolled.</summary>
public sealed class ValueFace(int value) : Face
{
    public int Value { get; } = value;

    public override int For(int face) => Value;
}
