using Halvora.Core.Utils.Providers;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators;

/// <summary>
/// The application's root navigator, as the view context stores it in the service registry
/// (under the navigator's type name) at start-up.
/// </summary>
public static class MainNavigator
{
    public static Navigator? Find() => Provider.Get<Navigator>() is { IsAlive: true } nav && !nav.Node.IsDestroyed ? nav : null;

    public static Navigator Get() =>
        Find() ?? throw new InvalidOperationException("The main navigator is not set; the view context stores it at start-up.");

    public static void Set(Navigator navigator) => Provider.Set(navigator);
}
