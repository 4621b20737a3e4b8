/*
 * Guards the layering of the feature's folders: each gets a floor number, and the test passes only
 * when the scan of the feature's directory returns no breach of that order.
 */
namespace Halvora.Features.Poker.Tests;

public class FloorTests
{
    /// <summary>
    /// Keys are folder paths, and a subfolder has its own floor whatever its parent's is: Model is
    /// on 3 while Model/Domain is on 0 and Model/Dealing on 5. Lowering a number narrows what that
    /// folder may use; raising it narrows who may use the folder.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Utils"] = 0,
        ["Presentation"] = 0,
        ["Infrastructure"] = 0,
        ["Infrastructure/Dtos"] = 0,
        ["Model/Domain"] = 0,
        ["Model/PokerEvents"] = 0,
        ["Model/Services"] = 1,
        ["Model/Repositories"] = 1,
        ["Model/Configuration"] = 1,
        ["Model/Actions"] = 2,
        ["Infrastructure/Repositories"] = 2,
        ["Infrastructure/Configuration"] = 2,
        ["Model"] = 3,
        ["Infrastructure/Storage"] = 0,
        ["Infrastructure/Content"] = 2,
        ["Model/Bots"] = 4,
        ["Model/Pacing"] = 4,
        ["Model/Dealing"] = 5,
        ["Presentation/Popups"] = 4,
        ["Presentation/Utils"] = 0,
        ["Presentation/Views"] = 0,
        ["Presentation/Screen"] = 7,
        ["Presentation/Presenters"] = 5,
        ["Presentation/Context"] = 6,
        ["integration"] = 6,
        ["integration/Core"] = 6,
        ["integration/Core/Actions"] = 7,
        ["integration/Infrastructure"] = 7,
        ["integration/Entry"] = 8,
    };

    [Fact]
    public void No_folder_reaches_a_higher_one() => Assert.Equal([], FolderFloors.Breaches("features/poker", Floors));
}
