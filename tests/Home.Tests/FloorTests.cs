/*
 * Gives each folder a floor number and expects FolderFloors.Breaches to report no folder that
 * reaches one on a higher floor.
 */
namespace Halvora.Home.Tests;

public class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Matches"] = 0,
        ["Notifications"] = 0,
        ["Arenas"] = 0,
        ["Bots"] = 1,
        ["Popups"] = 1,
        ["Screens"] = 2,
        ["Tutorials"] = 3,
    };

    [Fact]
    public void No_folder_reaches_a_higher_one() => Assert.Empty(FolderFloors.Breaches("home", Floors));
}
