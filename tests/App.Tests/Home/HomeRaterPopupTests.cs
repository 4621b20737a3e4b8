using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Rater.Presentation;

namespace Halvora.App.Tests.Home;

/// <summary>The home's popup chain offering the pre-rater, after a real sign-in against the stand-in.</summary>
public sealed class HomeRaterPopupTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void After_two_turns_the_home_offers_the_pre_rater_once_and_closing_it_lets_the_home_be()
    {
        // The stand-in's conditions ask from the first day on, after two turns.
        using var game = new SignedInGame(fixture, (_, _) => ServiceProvider.PlayerPrefs().Set("turns_played_since_rater_shown", 2));
        game.Host.RunUntil(() => NavigationService.IsActive<PreRaterView>(), 60);
        game.Host.Advance(0.5);
        Assert.False(ServiceProvider.AppRaterService().CanBeShown());

        // "Ask me later", as the close button: the member answers once the popup has gone.
        game.Host.Click("LaterLabel");
        game.Host.RunUntil(() => !NavigationService.IsActive<PreRaterView>(), 60);
        Assert.True(NavigationService.IsActive<HomeTabBar>());

        // A later pass of the chain finds the condition used.
        Assert.Equal(AutomaticPopupResult.NotAvailable, System.Reactive.Linq.Observable.Wait(ServiceProvider.GetAppRaterPopupService().Show()));
    }

    [Fact]
    public void The_back_key_closes_the_pre_rater_as_later_does_and_opens_no_quit_question_under_it()
    {
        using var game = new SignedInGame(fixture, (_, _) => ServiceProvider.PlayerPrefs().Set("turns_played_since_rater_shown", 2));
        game.Host.RunUntil(() => NavigationService.IsActive<PreRaterView>(), 60);
        game.Host.Advance(0.5);
        game.Host.Back();
        game.Host.RunUntil(() => !NavigationService.IsActive<PreRaterView>(), 60);
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        Assert.False(NavigationService.IsActive<Halvora.Presentation.Popups.DefaultPopupView>());
    }

    [Fact]
    public void A_new_player_is_not_asked()
    {
        using var game = new SignedInGame(fixture);
        game.Host.Advance(2);
        Assert.False(NavigationService.IsActive<PreRaterView>());
    }
}
