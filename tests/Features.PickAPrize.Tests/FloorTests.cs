namespace Halvora.Features.PickAPrize.Tests;

/// <summary>
/// Each package stands on its floors: the platform client's records and ports, its HTTP services
/// and cache, the use cases, the facade; the module's model and ports, its settings assets, the
/// adapters, the entry; the events variant's model, its reward tables, its resolution, its entry.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["platform/Domain"] = 0,
        ["platform/Services"] = 1,
        ["platform/Infrastructure"] = 2,
        ["platform/Actions"] = 3,
        ["platform"] = 4,
        ["module/Core"] = 5,
        ["module/Settings"] = 6,
        ["module/Infrastructure"] = 7,
        ["module/Presentation"] = 8,
        ["module/EngineDelivery"] = 9,
        ["module"] = 10,
        ["events/Core"] = 11,
        ["events/Rewards"] = 12,
        ["events/Infrastructure"] = 13,
        ["events"] = 14,
        ["integration/Core"] = 15,
        ["integration/Infrastructure"] = 16,
        ["integration/Presentation"] = 17,
        ["integration"] = 18,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/pickaprize", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
