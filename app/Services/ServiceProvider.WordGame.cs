using Halvora.Core.Domain.Config.Core.DivevoRarur;
using Halvora.Core.Utils.Providers;

namespace Halvora.App.Services;

// The word game's host glue that the rest of the application reaches.
public static partial class ServiceProvider
{
    /// <summary>The word game's notification requests in the stored settings, for the signed-in user of each use.</summary>
    public static PlayerPrefsDivevoRarurNotifications PlayerPrefsDivevoRarurNotifications() =>
        Provider.GetOrInstanciate(static () => new PlayerPrefsDivevoRarurNotifications(PlayerPrefs(), PlatformUserAccountServiceAdapter()));

    /// <summary>The list the sync loads once per run and the local notifications read.</summary>
    public static DivevoRarurNotificationService DivevoRarurNotificationService() =>
        Provider.GetOrInstanciate(static () => new DivevoRarurNotificationService(PlayerPrefsDivevoRarurNotifications(), LocalTimeProvider()));
}
