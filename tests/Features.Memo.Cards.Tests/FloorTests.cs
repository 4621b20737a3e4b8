namespace Halvora.Features.Memo.Cards.Tests;

public sealed class FloorTests
{
    // Rules and the ports they name at the bottom, then the actions, the presenters, the
    // composition that builds them, the engine components, and the facade on top.
    private static readonly Dictionary<string, int> Floors = new()
    {
        [""] = 0,
        ["Core/Domain"] = 0,
        ["Infrastructure/Ports"] = 0,
        ["Core"] = 1,
        ["Presentation"] = 2,
        ["Infrastructure"] = 3,
        ["EngineDelivery"] = 4,
        ["Module"] = 5,
        ["Resources"] = 0,
    };

    [Fact]
    public void No_folder_reaches_a_higher_one() => Assert.Empty(FolderFloors.Breaches("features/memo/cards", Floors));
}
