using Halvora.Presentation.Screens.Missions.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>Runs the navigation registered under a mission's go-action id, or the default one for an empty or unknown id.</summary>
public sealed class MissionsNavigationCoordinator(IMissionNavigation defaultRule) : IMissionsNavigationCoordinator
{
    private readonly Dictionary<string, IMissionNavigation> rules = new(StringComparer.Ordinal);

    /// <summary>A later navigation of the same id replaces the earlier one.</summary>
    public void AddRule(IMissionNavigation navigation) => rules[navigation.GetId()] = navigation;

    public void GoTo(string missionGoActionId) =>
        (rules.TryGetValue(missionGoActionId ?? string.Empty, out var rule) ? rule : defaultRule).SimulateUserNavigation();
}
