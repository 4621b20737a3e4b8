namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>How full the dice-energy bar is drawn.</summary>
public static class DiceEnergyFill
{
    /// <summary>current ÷ max in [0, 1]; a maximum of 0 or less draws an empty bar rather than dividing by zero.</summary>
    public static float Of(int current, int max) => max <= 0 ? 0f : Math.Clamp((float)current / max, 0f, 1f);
}
