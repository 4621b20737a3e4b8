namespace Halvora.Features.Missions.Tests;

/// <summary>
/// The platform package stands below everything else of the project and imports none of it: its
/// domain at the bottom, the gateways and caches on it, the actions and the facade on top. The UI
/// package stands on it and knows nothing of the game; the game's missions on both, and the topic
/// missions on the game's.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["platform/Domain"] = 0,
        ["platform/Infrastructure"] = 1,
        ["platform/Actions"] = 2,
        ["platform"] = 3,
        ["ui/Core"] = 4,
        ["ui/Infrastructure"] = 5,
        ["ui/Widgets"] = 6,
        ["ui"] = 6,
        ["game/Core/Domain"] = 7,
        ["game/Core/EventBus"] = 7,
        ["game/Core/GameEvents"] = 8,
        ["game/Core"] = 8,
        ["game/Infrastructure/Responses"] = 9,
        ["game/Infrastructure/Config"] = 9,
        ["game/Infrastructure/Mappings"] = 10,
        ["game/Infrastructure/Navigation"] = 10,
        ["game/Infrastructure"] = 11,
        ["game/Listener"] = 12,
        ["game"] = 13,
        ["topics/Domain"] = 14,
        ["topics/Infrastructure"] = 15,
        ["topics/Actions"] = 15,
        ["topics"] = 16,
        ["presentation/Topics"] = 17,
        ["presentation"] = 17,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/missions", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
