using Halvora.Modules.Inventory;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>The current dice: its name, face rules, look, sounds and the cost of a roll.</summary>
public interface IDiceService
{
    /// <summary>The current skin's name, "dice_default" without one.</summary>
    string GetCurrentDiceName();

    IDiceFaceStrategy GetFaceValue();

    Maybe<DiceMaterial> GetMaterial();

    /// <summary>The clip name of the face with that number, if the skin gives one.</summary>
    Maybe<string> GetSoundFor(int number);

    Resource GetUseCost();
}
