/*
 * Plays the chest tile over the real popups, with extra steps, navigation and the turn checkpoint
 * replaced by recorders that write to one shared list. Chest assembles the tile and Play steps
 * frames until its stream emits, acting on the popup part of the way through. The order of entries
 * in the list is what shows that a turn is saved before the player leaves the board. xUnit creates
 * a new instance for each test, so the list starts empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.UI;

namespace Halvora.Board.Integration.Tests.Popups;

/// <summary>The chest tile over the real popups: opened for a video or at once, declined and still blocking; a token's trip to pick-a-prize.</summary>
public sealed class ChestTileTests : HostFixture
{
    private readonly List<string> calls = [];

    /// <summary>
    /// The starting balance is 10 coins. The returned harness holds the same adverts object that
    /// the tile was given, so a test can change Available between two plays and the tile sees it.
    /// </summary>
    private (PopupHarness Popups, ChestTileView Chest) Chest(ChestAppearanceType appearance, bool video)
    {
        var root = Root();
        var h = new PopupHarness(Host, root, coins: 10);
        h.Ads.Available = video;
        // The scenery has to be registered before the chest template is asked for by name on the
        // next line.
        ArenaScenery.Register();
        var chest = ViewTemplates.Create(ArenaScenery.ChestTile, root).GetComponent<ChestTileView>()!;
        chest.SetAppearance(appearance);
        var pickAPrize = ChestPickAPrizeRewardView.Create(root);
        // One recorder serves both the progress update and the pick-a-prize view, so a checkpoint
        // made through either lands in calls.
        var matches = new CheckpointMatches(calls);
        // The exit stream never emits, so no return from pick-a-prize is ever signalled; the tile
        // can only come back through the failed navigation.
        pickAPrize.Init(h.Ads, new UpdateUserProgress(matches), new UserTurnProgress(), new FailingNavigation(calls), h.Events,
            DefaultsStub.Create<IPickAPrizeDedozedaListenerEventsService>(), matches, DefaultsStub.Create<IPickAPrizeExitEvents>(("Exits", Observable.Never<Unit>())));
        chest.Initialize(null, new Steps(calls), h.Chest, pickAPrize, h.Ads);
        return (h, chest);
    }

    /// <summary>
    /// Returns whether the tile finished within 200 frames, so a stuck tile fails an assertion and
    /// does not hang the run.
    /// </summary>
    private bool Play(ChestTileView chest, Action? during = null)
    {
        var done = false;
        chest.Play().Subscribe(_ => done = true);
        for (var i = 0; i < 200 && !done; i++)
        {
            Host.StepFrames(1);
            // The action runs once, after the 41st frame, which leaves the popup time to come up.
            // If the tile finishes sooner the loop ends and the action never runs.
            if (i == 40)
            {
                during?.Invoke();
            }
        }

        return done;
    }

    [Fact]
    public void A_watched_video_opens_the_chest_pays_fifty_coins_and_the_chest_stops_no_more_moves()
    {
        var (h, chest) = Chest(ChestAppearanceType.CHEST, video: true);

        Assert.True(Play(chest, () => h.Chest._adsButton!.Click()));

        Assert.Equal(60, h.Wallet.Coins);
        Assert.Equal(true, h.Events.Events.Single(static e => e.EventId == "chest_shown").Parameters!["accept"]);
        Assert.False(chest.IsMovementBlocker());
        Assert.Equal(["extra steps"], calls);
        // A second play of the opened chest must finish without any input and without asking for
        // extra steps again, so calls keeps its single entry.
        Assert.True(Play(chest));
        Assert.Equal(["extra steps"], calls);
    }

    [Fact]
    public void A_cancelled_chest_pays_nothing_and_still_blocks_and_without_a_video_it_opens_and_pays_at_once()
    {
        var (h, chest) = Chest(ChestAppearanceType.CHEST, video: true);
        // Backing out ends the play normally but leaves the chest shut, which is why it still
        // blocks and the balance stays at 10.
        Assert.True(Play(chest, () => h.Host.Back()));
        Assert.Equal(10, h.Wallet.Coins);
        Assert.True(chest.IsMovementBlocker());

        // With no advert to offer, the same chest opens without a popup and pays 50, taking 10 to
        // 60.
        h.Ads.Available = false;
        Assert.True(Play(chest));
        Assert.Equal(60, h.Wallet.Coins);
        Assert.False(chest.IsMovementBlocker());
        // One coin event over both plays shows that the declined one sent none.
        Assert.Single(h.Events.Events.OfType<CoinsChangeEvent>());
    }

    [Fact]
    public void A_token_saves_the_turn_before_entering_pick_a_prize_comes_back_when_it_cannot_and_a_second_token_works_too()
    {
        var (_, chest) = Chest(ChestAppearanceType.TOKEN, video: false);

        for (var token = 0; token < 2; token++)
        {
            // Navigation always fails here, so each play finishes only if the tile recovers from
            // the error. The second pass shows that the first left it usable.
            Assert.True(Play(chest, () => Host.Click("PlayButton")), "token " + token);
        }

        // Each token must give checkpoint, navigate, extra steps, in that order. A checkpoint
        // after navigate would mean leaving the board with the turn unsaved.
        Assert.Equal(["checkpoint", "navigate", "extra steps", "checkpoint", "navigate", "extra steps"], calls);
        Assert.True(chest.IsMovementBlocker());
    }

    private sealed class Steps(List<string> calls) : IExtraSteps
    {
        /// <summary>
        /// Defer records the call when the stream is subscribed to, not when Execute is called, so
        /// an entry proves that the steps were really run.
        /// </summary>
        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            calls.Add("extra steps");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class FailingNavigation(List<string> calls) : IPickAPrizeEventsNavigation
    {
        /// <summary>
        /// The attempt is recorded on subscription and then fails through the stream's error
        /// channel, not by throwing from Navigate.
        /// </summary>
        public IObservable<Unit> Navigate() => Observable.Defer(() =>
        {
            calls.Add("navigate");
            return Observable.Throw<Unit>(new NotSupportedException("pick-a-prize not available"));
        });
    }

    /// <summary>A match service whose checkpoint is recorded.</summary>
    private sealed class CheckpointMatches(List<string> calls) : Halvora.Board.Rules.Domain.Matches.IMatchService
    {
        /// <summary>
        /// Everything except UpdateTurn is passed to this stub.
        /// </summary>
        private readonly StubMatchService inner = new(BoardMatches.MainArena(3, 1, ("c1", 20)));

        public IObservable<string> StartMatch(Halvora.Cartridge.Core.Domain.Matches.OpponentType opponentType) => inner.StartMatch(opponentType);

        public IObservable<string> StartRematch(string opponentId, Halvora.Cartridge.Core.Domain.Matches.OpponentType opponentType) => inner.StartRematch(opponentId, opponentType);

        public IObservable<Halvora.Board.Rules.Domain.Matches.MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => inner.UpdateProgress(userTurnProgress);

        public Halvora.Board.Rules.Domain.Matches.MatchBase GetLocal() => inner.GetLocal();

        public IObservable<string> GetMatch(string matchId) => inner.GetMatch(matchId);

        public IObservable<Halvora.Board.Rules.Domain.Matches.MatchStatus> GetMatches() => inner.GetMatches();

        /// <summary>
        /// Only recorded, not forwarded, so the inner stub never sees the checkpoint.
        /// </summary>
        public void UpdateTurn(Halvora.Board.Rules.Domain.Matches.MatchBase match, UserTurnProgress userTurnProgress) => calls.Add("checkpoint");

        public void EndTurn() => inner.EndTurn();

        public void ResignTurn() => inner.ResignTurn();
    }
}
