using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Plugins.Share;
using Halvora.Presentation.Popups;
using Integration.TugOfWar.Scripts;
using Integration.TugOfWar.Scripts.Views;
using Modules.TugOfWar;

namespace Halvora.App.Tests.Home;

/// <summary>The tug of war from home, after a real sign-in against the stand-in's shipped contests.</summary>
public sealed class TugOfWarHomeTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>A Monday, when one fortnightly contest hands over to the other.</summary>
    private static readonly DateTimeOffset Monday = new(2026, 1, 5, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_player_who_joined_the_contest_on_a_Monday_is_not_shown_the_highlight_again()
    {
        // Set before the sign-in, so the contest list is already asked for on that Monday. The
        // clock belongs to the shared fixture, which is why the finally block must put it back.
        fixture.Server.Clock.Set(Monday);
        try
        {
            using var game = new SignedInGame(fixture, tugHighlight: true);
            var service = TugOfWarModule.Service();
            // Take(1) ends the stream after its first answer; ToTask finishes only when the stream
            // completes.
            var contest = game.Host.Run(service.GetActiveChallenge().Take(1).ToTask(), 60).Value;

            game.Host.Run(service.Register(contest.ID, contest.Teams[0].ID).ToTask(), 60);

            // Asks four times in a row, because a highlight held back for a pass or two would slip
            // by a single question.
            var answers = Enumerable.Range(0, 4).Select(_ => game.Host.Run(ServiceProvider.TugOfWarHighlightService().Show().ToTask(), 60)).ToList();
            Assert.All(answers, answer => Assert.Equal(AutomaticPopupResult.NotAvailable, answer));
            var active = game.Host.Run(service.GetActiveChallenge().Take(1).ToTask(), 60).Value;
            // Comparing the id along with the flag catches the case where the Monday handover puts
            // the other contest in the joined one's place.
            Assert.Equal((contest.ID, true), (active.ID, active.IsRegistered));
        }
        finally
        {
            // Runs even when an assertion throws, and after the game is disposed, since its using
            // scope ends with the try block.
            fixture.Server.Clock.Reset();
        }
    }

    [Fact]
    public void A_player_on_a_team_is_still_on_it_when_home_asks_again_after_the_cached_lists_expired()
    {
        using var game = new SignedInGame(fixture);
        var service = TugOfWarModule.Service();
        var contest = game.Host.Run(service.GetActiveChallenge().Take(1).ToTask(), 60).Value;
        game.Host.Run(service.Register(contest.ID, contest.Teams[1].ID).ToTask(), 60);

        // Long enough for both the contest's list and the live events' list to expire, as after a game or a language switch.
        game.Host.Advance(400);

        // The optional is kept whole here, so that a missing contest fails with the message below
        // instead of on reading Value.
        var active = game.Host.Run(service.GetActiveChallenge().Take(1).ToTask(), 60);
        Assert.True(active.HasValue, "the joined contest read as over");
        Assert.Equal((contest.ID, true), (active.Value.ID, active.Value.IsRegistered));
        var invites = game.Host.FindByName("Invites")!;
        // Switching the node off and on makes it go through its activation again, now with the
        // reloaded contest.
        invites.SetActive(false);
        invites.SetActive(true);
        game.Host.RunUntil(() => game.Host.FindByName(TugOfWarHomeTemplates.InviteCardName)?.ActiveInHierarchy == true, 60);
    }

    [Fact]
    public void The_entry_button_opens_the_contest_and_a_player_who_stays_out_finds_it_gone_back_home()
    {
        using var game = new SignedInGame(fixture);
        game.Host.RunUntil(() => game.Host.FindByName(TugOfWarHomeTemplates.EntryButtonPressName)?.ActiveInHierarchy == true, 60);
        var bar = game.Host.FindByName(TugOfWarHomeTemplates.EntryButtonName)!.GetComponentInChildren<Halvora.Orvel.TugOfWar.Presentation.VersusBarWidget>()!;
        // Remembered before the click, because the bar may hold another contest, or none, by the
        // time home is back.
        var declined = bar.Challenge!.ID;

        game.Host.Click(TugOfWarHomeTemplates.EntryButtonPressName);
        game.Host.RunUntil(() => NavigationService.IsActive<TugOfWarWrapperView>() && game.Host.IsShown(Halvora.Orvel.TugOfWar.Presentation.TugOfWarTemplates.StayOutButtonName), 60);
        game.Host.Advance(0.5);
        game.Host.Click(Halvora.Orvel.TugOfWar.Presentation.TugOfWarTemplates.StayOutButtonName);
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<TugOfWarWrapperView>(), 60);
        game.Host.Advance(1);

        // The declined contest never comes back; the button waits for the next one.
        Assert.True(!game.Host.FindByName(TugOfWarHomeTemplates.EntryButtonPressName)!.ActiveInHierarchy || bar.Challenge!.ID != declined);
    }

    [Fact]
    public void The_highlight_lifts_the_entry_button_once_and_a_player_on_a_team_gets_the_invite_card_in_place_of_the_friend_invite()
    {
        // The share sheet's state is static; clearing it ties the request checked at the end to
        // this test's own tap.
        ShareSheet.Reset();
        using var game = new SignedInGame(fixture, tugHighlight: true);
        game.Host.RunUntil(() => game.Host.FindByName(TugOfWarHomeTemplates.EntryButtonPressName)?.ActiveInHierarchy == true, 60);
        var wrapper = game.Host.FindByName(TugOfWarHomeTemplates.EntryButtonName)!.GetComponent<TugOfWarEntryButtonWrapper>()!;

        // Each pass of the chain asks again (home's own pass counted already); within three more the button is raised, and never again.
        var answers = Enumerable.Range(0, 4).Select(_ => game.Host.Run(ServiceProvider.TugOfWarHighlightService().Show().ToTask(), 60)).ToList();
        // Home's own pass may already have raised the button, so none or one of the four answers
        // may be NavigatedToOtherFlow; two would mean it was raised twice.
        Assert.True(answers.Count(a => a == AutomaticPopupResult.NavigatedToOtherFlow) <= 1, string.Join(", ", answers));
        Assert.Equal(AutomaticPopupResult.NotAvailable, answers[^1]);
        Assert.True(wrapper.IsHighlighted);
        var service = TugOfWarModule.Service();
        var challenge = game.Host.Run(service.GetActiveChallenge().Take(1).ToTask(), 60).Value;
        var userId = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // The count is stored per user and contest. The default of 0 makes a missing entry fail
        // too.
        Assert.Equal(1, game.Host.Prefs.GetInt(TugOfWarHighlightService.KeyFor(userId, challenge.ID), 0));

        // A tap on the dimmed home puts the button back; it goes through to home, so one beside every control is used.
        var ui = Halvora.Engine.UI.UiHostExtensions.UI(game.Host);
        ui.UpdateLayout();
        // Tries 45 points down the left edge, 8 in from the side, at 1/46 to 45/46 of the height:
        // on a screen 920 high, 20, 40 and so on to 900. A point qualifies when nothing is hit, or
        // when what is hit leads to no pointer-down or click handler. First throws if no point
        // qualifies.
        var inert = Enumerable.Range(1, 45).Select(i => new System.Numerics.Vector2(8, i * game.Host.ScreenSize.Y / 46))
            .First(p => ui.HitTest(p) is not { } hit
                || (Halvora.Engine.UI.UiSystem.FindHandler<Halvora.Engine.Input.IPointerDownHandler>(hit) is null
                    && Halvora.Engine.UI.UiSystem.FindHandler<Halvora.Engine.Input.IPointerClickHandler>(hit) is null));
        game.Host.Tap(inert);
        game.Host.StepFrames(2);
        Assert.False(wrapper.IsHighlighted);

        game.Host.Run(service.Register(challenge.ID, challenge.Teams[0].ID).ToTask(), 60);
        var invites = game.Host.FindByName("Invites")!;
        invites.SetActive(false);
        invites.SetActive(true);
        game.Host.RunUntil(() => game.Host.FindByName(TugOfWarHomeTemplates.InviteCardName)?.ActiveInHierarchy == true, 60);
        Assert.False(game.Host.FindByName("InviteFriend")!.ActiveSelf);

        var card = game.Host.FindByName(TugOfWarHomeTemplates.InviteCardName)!.GetComponent<InviteChallengeButtonWidget>()!;
        var answered = new List<bool>();
        // Subscribed before the click, so an answer that comes at once is not missed.
        card.Answered += answered.Add;
        game.Host.Click(TugOfWarHomeTemplates.InviteCardName);
        game.Host.RunUntil(() => answered.Count > 0, 60);

        Assert.True(answered[0]);
        Assert.NotNull(ShareSheet.LastRequest);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
    }

    [Fact]
    public void The_highlight_never_dims_a_board_opened_over_home()
    {
        // The match created during the setup gives home's carousel a card whose play button can be
        // pressed later.
        using var game = new SignedInGame(fixture, (host, user) =>
            host.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute("bot-en-1", Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask()), tugHighlight: true);
        var host = game.Host;
        host.RunUntil(() => host.FindByName(TugOfWarHomeTemplates.EntryButtonPressName)?.ActiveInHierarchy == true, 60);
        var wrapper = host.FindByName(TugOfWarHomeTemplates.EntryButtonName)!.GetComponent<TugOfWarEntryButtonWrapper>()!;

        // Lifted on home, then a match opens (as a followed link or challenge does): the board comes up without the dim.
        ServiceProvider.NotifyEventAdapter().Execute(new ShowTugOfWarHighlightEvent());
        // Publishes the event directly, so the lift does not depend on which pass the highlight
        // service has reached.
        host.StepFrames(1);
        Assert.True(wrapper.IsHighlighted);
        var card = host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<CarouselMatchesView>()).SelectMany(c => c.Cards).First();
        Assert.True(card._playButton!.Click());
        RollableBoard.Wait(host);
        Assert.False(host.IsShown(TugOfWarHomeTemplates.OverlayName));

        // A chain's answer landing while the board shows neither dims it nor waits to dim home on the way back.
        ServiceProvider.NotifyEventAdapter().Execute(new ShowTugOfWarHighlightEvent());
        host.StepFrames(2);
        // Checks the wrapper's flag as well as the overlay: a flag left set under the board could
        // dim home on the return.
        Assert.False(wrapper.IsHighlighted);
        Assert.False(host.IsShown(TugOfWarHomeTemplates.OverlayName));
        // Confirms the board is still up, so the missing dim is not explained by the match having
        // closed.
        Assert.True(NavigationService.IsActive<Halvora.Presentation.Screens.Cartridge.Presentation.CartridgeView>());
    }
}
