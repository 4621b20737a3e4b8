/*
 * Drives the game's treasure-hunt screen and last-day popup through a real navigator, checking
 * where the back key leads and which metrics are sent. The constructor sets up the module, swaps
 * in an in-memory gateway and starts navigation with Home at the root, so landing on Home means
 * that everything above it has closed. Tests then act through the provider, a button or the back
 * key, and step frames or time so that the change takes effect before they assert.
 */
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Integration.TreasureHunt.Scripts;
using Integration.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts.Infrastructure;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The game's treasure-hunt screen and last-day popup on a main navigator, over an in-memory gateway.</summary>
public sealed class NavigationTests : HostFixture
{
    private readonly Published published = new();
    private readonly FakeTreasureHuntGateway gateway = new(Hunts.Event(doubloons: 12, boxes: [false, false]));
    private readonly Navigator nav;

    public NavigationTests()
    {
        TranslatorProvider.InitTranslator("en");
        var tag = new FixedTag();
        TreasureHuntModule.Init(new FixedUser("u1"), tag, tag, tag, tag);
        // Stored under the full name of TreasureHuntGateway, so a lookup by that name finds the
        // in-memory gateway and its 12 doubloons.
        Provider.Set<ITreasureHuntGateway>(gateway, typeof(TreasureHuntGateway).FullName);
        // Services are given as factories, so the throwing ones do no harm until asked for; if a
        // screen starts to use one, the test fails at that point. The event stream neither emits
        // nor ends.
        Provider.Set(new ZunTreasureHuntGameServices
        {
            UserAccount = () => new Accounts("u1"),
            Feature = () => throw new NotSupportedException(),
            GameSettings = () => new Settings(),
            Ads = () => new Videos(true),
            NotifyEvent = () => published,
            EventTagger = () => Tagger.Create().Tagger,
            UserPropertyKeys = () => throw new NotSupportedException(),
            ErrorPopup = () => throw new NotSupportedException(),
            Inventory = () => new FakeWallet { Overdraw = true },
            CollectiblesMetrics = () => new global::Integration.Collectibles.CollectiblesMetricsService(published),
            Tutorials = () => throw new NotSupportedException(),
            Events = () => System.Reactive.Linq.Observable.Never<Halvora.Core.Events.Domain.Event>(),
        }, "Integration.TreasureHunt.Scripts.ZunTreasureHuntModule.Game");
        NavigationService.AddViewProvider(ZunTreasureHuntModule.LobbyView, false);
        NavigationService.AddViewProvider(ZunTreasureHuntProvider.View, false);
        nav = Navigator.WithRootView(new Node("Home").AddComponent<Home>())
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Build();
        MainNavigator.Set(nav);
        nav.StartNavigation();
        Host.StepFrames(1);
    }

    /// <summary>
    /// Usable only while the screen exists; before it opens or after it is gone there is no view to
    /// return.
    /// </summary>
    private ZUNTreasureHuntView Screen() => NavigationService.GetView<ZUNTreasureHuntView>()!;

    /// <summary>
    /// Hidden rules may sit on an inactive node, so the search includes those; otherwise a check
    /// that they are closed could find nothing to ask.
    /// </summary>
    private EngineTreasureHuntRulesPopupView Rules() => Screen().Node.GetComponentInChildren<EngineTreasureHuntRulesPopupView>(includeInactive: true)!;

    [Fact]
    public void The_lobby_opens_with_its_metric_and_back_closes_the_first_rules_then_leaves_the_screen()
    {
        // On a first visit the rules open by themselves over the lobby, so the first back press
        // goes to them and only the second leaves the screen.
        ZunTreasureHuntProvider.NavigateToLobby().Execute();
        Host.StepFrames(3);

        Assert.IsType<ZUNTreasureHuntView>(nav.CurrentView);
        Assert.False(Screen().IsOnRewards);
        Assert.Equal("Home", Assert.Single(published.Keyed("nav_treasure_hunt_lobby")).Parameters!["referral"]);
        Assert.True(Rules().IsShown);
        Host.Back();
        Host.StepFrames(2);
        Assert.False(Rules().IsShown);
        Assert.IsType<ZUNTreasureHuntView>(nav.CurrentView);
        Host.Back();
        Host.StepFrames(2);
        Assert.IsType<Home>(nav.CurrentView);
    }

    [Fact]
    public void The_rewards_open_directly_and_back_returns_to_the_lobby_then_leaves()
    {
        ZunTreasureHuntProvider.GotoRewards().Execute();
        Host.StepFrames(3);
        Assert.True(Screen().IsOnRewards);
        // Going straight to the rewards is reported with the ending popup as its referral, because
        // that is the route this call stands for.
        Assert.Single(published.Keyed("nav_treasure_hunt_rewards_room"), e => (string)e.Parameters!["referral"] == "treasure_hunt_ending_popup");

        // The first visit's rules are open over the lobby behind the room: the back key leaves the
        // room first, then closes the rules, then the screen.
        Host.Back();
        Host.StepFrames(1);
        Assert.False(Screen().IsOnRewards);
        Assert.True(Rules().IsShown);
        Host.Back();
        Host.StepFrames(1);
        Assert.False(Rules().IsShown);
        Assert.IsType<ZUNTreasureHuntView>(nav.CurrentView);
        Host.Back();
        Host.StepFrames(2);
        Assert.IsType<Home>(nav.CurrentView);
    }

    [Fact]
    public void Asking_for_the_screen_while_it_shows_brings_no_second_copy()
    {
        ZunTreasureHuntProvider.NavigateToLobby().Execute();
        Host.StepFrames(2);
        // A second copy would need a further back press, so arriving at Home after exactly two
        // shows that there was one screen.
        ZunTreasureHuntProvider.NavigateToLobby().Execute();
        Host.StepFrames(2);
        // One press closes the first visit's rules, the next leaves the one screen.
        Host.Back();
        Host.StepFrames(2);
        Host.Back();
        Host.StepFrames(2);

        Assert.IsType<Home>(nav.CurrentView);
    }

    /// <summary>
    /// The three ways out of the popup: its go button, its close button and, for null, the back
    /// key. Only the first may raise the event that leads to the rewards.
    /// </summary>
    [Theory]
    [InlineData("TreasureHuntLastDayGo", true)]
    [InlineData("TreasureHuntLastDayClose", false)]
    [InlineData(null, false)]
    public void The_last_day_popup_sends_its_metric_and_says_whether_the_player_chose_the_chests(string? button, bool toRewards)
    {
        var view = NavigationService.GetOrCreateInstance<ZunTreasureHuntLastDayPopupView>();
        var tapped = false;
        var gone = false;
        // Both handlers are attached before the popup is shown, so neither a tap nor the unload
        // can be missed.
        view.OnGotoRewardsButtonTapped += () => tapped = true;
        view.DoOnUnLoad(_ => gone = true);
        view.Navigate(nav, NavigationType.OVERLAY, new TransitionFromCenter(0.2f), destroyOnUnload: true, useOverlay: true);
        // Longer than the 0.2 second transition, so the popup has finished appearing before it is
        // tapped.
        Host.Advance(0.3);
        Assert.Single(published.Keyed("nav_view_treasure_hunt_ending"));

        if (button is null)
        {
            Host.Back();
        }
        else
        {
            Host.Click(button);
        }

        // Leaves time for the closing transition; only then is the unload expected to have been
        // reported.
        Host.Advance(0.5);
        Assert.True(gone);
        Assert.Equal(toRewards, tapped);
    }

    /// <summary>
    /// An empty root view with its own type, so that the type check can tell it from the
    /// treasure-hunt screen.
    /// </summary>
    private sealed class Home : EngineView
    {
    }
}
