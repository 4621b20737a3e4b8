/*
 * Checks how the progressive offer opens and closes in a signed-in headless game. The first test
 * lets home bring the offer up without a tap and then asks the popup service for it again; the
 * other two go in through home's button. WaitForStages follows each opening, because the view
 * becomes active before its stages are loaded and its fade is done.
 */
using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.ProgressiveIap.EngineDelivery;
using Integration.ProgressiveIap.EngineDelivery;

namespace Halvora.App.Tests.ProgressiveOffer;

/// <summary>The progressive offer in the composed game, on the stand-in, headless: the home chain, home's button and the popup.</summary>
public sealed class ProgressiveOfferGameTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_home_chain_opens_the_offer_for_a_player_who_is_not_new_and_not_again_the_same_day()
    {
        using var game = new SignedInGame(fixture, dailyOffer: true);
        var host = game.Host;
        host.RunUntil(() => NavigationService.IsActive<EngineProgressiveIapWrapperView>(), 60);
        WaitForStages(host);
        Assert.Equal(["Offer 1", "Offer 2", "Offer 3", "Offer 4"], host.AllTexts().Where(t => t.StartsWith("Offer ", StringComparison.Ordinal)));

        host.Click(ProgressiveIapTemplates.CloseButtonName);
        host.RunUntil(() => !NavigationService.IsActive<EngineProgressiveIapWrapperView>() && NavigationService.IsActive<HomeTabBar>(), 60);
        // Takes the offer's own member out of the home chain and asks it directly, without waiting
        // for home to run the chain again. Single also fails if the chain holds the offer twice.
        var member = Halvora.App.Services.ServiceProvider.GetAutomaticHomePopupsService().Popups.OfType<ProgressiveIapPopupService>().Single();
        // Stays null until the service answers, which lets the wait below tell "no answer yet"
        // from "not available".
        AutomaticPopupResult? second = null;
        using var pass = member.Show().Subscribe(result => second = result);
        host.RunUntil(() => second is not null, 60);
        Assert.Equal(AutomaticPopupResult.NotAvailable, second);
        Assert.False(NavigationService.IsActive<EngineProgressiveIapWrapperView>());
    }

    [Fact]
    public void Home_button_shows_the_countdown_and_its_tap_publishes_the_screen_event_and_opens_the_offer()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        var events = new List<Event>();
        // Listening starts before the tap, so the screen event cannot slip by unrecorded.
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        host.RunUntil(() => host.IsShown(ProgressiveIapTemplates.HomeButtonName), 60);
        var badge = host.FindByName(ProgressiveIapTemplates.HomeButtonName)!;
        // The label may sit anywhere under the badge; nodes without one give null and match
        // nothing. Either figure passes, so the check does not hang on how far the countdown has
        // run.
        Assert.Contains(badge.SelfAndDescendants().Select(n => n.GetComponent<Label>()?.Text), t => t is "2 days" or "3 days");

        host.Click(ProgressiveIapTemplates.HomeButtonName);
        host.RunUntil(() => NavigationService.IsActive<EngineProgressiveIapWrapperView>(), 60);
        WaitForStages(host);
        // Single fails on none as well as on two, so one tap must publish exactly one event.
        Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "progressive_iap_screen");
    }

    [Fact]
    public void The_back_key_cancels_the_stores_dialog_over_the_offer_then_leaves_the_offer_whole_for_home()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.RunUntil(() => host.IsShown(ProgressiveIapTemplates.HomeButtonName), 60);
        host.Click(ProgressiveIapTemplates.HomeButtonName);
        host.RunUntil(() => NavigationService.IsActive<EngineProgressiveIapWrapperView>(), 60);
        WaitForStages(host);
        // The name alone is not enough, as stages can share it; the first button that is both
        // visible and interactable is the one that can be bought.
        host.Click(host.AllNodes().First(n => n.Name == "BuyButton" && n.ActiveInHierarchy && n.GetComponent<Button>() is { IsInteractable: true }));
        host.RunUntil(() => host.IsShown(Halvora.Plugins.Store.StoreDialog.RootName), 60);

        // The store's sheet takes the key as its cancel; the offer under it stays as it was.
        host.Back();
        // The sheet must be gone and the offer must be the current view again, or the next press
        // would not be aimed at the offer.
        host.RunUntil(() => !host.IsShown(Halvora.Plugins.Store.StoreDialog.RootName) && MainNavigator.Get().CurrentView is EngineProgressiveIapWrapperView, 60);
        host.Advance(1);
        Assert.True(host.IsShown(ProgressiveIapTemplates.CloseButtonName));
        Assert.True(host.IsShown("Offer 1"));

        host.Back();
        host.RunUntil(() => MainNavigator.Get().CurrentView is HomeTabBar && !NavigationService.IsActive<EngineProgressiveIapWrapperView>(), 60);
    }

    private static void WaitForStages(Halvora.Engine.Headless.HeadlessHost host)
    {
        // Needs the popup to be open already, because the node is looked up once, before the wait.
        // An alpha of exactly 1 means the fade has finished, not merely begun.
        var popup = host.FindByName(ProgressiveIapTemplates.PopupName)!;
        host.RunUntil(() => host.IsShown("Offer 1") && popup.GetComponent<CanvasGroup>()!.Alpha == 1f, 60);
    }
}
