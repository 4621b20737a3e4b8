using Halvora.App.Services;
using Halvora.Core.DebugPanel.Actions;
using Halvora.Core.LocalNotifications;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Platform;
using Halvora.Platform.PickAPrize;
using Halvora.Web.Client;

namespace Halvora.App.Tests.PickAPrize;

/// <summary>The debug panel's reset, as it reaches pick-a-prize's reminder and client.</summary>
public sealed class PickAPrizeResetTests : HostFixture
{
    [Fact]
    public void The_debug_reset_forgets_the_pending_reminder_and_the_client_so_the_next_start_plans_from_a_fresh_holder()
    {
        ServiceProvider.PickAPrizeNotificationRepository().Put(new PickAPrizeNotification(DateTime.Now.AddHours(2)));
        PlatformServices.With("http://127.0.0.1:1", "halvora", ReactiveWebClient.Create());
        var client = PlatformServices.Instance.PickAPrize();

        ResetApplication.Reload();

        // The reminder the notifications read and the one the scheduler fills stay one holder, now empty.
        Assert.Same(LocalNotificationsProvider.PickAPrizeNotifications(), ServiceProvider.PickAPrizeNotificationRepository());
        Assert.False(LocalNotificationsProvider.PickAPrizeNotifications().Get().HasValue);
        Assert.False(ServiceProvider.IsPickAPrizeStarted());
        PlatformServices.With("http://127.0.0.1:1", "halvora", ReactiveWebClient.Create());
        Assert.NotSame(client, PlatformServices.Instance.PickAPrize());
    }
}
