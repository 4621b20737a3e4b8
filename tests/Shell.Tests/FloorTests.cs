namespace Halvora.Shell.Tests;

/// <summary>
/// The shell's folders stand on floors: navigation never reaches the popups, and the global-objects
/// locator sits below the screens and the contexts that both read it.
/// </summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Audio"] = 0,
        ["Canvases"] = 0,
        ["Cartridge"] = 0,
        ["Components"] = 0,
        ["Effects"] = 0,
        ["EngineDelivery"] = 0,
        ["Integration"] = 0,
        ["SafeArea"] = 0,
        ["SafeAreaUtils"] = 0,
        ["TurnBased/Domain"] = 0,
        ["ViewNavigator"] = 1,
        ["Core/Navigators"] = 1,
        ["Globals"] = 2,
        ["Presentation/Popups"] = 3,
        ["Utils/UI"] = 3,
        ["Utils/Carousel"] = 3,
        ["Utils/Extensions"] = 4,
        ["Presentation/Utils"] = 4,
        ["Presentation/Screens"] = 4,
        ["Splash"] = 4,
        // The contexts compose the screens; start-up runs them.
        ["TurnBased/Contexts"] = 5,
        ["TurnBased/Actions"] = 5,
        ["TurnBased/PreLoading"] = 5,
        ["Core/MainApplication"] = 5,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("shell", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
