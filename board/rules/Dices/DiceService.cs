using Halvora.Board.Rules.Domain.Dices;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Dices;

/// <summary>
/// The dice that the roll and the board screen use. Skins only change the rules, look and sounds
/// while the collectible-dice flag is on; the name is always the equipped skin's.
/// </summary>
public sealed class DiceService(IDiceManager diceManager, IFeature feature) : IDiceService
{
    public const string DefaultDiceName = "dice_default";

    public string GetCurrentDiceName() => diceManager.GetCurrentDiceSkin().SelectOrElse(skin => skin.Name, DefaultDiceName);

    /// <summary>Built anew on each call from the skin current at that moment.</summary>
    public IDiceFaceStrategy GetFaceValue()
    {
        if (!feature.IsCollectibleDiceFeatureEnabled() || !diceManager.GetCurrentDiceSkin().TryGetValue(out var skin))
        {
            return CommonDiceFaceStrategy.Instance;
        }

        var strategies = new Dictionary<int, IDiceFaceStrategy>();
        foreach (var diceFace in skin.faces)
        {
            // A skin listing a face number twice is a content fault; the first entry is the one its sounds use too.
            if (!strategies.TryAdd(diceFace.number, diceFace.face ?? (IDiceFaceStrategy)CommonDiceFaceStrategy.Instance))
            {
                EngineLog.Warning($"Dice skin {skin.Name} lists face {diceFace.number} more than once; the first entry is used");
            }
        }

        return new CompositeDiceFaceStrategy(strategies);
    }

    public Maybe<DiceMaterial> GetMaterial() =>
        CurrentSkin().SelectMany(skin => Maybe.Of(skin.material));

    public Maybe<string> GetSoundFor(int number) =>
        CurrentSkin()
            .SelectMany(skin => Maybe.Of(skin.faces.FirstOrDefault(face => face.number == number)?.sound))
            .Where(static sound => sound.Length > 0);

    /// <summary>Rolls are free: an amount of 0 always passes the wallet without a change.</summary>
    public Resource GetUseCost() => new(ResourceType.diceEnergy, 0);

    private Maybe<DiceSkin> CurrentSkin() =>
        feature.IsCollectibleDiceFeatureEnabled() ? diceManager.GetCurrentDiceSkin() : Maybe.Nothing<DiceSkin>();
}
