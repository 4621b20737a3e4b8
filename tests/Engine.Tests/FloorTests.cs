namespace Halvora.Engine.Tests;

/// <summary>The engine's folders stand on floors: a folder reaches only its own floor and those below.</summary>
public sealed class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        // Services without a node tree.
        ["Logging"] = 0,
        ["Storage"] = 0,
        ["Net"] = 0,
        ["Assets"] = 0,
        // Nodes, components, scenes, clock, schedulers, rect transform and its value types.
        ["Core"] = 1,
        ["Rendering"] = 2,
        // Widgets and the input that hit-tests them.
        ["UI"] = 3,
        ["Input"] = 3,
        ["Animation"] = 4,
        ["Audio"] = 4,
        // The host composes every system above the tree.
        ["Hosting"] = 5,
        ["Automation"] = 6,
        ["Headless"] = 7,
        ["Window"] = 7,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("engine", Floors);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
