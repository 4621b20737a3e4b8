namespace Halvora.Board.Screen.Composition;

/// <summary>The view templates the board spawns on its tiles, by template name.</summary>
public interface ITemplateProvider
{
    string GetFlagTemplate();

    string GetCoinTemplate();

    string GetCollectMushroomTemplate();

    string GetMushroomViewTemplate();
}
