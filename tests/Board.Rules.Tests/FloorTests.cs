namespace Halvora.Board.Rules.Tests;

/// <summary>
/// The rules stand on floors: the domain (values, interfaces, ports, events) at the bottom, the use
/// cases on it, the matches' client and services on top.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Domain"] = 0,
        ["Analytics"] = 1,
        ["BoardVisits"] = 1,
        ["Camera"] = 1,
        ["Chests"] = 1,
        ["Coins"] = 1,
        ["Config"] = 1,
        ["Dices"] = 1,
        ["Feedback"] = 1,
        ["Inventory"] = 1,
        ["Randomness"] = 1,
        ["Tiles"] = 1,
        ["Timers"] = 1,
        ["Tracking"] = 1,
        ["Turns"] = 1,
        // Use cases built on the ones above.
        ["Movement"] = 2,
        ["Outcomes"] = 2,
        ["PowerUps"] = 2,
        ["Matches/Infrastructure"] = 3,
        ["Matches/Services"] = 4,
        ["Matches/Actions"] = 4,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("board/rules", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
