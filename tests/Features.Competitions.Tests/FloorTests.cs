namespace Halvora.Features.Competitions.Tests;

/// <summary>The leagues stand on their floors: records and ports, the client and caches, the use cases, the facade, then what the screens show of it.</summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["leagues/Domain"] = 0,
        ["leagues/Infrastructure"] = 1,
        ["leagues/Events"] = 1,
        ["leagues/Actions"] = 2,
        ["leagues"] = 3,
        ["leagues/Widgets"] = 4,
        ["leagues/Notifications"] = 4,
        ["leagues/Hud"] = 5,
        ["leaderboards/Widgets"] = 6,
        ["leaderboards/View"] = 7,
        ["leaderboards/Preview"] = 7,
        ["leaderboards/CollectRewards"] = 8,

        // Projects of their own, floored by their own tests.
        ["globalchallenge"] = 9,
        ["tugofwar"] = 10,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/competitions", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
