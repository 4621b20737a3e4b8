/*
 * Builds navigation events for callers; named events go through NavigateToScreen, so they share
 * the same type and arguments and differ only in name.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Core.Navigators;

/// <summary>Analytics events of the navigation type.</summary>
public static class NavigationEventsProvider
{
    public static AnalyticEvent NavigateToScreen(string name) =>
        AnalyticEvent.With(AnalyticType.Navigation, name, false, []);

    public static AnalyticEvent FacebookReloginAccepted() => NavigateToScreen("fb_relogin_accepted");
}
