namespace Halvora.Features.Missions.Tests;

/// <summary>
/// The platform package stands below everything else of the project and imports none of it: its
/// domain at the bottom, the gateways and caches on it, the actions and the facade on top.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["platform/Domain"] = 0,
        ["platform/Infrastructure"] = 1,
        ["platform/Actions"] = 2,
        ["platform"] = 3,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/missions", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
