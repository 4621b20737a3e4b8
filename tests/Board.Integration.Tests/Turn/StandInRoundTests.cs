using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Popups;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Turn;

/// <summary>Whole rounds as the game plays them, over the stand-in's match, with the dice given to the board.</summary>
public sealed class StandInRoundTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Heard when a question appears; WalkToTheQuestion takes it as the end of the walk.
    /// </summary>
    private const string QuestionSound = "ShowQuestionNew_SFX";

    [Fact]
    public void A_roll_of_five_hops_five_times_announces_five_squares_and_a_right_answer_ends_the_round_with_the_turn_going_on()
    {
        using var log = new LogCapture();
        using var round = new Round(this, stand);
        var board = round.Board;
        var view = board.View;
        // Read before the roll, because the match's position changes as the pawn moves. Later
        // checks are relative to it.
        var start = board.Match.Me.CurrentPosition;

        view.Roll!.ClickRollDice();
        var footsteps = round.WalkToTheQuestion();

        Assert.Equal(5, footsteps.Count);
        // Pairs each footstep with the next, so five footsteps give four gaps. Each must last one
        // hop plus one pause, within 0.05 s, which leaves room for times being taken on whole
        // frames.
        Assert.All(footsteps.Zip(footsteps.Skip(1), (a, b) => b - a),
            gap => Assert.InRange(gap, PlayerView.HopSeconds + PlayerView.HopPauseSeconds - 0.05, PlayerView.HopSeconds + PlayerView.HopPauseSeconds + 0.05));
        Assert.Equal(start + 5, board.Match.Me.CurrentPosition);
        Assert.Equal("Move forward 5 squares", view.RollBannerText);
        Assert.Single(board.Events.OfType<RolledDiceEvent>());
        // One event per square walked, against a single one for the roll.
        Assert.Equal(5, board.Events.OfType<AdvancedToTileEvent>().Count());

        round.TapTheRightOption();
        Host.RunUntil(() => board.Events.OfType<RoundPlayedEvent>().Any(), 60);
        // The round's event may come before the board is ready again, so the dice are awaited
        // separately.
        Host.RunUntil(() => view.Roll!.CanSwipe());

        Assert.Single(board.Events.OfType<TilePlayedEvent>());
        Assert.Single(board.Events.OfType<RoundPlayedEvent>());
        Assert.DoesNotContain(board.Events, e => e.EventId is "pass_turn" or "cart_error");
        // The tile's checkpoint reached the stand-in: it holds the pawn where the board shows it.
        Assert.Equal(start + 5, round.Fetch().CurrentPosition);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("UpdateTurn Error", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_second_roll_the_camera_holds_still_until_the_pawn_leaves_the_playable_area_then_follows_it()
    {
        using var round = new Round(this, stand);
        var view = round.Board.View;
        view.Roll!.ClickRollDice();
        round.WalkToTheQuestion();
        round.TapTheRightOption();
        Host.RunUntil(() => view.Roll!.CanSwipe(), 60);
        // Taken at rest after the first round, as the value the camera must keep while the pawn is
        // still inside the area.
        var before = view.VerticalNormalizedPosition;
        Assert.True(view.IsPawnInPlayableArea());

        // Ten tiles, as double dice can roll: a walk long enough to take the pawn, which rests low, up out of the playable area.
        Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.DEVELOPMENT;
        // The total is accepted only outside production, so the environment is switched just for
        // this call. The stored total still applies to the roll made after the switch back, and
        // the finally keeps a failure from leaving the shared setting on development for other
        // tests.
        try
        {
            Context.GetInstance().CheatService().SetDiceRoll(10);
        }
        finally
        {
            Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.PRODUCTION;
        }

        view.Roll!.ClickRollDice();
        var insideUntilLeft = new List<float>();
        var afterLeaving = new List<float>();
        round.WalkToTheQuestion(() =>
        {
            // Once one frame has been seen outside the area, all later frames go to the second
            // list, even when the pawn is inside again. Without the count check, frames of the
            // camera catching up would be held to the standstill rule.
            if (afterLeaving.Count == 0 && view.IsPawnInPlayableArea())
            {
                insideUntilLeft.Add(view.VerticalNormalizedPosition);
            }
            else
            {
                afterLeaving.Add(view.VerticalNormalizedPosition);
            }
        });

        Assert.NotEmpty(afterLeaving);
        // Exact equality is meant: even a slight drift before the pawn leaves counts as movement.
        Assert.All(insideUntilLeft, camera => Assert.Equal(before, camera));
        // Up the board: the camera climbs after the pawn and ends with it back in the playable area.
        Assert.True(afterLeaving[^1] > before, $"the camera stayed at {before}");
        Assert.True(view.Linear!.Followed);
        Assert.True(view.IsPawnInPlayableArea());
    }

    [Fact]
    public void After_the_questions_time_out_the_turn_is_posted_once_and_the_round_still_ends_without_a_refused_checkpoint()
    {
        using var log = new LogCapture();
        using var round = new Round(this, stand);
        var board = round.Board;
        var start = board.Match.Me.CurrentPosition;
        board.View.Roll!.ClickRollDice();
        round.WalkToTheQuestion();

        // The question's 20 s run out on the host's clock; the player declines the second chance.
        var offer = board.View.AnotherChance!;
        // Waits for the idle state as well as for visibility, since the offer is already active
        // while it animates in. The limit is set high because the question's whole time has to
        // pass first.
        Host.RunUntil(() => offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState, 90);
        Host.StepFrames(2);
        offer._cancelButton!.Click();
        Host.RunUntil(() => board.Events.OfType<RoundPlayedEvent>().Any(), 90);
        Assert.Single(board.Events, e => e.EventId == "another_chance");

        Assert.Single(board.Events, e => e.EventId == "time_out");
        // Timing out and declining are two steps that could each end the turn, so the single
        // pass_turn shows it was posted once.
        Assert.Single(board.Events, e => e.EventId == "pass_turn");
        Assert.Single(board.Events.OfType<TilePlayedEvent>());
        Assert.Single(board.Events.OfType<RoundPlayedEvent>());
        Assert.DoesNotContain(board.Events, e => e.EventId == "cart_error");
        Assert.False(board.Match.IsMyTurn);
        // Losing the turn does not undo the walk: the server keeps the pawn on the tile it
        // reached.
        Assert.Equal(start + 5, round.Fetch().CurrentPosition);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("UpdateTurn Error", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_wrong_answer_the_dice_take_no_tap_or_swipe_while_the_second_chance_comes_and_waits()
    {
        using var round = new Round(this, stand);
        var board = round.Board;
        var roll = board.View.Roll!;
        roll.ClickRollDice();
        round.WalkToTheQuestion();
        round.TapAWrongOption();

        // Every frame up to the offer standing still: a roll here would race the offer.
        var offer = board.View.AnotherChance!;
        // Host times of the frames on which the dice looked usable. Gathering them, rather than
        // asserting in the loop, lets a failure show when it happened.
        var enabled = new List<double>();
        // The condition doubles as a probe: it runs while frames are stepped, so a brief enabling
        // between the wrong answer and the offer is caught too.
        Host.RunUntil(() =>
        {
            if (roll.SpinButton!.Interactable || roll.ReadyMarker!.ActiveInHierarchy)
            {
                enabled.Add(Host.Clock.UnscaledTime);
            }

            return offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState;
        }, 60);
        Host.StepFrames(2);

        Assert.Empty(enabled);
        // As if nothing covered the dice: neither gesture rolls while the offer waits.
        Assert.False(roll.SpinButton!.Click());
        Assert.False(roll.CanSwipe());
        // The one event is the roll that opened the round; a second would mean that one of the
        // gestures above got through.
        Assert.Single(board.Events.OfType<RolledDiceEvent>());
        Assert.True(offer.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_back_press_with_the_exit_popup_open_over_the_second_chance_only_closes_the_popup()
    {
        using var round = new Round(this, stand);
        var board = round.Board;
        var view = board.View;
        var exit = view.ExitPopup!;
        view.Roll!.ClickRollDice();
        round.WalkToTheQuestion();
        round.TapAWrongOption();
        // The back key opens the exit popup over the round, which goes on and offers the second chance under it.
        Host.StepFrames(5);
        Host.Back();
        var offer = view.AnotherChance!;
        Host.RunUntil(() => offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState, 60);
        // Both are open now, the popup on top and the offer below it, which is the situation this
        // test is about.
        Assert.True(exit.IsOpen);

        Host.Back();
        Host.RunUntil(() => !exit.IsOpen, 60);
        // Lets more frames pass after the popup has closed, so that a decline set off by the same
        // press would have time to show in the checks below.
        Host.StepFrames(30);

        Assert.True(offer.Node.ActiveInHierarchy);
        Assert.Equal(AnotherChanceView.IdleState, offer._animator!.CurrentStateName);
        Assert.True(view.Questions!.Node.ActiveInHierarchy);
        Assert.DoesNotContain(board.Events, e => e.EventId is "pass_turn" or "cart_error");

        // The next press is the offer's again: it declines.
        Host.Back();
        // That the offer goes away while the exit popup stays closed shows which of the two took
        // the press.
        Host.RunUntil(() => !offer.Node.ActiveInHierarchy, 60);
        Assert.False(exit.IsOpen);
    }

    [Fact]
    public void Leaving_from_the_exit_popup_over_the_second_chance_ends_the_round_and_a_later_back_press_posts_nothing()
    {
        using var log = new LogCapture();
        using var round = new Round(this, stand);
        var board = round.Board;
        var view = board.View;
        var exit = view.ExitPopup!;
        view.Roll!.ClickRollDice();
        round.WalkToTheQuestion();
        round.TapAWrongOption();
        Host.StepFrames(5);
        Host.Back();
        var offer = view.AnotherChance!;
        Host.RunUntil(() => offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState, 60);
        Assert.True(exit.IsOpen);

        // Click returns whether the button took it, so this also proves the popup can be used over
        // the offer.
        Assert.True(exit.ConfirmButton!.Click());
        Host.RunUntil(() => board.Events.Any(e => e.EventId == "pass_turn"), 60);
        // The result comes over the board; a back press meant for it is not the offer's decline.
        Host.Back();
        // Two presses with many frames after each give a leftover handler of the offer the chance
        // to post a second turn, which the checks below would catch.
        Host.StepFrames(120);
        Host.Back();
        Host.StepFrames(120);

        Assert.Single(board.Events, e => e.EventId == "pass_turn");
        Assert.DoesNotContain(board.Events, e => e.EventId == "cart_error");
        // Leaving passes the turn but does not count as a played round, unlike declining the
        // offer.
        Assert.DoesNotContain(board.Events.OfType<RoundPlayedEvent>(), _ => true);
        // A second post would come after the turn had passed, and this message in the log would
        // give it away.
        Assert.DoesNotContain(log.Lines, line => line.Contains("It is not your turn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_total_moves_that_many_squares_once_while_the_dice_show_the_faces_that_fell()
    {
        using var round = new Round(this, stand);
        var board = round.Board;
        var start = board.Match.Me.CurrentPosition;
        var cheats = Context.GetInstance().CheatService();

        Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.DEVELOPMENT;
        try
        {
            // Only the total is forced. The dice still draw their own faces from the fixed random
            // service.
            cheats.SetDiceRoll(3);
        }
        finally
        {
            Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.PRODUCTION;
        }

        board.View.Roll!.ClickRollDice();
        var footsteps = round.WalkToTheQuestion();

        Assert.Equal(3, footsteps.Count);
        Assert.Equal(start + 3, board.Match.Me.CurrentPosition);
        Assert.Equal("Move forward 3 squares", board.View.RollBannerText);
        // The pawn moved 3 squares, yet the die shows 5, the value the random service gave it.
        Assert.Equal(5, board.View.Roll.Dice!.First!.Face);
        round.TapTheRightOption();
        Host.RunUntil(() => board.View.Roll!.CanSwipe(), 60);

        board.View.Roll!.ClickRollDice();
        // The forced 3 was spent on the first roll, so the second walks the usual five.
        Assert.Equal(5, round.WalkToTheQuestion().Count);
    }

    /// <summary>A new guest's bot match on the main arena, entered through the versus frame, its dice always showing 5 in all.</summary>
    private sealed class Round : IDisposable
    {
        private readonly StandInRoundTests test;
        private readonly StandInServerFixture stand;
        private readonly StandInServerFixture.Guest guest;
        private readonly RecordingHostAudio audio;
        /// <summary>
        /// Index of the right option of the question now asked, or -1 while none is ready.
        /// </summary>
        private int correct = -1;

        /// <summary>
        /// The server's sequence is set after the guest is created and right before the board
        /// opens, so that the board's new match is the next one drawn. The dice are fixed before
        /// the board is built. The last two waits follow the screen's own order: first the versus
        /// frame goes, then the dice become ready.
        /// </summary>
        public Round(StandInRoundTests test, StandInServerFixture stand)
        {
            this.test = test;
            this.stand = stand;
            guest = test.Host.Run(stand.NewGuestAsync());
            ReseedForARuinsBoard();
            Context.GetInstance().SetRandomService(new AlwaysRandom(5));
            Board = new StandInBoard(test.Host, test.Root(), stand, guest, ArenaType.Main, null, OpponentType.bot,
                new Dictionary<string, string> { [guest.Id] = "Ann" });
            // StandInBoard hands the game a RecordingHostAudio, so the cast holds and gives access
            // to the list of calls.
            audio = (RecordingHostAudio)Context.GetInstance().GetHostAudio()!;
            Board.View.Questions!.OnQuestionReady += ready => correct = ready.CorrectAnswerIndex;
            test.Host.RunUntil(() => Board.Frame.Node.IsDestroyed);
            test.Host.RunUntil(() => Board.View.Roll!.CanSwipe());
        }

        public StandInBoard Board { get; }

        /// <summary>
        /// These rounds walk a board without doors, holes or crowns: the server's sequence is set to
        /// one whose next new match draws a ruins board, as a probe's match of the same sequence shows.
        /// </summary>
        private void ReseedForARuinsBoard()
        {
            // Trial matches are started for a separate guest, so the guest under test gets none of
            // them.
            var probe = test.Host.Run(stand.NewGuestAsync());
            using var http = new PatientHttp();
            var web = new Halvora.Web.Client.ReactiveWebClient(null, http);
            web.SetRequestProxy(new ClientHeaders(probe.AccessToken));
            var client = StandInBoard.Matches(web, stand, probe.Id, ArenaType.Main, new Halvora.Board.Rules.Config.FakeRemoteGameConfig());
            for (var seed = 1; seed < 200; seed++)
            {
                stand.Server.Random.Reseed(seed);
                if (test.Host.Run(client.StartMatch(OpponentType.bot).FirstAsync().ToTask()).BoardId.StartsWith("main-ruins", StringComparison.Ordinal))
                {
                    // Starting the trial match has used up draws, so the same seed is set again.
                    // If seed 7 gave the probe a ruins board, the next match starts from seed 7
                    // once more and draws the same.
                    stand.Server.Random.Reseed(seed);
                    return;
                }
            }
        }

        /// <summary>Steps frames until the square the pawn lands on asks its question; the host times of the footsteps heard.</summary>
        public List<double> WalkToTheQuestion(Action? eachFrame = null)
        {
            // The audio list holds the whole session's calls, so the walk is measured against the
            // counts at its start. This is what lets the method be used again for a second roll.
            var asked = Count(QuestionSound);
            var heard = Count(PlayerView.FootstepSound);
            var footsteps = new List<double>();
            // Forgets the previous question's answer, so that a tap after this walk waits for the
            // new one. It must happen before frames are stepped, as the question may become ready
            // during the walk.
            correct = -1;
            test.Host.RunUntil(() =>
            {
                eachFrame?.Invoke();
                // Adds at most one time per frame. The difference counts the footsteps of this
                // walk, so with 3 heard and 2 noted, the current time is stored as the third.
                if (Count(PlayerView.FootstepSound) - heard > footsteps.Count)
                {
                    footsteps.Add(test.Host.Clock.UnscaledTime);
                }

                // Checked after the footstep, so one heard on the same frame as the question is
                // still noted.
                return Count(QuestionSound) > asked;
            }, 30);
            return footsteps;
        }

        /// <summary>Waits for the options to answer, then taps the right one, or a wrong one, where it is drawn.</summary>
        public void TapTheRightOption() => TapOption(right: true);

        public void TapAWrongOption() => TapOption(right: false);

        private void TapOption(bool right)
        {
            // The question's sound can come before its options are ready, so the index is awaited
            // here.
            test.Host.RunUntil(() => correct >= 0);
            var options = Board.View.Questions!._options;
            // The wrong choice is the option after the right one, wrapping at the end: with four
            // options and the right one at 3, (3 + 1) % 4 gives 0. It differs from the right one
            // as long as there are at least two options.
            var option = options[right ? correct : (correct + 1) % options.Length];
            // Checked first, so that a tap on a disabled option fails here and not as a later
            // timeout.
            Assert.True(option._button!.IsInteractable);
            test.Host.Click(option.Node);
        }

        /// <summary>The match as the stand-in holds it.</summary>
        public MatchBase Fetch() => test.Host.Run(
            StandInBoard.Matches(Board.Web, stand, guest.Id, ArenaType.Main, Board.Config).GetMatch(Board.Match.Id).FirstAsync().ToTask());

        public void Dispose() => Board.Dispose();

        /// <summary>
        /// Recorded calls also carry the method and the volume, as in "PlayFx name 1", so the sound
        /// is looked for inside the text.
        /// </summary>
        private int Count(string sound) => audio.Calls.Count(c => c.Contains(sound, StringComparison.Ordinal));
    }
}
