using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Tiles;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Board.Integration.Tests.Turn;

/// <summary>The pick-a-prize token at tile 30 of main-arena boards, laid out and landed on as the game plays it.</summary>
public sealed class StandInPickAPrizeTokenTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// The landing tests start at Token - 5, that is 25, and the dice always total 5, so one roll
    /// ends exactly here.
    /// </summary>
    private const int Token = 30;

    /// <summary>
    /// Each of the three conditions, arena, switch and waiting attempt, is turned off in turn from
    /// the first row, which is the one that yields a token.
    /// </summary>
    public static TheoryData<ArenaType, bool, bool, int, bool> Layouts() => new()
    {
        // arena, "pick_a_prize_main_arena_enabled", an attempt waits, its position, a token there
        { ArenaType.Main, true, true, Token, true },
        { ArenaType.Main, false, true, Token, false },
        { ArenaType.Forest, true, true, Token, false },
        { ArenaType.Forest, false, true, Token, false },
        { ArenaType.Main, true, false, Token, false },
        // A position past the finish leaves the board as it is.
        { ArenaType.Main, true, true, 500, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_new_match_shows_the_token_only_on_a_question_tile_of_main_arena_boards_with_the_switch_on_while_an_attempt_waits(
        ArenaType arena, bool switchOn, bool canPlay, int position, bool token)
    {
        var guest = Host.Run(stand.NewGuestAsync());
        // A null status starts a new match. The layout is settled once the board has loaded, so
        // there is no need to wait for the dice.
        using var round = new Round(this, stand, guest, arena, null, switchOn, canPlay, position, untilRoll: false);

        var chests = round.Board.View.Tiles!.GetAll().OfType<ChestTileView>().ToList();
        if (token)
        {
            var chest = Assert.Single(chests);
            // Being the only chest is not enough: it must also be the very view found at the
            // configured position.
            Assert.Same(chest, round.Board.View.Tiles.GetTile(position));
            Assert.Equal(ChestAppearanceType.TOKEN, chest.Appearance);
        }
        else
        {
            Assert.Empty(chests);
        }
    }

    [Fact]
    public void Landing_on_the_token_saves_the_turn_enters_pick_a_prize_and_an_exit_brings_the_board_back_to_roll_with_the_token_claimed()
    {
        using var round = Enter(Token - 5);
        var view = round.Board.View;
        var chest = Assert.IsType<ChestTileView>(view.Tiles!.GetTile(Token));
        // Entering the match has already sent requests. Clearing them means the wait for "/update"
        // below can only be met by one sent from this turn.
        stand.Server.RequestLog.Clear();

        view.Roll!.ClickRollDice();
        var popup = view.PickAPrizePopup!;
        Host.RunUntil(() => popup.Node.ActiveInHierarchy, 60);
        Assert.Equal(Token, round.Board.Match.Me.CurrentPosition);
        Host.StepFrames(2);
        Host.Click(popup._playPickAPrize!.Node);
        // The click alone does not prove the turn was saved; the request arriving at the server
        // does.
        Host.RunUntil(() => stand.Server.RequestLog.Entries.Any(e => e.Path.EndsWith("/update", StringComparison.Ordinal)), 60);

        Assert.Equal(1, round.Navigation.Entered);
        Assert.False(popup.Node.ActiveInHierarchy);
        Assert.Single(round.Board.Events, e => e.EventId == "pick_a_prize_dedozeda_popup");
        // The board stays held while the prize game is open; only the exit pushed below frees the
        // dice.
        Assert.False(view.Roll.CanSwipe());

        round.Exits.OnNext(Unit.Default);
        // Either animator state will do, because the claimed state may already have given way to
        // "Gone" by the frame on which the dice come back.
        Host.RunUntil(() => view.Roll.CanSwipe() && chest._papAnimator!.CurrentStateName is ChestTileView.TokenClaimedState or "Gone", 60);
        Assert.Equal(Token, round.Board.Match.Me.CurrentPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pick_a_prize_that_gives_up_without_its_exit_hands_the_board_back_with_its_hud_and_dice(bool entersThenGivesUp)
    {
        using var round = Enter(Token - 5);
        var view = round.Board.View;
        // Not entered at all (the entry ends empty), or entered and then given up on an error the
        // player accepted: the screen over the board goes and the board shows again, with no exit message.
        round.Navigation.Enters = entersThenGivesUp;
        // Enters has to be set before this roll leads to the popup, since Navigate reads it when
        // it is subscribed to.
        view.Roll!.ClickRollDice();
        var popup = view.PickAPrizePopup!;
        Host.RunUntil(() => popup.Node.ActiveInHierarchy, 60);
        Host.StepFrames(2);
        Host.Click(popup._playPickAPrize!.Node);
        Host.StepFrames(5);
        if (entersThenGivesUp)
        {
            // Having entered, the board still waits at this point. The other case is not checked
            // here, as its empty entry may already have given the dice back.
            Assert.False(view.Roll.CanSwipe());
            // As the game's navigator does: the screen the board lives in is hidden under the game's, and shown again.
            var screen = view.Node;
            // Climbs to the topmost ancestor, because hiding that one makes the whole screen
            // inactive in the hierarchy, the board included.
            while (screen.Parent is not null)
            {
                screen = screen.Parent;
            }

            screen.SetActive(false);
            Host.StepFrames(5);
            screen.SetActive(true);
        }

        // Nothing is pushed on Exits in this test, so the board has to recover from the empty
        // entry or from being shown again.
        Host.RunUntil(() => view.Roll.CanSwipe(), 60);
        Host.RunUntil(() => view.HudView!.IsShown, 60);
    }

    /// <summary>A bot match on the first ruins board with the pawn at <paramref name="position"/>, entered on the player's turn, dice showing 5 in all.</summary>
    private Round Enter(int position)
    {
        var guest = Host.Run(stand.NewGuestAsync());
        // Nothing between 25 and 30 of this board stops a walk.
        var status = StandInBoard.MatchOn(Host, stand, guest, "main-ruins-01", match => match.MovePlayerTo(position));
        // The chest position passed here is the token's tile, while the pawn's own position is
        // already in the match status.
        return new Round(this, stand, guest, ArenaType.Main, status, switchOn: true, canPlay: true, Token, untilRoll: true);
    }

    /// <summary>A board with pick-a-prize as the game gives it: its gateway, its entry and its exits.</summary>
    private sealed class Round : IDisposable
    {
        /// <summary>
        /// The order matters: random service, gateway, navigation and exits go into the Context
        /// before the board is created, so that they are there when it starts. Navigation and Exits
        /// can be used here because property initializers run before the constructor body.
        /// </summary>
        public Round(StandInPickAPrizeTokenTests test, StandInServerFixture stand, StandInServerFixture.Guest guest, ArenaType arena, IMatchStatus? status, bool switchOn, bool canPlay,
            int position, bool untilRoll)
        {
            var context = Context.GetInstance();
            context.SetRandomService(new AlwaysRandom(5));
            context.Register<IPickAPrizeGateway>(new Availability(canPlay));
            context.Register<IPickAPrizeEventsNavigation>(Navigation);
            context.Register<IPickAPrizeExitEvents>(new ExitEvents(Exits));
            // Only these two feature answers are set; the stub gives defaults for the rest.
            var feature = DefaultsStub.Create<IFeature>(
                ("IsPickAPrizeMainArenaEnabled", switchOn), ("GetPickAPrizeMainArenaChestPosition", position));
            Board = new StandInBoard(test.Host, test.Root(), stand, guest, arena, status, OpponentType.bot,
                new Dictionary<string, string> { [guest.Id] = "Ann" }, feature);
            var loaded = false;
            // The handler is attached after the board is built, so it counts on loading to finish
            // in a later frame, which the wait below steps through. The versus frame must be gone
            // too, or it would still lie over the board.
            Board.View.OnLoaded += _ => loaded = true;
            test.Host.RunUntil(() => loaded && Board.Frame.Node.IsDestroyed);
            if (untilRoll)
            {
                test.Host.RunUntil(() => Board.View.Roll!.CanSwipe());
            }
        }

        public StandInBoard Board { get; }

        public RecordingPickAPrizeNavigation Navigation { get; } = new();

        public Subject<Unit> Exits { get; } = new();

        public void Dispose() => Board.Dispose();
    }

    private sealed class Availability(bool canPlay) : IPickAPrizeGateway
    {
        /// <summary>
        /// No game in progress is reported, so availability alone says whether an attempt waits.
        /// </summary>
        public IObservable<Maybe<string>> RetrieveGame() => Observable.Return(Maybe.Nothing<string>());

        public IObservable<PickAPrizeAvailability> RetrieveAvailability() => Observable.Return(new PickAPrizeAvailability(canPlay));
    }

    private sealed class RecordingPickAPrizeNavigation : IPickAPrizeEventsNavigation
    {
        public int Entered { get; private set; }

        public bool Enters { get; set; } = true;

        /// <summary>
        /// Defer moves the count to the moment of subscription, so Entered counts entries really
        /// started and not mere calls. With Enters false the sequence completes without a value,
        /// yet the attempt is still counted.
        /// </summary>
        public IObservable<Unit> Navigate() => Observable.Defer(() =>
        {
            Entered++;
            return Enters ? Observable.Return(Unit.Default) : Observable.Empty<Unit>();
        });
    }

    private sealed class ExitEvents(IObservable<Unit> exits) : IPickAPrizeExitEvents
    {
        /// <summary>
        /// Hands over the test's Subject, which does not replay: an exit pushed before the board
        /// subscribes would be lost.
        /// </summary>
        public IObservable<Unit> Exits() => exits;
    }
}
