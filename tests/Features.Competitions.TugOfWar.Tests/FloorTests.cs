namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>Configuration, the model and ports, infrastructure, the services and content, the entry, the tasks.</summary>
public sealed class FloorTests
{
    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/competitions/tugofwar", new Dictionary<string, int>
        {
            ["Configuration"] = 0,
            ["Domain"] = 1,
            ["Infrastructure"] = 2,
            ["Services"] = 3,
            ["Content"] = 3,
            ["Presenters"] = 3,
            [""] = 4,
            ["Presentation"] = 5,

            // The application's side.
            ["integration/Configuration"] = 6,
            ["integration/Domain"] = 6,
            ["integration/Infrastructure"] = 7,
            // The entry makes the views and the views bind through it, as the module's do.
            ["integration"] = 8,
            ["integration/Views"] = 8,
        });
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
