using Halvora.Tests.Shared;

namespace Halvora.Board.Integration.Tests;

/// <summary>
/// The board screen's shared contracts (the view interfaces the turn loop and the tiles drive, the
/// services the composition root hands in) sit at the bottom and reach no other folder of the
/// screen, so any folder may use them without joining a loop. The folders above are one floor for now.
/// </summary>
public sealed class ScreenFloorTests
{
    private static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Contracts"] = 0,
        ["Board"] = 1,
        ["Composition"] = 1,
        ["Construction"] = 1,
        ["Content"] = 1,
        ["Dice"] = 1,
        ["Effects"] = 1,
        ["Exit"] = 1,
        ["Feedback"] = 1,
        ["HandWalk"] = 1,
        ["Hud"] = 1,
        ["Navigation"] = 1,
        ["Popups"] = 1,
        ["QuestionScreen"] = 1,
        ["Result"] = 1,
        ["Rules"] = 1,
        ["Tiles"] = 1,
        ["Turn"] = 1,
        ["Versus"] = 1,
        ["Views"] = 1,
        ["Waits"] = 1,
    };

    [Fact]
    public void The_contracts_reach_no_other_folder_of_the_screen()
    {
        var breaches = FolderFloors.Breaches("board/screen", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
