/*
 * Checks which banner follows a played tile, and where the camera scrolls to bring the pawn into
 * view. The banner test creates the feedback, changes the match as the tile would, and only then
 * subscribes, because the decision needs ownership from before the tile and the outcome from after
 * it. The camera tests use a settable scroll and compare its normalised position, first for the
 * immediate move and then for the timed one, which runs on a headless host's clock.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Camera;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Feedback;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Rules.Turns;
using Halvora.Engine.Headless;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Tests.Turn;

public class FeedbackAndCameraTests
{
    /// <summary>
    /// Plays both view roles and writes to a single list, so a banner from the wrong view, or a
    /// second one, would show up.
    /// </summary>
    private sealed class Banners : IFeedbackView, IGameplayView
    {
        public List<string> Shown { get; } = [];

        public IObservable<Unit> ShowOwnTileFeedback() => Show("own");

        public IObservable<Unit> ShowRollDiceAgainFeedback() => Show("again");

        /// <summary>
        /// Records on subscription only. Feedback that is prepared but not yet run therefore leaves
        /// the list empty.
        /// </summary>
        private IObservable<Unit> Show(string banner) => Observable.Defer(() =>
        {
            Shown.Add(banner);
            return Observable.Return(Unit.Default);
        });
    }

    // 0 S, 1 ., 2 ., 3 hole to 8, 4 teleport to 9, 5 unlock (Art), 6 chest, 7-9 ., 10 finish
    private const string Layout = "S . . H8 T9 U X . . . F";

    /// <summary>
    /// The effect is a list of steps separated by semicolons: "win n" makes tile n mine, "move n"
    /// moves the player and "unlock" unlocks the Art character. A mine-before of -1 means that no
    /// tile is owned.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, string> Cases() => new()
    {
        // case, tile played, my tile before, what the tile did, shield, banner
        { "already mine", 2, 2, "", false, "own" },
        { "question won", 2, -1, "win 2", false, "again" },
        { "question lost", 2, -1, "", false, "none" },
        { "hole under shield", 3, -1, "", true, "again" },
        { "hole to my tile", 3, 8, "", false, "own" },
        { "hole to a tile won there", 3, -1, "win 8", false, "again" },
        { "hole to a tile not won", 3, -1, "", false, "none" },
        { "teleport ignores the shield", 4, -1, "", true, "none" },
        { "teleport to my tile", 4, 9, "", false, "own" },
        { "unlock with the character", 5, -1, "unlock", false, "again" },
        { "unlock without the character", 5, -1, "", false, "none" },
        { "unlock onto my tile", 5, -1, "win 5", false, "again" },
        { "chest claimed", 6, -1, "", false, "again" },
        { "chest passed on", 6, -1, "move 7", false, "none" },
        { "chest passed on to my tile", 6, -1, "move 7;win 7", false, "again" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_banner_after_a_tile_follows_ownership_before_and_the_outcome_after(
        string name, int played, int mineBefore, string effect, bool shield, string banner)
    {
        var board = TestBoard.Parse(Layout);
        var results = mineBefore >= 0 ? new[] { (mineBefore, "me") } : [];
        var match = TestMatches.MainMatch(played, rivalPosition: null, board: TestMatches.Board(11, results));
        var turnState = new TurnState();
        if (shield)
        {
            turnState.ActivatePowerUp(PowerUpId.TrapShield);
        }

        var banners = new Banners();
        var feedback = new CalculateFeedbackAfterPlayTile(new CalculateTileIndex(() => board.Provider), new FeedbackOwnTile(banners), banners, turnState);

        // Must run before the effects, since ownership is captured here. Otherwise "question won"
        // on tile 2 would look like "already mine" and show "own" instead of "again".
        var pending = feedback.Execute(board[played], match);
        foreach (var step in effect.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "win":
                    match.SetTileAsMine(int.Parse(parts[1]));
                    break;
                case "move":
                    match.MovePlayerTo(int.Parse(parts[1]));
                    break;
                case "unlock":
                    match.UnlockCharacter(QuestionCategory.Art);
                    break;
            }
        }

        // Nothing may be shown until the subscription below, by which time the effects have been
        // applied. For "hole to a tile won there", tile 3 leads to 8, the step wins 8, and Wait
        // then shows "again".
        Assert.Empty(banners.Shown);
        pending.Wait();
        Assert.True(banner == "none" ? banners.Shown.Count == 0 : banners.Shown.SequenceEqual([banner]), name + ": " + string.Join(",", banners.Shown));
    }

    /// <summary>
    /// The defaults give a scroll range of 2000 - 1000 = 1000 and a start at 0.5, so a pawn 100
    /// units off centre needs a change of 0.1.
    /// </summary>
    private sealed class FakeScroll : IBoardScroll
    {
        public bool HasPlayer { get; set; } = true;

        public bool Visible { get; set; }

        public bool IsPlayerFullyVisible() => Visible;

        public float PlayerCenterY { get; set; }

        public float CenterAreaCenterY { get; set; } = 500;

        public float ContentHeight { get; set; } = 2000;

        public float ViewportHeight { get; set; } = 1000;

        public float VerticalNormalizedPosition { get; set; } = 0.5f;
    }

    /// <summary>
    /// Target = current position + (pawn Y - area centre) / (content - viewport), clamped to 0..1.
    /// A pawn at 700 gives 0.5 + 200 / 1000 = 0.7, and 5000 is capped at 1. In the last row content
    /// and viewport are equal, so there is nothing to scroll and 0.5 stays.
    /// </summary>
    [Theory]
    [InlineData(700, 2000, 0.7f)]
    [InlineData(300, 2000, 0.3f)]
    [InlineData(5000, 2000, 1f)]
    [InlineData(-5000, 2000, 0f)]
    [InlineData(700, 1000, 0.5f)]
    public void The_camera_target_brings_the_pawn_to_the_centre_area_and_stays_within_bounds(float pawnY, float contentHeight, float expected)
    {
        var scroll = new FakeScroll { PlayerCenterY = pawnY, ContentHeight = contentHeight };
        new CenterCameraOnPlayer(scroll).Execute().Wait();
        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_pawn_already_in_view_or_missing_leaves_the_camera_alone()
    {
        // At 900 the camera would otherwise go to 0.9, so an unchanged 0.5 shows that each
        // condition alone stops the move.
        var visible = new FakeScroll { PlayerCenterY = 900, Visible = true };
        var missing = new FakeScroll { PlayerCenterY = 900, HasPlayer = false };
        new CenterCameraOnPlayer(visible).Execute().Wait();
        new CenterCameraOnPlayer(missing).Execute().Wait();
        Assert.Equal(0.5f, visible.VerticalNormalizedPosition);
        Assert.Equal(0.5f, missing.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_timed_camera_glides_over_the_configured_time_on_engine_time()
    {
        using var host = new HeadlessHost();
        var config = new RadereDoriveruConfig(new Feature(new FakeGameSettings(), null!, null!), new FakeGameSettings());
        var scroll = new FakeScroll { PlayerCenterY = 900 };
        var done = false;

        new TimedCenterCameraOnPlayer(scroll, config, host.Tweens).Execute().Subscribe(_ => done = true);
        // Time passes only through Advance, so the result does not depend on how fast the test
        // runs. After 0.25 seconds the glide is unfinished and at most halfway from 0.5 to 0.9,
        // which is 0.7.
        host.Advance(0.25);
        Assert.False(done);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.5f, 0.7f);

        host.Advance(0.3);
        Assert.True(done);
        Assert.Equal(0.9f, scroll.VerticalNormalizedPosition, 3);

        var visible = new FakeScroll { PlayerCenterY = 900, Visible = true };
        var immediate = false;
        // With the pawn already visible the action completes during Subscribe, without any host
        // time, so a caller waiting on it is not held up.
        new TimedCenterCameraOnPlayer(visible, config, host.Tweens).Execute().Subscribe(_ => immediate = true);
        Assert.True(immediate);
        Assert.Equal(0.5f, visible.VerticalNormalizedPosition);
    }
}
