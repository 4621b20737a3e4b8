/*
 * Draws the treasure hunt during a match: coins on the board's tiles, a running count in the HUD
 * and the claimed total on the result. Each widget comes from a static factory that builds its
 * nodes, passes the widget to a delegate and keeps the returned presenter until OnDestroy disposes
 * it. Events go out from the widgets when a board loads or a node is enabled, and presenters
 * answer by calling the show, hide, display and token methods. A collected coin leaves the
 * widget's dictionary at once, then plays its animation and destroys its own node.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Tiles;
using Halvora.Board.Screen.Turn;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Integration.TreasureHunt.Scripts.Arena.Presentation;

namespace Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

/// <summary>
/// The doubloons on the board's tiles. It lives in the board's widget layer, so it scrolls with the
/// tiles and stands below the pawns; it hears of each built board through the board view.
/// </summary>
public sealed class ZunTreasureHuntTokenTilesWidget : Component, IZunTreasureHuntTokenTilesWidget
{
    /// <summary>
    /// Keyed by tile index and holding only coins still waiting to be collected, so a tile has at
    /// most one.
    /// </summary>
    private readonly Dictionary<int, ZunTreasureHuntTokenTile> _tokens = [];
    private IDisposable? presenter;

    /// <summary>
    /// Starts with an empty handler, so Forward can raise it without a null check.
    /// </summary>
    public event Action<ArenaType> OnLoaded = _ => { };

    public IGameplayView? _gameplay { get; private set; }

    /// <summary>The view template of one token.</summary>
    public string _tokenTemplate { get; set; } = ZunTreasureHuntTokenTile.TemplateName;

    public IReadOnlyCollection<int> TokenTiles => _tokens.Keys;

    /// <summary>Builds the widget over <paramref name="layer"/>, its presenter first, then listens to the board.</summary>
    public static ZunTreasureHuntTokenTilesWidget Attach(Node layer, IGameplayView gameplay, Func<IZunTreasureHuntTokenTilesWidget, IDisposable> present)
    {
        // The template has to exist before the first InitializeTokens, and a loaded board can lead
        // there as soon as the handler below is attached. The presenter subscribes to OnLoaded in
        // its constructor, so it must be made before that handler too, or a load could be
        // forwarded to nobody.
        ZunTreasureHuntTokenTile.Register();
        var node = layer.Child("TreasureHuntTokenTiles", r => r.Fill());
        var widget = node.AddComponent<ZunTreasureHuntTokenTilesWidget>();
        widget.presenter = present(widget);
        widget._gameplay = gameplay;
        gameplay.OnLoaded += widget.Forward;
        return widget;
    }

    public void InitializeTokens(IReadOnlyList<int> tilesWithTokens)
    {
        if (BoardContext.Current?.GetTileProvider() is not { } tiles)
        {
            // Only the drawing is given up: the presenter goes on watching the match, so reached
            // tiles are still counted and CollectToken finds no coin to animate.
            EngineLog.Warning("No tile provider: the treasure-hunt tokens stay off the board");
            return;
        }

        var count = tiles.GetAll().Count;
        // Reverse enumerates a copy and leaves the caller's list as it was, which matters because
        // the presenter watches the same list afterwards. Coins of earlier entries are created
        // last.
        foreach (var index in tilesWithTokens.Reverse())
        {
            // With 30 tiles, index 29 is the last one accepted and 30 is skipped. A tile that
            // already holds a coin is skipped as well, so a repeated index or a second call adds
            // no double.
            if (index < 0 || index >= count || _tokens.ContainsKey(index))
            {
                continue;
            }

            // Whatever template is named, it must carry a ZunTreasureHuntTokenTile, because the
            // result is used without a check.
            var token = ViewTemplates.Create(_tokenTemplate, Node).GetComponent<ZunTreasureHuntTokenTile>()!;
            Place(token.Node, tiles.GetTile(index));
            _tokens[index] = token;
        }
    }

    public void CollectToken(int tileIndex)
    {
        // Removing the entry before the animation makes a second call for the same tile do
        // nothing, and TokenTiles stops listing it while the coin is still rising.
        if (_tokens.Remove(tileIndex, out var token))
        {
            token.Collect();
        }
    }

    private void Place(Node token, ITile tile)
    {
        var layout = Node.GetComponentInParent<ChunkViewLayout>();
        // PlaceOnBoard needs board coordinates. A TileBaseView gives them directly; another tile's
        // pivot is converted by the layout above this node, or used as it is when there is no such
        // layout.
        var board = tile is TileBaseView view ? view.GetBoardPivotPosition() : layout?.WorldToBoard(tile.GetPivotPosition()) ?? tile.GetPivotPosition();
        ChunkViewLayout.PlaceOnBoard(token, board);
    }

    private void Forward(ArenaType arena) => OnLoaded(arena);

    protected override void OnDestroy()
    {
        // The view holds a reference to this widget through the handler, so without this step a
        // later load would still reach the destroyed widget.
        if (_gameplay is not null)
        {
            _gameplay.OnLoaded -= Forward;
        }

        presenter?.Dispose();
        presenter = null;
    }
}

/// <summary>
/// One doubloon, bobbing over its tile. Collecting sets the template's trigger: the first state
/// exit is the idle's, the second ends the rise, sparkle and fade, and the token goes.
/// </summary>
public sealed class ZunTreasureHuntTokenTile : Component
{
    public const string TemplateName = "TreasureHunt/TokenTile";
    public const string CollectTrigger = "TokenCollect";

    /// <summary>
    /// Set by the first Collect and not reset, so it also marks a coin whose collection has ended.
    /// </summary>
    private IDisposable? _subscription;

    public Animator? _animator { get; set; }

    /// <summary>
    /// Must match a trigger the animator has a transition for; the registered template uses
    /// CollectTrigger.
    /// </summary>
    public string _collectTrigger { get; set; } = CollectTrigger;

    public bool IsCollecting => _subscription is not null;

    public void Collect()
    {
        if (_animator is null || _subscription is not null)
        {
            return;
        }

        var animator = _animator;
        // The handler is attached before the trigger is set, so the idle state's exit cannot be
        // missed and Skip(1) drops the right one. Finally runs on completion and on disposal
        // alike, so the node is destroyed either way.
        _subscription = Observable.Create<string>(observer =>
            {
                Action<string> exited = observer.OnNext;
                animator.StateExited += exited;
                animator.SetTrigger(_collectTrigger);
                return () => animator.StateExited -= exited;
            })
            .Skip(1)
            .Take(1)
            .Finally(() => Node.Destroy())
            .Subscribe();
    }

    protected override void OnDisable()
    {
        // A coin disabled halfway through its collection is destroyed through Finally, as no
        // further state exit may come to end it. A coin not being collected has no subscription
        // and stays.
        _subscription?.Dispose();
    }

    public static void Register()
    {
        // Registration is shared by name, so each later Attach finds the template and leaves it
        // alone.
        if (ViewTemplates.IsRegistered(TemplateName))
        {
            return;
        }

        ViewTemplates.Register(TemplateName, static root =>
        {
            root.Rect.SizeDelta = new Vector2(150, 150);
            // The pivot lies 0.95 × 150 = 142.5 units down from the top, so the coin stands above
            // the tile's point with its shadow at the foot.
            root.Rect.Pivot = new Vector2(0.5f, 0.95f);
            var token = root.AddComponent<ZunTreasureHuntTokenTile>();
            var shadow = root.Child("Shadow", r => r.StretchBetween(new Vector2(0.2f, 0.86f), new Vector2(0.8f, 1.02f)));
            TreasureHuntArt.Icon(shadow, static (r, c, s, g) =>
                r.FillRoundedRect(new RectF(c.X - s * 2.2f, c.Y - s / 2, s * 4.4f, s), s / 2, g.DrawColor(new Color(20, 10, 40, 80))));
            var glow = root.Child("Glow", r => r.Fill(new Edges(-16)));
            var glowArt = TreasureHuntArt.Icon(glow, static (r, c, s, g) => r.FillCircle(c, s * 0.42f, g.DrawColor(TreasureHuntArt.GoldLight.WithAlpha(0.28f))));
            var coin = root.Child("Doubloon", r => r.Fill(new Edges(18)));
            TreasureHuntArt.Icon(coin, TreasureHuntArt.Doubloon);
            // A negative inset reaches past the root: 150 + 2 × 46 = 242 units wide. The glints,
            // centred 90 from the middle and 44 wide, fit inside its half width of 121.
            var sparkles = root.Child("Sparkles", r => r.Fill(new Edges(-46)));
            var sparkleGroup = sparkles.AddComponent<CanvasGroup>();
            var glints = new List<Node>();
            for (var i = 0; i < 5; i++)
            {
                // Five glints 72 degrees apart, the first straight up: i = 0 gives -90 degrees and
                // the offset (0, -90).
                var angle = i * MathF.Tau / 5 - MathF.PI / 2;
                var glint = sparkles.Child("Glint" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90, new Vector2(44, 44), new Vector2(0.5f, 0.5f)));
                TreasureHuntArt.Icon(glint, TreasureHuntArt.Sparkle);
                glints.Add(glint);
            }

            var group = root.AddComponent<CanvasGroup>();
            var animator = root.AddComponent<Animator>();
            animator.AddState("TokenIdle", 1.6f, loop: true, sample: t =>
            {
                // A whole sine wave over t from 0 to 1 lets the loop restart without a jump. At t
                // = 0.25 the coin is 10 units up and the glow's alpha is 1; at 0.75 it is 10 down
                // and 0.4.
                var bob = MathF.Sin(t * MathF.Tau);
                coin.Rect.AnchoredPosition = new Vector2(0, -10 * bob);
                glowArt.Color = Color.White.WithAlpha(0.7f + 0.3f * bob);
                sparkleGroup.Alpha = 0;
                group.Alpha = 1;
            });
            animator.AddState("TokenCollected", 0.7f, sample: t =>
            {
                // The rise is complete at t = 0.6, with the coin 110 units up and 1.3 times its
                // size. The sparkles peak at t = 0.5, and the whole token fades from 0.55,
                // reaching half at 0.775 and nothing at 1.
                var rise = Easing.Evaluate(Ease.OutCubic, Math.Min(1, t / 0.6f));
                coin.Rect.AnchoredPosition = new Vector2(0, -110 * rise);
                coin.Rect.LocalScale = new Vector2(1 + 0.3f * rise);
                sparkleGroup.Alpha = t < 0.5f ? t * 2 : (1 - t) * 2;
                foreach (var glint in glints)
                {
                    glint.Rect.LocalScale = new Vector2(0.4f + 0.9f * rise);
                }

                group.Alpha = t < 0.55f ? 1 : Math.Max(0, (1 - t) / 0.45f);
            });
            // Gives TokenCollected a state to leave for: that exit is the second one Collect waits
            // for. Until the node is destroyed, the token is kept invisible.
            animator.AddState("TokenGone", 1f, loop: true, sample: _ => group.Alpha = 0);
            animator.DefaultState = "TokenIdle";
            animator.AddTransition("TokenIdle", "TokenCollected", trigger: CollectTrigger);
            animator.AddTransition("TokenCollected", "TokenGone", exitTime: 1);
            token._animator = animator;
        });
    }
}

/// <summary>The HUD's doubloon counter beside the coins.</summary>
public sealed class ZunTreasureHuntArenaTokensWidget : Component, IZunTreasureHuntArenaTokensWidget
{
    private IDisposable? presenter;

    public event Action OnEnabled = () => { };

    public Label? _amount { get; set; }

    public static ZunTreasureHuntArenaTokensWidget Create(Node hud, Func<IZunTreasureHuntArenaTokensWidget, IDisposable> present)
    {
        var node = hud.Child("TreasureHuntTokens", r => r.Place(new Vector2(0.5f, 0), new Vector2(88, 134), new Vector2(124, 52), new Vector2(0, 0)));
        var pill = node.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 26);
        pill.OutlineColor = TreasureHuntArt.GoldDark;
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        TreasureHuntArt.Icon(node.Child("Doubloon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(56, 56), new Vector2(0, 0.5f))), TreasureHuntArt.Doubloon);
        var widget = node.AddComponent<ZunTreasureHuntArenaTokensWidget>();
        widget._amount = node.Child("Amount", r => r.Fill(new Edges(50, 0, 12, 0))).AddLabel("0", 28, Color.White);
        widget._amount.Bold = true;
        widget._amount.AutoShrink = true;
        widget._amount.RaycastTarget = false;
        // Comes after the label is set, because the presenter calls the widget from its
        // constructor, where it hides the counter until a match starts.
        widget.presenter = present(widget);
        return widget;
    }

    public void Hide() => Node.SetActive(false);

    public void Show() => Node.SetActive(true);

    public void DisplayTokenAmount(int amount)
    {
        if (_amount is not null)
        {
            // Plain digits without grouping in any culture: 1234 gives "1234".
            _amount.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        presenter = null;
    }
}

/// <summary>The doubloons claimed in the turn, "x{0}", on the main result, between the player's results and the rival's plate.</summary>
public sealed class ZunTreasureHuntArenaTurnSummaryWidget : Component, IZunTreasureHuntArenaTurnSummaryWidget
{
    public const string CaptionKey = "treasure_hunt_turn_summary";

    private IDisposable? presenter;

    public event Action OnEnabled = () => { };

    public Node? _widgetContainer { get; set; }

    public Label? _tokenAmount { get; set; }

    /// <summary>
    /// The container, 60 high and centred on 445, covers 415 to 475 and so leaves 5 units to each
    /// neighbour. The presenter only subscribes when it is made; the amount is drawn at the first
    /// OnEnable after that.
    /// </summary>
    public static ZunTreasureHuntArenaTurnSummaryWidget Create(Node result, Func<string, string> translate, Func<IZunTreasureHuntArenaTurnSummaryWidget, IDisposable> present)
    {
        var node = result.Child("TreasureHuntTurnSummary", r => r.Fill());
        var widget = node.AddComponent<ZunTreasureHuntArenaTurnSummaryWidget>();
        // The result is laid out on the phone's 540 × 960: the player's results end at 410 and the rival's plate starts at 480.
        var container = node.Child("Container", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 445), new Vector2(300, 60), new Vector2(0.5f, 0.5f)));
        var plate = container.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 32);
        plate.OutlineColor = TreasureHuntArt.GoldDark;
        plate.OutlineWidth = 3;
        plate.RaycastTarget = false;
        TreasureHuntArt.Icon(container.Child("Doubloon", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(54, 54), new Vector2(0, 0.5f))), TreasureHuntArt.Doubloon);
        var caption = container.Child("Caption", r => r.Fill(new Edges(74, 6, 96, 6))).AddLabel(translate(CaptionKey), 22, Palette.TextSecondary, TextAlign.MiddleLeft);
        // The insets leave 300 - 74 - 96 = 130 units for the caption, so a long translation
        // shrinks from 22, with 14 as the floor.
        caption.AutoShrink = true;
        caption.MinFontSize = 14;
        caption.RaycastTarget = false;
        var amount = container.Child("Amount", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(84, 56), new Vector2(1, 0.5f))).AddLabel("×0", 34, TreasureHuntArt.Gold, TextAlign.MiddleRight);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.ShadowColor = new Color(60, 30, 0, 160);
        amount.RaycastTarget = false;
        widget._widgetContainer = container;
        widget._tokenAmount = amount;
        widget.presenter = present(widget);
        return widget;
    }

    /// <summary>
    /// Switches the container and not the widget's own node, so hiding does not disable the
    /// component whose OnEnable makes the presenter decide again.
    /// </summary>
    public void Hide() => _widgetContainer?.SetActive(false);

    public void Show() => _widgetContainer?.SetActive(true);

    public void DisplayClaimedTokens(int claimedTokens)
    {
        if (_tokenAmount is not null)
        {
            _tokenAmount.Text = global::Halvora.Translation.LocalNumbers.Multiplier(claimedTokens);
        }
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy()
    {
        // The turn record can outlive this screen, so the presenter must let go of its OnClaimed
        // event here, or a late claim would still write to this label.
        presenter?.Dispose();
        presenter = null;
    }
}
