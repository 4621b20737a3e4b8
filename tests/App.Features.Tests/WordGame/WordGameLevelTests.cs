/*
 * Plays the word game through its real screens, covering a won level, quitting, the second chance,
 * the daily reset, the bomb and the lobby's animations. Play signs the path most tests share: it
 * goes through Open to the lobby, starts a level and returns the board once the questions are in
 * store. Some tests then call the board or lobby directly to reach a state that would take long to
 * play to. Closing is attached before a popup is dismissed, because it records only the states
 * entered from then on. Time is the host's virtual clock, moved by Advance, StepFrames and
 * RunUntil.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.App.Tests.Home;
using Halvora.Cartridges.Temple;
using Halvora.Core.DivevoRarur;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Vivid;
using Halvora.Vivid.Screens;

namespace Halvora.App.Tests.WordGame;

/// <summary>A level played through the real screens, from the lobby, on the stand-in, headless.</summary>
public sealed class WordGameLevelTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_wrong_row_goes_through_its_questions_and_feedback_and_the_code_then_wins_the_level_back_to_the_lobby()
    {
        var events = new List<Event>();
        // The lives are seeded from the sign-in callback, before the test enters the word game.
        using var game = new SignedInGame(fixture, (_, userId) => SeedLives(userId));
        var host = game.Host;
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        var board = Play(host);
        Assert.Equal(3, board.CodeLength);
        Assert.Equal(5, Enumerable.Range(0, 5).Count(r => host.FindByName("Row" + r) is not null));
        // A row may hold more slots than the code needs, so only the active ones are counted.
        Assert.Equal(3, host.FindByName("Row4")!.Children.Count(c => c.Name.StartsWith("Slot", StringComparison.Ordinal) && c.ActiveSelf));

        // A row that is not the code: every slot becomes a question.
        var code = Context.GetCodeService().GetCode();
        // Moves each category on by one, wrapping after the sixth: 0, 5, 2 becomes 1, 0, 3. No
        // slot can then match the code at its own position, whatever code was dealt, so the row
        // cannot win.
        var wrong = code.Select(c => (Vivid.Domain.Category)(((int)c + 1) % 6)).ToArray();
        foreach (var category in wrong)
            host.Click("Category" + category);
        Assert.Equal(wrong.Select(c => c.ToString()), Enumerable.Range(0, 3).Select(s => board.SlotText(0, s)));
        var cards = new List<string>();
        // Attached before Send, so that the entrance of the first card is recorded too.
        board.triviaView!.questionView!.animator!.StateEntered += cards.Add;
        host.Click(BoardView.SendButtonName);
        host.RunUntil(() => host.IsShown(QuestionView.OptionName + "0"), 60);
        // The header lists the asked categories; the first has jumped out as the big gem.
        var header = board.triviaView.categorySlotRow!;
        Assert.Equal(wrong, header.categorySlots.Take(3).Select(s => s.HintGem!.category));
        // Three categories were asked about, and one slot is empty since its gem became the big
        // one, which leaves two active.
        Assert.Equal(2, header.categorySlots.Count(s => s.Node.ActiveSelf));
        Assert.Equal(wrong[0], board.triviaView.mainGemSlot!.Children.Single().GetComponent<CategoryGemView>()!.category);
        var seconds = host.FindByName("Seconds")!.GetComponent<Halvora.Engine.UI.Label>()!;
        // The label is empty until the countdown starts, so the first number written is the full
        // time.
        host.RunUntil(() => seconds.Text.Length > 0, 60);
        Assert.Equal("20", seconds.Text);

        for (var question = 0; question < 3; question++)
        {
            // The option is on screen before it accepts a tap, so both conditions are needed. The
            // first option is taken whether right or wrong, since the row cannot win either way.
            host.RunUntil(() => host.IsShown(QuestionView.OptionName + "0") && host.FindByName(QuestionView.OptionName + "0")!.GetComponent<Halvora.Engine.UI.Button>()!.Interactable, 60);
            host.Click(QuestionView.OptionName + "0");
            // Gives the answered question time to go, so that the next pass waits for the one
            // after it.
            host.Advance(1.6);
        }

        // Rows count from 0, so the wrong row has moved the board from row 0 to row 1. The trivia
        // screen must be gone as well before the board can be used.
        host.RunUntil(() => board.Presenter!.CurrentRow == 1 && !host.IsShown("TriviaScreen"), 60);
        // The row's first question comes in, the next two turn the card over.
        Assert.Equal([QuestionLooks.InState, QuestionLooks.RefreshState, QuestionLooks.RefreshState], cards.Where(c => c.StartsWith("RadereDoriveruLemma", StringComparison.Ordinal)));
        host.Advance(2);
        // One event for each question answered, and none for the row as a whole.
        Assert.Equal(3, events.OfType<AnalyticEvent>().Count(e => e.EventId == "answer_sent"));

        // One gem in the next row and Send: nothing is sent, and the board says why until the gem is undone.
        host.Click("Category" + code[0]);
        host.Click(BoardView.SendButtonName);
        host.StepFrames(2);
        Assert.Equal(1, board.Presenter!.CurrentRow);
        Assert.False(host.IsShown("TriviaScreen"));
        Assert.True(board.notice!.Node.ActiveInHierarchy, "Send on a row short of gems said nothing");
        Assert.Equal("Fill every slot of the row first!", board.notice.Text);
        // Takes the single gem out again, so that the code below starts from an empty row.
        host.Click(BoardView.UndoButtonName);
        Assert.Equal("", board.SlotText(1, 0));

        // The code itself wins at once.
        foreach (var category in code)
            host.Click("Category" + category);
        host.Click(BoardView.SendButtonName);
        // No questions are answered here: a row equal to the code goes straight to the end popup.
        host.RunUntil(() => host.IsShown(BoardView.ContinueButtonName), 60);
        Assert.Single(host.FindByName("Content")!.Children);
        // The lobby's play button becoming active is the sign that the flow has gone on. The popup
        // must have reached its hidden state before that.
        var closing = Closing.Watch(board.endGamePopUp!.Node, () => host.FindByName(LobbyView.PlayButtonName) is { ActiveInHierarchy: true });
        host.Click(BoardView.ContinueButtonName);
        // Another popup may come up before the lobby, recognised by its "Close" button. Either
        // outcome is accepted here, and the popup is dismissed below.
        host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName) || host.IsShown("Close"), 60);
        closing.AssertPlayedBeforeTheFlowWentOn();
        if (!host.IsShown(LobbyView.PlayButtonName))
        {
            // The button is found before it can be used, so the tap waits until it is
            // interactable.
            host.RunUntil(() => host.FindByName("Close") is { } close && close.GetComponent<Halvora.Engine.UI.Button>()!.Interactable, 60);
            host.Click("Close");
        }

        host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName), 60);
        Assert.Equal("win", events.OfType<AnalyticEvent>().Single(e => e.EventId == "challenge_level_finish").Parameters!["result"]);
        // Levels count from 0, so 1 means that the first is done and the second is current.
        Assert.Equal(1, Context.GetProgressService().GetCurrentLevelIndex());
        Assert.True(NavigationService.IsActive<DivevoRarurWrapperView>());
    }

    [Fact]
    public void The_first_level_shows_the_key_to_its_feedback_with_each_rim_as_a_sent_row_lights_it()
    {
        using var game = new SignedInGame(fixture, (_, userId) => SeedLives(userId));
        var host = game.Host;
        var board = Play(host);
        Assert.Equal(0, Context.GetProgressService().GetCurrentLevelIndex());
        var key = host.FindByName(BoardView.FeedbackKeyName)!;
        Assert.True(key.ActiveInHierarchy);
        // Truncation is known only after layout, so it is brought up to date before the labels are
        // checked.
        host.UI.UpdateLayout();
        var names = key.GetComponentsInChildren<Halvora.Engine.UI.Label>().Where(l => l.Node.Name == "Label").ToList();
        Assert.Equal(4, names.Count);
        // A text that begins with "temple_trial" would be a translation key shown in place of its
        // translation. Empty and cut-off names are refused as well.
        Assert.All(names, l => Assert.False(l.Text.Length == 0 || l.Text.StartsWith("temple_trial", StringComparison.Ordinal) || l.IsTruncated, l.Text));

        // The incomplete-row notice takes the key's place while it shows.
        host.Click(BoardView.SendButtonName);
        // Checked straight after the click, with no frame stepped: the notice and the key change
        // places at once. Nothing is tapped afterwards, so the notice must also leave by itself.
        Assert.True(host.IsShown("Notice"));
        Assert.False(key.ActiveInHierarchy);
        host.RunUntil(() => !host.IsShown("Notice"), 60);
        Assert.True(key.ActiveInHierarchy);

        // Each rim a row's gems light is the one the key shows for that feedback.
        foreach (var category in new[] { Vivid.Domain.Category.Art, Vivid.Domain.Category.Science, Vivid.Domain.Category.Sport })
            host.Click("Category" + category);
        var row = board.rows[0];
        // Marks a slot that does not belong to a list. In the first round below, slot 0 is in the
        // correct list, slot 1 only in the other one and slot 2 in neither, which gives correct,
        // misplaced and wrong.
        const int none = Vivid.Domain.CodeResult.INVALID_POSITION;
        (bool Answered, int[] Correct, int[] Other, CategorySlotState[] Shown)[] rounds =
        [
            (true, [0, none, none], [none, 2, none], [CategorySlotState.CorrectPosition, CategorySlotState.IncorrectPosition, CategorySlotState.Wrong]),
            (false, [0, none, none], [none, 2, none], [CategorySlotState.Unknown, CategorySlotState.Unknown, CategorySlotState.Unknown]),
        ];
        // Both rounds use the same code result and differ only in whether the questions were
        // answered rightly. With wrong answers each slot must show as unknown, even slot 0, so the
        // feedback is withheld.
        foreach (var (answered, correct, other, shown) in rounds)
        {
            // Each answer carries the category of the gem actually in the slot, as the answers of
            // a played row would.
            var answers = row.categorySlots.Take(3).Select(s => new Vivid.Domain.AnswerResult(s.Gem!.category, answered)).ToArray();
            var done = false;
            // Calls the row directly, without Send or questions. The flag is set when the sequence
            // completes, and the subscription is released at the end of each round.
            using var playing = row.ShowCodeResult(answers, new Vivid.Domain.CodeResult(correct, other)).Subscribe(_ => { }, () => done = true);
            host.RunUntil(() => done, 60);
            host.Advance(1);
            for (var slot = 0; slot < shown.Length; slot++)
            {
                var rim = row.categorySlots[slot].Gem!.Node.Find("Ring")!.GetComponent<Halvora.Engine.UI.Image>()!;
                // The state's name leads to its entry in the key: CorrectPosition is looked up as
                // "KeyCorrectPosition/Swatch".
                var swatch = key.Find("Key" + shown[slot] + "/Swatch")!.GetComponent<Halvora.Engine.UI.Image>()!;
                // The colour alone would not do, since an outline of no width can have the right
                // colour and still be invisible.
                Assert.True(rim.OutlineWidth > 0, $"slot {slot} shows no rim");
                Assert.Equal(swatch.OutlineColor, rim.OutlineColor);
            }
        }
    }

    [Fact]
    public void Quitting_asks_first_cancel_and_back_change_nothing_and_confirming_resigns_back_to_the_lobby()
    {
        var events = new List<Event>();
        using var game = new SignedInGame(fixture, (_, userId) => SeedLives(userId));
        var host = game.Host;
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        var board = Play(host);

        // The board's rules button opens the tutorial over it, counted once.
        var shown = events.Count(e => e is AnalyticEvent { EventId: "show_tutorial" });
        host.Click(BoardView.TutorialButtonName);
        host.RunUntil(() => host.IsShown(TutorialScreen.ExitButtonName), 60);
        // Back leaves it too; the popup's own close and the board's are one close, played once.
        var tutorial = host.FindByName(TutorialScreen.ExitButtonName)!.GetComponentInParent<Halvora.Utils.UI.TutorialView>()!;
        var outs = 0;
        // Counts how often the closing animation starts. A close that was run twice would enter
        // "Out" a second time.
        tutorial._animator!.StateEntered += state => outs += state == "Out" ? 1 : 0;
        host.Back();
        host.StepFrames(2);
        // Two frames after Back the tutorial is still active, which shows that it plays its way
        // out and is not just switched off.
        Assert.True(tutorial.Node.ActiveSelf);
        Closing.UntilGone(host, TutorialScreen.ExitButtonName);
        Assert.Equal(1, outs);
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.Equal(shown + 1, events.Count(e => e is AnalyticEvent { EventId: "show_tutorial" }));

        var quit = board.quitConfirmation!;
        // Evaluated anew at each call. It serves both as the sign for Closing that the flow went
        // on and as the check that cancelling resigned nothing.
        var resigned = () => events.OfType<AnalyticEvent>().Any(e => e.EventId == "challenge_level_resign");
        host.Click(BoardView.QuitButtonName);
        Assert.True(host.IsShown(BoardView.QuitConfirmName));
        // Each watched close gets its own Closing, since one instance would gather the states of
        // later closes too and no longer match the expected pair.
        var cancelling = Closing.Watch(quit.Node, resigned);
        host.Click(BoardView.QuitCancelName);
        Closing.UntilGone(host, BoardView.QuitConfirmName);
        cancelling.AssertPlayedBeforeTheFlowWentOn();
        host.Click(BoardView.QuitButtonName);
        // Back is pressed only once the popup has finished opening, so this part tests leaving an
        // open confirmation and not interrupting its entrance.
        host.RunUntil(() => quit.Node.GetComponent<Halvora.Engine.Animation.Animator>()!.CurrentStateName == PopupLooks.OpenState, 60);
        host.Back();
        // A second back while it closes does not open the confirmation again.
        host.StepFrames(2);
        host.Back();
        Closing.UntilGone(host, BoardView.QuitConfirmName);
        // Gives a confirmation wrongly opened by the second Back some frames to appear before its
        // absence is checked.
        host.StepFrames(5);
        Assert.False(host.IsShown(BoardView.QuitConfirmName));
        Assert.True(host.IsShown(BoardView.SendButtonName));
        Assert.False(resigned());

        host.Click(BoardView.QuitButtonName);
        var confirming = Closing.Watch(quit.Node, resigned);
        host.Click(BoardView.QuitConfirmName);
        host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName) || host.IsShown("Close"), 60);
        // The resignation must not be reported until the confirmation has been hidden completely.
        confirming.AssertPlayedBeforeTheFlowWentOn();
        if (!host.IsShown(LobbyView.PlayButtonName))
        {
            host.RunUntil(() => host.FindByName("Close") is { } close && close.GetComponent<Halvora.Engine.UI.Button>()!.Interactable, 60);
            host.Click("Close");
            host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName), 60);
        }

        Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "challenge_level_resign");
        // Resigning and finishing are separate outcomes, and a level that was given up must not be
        // reported as finished too.
        Assert.DoesNotContain(events.OfType<AnalyticEvent>(), e => e.EventId == "challenge_level_finish");
    }

    [Fact]
    public void Back_on_the_second_chance_gives_up_with_close_and_its_hide_plays_before_the_popup_is_gone()
    {
        var events = new List<Event>();
        using var game = new SignedInGame(fixture, (_, userId) => SeedLives(userId));
        var host = game.Host;
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        var board = Play(host);
        var popup = board.secondChance!;
        var results = new List<Vivid.Domain.SecondChanceResult>();

        // The offer is opened directly on the board, so no level has to be lost first. The list
        // collects each answer the popup gives.
        using var offer = board.ShowSecondChance(0).Subscribe(results.Add);
        host.RunUntil(() => popup.Node.GetComponent<Halvora.Engine.Animation.Animator>()!.CurrentStateName == PopupLooks.OpenState, 60);
        Assert.Equal("vivid_board", events.OfType<AnalyticEvent>().Last(e => e.EventId == "another_chance").Parameters!["placement"]);
        host.Back();
        host.StepFrames(1);
        // Back gives the same answer as the close button. The popup does not hide by itself here;
        // that starts with HideSecondChance below.
        Assert.Equal([Vivid.Domain.SecondChanceResult.Close], results);

        // The presenter being let go is the sign that the popup is finished with, so it must still
        // be there when the hidden state is entered.
        var closing = Closing.Watch(popup.Node, () => popup.Presenter is null);
        board.HideSecondChance();
        host.StepFrames(2);
        // Pressed while the popup is hiding. It must neither give a second answer, as the single
        // result below shows, nor reach the board and open the quit confirmation.
        host.Back();
        Closing.UntilGone(host, SecondChanceView.CloseButtonName);
        closing.AssertPlayedBeforeTheFlowWentOn();
        Assert.Null(popup.Presenter);
        Assert.Single(results);
        Assert.True(host.IsShown(BoardView.SendButtonName));

        // The lost level's popup shows the code, one gem per position; back continues as its button does.
        var code = Context.GetCodeService().GetCode();
        var continued = 0;
        using var lost = board.ShowEndGamePopup(code).Subscribe(_ => continued++);
        host.RunUntil(() => host.IsShown(BoardView.ContinueButtonName), 60);
        // Only as many slots as the code is long are read, since any further ones hold no gem of
        // it.
        var shownCode = host.FindByName("CodeRow")!.GetComponent<RowView>()!.categorySlots.Take(code.Length).Select(s => s.Gem!.category);
        Assert.Equal(code, shownCode);
        // Two presses with no frame between them must count as one continue.
        host.Back();
        host.Back();
        host.StepFrames(1);
        Assert.Equal(1, continued);
        // No flow follows the popup in this test, so the condition is a constant. What remains
        // checked is that hiding comes before hidden, each once, and that the popup ends up
        // inactive.
        var closingLost = Closing.Watch(board.endGamePopUp!.Node, () => false);
        var closed = 0;
        using var close = board.CloseEndGamePopup().Subscribe(_ => closed++);
        host.RunUntil(() => closed == 1, 60);
        closingLost.AssertPlayedBeforeTheFlowWentOn();
    }

    [Fact]
    public void The_countdown_reaching_zero_opens_the_new_challenge_notice_and_continuing_redraws_the_lobby()
    {
        var events = new List<Event>();
        // No lives are seeded, since this test stays in the lobby and starts no level.
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        Open(host);
        var lobby = host.FindByName(LobbyView.PlayButtonName)!.Parent!.GetComponent<LobbyView>()!;
        // Opening the lobby has already published this event, so the redraw is recognised by the
        // count rising above this number.
        var loads = events.Count(e => e is Vivid.Domain.Events.VividLobbyOpenedEvent);

        // Restarts the lobby's countdown at two seconds. After 1 s the notice must still be
        // absent, and after 1 + 1.5 = 2.5 s it must be up.
        lobby.StartTimer(TimeSpan.FromSeconds(2));
        host.Advance(1);
        Assert.False(host.IsShown(LobbyView.ResetContinueName));
        host.Advance(1.5);
        Assert.True(host.IsShown(LobbyView.ResetContinueName));

        var closing = Closing.Watch(lobby.resetPopup!.Node, () => events.Count(e => e is Vivid.Domain.Events.VividLobbyOpenedEvent) > loads);
        host.Click(LobbyView.ResetContinueName);
        host.RunUntil(() => events.Count(e => e is Vivid.Domain.Events.VividLobbyOpenedEvent) > loads, 60);
        closing.AssertPlayedBeforeTheFlowWentOn();
        Assert.False(host.IsShown(LobbyView.ResetContinueName));
        // Exactly one more than before: continuing redraws the lobby once, not once for the popup
        // and again for the timer.
        Assert.Equal(loads + 1, events.Count(e => e is Vivid.Domain.Events.VividLobbyOpenedEvent));
    }

    [Fact]
    public void The_bomb_takes_two_options_out_of_play_at_once_and_dims_them_one_stagger_apart()
    {
        using var game = new SignedInGame(fixture, (_, userId) => SeedLives(userId));
        var host = game.Host;
        var board = Play(host);
        // The same shift by one as in the wrong row above, so that Send leads to questions and not
        // to a win.
        foreach (var category in Context.GetCodeService().GetCode().Select(c => (Vivid.Domain.Category)(((int)c + 1) % 6)))
            host.Click("Category" + category);
        host.Click(BoardView.SendButtonName);
        // As a player would: once the intro has ended and the power-ups woke.
        host.RunUntil(() => board.triviaView!.questionView!.bombButton!.Interactable && board.triviaView.questionView.animator!.CurrentStateName == "Shown", 60);
        var trivia = board.triviaView!.questionView!;
        var dimmed = new List<(int Option, double At)>();
        // The loop variable is new in each pass, so each handler records its own option number.
        foreach (var i in new[] { 1, 3 })
        {
            trivia.optionAnimators[i].StateEntered += s =>
            {
                if (s == "Bomb")
                {
                    dimmed.Add((i, host.Clock.Time));
                }
            };
        }

        // Called directly with the two options, so the outcome does not hang on a draw. The
        // buttons must refuse taps before a single frame is stepped; only the dimming is spread
        // over time.
        trivia.DiscardOptions([1, 3]);
        Assert.False(trivia.options[1].Interactable);
        Assert.False(trivia.options[3].Interactable);
        host.RunUntil(() => dimmed.Count == 2, 60);
        Assert.Equal([1, 3], dimmed.Select(d => d.Option));
        // States are entered on frame boundaries, so the 0.15 s between the two may come out one
        // frame short or two frames long. With frames of 0.02 s the range would be 0.13 to 0.19.
        Assert.InRange(dimmed[1].At - dimmed[0].At, 0.15 - host.FrameSeconds, 0.15 + host.FrameSeconds * 2);
        Assert.True(trivia.options[0].Interactable);
    }

    [Fact]
    public void The_keeper_walks_in_after_the_first_visits_tutorial_and_twirls_after_the_drawn_wait_while_badge_and_cards_follow_the_lobby()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        // Every draw answers 17 (the gesture's wait); the code it deals does not matter here.
        Halvora.Core.Utils.Providers.Provider.Set<Halvora.Board.Rules.Domain.Randomness.IRandomService>(new FixedRandom(17));
        // Open is not used here, because it would leave the tutorial before the keeper's state
        // could be checked behind it.
        DivevoRarurActionProvider.NavigateToDivevoRarur().Execute("home");
        host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName), 60);
        // The start for the times below: twirls are measured from the lobby being shown, so the
        // time spent in the tutorial counts too.
        var shownAt = host.Clock.Time;
        var lobby = host.FindByName(LobbyView.PlayButtonName)!.Parent!.GetComponent<LobbyView>()!;
        var keeper = lobby.mascot!;
        var twirls = new List<double>();
        keeper.StateEntered += s =>
        {
            if (s == LobbyPieces.MoustacheState)
            {
                twirls.Add(host.Clock.Time - shownAt);
            }
        };

        host.RunUntil(() => host.IsShown(TutorialScreen.ExitButtonName), 60);
        // The keeper is to stay off stage: the frames give a wrong entrance the time to start.
        host.StepFrames(10);
        Assert.Equal(LobbyPieces.OffstageState, keeper.CurrentStateName);
        host.Click(TutorialScreen.ExitButtonName);
        // The entrance begins only after the tutorial is left, and the idle state shows that it
        // has ended.
        host.RunUntil(() => keeper.CurrentStateName == LobbyPieces.IdleState, 60);

        host.RunUntil(() => twirls.Count == 1, 60);
        // The drawn 17 is a wait in seconds. The first twirl is due about 17 s after the lobby
        // showed and the second about 2 × 17 = 34 s, with room for frames.
        Assert.InRange(twirls[0], 16.8, 17.2);
        host.RunUntil(() => twirls.Count == 2, 60);
        Assert.InRange(twirls[1], 33.8, 34.4);

        Assert.Equal("×0", lobby.streakCounter!.Text);
        Assert.False(lobby.streakAnimator!.GetBool(LobbyPieces.StreakActive));
        // Set directly, without winning levels. The counter's text and the badge's active state
        // must both follow, the latter some frames later through its animator.
        lobby.SetStreak(3);
        host.StepFrames(5);
        Assert.Equal("×3", lobby.streakCounter.Text);
        Assert.Equal("Active", lobby.streakAnimator.CurrentStateName);

        // Reads the number given to the card's animator, which is the level's state as an integer.
        // Cards count from 0, so "Level1" is the second.
        int CardState(int index) => host.FindByName("Level" + index)!.GetComponent<LevelView>()!.animator!.GetInteger(LobbyPieces.CardState);
        Assert.Equal([(int)Vivid.Domain.LevelState.Unlocked, (int)Vivid.Domain.LevelState.Locked], [CardState(0), CardState(1)]);
        var second = host.FindByName("Level1")!.GetComponent<LevelView>()!.Level!;
        lobby.SetLevel(second, Vivid.Domain.LevelState.Completed);
        host.StepFrames(3);
        Assert.Equal((int)Vivid.Domain.LevelState.Completed, CardState(1));
        // The number alone shows only that the animator was told. The name of its current state
        // shows that it went there.
        Assert.Equal(nameof(Vivid.Domain.LevelState.Completed), host.FindByName("Level1")!.GetComponent<LevelView>()!.animator!.CurrentStateName);

        // Leaving the lobby ends the gestures.
        lobby.Close();
        // Forty seconds is longer than two waits of 17, so a gesture timer still running would
        // have added a twirl.
        host.Advance(40);
        Assert.Equal(2, twirls.Count);
    }

    /// <summary>
    /// Takes the chance out of the lobby's waits by giving the same answer to each draw.
    /// </summary>
    private sealed class FixedRandom(int value) : Halvora.Board.Rules.Domain.Randomness.IRandomService
    {
        /// <summary>
        /// The fixed value is forced into the range asked for: 17 stays 17 in a range from 10 to 20
        /// but becomes 5 in one from 0 to 5.
        /// </summary>
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }

    // Opens the game on its lobby, past the tutorial of the first visit.
    private static void Open(HeadlessHost host)
    {
        DivevoRarurActionProvider.NavigateToDivevoRarur().Execute("home");
        host.RunUntil(() => host.IsShown(LobbyView.PlayButtonName), 60);
        // The tutorial opens by itself on a first visit only, so its absence is not an error. Here
        // it is enough that the button is active in the tree; the wait inside then lets it become
        // properly shown.
        if (host.FindByName(TutorialScreen.ExitButtonName) is { ActiveInHierarchy: true })
        {
            // Tapped once it has popped in, as a player would.
            host.RunUntil(() => host.IsShown(TutorialScreen.ExitButtonName), 60);
            host.Click(TutorialScreen.ExitButtonName);
            Closing.UntilGone(host, TutorialScreen.ExitButtonName);
        }
    }

    // From the lobby to a new level's board, once the visit's plain questions are in store: a question
    // the stand-in answers later than its 500 ms (on the virtual clock, which the frames run on while
    // a reply travels over loopback) comes from there, and with nothing there the slot is skipped.
    private static BoardView Play(HeadlessHost host)
    {
        Open(host);
        host.Click(LobbyView.PlayButtonName);
        host.RunUntil(() => host.IsShown(BoardView.SendButtonName), 60);
        // Each category must reach its full stock, since the code, and so the questions a row
        // asks, can be of any of them.
        host.RunUntil(() => Enum.GetValues<Vivid.Domain.Category>().All(c =>
            Context.TriviaRepository().GetCountFor(c) == Vivid.Services.TriviaService.AmountOfTriviasPerPopulation), 60);
        return FindBoard(host);
    }

    private void SeedLives(string userId)
    {
        using var reply = fixture.Http.PostAsync("/_admin/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(new JsonObject
        {
            ["resources"] = new JsonArray(new JsonObject { ["name"] = "lives", ["amount"] = 3, ["remainingTime"] = 20 * 60 * 1000 }),
        })).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Relies on the Send button being a direct child of the node that carries the board. If the
    /// button is moved deeper in the tree, this lookup has to change with it.
    /// </summary>
    private static BoardView FindBoard(HeadlessHost host) =>
        host.FindByName(BoardView.SendButtonName)!.Parent!.GetComponent<BoardView>()!;
}
