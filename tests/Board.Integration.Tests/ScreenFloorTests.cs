namespace Halvora.Board.Integration.Tests;

/// <summary>
/// The board screen's folders stand on floors, a folder reaching only its own floor and those below,
/// by a <c>using</c>, a plain name or a qualified one. At the bottom, the contracts the folders share
/// and the waits; then what every view reads (the composition root's contract, the drawn art, the
/// chunks' layout, the view utilities), the effects, banners, dice and rules pages, the popups, the
/// tiles, what is built from the tiles (content, turn, versus frame, guided match), the HUD, the
/// question and result screens, the board that composes them all and the navigator on top. The board,
/// the HUD, the tiles and the popups each have a floor to themselves, so a loop among them fails.
/// </summary>
public sealed class ScreenFloorTests
{
    private static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Contracts"] = 0,
        ["Waits"] = 0,
        ["Art"] = 1,
        ["Composition"] = 1,
        ["Construction"] = 1,
        ["Views"] = 1,
        ["Dice"] = 2,
        ["Effects"] = 2,
        ["Exit"] = 2,
        ["Feedback"] = 2,
        ["Rules"] = 2,
        ["Popups"] = 3,
        ["Tiles"] = 4,
        ["Content"] = 5,
        ["HandWalk"] = 5,
        ["Turn"] = 5,
        ["Versus"] = 5,
        ["Hud"] = 6,
        ["QuestionScreen"] = 7,
        ["Result"] = 7,
        ["Board"] = 8,
        ["Navigation"] = 9,
    };

    [Fact]
    public void No_folder_of_the_screen_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.QualifiedBreaches("board/screen", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }

    [Fact]
    public void No_floor_holds_more_than_five_folders() =>
        Assert.All(Floors.GroupBy(f => f.Value), floor => Assert.True(floor.Count() <= 5, $"floor {floor.Key}: {string.Join(", ", floor.Select(f => f.Key))}"));
}
