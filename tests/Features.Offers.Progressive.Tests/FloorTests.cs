namespace Halvora.Features.Offers.Progressive.Tests;

/// <summary>
/// The platform package imports nothing else of the project; the UI package stands on it and knows
/// nothing of the game; the game's integration stands on both.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["platform/Domain"] = 0,
        ["platform/Infrastructure"] = 1,
        ["platform/Actions"] = 2,
        ["platform"] = 3,
        ["ui/Domain"] = 4,
        ["ui/Service"] = 5,
        ["ui/Presentation"] = 6,
        ["ui"] = 7,
        ["ui/EngineDelivery"] = 8,
        ["integration/Domain"] = 9,
        ["integration/Actions"] = 10,
        ["integration/Presentation"] = 11,
        ["integration/EngineDelivery"] = 12,
        ["integration/Infrastructure"] = 13,
        ["integration"] = 14,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/offers/progressive", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
