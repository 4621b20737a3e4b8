/*
 * Checks that the gem introduction's continue button leads into the collection inventory and that
 * back returns to home. The sign-in callback seeds 200 gems for the user and starts recording
 * events, so both are in place before the popup is awaited. Navigation is then judged by the tab
 * bar's index and views, and the referral by the recorded view event. The event list is filled
 * from other threads, so it is touched only under its lock.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Integration.Collectibles;

namespace Halvora.App.Tests.Collectibles;

/// <summary>The gem introduction's continue, in the signed-in game on a stand-in whose collectibles can be traded.</summary>
public sealed class NewCurrencyToInventoryTests(ExchangeServerFixture fixture) : IClassFixture<ExchangeServerFixture>
{
    [Fact]
    public void Continue_on_the_gem_introduction_opens_the_collection_inventory_from_the_popup_and_back_returns_home()
    {
        var events = new List<Event>();
        // Assigned inside the callback, hence nullable: it stays null if sign-in fails before the
        // callback runs.
        IDisposable? recording = null;
        using var game = new SignedInGame(fixture, (_, user) =>
        {
            SeedGems(user, 200);
            // Events come from whichever thread published them; the test reads them on its own.
            recording = EventsProvider.EventObservable().Subscribe(e =>
            {
                lock (events)
                {
                    events.Add(e);
                }
            });
        });
        // Ties the subscription to the test's scope. Locals are disposed in reverse order, so
        // recording stops before the game is torn down.
        using var _ = recording;
        var host = game.Host;
        host.RunUntil(() => NavigationService.IsActive<NewCurrencyPopupView>(), 60);
        host.Advance(0.5);
        var bar = NavigationService.GetView<HomeTabBar>()!;
        // Index 2 is home here, the tab that back must return to at the end; the inventory sits at
        // index 0.
        Assert.Equal(2, bar.CurrentTab);

        host.Click(NavigationService.GetView<NewCurrencyPopupView>()!._continueButton!.Node);
        // Waits for both halves, the popup gone and the inventory in place, since either alone
        // could hold in the middle of the change.
        host.RunUntil(() => !NavigationService.IsActive<NewCurrencyPopupView>() && bar.CurrentInnerNavigator?.CurrentView is CollectiblesInventoryWrapperView, 60);
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);
        Assert.Equal(0, bar.CurrentTab);
        // The inventory opens inside the same tab bar and not as a new main view, which is what
        // lets back lead to home.
        Assert.Same(bar, MainNavigator.Get().CurrentView);
        // The event may arrive from another thread after the view is up, so it is awaited before
        // Single is applied.
        host.RunUntil(() => Opened(events).Count > 0);
        Assert.Equal("new_currency_popup", (string)Assert.Single(Opened(events)).Parameters!["referral"]);

        host.Back();
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);
        Assert.Equal(2, bar.CurrentTab);
        Assert.True(host.IsShown("PlayButton"));
    }

    /// <summary>
    /// Returns a copy made under the lock, so callers can count and inspect it while new events are
    /// still being added.
    /// </summary>
    private static List<Event> Opened(List<Event> events)
    {
        lock (events)
        {
            return [.. events.Where(e => e is Halvora.Core.Events.Infrastructure.Analytics.AnalyticEvent && e.EventId == CollectiblesInventoryWrapperPresenter.ViewInventory)];
        }
    }

    private void SeedGems(string userId, int gems)
    {
        var seed = new JsonObject
        {
            ["resources"] = new JsonArray(
                new JsonObject { ["name"] = "lives", ["amount"] = 3, ["remainingTime"] = 20 * 60 * 1000 },
                new JsonObject { ["name"] = "gems", ["amount"] = gems }),
        };
        // Blocks on the request because the callback is synchronous and the gems must be stored
        // before it returns.
        using var reply = fixture.Http.PostAsync("/_admin/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(seed)).GetAwaiter().GetResult();
        // Fails right at the seeding, where otherwise the missing popup would only show up as a
        // timeout.
        reply.EnsureSuccessStatusCode();
    }
}
