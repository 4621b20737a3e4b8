/*
 * Enters the word game from the home card, the game modes button and a link, and checks which
 * screens open and close and what is reported on the way. Recorded wraps a signed-in game and
 * gathers the published events in one list, which the tests query by event id. Some counts run
 * over several visits within a test, so a later number includes the earlier visits. Each visit is
 * left through the lobby's leave button before the next way in is tried.
 */
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Cartridges.Temple;
using Halvora.Core.DivevoRarur;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.TurnBased.Contexts;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Screens;
using LobbyView = Halvora.Vivid.Screens.LobbyView;

namespace Halvora.App.Tests.WordGame;

/// <summary>The word game's ways in from a signed-in home on the stand-in, headless.</summary>
public sealed class WordGameEntryTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_home_card_opens_a_visit_with_its_theme_and_leave_closes_it_with_the_reset_reminder_left_behind()
    {
        using var game = new Recorded(fixture);
        Assert.True(game.Host.IsShown(DivevoRarurTemplates.CardName));

        game.Host.Click(DivevoRarurTemplates.CardName);
        game.Host.RunUntil(() => game.Host.IsShown(LobbyView.LeaveButtonName), 60);

        Assert.True(NavigationService.IsActive<DivevoRarurWrapperView>());
        // Assert.Single hands back the one event it found, so the count and the referral are
        // checked in one step.
        Assert.Equal("home", Assert.Single(game.Analytics("temple_trial_lobby")).Parameters!["referral"]);
        Assert.Single(game.Analytics("vivid_lobby"));
        Assert.EndsWith("Raderedoriveru_ancient_ruins_MSC", game.Music);
        Assert.Contains(game.Translate("temple_trial_name"), game.Host.AllTexts());
        // The translated text carries the placeholder "@%1", which is filled here with 5 as the
        // lobby is expected to do.
        Assert.Contains(game.Translate("temple_trial_level").Replace("@%1", "5", StringComparison.Ordinal), game.Host.AllTexts());

        // The first visit opens the tutorial by itself, counted once.
        game.Host.RunUntil(() => game.Host.IsShown(TutorialScreen.ExitButtonName), 60);
        Assert.Single(game.Analytics("show_tutorial"));
        // Paging on counts nothing; leaving counts the page left from.
        var tutorial = game.Host.FindByName(TutorialScreen.ExitButtonName)!.GetComponentInParent<TutorialScreen>()!;
        game.Host.Click(TutorialScreen.NextButtonName);
        // One tap on Next gives page 2, so pages count from 1. The same number is expected in the
        // event sent on leaving.
        game.Host.RunUntil(() => tutorial.Page == 2, 60);
        Assert.Empty(game.Analytics("skip_tutorial"));
        game.Host.Click(TutorialScreen.ExitButtonName);
        Closing.UntilGone(game.Host, TutorialScreen.ExitButtonName);
        Assert.Equal("2", game.Analytics("skip_tutorial").Single().Parameters!["page"].ToString());

        game.Host.Click(LobbyView.LeaveButtonName);
        game.Host.RunUntil(() => !NavigationService.IsActive<DivevoRarurWrapperView>(), 60);

        Assert.Single(game.Events.OfType<VividExitEvent>());
        Assert.EndsWith(Halvora.Audio.GeneratedAudio.DashboardMusic, game.Music);
        Assert.Null(game.Host.FindByName(LobbyView.LeaveButtonName));
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        // The reminder is kept in the preferences under a key that begins with the user's id, so
        // it can be read after the visit's screens are gone.
        var stored = game.Host.Prefs.GetString(game.UserId + "-daily_challenge");
        Assert.Contains("challenge_reset", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_modes_button_closes_its_screen_first_and_the_link_opens_the_game_with_its_referral()
    {
        using var game = new Recorded(fixture);
        game.Host.Click("PlayButton");
        game.Host.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>() && game.Host.IsShown(DivevoRarurTemplates.GameModesButtonName), 60);

        // The events lobby counts down to the day's new challenge on the game's button.
        var countdown = game.Host.FindByName(DivevoRarurTemplates.EventWidgetName)!.FindDeep("RemainingTime")!.GetComponent<Halvora.Engine.UI.Label>()!;
        // The label stays empty until the countdown first writes to it, for example "07:05:09".
        game.Host.RunUntil(() => countdown.Text.Length > 0, 60);
        Assert.Matches(@"\d{2}:\d{2}:\d{2}", countdown.Text);

        game.Host.Click(DivevoRarurTemplates.GameModesButtonName);
        // This is the player's first visit, so the tutorial opens over the lobby. Waiting for both
        // keeps the exit tap from coming too early.
        game.Host.RunUntil(() => game.Host.IsShown(LobbyView.LeaveButtonName) && game.Host.IsShown(TutorialScreen.ExitButtonName), 60);
        game.Host.Click(TutorialScreen.ExitButtonName);
        Closing.UntilGone(game.Host, TutorialScreen.ExitButtonName);
        Assert.False(NavigationService.IsActive<GameModeButtonsView>());
        Assert.Equal("events_lobby", game.Analytics("temple_trial_lobby").Last().Parameters!["referral"]);
        Leave(game);

        // The second visit goes in by the link. It must report its own referral and a second
        // lobby, but must not open the tutorial again, so the count of "show_tutorial" stays at 1.
        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://divevorarur/play", false);
        game.Host.RunUntil(() => game.Host.IsShown(LobbyView.LeaveButtonName), 60);
        Assert.Equal("deeplink", game.Analytics("temple_trial_lobby").Last().Parameters!["referral"]);
        Assert.False(game.Host.IsShown(TutorialScreen.ExitButtonName));
        Assert.Single(game.Analytics("show_tutorial"));
        Assert.Equal(2, game.Analytics("vivid_lobby").Count());
        Leave(game);
    }

    /// <summary>
    /// Ends a visit and waits until its wrapper view is inactive. The half second after that gives
    /// the home time to settle before the next way in is used.
    /// </summary>
    private static void Leave(Recorded game)
    {
        game.Host.Click(LobbyView.LeaveButtonName);
        game.Host.RunUntil(() => !NavigationService.IsActive<DivevoRarurWrapperView>(), 60);
        game.Host.Advance(0.5);
    }

    /// <summary>
    /// Couples a signed-in game with a recording of its events, so that both end together when the
    /// test does.
    /// </summary>
    private sealed class Recorded : IDisposable
    {
        private readonly SignedInGame game;
        private readonly List<Event> events = [];
        /// <summary>
        /// Nullable because the callback given to SignedInGame assigns it, not the constructor
        /// directly.
        /// </summary>
        private IDisposable? recording;

        /// <summary>
        /// Recording starts inside the callback, as soon as the user id is known. Subscribing after
        /// SignedInGame has been built would miss what is published in between.
        /// </summary>
        public Recorded(StandInServerFixture fixture) =>
            game = new SignedInGame(fixture, (_, userId) =>
            {
                UserId = userId;
                recording = EventsProvider.EventObservable().Subscribe(events.Add);
            });

        public Halvora.Engine.Headless.HeadlessHost Host => game.Host;

        public string UserId { get; private set; } = string.Empty;

        public IReadOnlyList<Event> Events => events;

        /// <summary>
        /// Empty when there is no audio context or nothing has been played yet, so a comparison
        /// fails with a readable text instead of a null reference.
        /// </summary>
        public string Music => EngineGlobalObjectsProvider.GetAudioContext()?.LastAudioClipPlayed?.Name ?? string.Empty;

        /// <summary>
        /// A lazy query over the live list: each call to it sees the events recorded up to that
        /// moment. Finish reading a result before stepping the host, since an event added during
        /// the enumeration would break it.
        /// </summary>
        public IEnumerable<AnalyticEvent> Analytics(string id) => events.OfType<AnalyticEvent>().Where(e => e.EventId == id);

        public string Translate(string key) => Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key);

        /// <summary>
        /// The recording ends first, so events published while the game shuts down are no longer
        /// added.
        /// </summary>
        public void Dispose()
        {
            recording?.Dispose();
            game.Dispose();
        }
    }
}
