/*
 * Gives the notification folders floor numbers and expects FolderFloors.Breaches to report nothing
 * for them. Folders with the same number, such as Local/Actions and Local/Providers, share a
 * floor.
 */
namespace Halvora.Services.Notifications.Tests;

public class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["Package/Domain"] = 0,
        ["Package/Actions"] = 1,
        ["Package/Infrastructure"] = 1,
        ["Platform"] = 2,
        ["Push"] = 3,
        ["Local/Domain"] = 3,
        ["Local/Infrastructure"] = 4,
        ["Local/Actions"] = 4,
        ["Local/Providers"] = 4,
        ["Local"] = 5,
    };

    [Fact]
    public void No_folder_reaches_a_higher_one() => Assert.Empty(FolderFloors.Breaches("services/notifications", Floors));
}
