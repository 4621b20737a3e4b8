namespace Halvora.Features.Offers.Tests;

/// <summary>
/// The daily bonus core imports neither the popup package nor the game's integration, and the
/// package does not import the integration; inside each, the domain stands at the bottom.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["dailybonus/Core/Domain"] = 0,
        ["dailybonus/Core/Infrastructure"] = 1,
        ["dailybonus/Core/Application"] = 2,
        ["dailybonus/Core/Actions"] = 2,
        ["dailybonus/Core"] = 3,
        ["dailybonus/UI/Domain"] = 4,
        ["dailybonus/UI/Infrastructure"] = 5,
        ["dailybonus/UI/Widgets"] = 6,
        ["dailybonus/UI"] = 6,
        ["dailybonus/Integration"] = 7,
        ["dailybonus/Demo"] = 7,
        ["dailybonus"] = 7,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/offers", Floors, "progressive");
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
