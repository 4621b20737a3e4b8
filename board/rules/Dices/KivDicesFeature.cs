/*
 * Reads both dice switches from the game settings on each call, passing false as the default. The
 * two are independent: energy can read as enabled while the dice feature is off.
 */
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Settings.Remote;

namespace Halvora.Board.Rules.Dices;

public sealed class KivDicesFeature(IGameSettingsService gameSettings) : IDicesFeature
{
    public bool IsEnable() => gameSettings.GetBool("collectible_dice_feature_enabled", false);

    public bool IsEnergyEnabled() => gameSettings.GetBool("dice_energy_feature_enabled", false);
}
