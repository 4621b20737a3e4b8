namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>One face number of a skin, with its sound clip and its rule (either may be absent).</summary>
public sealed class DiceFace(int number, string? sound = null, Face? face = null)
{
    public int number { get; } = number;

    public string? sound { get; } = sound;

    public Face? face { get; } = face;
}
