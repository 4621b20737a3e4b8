using System.Globalization;
using Halvora.Utils.Functional;

namespace Halvora.Modules.Inventory;

/// <summary>
/// The one mapping between resource types and the ids the backend uses for them (resources,
/// products, rewards, prices), and the names analytics reports.
/// </summary>
public static class ResourceTypeExtensions
{
    private static readonly Dictionary<string, ResourceType> ByBackendId = Enum.GetValues<ResourceType>()
        .ToDictionary(type => type.GetBackendId().ToLower(CultureInfo.InvariantCulture));

    /// <summary>Case-insensitive; the member names of the power-ups ("bombs") are not backend ids.</summary>
    public static Maybe<ResourceType> ParseBackendId(string? text) =>
        text is not null && ByBackendId.TryGetValue(text.ToLower(CultureInfo.InvariantCulture), out var type)
            ? Maybe.Of(type)
            : Maybe.Nothing<ResourceType>();

    public static string GetBackendId(this ResourceType type) => type switch
    {
        ResourceType.bombs => "bombPowerUp",
        ResourceType.rightAnswers => "rightAnswerPowerUp",
        ResourceType.doubleDices => "doubleDicePowerUp",
        ResourceType.shields => "shieldPowerUp",
        _ => type.ToString(),
    };

    public static string GetMetricsName(this ResourceType type) => type switch
    {
        ResourceType.bombs => "Bomb",
        ResourceType.rightAnswers => "MagicAnswer",
        ResourceType.doubleDices => "DoubleDice",
        ResourceType.shields => "TrapShield",
        _ => type.ToString(),
    };
}
