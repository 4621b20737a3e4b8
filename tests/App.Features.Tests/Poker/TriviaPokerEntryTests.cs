/*
 * Walks a signed-in headless game to the poker table by the ways a player has, and checks the
 * screens, the music and the analytics lines left behind. Each test builds its own SignedInGame on
 * the server shared through the class fixture, then alternates between acting on a node and
 * pumping the host with RunUntil until the next screen stands. SitAtTheStandardTable brings the
 * two back-key tests to a started hand, Tap presses a button and insists that it was taken, and
 * Tags re-reads the analytics journal from disk.
 */
using Halvora.App.Demos;
using Halvora.App.Tests.Home;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Plugins.Analytics;
using Halvora.TurnBased.Contexts;
using Integration.TriviaPoker.Entry;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

namespace Halvora.App.Tests.Poker;

/// <summary>The poker table's ways in from a signed-in home on the stand-in, and a hand played there, headless.</summary>
public sealed class TriviaPokerEntryTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_game_modes_button_stands_second_and_opens_the_table_with_its_music_and_tag()
    {
        using var game = new SignedInGame(fixture);
        game.Host.Click("PlayButton");
        game.Host.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>() && game.Host.IsShown(TriviaPokerEntryTemplates.ModeButtonName), 60);
        // Runs just past the fade's length, so the checks and the click below come after the
        // buttons have faded in.
        game.Host.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        var button = game.Host.FindByName(TriviaPokerEntryTemplates.ModeButtonName)!;
        // SiblingIndex counts from zero, so 1 is the second place.
        Assert.Equal(1, button.SiblingIndex);
        Assert.True(button.Children[0].ActiveSelf);

        game.Host.Click(TriviaPokerEntryTemplates.ModeButtonName);
        game.Host.RunUntil(() => NavigationService.IsActive<TriviaPokerView>() && game.Host.IsShown(PokerScreen.LobbyName), 60);

        // A missing audio context or clip becomes an empty string, so the test fails on this
        // comparison rather than on a null.
        Assert.EndsWith("trivia_poker_music_loop", EngineGlobalObjectsProvider.GetAudioContext()?.LastAudioClipPlayed?.Name ?? "", StringComparison.Ordinal);
        // Both fragments must stand on the same journal line: a lobby tag from another way in does
        // not pass.
        Assert.Contains(Tags(), l => l.Contains("nav_poker_lobby", StringComparison.Ordinal) && l.Contains("game_mode", StringComparison.Ordinal));
    }

    [Fact]
    public void From_the_home_card_a_new_player_sits_at_the_standard_table_plays_a_hand_against_bots_and_leaves()
    {
        // The callback is handed the user id, so the 1500 coins go to this game's own player on
        // the shared server.
        using var game = new SignedInGame(fixture, (host, userId) => host.Run(LuckySpinDemo.SeedCoinsAsync(fixture.Server, userId, 1500)));
        var host = game.Host;
        // The card stands once home has built its left column.
        host.RunUntil(() => host.IsShown(TriviaPokerEntryTemplates.CardName), 60);
        host.Click(TriviaPokerEntryTemplates.CardName);
        host.RunUntil(() => NavigationService.IsActive<TriviaPokerView>() && host.IsShown(PokerScreen.TutorialName), 60);
        // The escaped quotes make this match the whole value "home", not a longer word that merely
        // contains it.
        Assert.Contains(Tags(), l => l.Contains("nav_poker_lobby", StringComparison.Ordinal) && l.Contains("\"home\"", StringComparison.Ordinal));

        // The first visit opens the tutorial; skip closes it, then the Standard room starts a hand.
        host.Advance(0.5);
        host.Click("SkipButton");
        host.RunUntil(() => !host.IsShown(PokerScreen.TutorialName), 60);
        var view = NavigationService.GetView<TriviaPokerView>()!;
        var context = view.Context!;
        // The start button is looked up inside the Standard room's node, so another room's button
        // cannot be picked.
        var start = view.Node.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!;
        Tap(host, start);

        var bet = (BetPhaseView)context.Views!.BetPhaseView;
        // Both conditions matter, because Tap fails the test if the button refuses the click.
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable, 60);
        Tap(host, bet.BetButton!.Node);
        var question = (QuestionView)context.Views.QuestionView;
        // Waiting for the exact counter keeps a tap from landing on the previous question while it
        // is still up: number 1 waits for "1/3" and taps answer index 1, number 2 taps index 2,
        // number 3 taps index 3. Whether an answer is right is not checked, so the hand has to go
        // on either way.
        for (var number = 1; number <= 3; number++)
        {
            host.RunUntil(() => question.Node.ActiveInHierarchy && question.questionNumberText!.Text == $"{number}/3" && question.answerButtons[0].Node.ActiveInHierarchy, 60);
            host.Advance(0.2);
            Tap(host, question.answerButtons[number % 4].Node);
        }

        var phases = new List<GamePhase>();
        // Subscribed before the raise wait, so a hand that jumps straight to its results is
        // noticed by that wait instead of running it out.
        context.Core!.OnPhaseUpdated.Subscribe(phases.Add);
        var raise = (RaisePhaseView)context.Views.RaisePhaseView;
        // The raise phase's buttons take taps once they stand whole; a hand that skips the phase goes on to its results.
        host.RunUntil(() => TakesTaps(raise.CheckButton!) || TakesTaps(raise.CallButton!) || phases.Any(p => p >= GamePhase.Results), 60);
        host.StepFrames(1);
        // The wait above may have ended because the raise phase was skipped. Then neither button
        // takes taps, both branches are passed over, and the hand simply plays out.
        if (TakesTaps(raise.CheckButton!))
        {
            Tap(host, raise.CheckButton!.Node);
        }
        else if (TakesTaps(raise.CallButton!))
        {
            Tap(host, raise.CallButton!.Node);
        }

        host.RunUntil(() => phases.Contains(GamePhase.PayJackpot), 90);
        // The list only grows, so a phase that has already gone by ends the wait at once.
        // Listening began after this hand's questions, so a topic selection found here belongs to
        // the next hand.
        host.RunUntil(() => phases.Contains(GamePhase.TopicSelection), 60);

        // Back at the next hand asks first: continue plays on, leave shows the lobby with the bots' seats cleared.
        host.Back();
        host.RunUntil(() => host.AllTexts().Contains(Translate("tp_back_confirmation_title")), 60);
        host.Click(Translate("continue_"));
        host.RunUntil(() => !host.AllTexts().Contains(Translate("tp_back_confirmation_title")), 60);
        Assert.False(host.IsShown(PokerScreen.LobbyName));
        host.Advance(1);
        host.Back();
        host.RunUntil(() => host.AllTexts().Contains(Translate("tp_back_confirmation_title")), 60);
        host.Click(Translate("leave"));
        host.RunUntil(() => host.IsShown(PokerScreen.LobbyName), 60);
        var table = (TableView)context.Views.TableView;
        // The first avatar is left out, since only the bots' seats are expected to be empty.
        Assert.All(table.avatars.Skip(1), a => Assert.Equal("", a.name!.Text));
        Assert.Contains(Tags(), l => l.Contains("gpy_poker_finish", StringComparison.Ordinal) && l.Contains("resign", StringComparison.Ordinal));
    }

    /// <summary>From home through the game modes and the lobby to a seat at the standard table.</summary>
    private static (TriviaPokerView View, BetPhaseView Bet) SitAtTheStandardTable(Halvora.Engine.Headless.HeadlessHost host)
    {
        // Works only for a player who has not seen the tutorial, because it waits for the tutorial
        // and skips it. It returns right after the start tap, when the bet phase may not be up
        // yet, so callers wait for the button they need before using the returned view.
        host.Click("PlayButton");
        host.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>() && host.IsShown(TriviaPokerEntryTemplates.ModeButtonName), 60);
        host.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        host.Click(TriviaPokerEntryTemplates.ModeButtonName);
        host.RunUntil(() => NavigationService.IsActive<TriviaPokerView>() && host.IsShown(PokerScreen.TutorialName), 60);
        host.Advance(0.5);
        host.Click("SkipButton");
        host.RunUntil(() => !host.IsShown(PokerScreen.TutorialName), 60);
        var view = NavigationService.GetView<TriviaPokerView>()!;
        Tap(host, view.Node.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!);
        return (view, (BetPhaseView)view.Context!.Views!.BetPhaseView);
    }

    [Fact]
    public void The_back_key_closes_the_tables_quit_question_then_leaves_the_lobby_and_the_game_modes_for_home()
    {
        using var game = new SignedInGame(fixture, (host, userId) => host.Run(LuckySpinDemo.SeedCoinsAsync(fixture.Server, userId, 1500)));
        var host = game.Host;
        var (view, bet) = SitAtTheStandardTable(host);
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable, 60);

        // The key answers the question it opened, and asks nothing again over it.
        var question = Translate("tp_back_confirmation_title");
        host.Back();
        host.RunUntil(() => host.AllTexts().Contains(question), 60);
        // Lets the question settle before the second press, which should close it rather than open
        // another.
        host.Advance(0.5);
        host.Back();
        host.RunUntil(() => !host.AllTexts().Contains(question), 60);
        host.Advance(1);
        // The second that has just passed gives a wrongly reopened question time to appear before
        // it is looked for.
        Assert.Empty(host.Exceptions);
        Assert.DoesNotContain(question, host.AllTexts());
        // Dismissed by the key, the question is answered "stay": the hand and its bet go on.
        Assert.False(host.IsShown(PokerScreen.LobbyName));
        Assert.True(bet.BetButton!.Node.ActiveInHierarchy);

        // Then one press per screen: the table (asking again while a hand runs), the lobby, the game modes.
        for (var presses = 0; MainNavigator.Get().CurrentView is not HomeTabBar || NavigationService.IsActive<GameModeButtonsView>(); presses++)
        {
            // Caps the loop at eight presses: values 0 to 7 go through, and at 8 the test fails
            // with the names of the views still open instead of looping on.
            Assert.True(presses < 8, "still on " + string.Join(", ", MainNavigator.Get().Views.Select(v => v.GetType().Name)));
            host.Back();
            host.Advance(1);
            // While a hand runs, the press only brings up the question, so this pass has to answer
            // it to get off the table.
            if (host.AllTexts().Contains(question))
            {
                host.Click(Translate("leave"));
                host.Advance(1);
            }

            // Leaving the table shows an interstitial, whose close (and back key) comes after its countdown.
            host.RunUntil(() => !Halvora.Presentation.Popups.BackKey.IsHeld || host.AllTexts().Contains("Close"), 60);
        }

        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_table_left_after_its_change_s_video_was_skipped_asks_nothing_on_the_back_key_and_shows_the_lobby()
    {
        using var game = new SignedInGame(fixture, (host, userId) => host.Run(LuckySpinDemo.SeedCoinsAsync(fixture.Server, userId, 1500)));
        var host = game.Host;
        var (view, bet) = SitAtTheStandardTable(host);
        host.RunUntil(() => bet.SwitchTableButton!.Node.ActiveInHierarchy && bet.SwitchTableButton.IsInteractable, 60);

        Tap(host, bet.SwitchTableButton!.Node);
        host.RunUntil(() => host.IsShown("Skip"), 60);
        host.Advance(0.5);
        host.Click("Skip");
        var spinner = view.Node.FindDeep(PokerScreen.SpinnerName)!;
        // With the video gone and the spinner up, the player is between two tables; this is the
        // moment the back key is tested in.
        host.RunUntil(() => !host.IsShown("Skip") && spinner.ActiveInHierarchy, 60);
        host.Back();
        host.Advance(1);

        var question = Translate("tp_back_confirmation_title");
        // Checked here and once more after the lobby shows, so a question that turns up late is
        // caught too.
        Assert.DoesNotContain(question, host.AllTexts());
        host.RunUntil(() => host.IsShown(PokerScreen.LobbyName), 60);
        Assert.DoesNotContain(question, host.AllTexts());
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Both halves are needed: a button can be interactable while a parent hides it, or visible
    /// while it is disabled.
    /// </summary>
    private static bool TakesTaps(Button button) => button.Node.ActiveInHierarchy && button.IsInteractable;

    private static void Tap(Halvora.Engine.Headless.HeadlessHost host, Node node)
    {
        // One frame runs first so that pending changes reach the button. Click reports whether the
        // press was taken, and a refusal fails at once with the node's name instead of surfacing
        // later as a wait that never ends.
        host.StepFrames(1);
        Assert.True(node.GetComponent<Button>()!.Click(), node.Name + " did not take the tap");
    }

    private static string Translate(string key) => Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>
    /// Before anything has been logged there may be no file; an empty array then lets the
    /// assertions fail in the ordinary way instead of throwing on the read.
    /// </summary>
    private static string[] Tags() => File.Exists(AmplitudeSdk.Instance.Journal.Path) ? File.ReadAllLines(AmplitudeSdk.Instance.Journal.Path) : [];
}
