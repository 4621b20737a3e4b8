using Halvora.Tests.Shared;

namespace Halvora.Board.Integration.Tests;

/// <summary>
/// The board screen's shared contracts (the view interfaces the turn loop and the tiles drive, the
/// services the composition root hands in) and its waits sit at the bottom and reach no other folder
/// of the screen, so any folder may use them without joining a loop. The board, its tiles and the
/// views around them still reach each other and share one floor; the exit, the result and the
/// question screen stand on it, and the hand-walk tutorial, which drives the question screen, on them.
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
        ["Exit"] = 2,
        ["Feedback"] = 1,
        ["HandWalk"] = 3,
        ["Hud"] = 1,
        ["Navigation"] = 1,
        ["Popups"] = 1,
        ["QuestionScreen"] = 2,
        ["Result"] = 2,
        ["Rules"] = 1,
        ["Tiles"] = 1,
        ["Turn"] = 1,
        ["Versus"] = 1,
        ["Views"] = 1,
        ["Waits"] = 0,
    };

    [Fact]
    public void No_folder_of_the_screen_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("board/screen", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
