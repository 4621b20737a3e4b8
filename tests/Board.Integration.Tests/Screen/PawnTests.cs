/*
 * Checks how the pawn, its skin, its markers and its movements behave on the headless host. Most
 * tests build a view under a fresh root, subscribe to the stream an action returns, then move time
 * on with `Host.Advance` or `Host.StepFrames` and read the pose, the recorded calls and the match
 * position. Asserting between two advances brackets a duration, while asserting straight after a
 * call or a subscription shows what happens without any time passing. Small recording fakes stand
 * in for audio, skins, widgets and idle animations. `PlacedTile` gives the movement and trap tests
 * a board whose points are known in advance.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Integration.Tests.Turn;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Settings.Features;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class PawnTests : HostFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list of played sounds starts
    /// empty every time and can be compared as a whole.
    /// </summary>
    private readonly RecordingBoardAudio audio = new();

    /// <summary>
    /// Builds the user's or the rival's pawn and hands it the shared recorder. A test with two
    /// pawns therefore collects the sounds of both in one list.
    /// </summary>
    private PlayerView Pawn(bool isUser = true)
    {
        var pawn = PlayerView.Create(Root(), isUser ? "UserPawn" : "OpponentPawn", isUser ? PawnColors.User : PawnColors.Opponent, isUser);
        pawn.Audio = audio;
        return pawn;
    }

    /// <summary>
    /// The path has four points but three hops, because the first point is where the pawn already
    /// stands. The hop callback therefore gets 1, 2 and 3, the indexes of the points landed on, and
    /// each hop adds one footstep.
    /// </summary>
    [Fact]
    public void A_walk_over_three_tiles_reports_each_hop_with_a_footstep_and_ends_after_about_a_second()
    {
        var pawn = Pawn();
        var hops = new List<int>();
        var finished = false;

        pawn.MoveTo([Vector3.Zero, new(10, 20, 0), new(20, 40, 0), new(30, 60, 0)], () => finished = true, hops.Add);
        // The two advances bracket the walk: still running at 0.95 s, over by 1.25 s. A change to
        // the hop duration has to stay inside that window for three hops.
        Host.Advance(0.95);
        Assert.False(finished);
        Host.Advance(0.3);

        Assert.True(finished);
        Assert.Equal([1, 2, 3], hops);
        Assert.Equal(Enumerable.Repeat(PlayerView.FootstepSound, 3), audio.Played);
        Assert.Equal(new Vector3(30, 60, 0), pawn.LocalPosition);
        Assert.False(pawn.SkinView!.SkinAnimator!.GetBool(PlayerSkinView.IsMoving));
    }

    [Fact]
    public void Holes_and_doors_set_their_flag_when_subscribed_and_end_with_their_state()
    {
        var pawn = Pawn();
        // The order of the rows matters, as all four share one pawn. Each exit starts from the
        // pose its enter left behind: `Sunk` goes 0 to 1 and back to 0, then `ThroughDoor` does
        // the same.
        var steps = new (Func<IObservable<Unit>> Animation, Func<float> Pose, float Expected)[]
        {
            (pawn.EnterHole, () => pawn.Sunk, 1),
            (pawn.ExitHole, () => pawn.Sunk, 0),
            (pawn.EnterDoor, () => pawn.ThroughDoor, 1),
            (pawn.ExitDoor, () => pawn.ThroughDoor, 0),
        };

        foreach (var (animation, pose, expected) in steps)
        {
            // Asking for the animation must not start it. Two frames pass without a subscriber and
            // the pose must still be the opposite of the expected one, for example 0 before
            // `EnterHole`, which should end at 1.
            var stream = animation();
            Host.StepFrames(2);
            Assert.Equal(1 - expected, pose(), 2);

            // Subscribing is what starts the move. It must still be running after 0.3 s and have
            // both emitted and completed by 0.8 s.
            var (emitted, completed) = Streams.Watch(stream);
            Host.Advance(0.3);
            Assert.False(completed());
            Host.Advance(0.5);

            Assert.True(emitted() && completed());
            // The pose is read two frames after completion, so it has to hold once the stream has
            // ended.
            Host.StepFrames(2);
            Assert.Equal(expected, pose(), 2);
        }
    }

    /// <summary>
    /// The sound belongs to the call and the animation to the subscription, which is why the
    /// recorder is checked before `Streams.Watch`. The order of those lines is what tells the two
    /// apart.
    /// </summary>
    [Fact]
    public void The_shield_sounds_when_asked_for_and_a_pawn_without_its_layer_ends_at_once_in_silence()
    {
        var pawn = Pawn();
        var raise = pawn.ActivateTobogganShield();
        Assert.Equal([PlayerView.ShieldSound], audio.Played);
        var (_, raised) = Streams.Watch(raise);
        Host.Advance(0.7);
        Assert.True(raised());
        Assert.Equal(1, pawn.ShieldRaised, 2);

        // With no animator the stream has to emit and complete during the subscription itself,
        // since no frame is stepped here. A turn waiting on it would otherwise hang. The single
        // sound left in the list is the one from the first raise.
        pawn.ShieldAnimator = null;
        var (emitted, completed) = Streams.Watch(pawn.ActivateTobogganShield());
        Assert.True(emitted() && completed());
        Assert.Single(audio.Played);
    }

    [Fact]
    public void A_shield_shown_again_while_it_is_up_or_lowered_while_it_is_down_ends_at_once()
    {
        // A crown claimed or a door passed with the turn's shield up raises it once more: the turn waits on that.
        var pawn = Pawn();
        // A new pawn has its shield down, so lowering it has nothing to play and must complete
        // without any time passing.
        var (_, down) = Streams.Watch(pawn.DeactivateTobogganShield());
        Assert.True(down());
        Streams.Watch(pawn.ActivateTobogganShield());
        Host.Advance(0.7);

        var (again, shown) = Streams.Watch(pawn.ActivateTobogganShield());
        // One frame is all the repeated raise gets, far less than the 0.7 s allowed for the real
        // one above, so replaying the whole animation would fail here. The pose must also stay at
        // 1 and not drop first.
        Host.StepFrames(1);
        Assert.True(again() && shown());
        Assert.Equal(1, pawn.ShieldRaised, 2);

        var (_, lowered) = Streams.Watch(pawn.DeactivateTobogganShield());
        Host.Advance(0.6);
        Assert.True(lowered());
        Assert.Equal(0, pawn.ShieldRaised, 2);
    }

    /// <summary>
    /// The cheer is recorded as soon as the celebration is subscribed to. The stream then follows
    /// the skin's own animation: still running at 0.5 s with `Celebrating` above zero, complete by
    /// 1.7 s.
    /// </summary>
    [Fact]
    public void A_celebration_cheers_then_plays_the_skins_celebration_to_its_end()
    {
        var pawn = Pawn();

        var (_, completed) = Streams.Watch(pawn.ShowCelebration());
        Assert.Equal([PlayerView.CelebrationSound], audio.Played);
        Host.Advance(0.5);
        Assert.False(completed());
        Assert.True(pawn.SkinView!.Celebrating > 0);
        Host.Advance(1.2);

        Assert.True(completed());
    }

    /// <summary>
    /// `asked` is the expected widget request written as "id/fallback", and an empty string means
    /// no request. With the feature off nothing is requested. The user's default id on the rival
    /// turns into `pawn_saphet`, while another id such as `pawn_gold` is kept and only its fallback
    /// differs. A null `equipped` makes the lookup fail, and the presenter must then leave the pawn
    /// without a widget.
    /// </summary>
    [Theory]
    [InlineData(false, true, "", "")]
    [InlineData(true, true, PlayerSkinPresenter.UserPawnDefault, "pawn_dorrik_default/pawn_dorrik_default")]
    [InlineData(true, false, PlayerSkinPresenter.UserPawnDefault, "pawn_saphet/pawn_saphet")]
    [InlineData(true, false, "pawn_gold", "pawn_gold/pawn_saphet")]
    [InlineData(true, true, null, "")]
    public void The_skin_is_the_equipped_pawn_only_with_the_pawn_feature_and_never_the_users_look_on_the_rival(
        bool featureOn, bool isUser, string? equipped, string asked)
    {
        var view = new SkinView();
        var widgets = new Widgets();
        var collectibles = new Collectibles(equipped);
        var matches = new StubMatchService(BoardMatches.MainArena(0, 0, ("c1", 20)));
        // The presenter is not kept in a variable because it works through the view's start event.
        // The immediate scheduler runs its work inside `view.Start()`, so the assertions can
        // follow without stepping the host.
        _ = new PlayerSkinPresenter(view, matches, collectibles, widgets, DefaultsStub.Create<IFeature>(("IsPawnFeatureEnabled", featureOn)), isUser, ImmediateScheduler.Instance);

        view.Start();

        Assert.Equal(asked, string.Join(",", widgets.Asked));
        Assert.Equal(asked.Length > 0 ? 1 : 0, view.Setups);
        // The equipped item is looked up under the id of the pawn's own player, and with the
        // feature off the service is not asked at all. In the failing row the lookup is still
        // recorded, as the error comes after the question.
        Assert.Equal(featureOn ? [isUser ? "me" : "rival"] : [], collectibles.AskedFor);
    }

    [Fact]
    public void An_indicator_stands_half_inside_the_bottom_edge_and_points_down_at_its_pawn()
    {
        var root = Root();
        var target = root.CreateChild("Target");
        // Collapsing both anchors to the parent's zero corner makes the anchored position a plain
        // offset from that corner.
        target.Rect.AnchorMin = target.Rect.AnchorMax = Vector2.Zero;
        target.Rect.SizeDelta = new Vector2(20, 20);
        target.Rect.AnchoredPosition = new Vector2(200, 1500);
        var indicator = OffscreenIndicatorView.Create(root, "Indicator", target, PawnColors.User);
        Host.StepFrames(1);

        indicator.Show(new Vector2(200, 800), isBottom: true);
        Host.Advance(0.3);

        // For the bottom edge the centre sits 38 units lower in y than the point passed in, here
        // 762, and the arrow is turned by 180 degrees.
        Assert.Equal(new Vector2(200, 800 - 38), indicator.WorldCenter);
        Assert.Equal(180, indicator.ArrowContainer!.Rect.LocalRotation, 1);
        Assert.Equal(1, indicator.Visibility);
        // `Translate` takes effect at once and adds to x: 200 becomes 220 with no frame stepped.
        indicator.Translate(20);
        Assert.Equal(220, indicator.WorldCenter.X);

        // Hiding brings the visibility to 0 but leaves the node active, so code that needs to know
        // whether the indicator shows must read `Visibility`, not the node's state.
        indicator.Hide();
        Host.Advance(0.3);
        Assert.Equal(0, indicator.Visibility);
        Assert.True(indicator.Node.ActiveSelf);
    }

    [Fact]
    public void A_quendle_draws_the_overlay_just_behind_itself_while_focused_and_puts_everything_back_after()
    {
        var root = Root();
        // `Focus` is offset and sized unlike `Players`, so moving the overlay between them changes
        // its local placement. Comparing `WorldRect` before and after then proves that it stayed
        // put on screen.
        var focus = root.Child("Focus", r => r.Place(Vector2.Zero, new Vector2(40, 70), new Vector2(300, 300), Vector2.Zero));
        var overlay = focus.Child("Overlay", r => r.Place(Vector2.Zero, new Vector2(10, 20), new Vector2(100, 100), Vector2.Zero));
        var players = root.Child("Players", r => r.Fill());
        var node = players.CreateChild("Quendle");
        players.CreateChild("Other");
        var mask = node.Child("Mask", r => r.Fill());
        mask.AddComponent<RectMask>();
        var frame = mask.AddImage(Color.White);
        var view = node.AddComponent<QuendleView>();
        Host.StepFrames(1);
        var onScreen = overlay.Rect.WorldRect;

        // The overlay must already be transparent when `Focus` returns, before anyone subscribes.
        // Otherwise it could show at full strength before the fade begins.
        var focusing = view.Focus(overlay);
        Assert.Equal(0, overlay.GetComponent<CanvasGroup>()!.Alpha);
        var focused = false;
        focusing.Subscribe(_ => focused = true);
        Host.StepFrames(1);

        Assert.Same(players, overlay.Parent);
        // Siblings drawn later cover earlier ones, so the quendle has to be the last child to
        // stand in front of the overlay. It moves from index 0 to index 2 of three children.
        Assert.Equal(players.Children.Count - 1, node.SiblingIndex);
        Assert.Equal(onScreen, overlay.Rect.WorldRect);
        Assert.False(frame.Enabled);
        Host.Advance(QuendleView.FadeSeconds);
        Assert.True(focused);
        Assert.Equal(1, overlay.GetComponent<CanvasGroup>()!.Alpha);

        var clear = false;
        // Unfocusing must undo each change: the overlay returns to its old parent and screen
        // rectangle, the quendle to index 0 ahead of `Other`, and the mask's image is enabled
        // again. The extra frame gives the layout time to settle before the rectangle is read.
        view.Unfocus(overlay).Subscribe(_ => clear = true);
        Host.Advance(QuendleView.FadeSeconds);
        Host.StepFrames(1);

        Assert.True(clear);
        Assert.Equal(0, overlay.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(focus, overlay.Parent);
        Assert.Equal(0, node.SiblingIndex);
        Assert.Equal(onScreen, overlay.Rect.WorldRect);
        Assert.True(frame.Enabled);
    }

    /// <summary>
    /// The jump covers 18 tiles yet reports a single tile and plays a single sound, unlike a walk,
    /// which reports each tile. The match is already on 12 right after subscribing, while the pawn
    /// is still on its way. The target lies at x 120, left of x 300, and the expected flip is -1.
    /// </summary>
    [Fact]
    public void A_jump_hops_once_to_the_target_and_moves_the_match_at_subscription()
    {
        var pawn = Pawn();
        var opponent = Pawn(isUser: false);
        var tiles = Board(40);
        var matches = new StubMatchService(BoardMatches.MainArena(30, 0, ("c1", 40)));
        var jump = new JumpMovement(matches, pawn, tiles, new TileAlphaUpdater(), new TileColorUpdater(), new OnViewPositionChange(pawn, opponent));
        var reached = new List<ITile>();
        var completed = false;

        jump.Execute(30, 12).Subscribe(reached.Add, () => completed = true);
        Assert.Equal(12, matches.Match.CurrentPosition);
        Host.Advance(0.5);

        Assert.True(completed);
        Assert.Same(tiles.GetTile(12), reached.Single());
        Assert.Single(audio.Played);
        Assert.Equal(-1, pawn.GetFlip());
    }

    /// <summary>
    /// Tile i stands at (10i, 20i), so every tile has its own point and a higher number lies
    /// further right. Tile 12 is at (120, 240).
    /// </summary>
    private static ListTiles Board(int count) =>
        new(Enumerable.Range(0, count).Select(i => (ITile)new PlacedTile(new Vector3(i * 10, i * 20, 0))).ToList());

    private sealed class SkinView : IPlayerSkinView
    {
        public int Setups { get; private set; }

        /// <summary>
        /// The empty starting handler lets `Start` raise the event even when nobody has subscribed.
        /// </summary>
        public event Action OnViewStart = static () => { };

        public void Start() => OnViewStart();

        public void SetupPawn(ICollectibleWidget widget) => Setups++;
    }

    private sealed class Collectibles(string? equipped) : ICollectibleService
    {
        public List<string> AskedFor { get; } = [];

        /// <summary>
        /// Records the user before answering. A null item comes back as an error in the stream, not
        /// as an exception thrown by the call, so the presenter has to handle it in its
        /// subscription.
        /// </summary>
        public IObservable<string> GetEquippedItem(string type, string userId)
        {
            AskedFor.Add(userId);
            return equipped is null ? Observable.Throw<string>(new NotSupportedException("collectibles not available")) : Observable.Return(equipped);
        }
    }

    private sealed class Widgets : ICollectibleWidgetProvider
    {
        public List<string> Asked { get; } = [];

        public IObservable<ICollectibleWidget> InstantiateWidget(string id, string fallbackId)
        {
            Asked.Add(id + "/" + fallbackId);
            return Observable.Return<ICollectibleWidget>(new Widget());
        }
    }

    private sealed class Widget : ICollectibleWidget
    {
        public void AddTo(Node parent)
        {
        }
    }
}

public sealed class MovementTests : HostFixture
{
    /// <summary>
    /// Walking from 8 to 5 reports 7, 6 and 5: the start is left out and the target included. The
    /// roll widget hears one true and one false for the whole walk, not a pair per tile. Tile 5
    /// stands at y 150, where the pawn must end.
    /// </summary>
    [Fact]
    public void A_walk_back_reaches_each_tile_in_turn_and_the_roll_widget_hears_moving_and_stopped()
    {
        var view = GameplayView.Create(Root());
        view.Node.SetActive(true);
        var tiles = new ListTiles(Enumerable.Range(0, 12).Select(i => (ITile)new PlacedTile(new Vector3(0, i * 30, 0))).ToList());
        var moving = new List<bool>();
        var linear = view.Node.AddComponent<LinearMovement>();
        linear.Init(tiles, view, moving.Add, new TileAlphaUpdater(), new TileColorUpdater());
        var reached = new List<int>();
        var completed = false;

        linear.Execute(8, 5).Subscribe(t => reached.Add(tiles.GetAll().IndexOf(t)), () => completed = true);
        Host.Advance(1.3);

        Assert.True(completed);
        Assert.Equal([7, 6, 5], reached);
        Assert.Equal([true, false], moving);
        Assert.Equal(new Vector3(0, 150, 0), view.UserPawn!.LocalPosition);
    }

    /// <summary>
    /// Here the match stays on 2 after subscribing and reaches 9 only once time has passed, the
    /// reverse of the jump's order. The wait is the sum of both configured camera durations plus
    /// 0.2 s of slack, so it follows the config. Tile 9 stands at y 270.
    /// </summary>
    [Fact]
    public void A_teleport_glides_the_camera_then_moves_the_match_and_puts_the_pawn_on_the_exit_at_once()
    {
        var view = GameplayView.Create(Root());
        view.Node.SetActive(true);
        var tiles = new ListTiles(Enumerable.Range(0, 12).Select(i => (ITile)new PlacedTile(new Vector3(0, i * 30, 0))).ToList());
        var matches = new StubMatchService(BoardMatches.MainArena(2, 0, ("c1", 12)));
        var config = new Halvora.Board.Rules.Config.FakeRemoteGameConfig();
        var teleport = view.Node.AddComponent<TeleportMovement>();
        var moving = new List<bool>();
        teleport.Init(view, moving.Add, matches, tiles, new TileAlphaUpdater(), new TileColorUpdater(), config);
        var reached = new List<ITile>();

        teleport.Execute(2, 9).Subscribe(reached.Add);
        Assert.Equal(2, matches.Match.CurrentPosition);
        Host.Advance(config.GetCenterCameraToPlayerDurationInSeconds() + config.GetCenterCameraToExitDurationInSeconds() + 0.2);

        Assert.Same(tiles.GetTile(9), reached.Single());
        Assert.Equal(9, matches.Match.CurrentPosition);
        Assert.Equal(new Vector3(0, 270, 0), view.UserPawn!.LocalPosition);
        Assert.Equal([true, false], moving);
    }
}

/// <summary>A tile that stands at a given board point and does nothing when played.</summary>
internal sealed class PlacedTile(Vector3 pivot, TileType type = TileType.Question) : ITile
{
    public IObservable<Unit> Play() => Observable.Return(Unit.Default);

    public Vector3 GetPivotPosition() => pivot;

    public Vector3 GetBoardPivotPosition() => pivot;

    public bool IsMovementBlocker() => false;

    /// <summary>
    /// Completes without a tile, so a placed tile sends the pawn nowhere further.
    /// </summary>
    public IObservable<ITile> Move(int fromPosition, int toPosition) => Observable.Empty<ITile>();

    public TileType GetTileType() => type;

    public void UpdateTileNumber(int number)
    {
    }
}

public sealed class TrapProximityTests : HostFixture
{
    /// <summary>
    /// Holes lie on 12 and 20. From 10 the nearest is two ahead, so the animation plays on
    /// construction. From 17 the next is three ahead, and further rounds must not start it again.
    /// On 20 the pawn stands on the hole itself and none lies ahead, so it stops. The stub match
    /// stays on 10 throughout, so the new positions can only come from the events.
    /// </summary>
    [Fact]
    public void The_shield_button_wakes_while_a_hole_lies_one_to_six_tiles_ahead()
    {
        var tiles = Enumerable.Range(0, 25).Select(_ => (ITile)new PlacedTile(Vector3.Zero)).ToList();
        tiles[12] = new PlacedTile(Vector3.Zero, TileType.EnterHole);
        tiles[20] = new PlacedTile(Vector3.Zero, TileType.EnterHole);
        var events = new System.Reactive.Subjects.Subject<Halvora.Core.Events.Domain.Event>();
        var idle = Root().AddComponent<RecordingIdle>();
        using var presenter = new TrapProximityShieldAnimationPresenter(idle, events, new ListTiles(tiles),
            new StubMatchService(BoardMatches.MainArena(10, 0, ("c1", 25))));
        Assert.Equal(["Play"], idle.Calls);

        events.OnNext(new Halvora.Board.Rules.Domain.Events.AdvancedToTileEvent(17));
        events.OnNext(new Halvora.Board.Rules.Domain.Events.RoundPlayedEvent());
        events.OnNext(new Halvora.Board.Rules.Domain.Events.RoundPlayedEvent());
        Assert.Equal(["Play"], idle.Calls);

        events.OnNext(new Halvora.Board.Rules.Domain.Events.AdvancedToTileEvent(20));
        events.OnNext(new Halvora.Board.Rules.Domain.Events.RoundPlayedEvent());
        Assert.Equal(["Play", "Stop"], idle.Calls);
    }

    /// <summary>
    /// Replaces both calls without running the base animation, so the list holds exactly what the
    /// presenter asked for, in order.
    /// </summary>
    private sealed class RecordingIdle : Halvora.Presentation.Utils.IdleAnimation
    {
        public List<string> Calls { get; } = [];

        public override void Play() => Calls.Add("Play");

        public override void Stop() => Calls.Add("Stop");
    }
}
