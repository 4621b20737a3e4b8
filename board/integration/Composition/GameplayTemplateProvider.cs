using Halvora.Board.Screen.Composition;
using Halvora.Engine.UI;

namespace Halvora.Board.Integration.Composition;

/// <summary>
/// The four view templates the board spawns on its tiles. It exists once the board views that
/// register those templates are in: until then there is nothing to spawn and it reads as absent.
/// </summary>
public sealed class GameplayTemplateProvider(string flag, string coin, string collectMushroom, string mushroom) : ITemplateProvider
{
    public const string FlagTemplate = "Board/FlagView";
    public const string CoinTemplate = "Board/CoinView";
    public const string CollectMushroomTemplate = "Board/CollectMushroomView";
    public const string MushroomTemplate = "Board/MushroomView";

    public string GetFlagTemplate() => flag;

    public string GetCoinTemplate() => coin;

    public string GetCollectMushroomTemplate() => collectMushroom;

    public string GetMushroomViewTemplate() => mushroom;

    /// <summary>The provider when all four templates are registered, otherwise nothing.</summary>
    public static GameplayTemplateProvider? Load() =>
        new[] { FlagTemplate, CoinTemplate, CollectMushroomTemplate, MushroomTemplate }.All(ViewTemplates.IsRegistered)
            ? new GameplayTemplateProvider(FlagTemplate, CoinTemplate, CollectMushroomTemplate, MushroomTemplate)
            : null;
}
