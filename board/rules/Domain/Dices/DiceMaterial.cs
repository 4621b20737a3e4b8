using Halvora.Engine.Rendering;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>
/// The look of a die, by the name the board screen draws it from. A skin drawn in code also gives
/// its colours; a die without them keeps its own.
/// </summary>
public sealed record DiceMaterial(string Name)
{
    public Color? Face { get; init; }

    public Color? Edge { get; init; }

    public Color? Pip { get; init; }
}
