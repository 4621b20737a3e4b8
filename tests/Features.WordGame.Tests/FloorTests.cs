/*
 * Scans the word game's folders for references that point to a higher floor than their own, using
 * the numbers in the table, where folders with equal numbers share a floor.
 */
namespace Halvora.Features.WordGame.Tests;

/// <summary>The word game's value types and ports sit below its actions, services and clients.</summary>
public sealed class FloorTests
{
    private static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Utils"] = 0,
        ["Domain"] = 1,
        ["Actions"] = 2,
        ["Configuration"] = 2,
        ["Infrastructure"] = 3,
        ["Services"] = 4,
        ["Presentation"] = 5,
        [""] = 6,
        ["Screens"] = 7,
        ["integration"] = 8,
    };

    [Fact]
    public void No_folder_reaches_a_higher_floor()
    {
        var breaches = FolderFloors.Breaches("features/wordgame", Floors, "keyboard");
        // The breaches are joined into the message so that one failure lists them all.
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }
}
