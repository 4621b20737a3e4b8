namespace Halvora.Features.Competitions.GlobalChallenge.Tests;

/// <summary>Records and ports, then the gateway, then the service and the entry points.</summary>
public sealed class FloorTests
{
    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/competitions/globalchallenge", new Dictionary<string, int>
        {
            ["Domain"] = 0,
            ["Infrastructure"] = 1,
            [""] = 2,
        });
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
