/*
 * Guards the layering of the feature's three projects. Each table gives a folder a floor number,
 * and FolderFloors.Breaches must report nothing for the project and its table. In the package, for
 * instance, Core/Domain on floor 0 may not reach up to Core/Actions on floor 1.
 */
namespace Halvora.Features.TreasureHunt.Tests;

public class FloorTests
{
    public static readonly IReadOnlyDictionary<string, int> PackageFloors = new Dictionary<string, int>
    {
        [""] = 0,
        ["Core/Domain"] = 0,
        ["Core/Actions"] = 1,
        ["Core/Domain/Services"] = 2,
        ["Infrastructure"] = 2,
        ["Infrastructure/Skins"] = 2,
        ["Presentation"] = 2,
        ["Providers"] = 3,
        ["EngineDelivery"] = 3,
    };

    public static readonly IReadOnlyDictionary<string, int> IntegrationFloors = new Dictionary<string, int>
    {
        ["Arena/Domain"] = 0,
        ["Core"] = 0,
        ["Arena/Actions"] = 1,
        ["Arena/Infrastructure"] = 1,
        ["Core/Actions"] = 1,
        ["Infrastructure"] = 1,
        ["Arena/Presentation"] = 2,
        ["Presentation"] = 2,
        ["Arena/EngineDelivery"] = 3,
        ["EngineDelivery"] = 4,
        ["Providers"] = 4,
    };

    public static readonly IReadOnlyDictionary<string, int> AttemptsFloors = new Dictionary<string, int>
    {
        ["Infrastructure"] = 0,
        [""] = 1,
    };

    /// <summary>
    /// The table is picked by the ending of the project path. Any path ending in neither "package"
    /// nor "integration" gets AttemptsFloors, so a further project needs its own branch as well as
    /// its own row.
    /// </summary>
    [Theory]
    [InlineData("features/treasurehunt/package")]
    [InlineData("features/treasurehunt/integration")]
    [InlineData("features/treasurehunt/attempts")]
    public void No_folder_reaches_a_higher_one(string project) =>
        Assert.Empty(FolderFloors.Breaches(project, project.EndsWith("package", StringComparison.Ordinal) ? PackageFloors
            : project.EndsWith("integration", StringComparison.Ordinal) ? IntegrationFloors : AttemptsFloors));
}
