using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Dice;

/// <summary>Dresses an on-screen die in the equipped skin each time it shows.</summary>
public sealed class SkinnableDice : Component
{
    /// <summary>The die's own look: ivory with dark pips and a red one.</summary>
    public static readonly DiceMaterial DefaultMaterial = new("dice_default");

    private DiceSkinSource? source;
    private DiceController? die;

    public void Setup(DiceSkinSource skinSource, DiceController dice)
    {
        source = skinSource;
        die = dice;
        source.Init();
        // Set up after it was first enabled: dressed now, as a later showing would.
        OnEnable();
    }

    protected override void OnEnable()
    {
        if (source is not null && die is not null)
        {
            // The default material has no colours, so the die keeps its own.
            die.Material = source.GetMaterial().OrElseDefault();
        }
    }
}
