/*
 * Builds and runs the board's HUD. Create lays out the bar, coins and power-up buttons and wires
 * one animator to them; Init then fills them from the match, inventory and prices, shows the block
 * of the given arena and subscribes to coin, stock and mini shop events. Leaving has two stages:
 * Hide slides the panels off at reduced opacity, and HideDice fades out what is left. Show brings
 * everything back. The trigger and state names tie these methods to the states made in
 * BuildAnimator, so both sides have to change together.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Shop;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>
/// The board's HUD: the coin balance, the double-dice and shield buttons with their stock or price,
/// both players' avatars and the arena's block. It slides away while the pawn moves, and opens the
/// mini shop whenever something on the board asks for it.
/// </summary>
public sealed class HudView : Component, IBoardHudView
{
    public const string InTrigger = "in";
    public const string OutTrigger = "out";
    public const string OutDiceTrigger = "outDice";
    /// <summary>
    /// Hashes of full state paths that Show and HideDice wait for. Renaming a state in
    /// BuildAnimator without changing these would leave the waits looking for a state that does not
    /// exist.
    /// </summary>
    public static readonly int IdleState = Animator.StringToHash("Base Layer.HudIdle");
    public static readonly int OutDiceIdleState = Animator.StringToHash("Base Layer.HudOutDiceIdle");

    /// <summary>
    /// Holds the event subscriptions and those of mini shop visits, so a new Init or the HUD's
    /// destruction ends both.
    /// </summary>
    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Starts false although the animator's default state already has the panels in place, so the
    /// first Show still plays the entrance.
    /// </summary>
    private bool _isShown;

    /// <summary>Where features above the board add to the HUD's top; it slides in and out with it.</summary>
    public Node? WidgetSlot { get; private set; }
    private MatchBase? _match;
    private ICartridgeInventoryService? inventory;

    public Animator? _animator { get; set; }

    public Label? _coinsLabel { get; set; }

    public PowerUpButtonView? _doublePowerUpView { get; set; }

    public PowerUpButtonView? _shieldPowerUpView { get; set; }

    public Button? DoubleDiceButton { get; set; }

    public Button? ShieldButton { get; set; }

    public AvatarWidget? _userAvatarWidget { get; set; }

    public AvatarWidget? _opponentAvatarWidget { get; set; }

    public MainArenaHudView? _mainArenaHudView { get; set; }

    public ForestArenaHudView? _forestArenaHudView { get; set; }

    public BoardViewDecorationCollection _decorationCollection { get; set; } = ArenaScenery.Decorations;

    /// <summary>Where the arena's foreground goes; none when the board view already draws it.</summary>
    public Node? _foregroundContainer { get; set; }

    /// <summary>The app's events; a test may give its own.</summary>
    public IObservable<Event> Events { get; set; } = EventsProvider.EventObservable();

    public bool IsShown => _isShown;

    public string CoinsText => _coinsLabel?.Text ?? string.Empty;

    public Node? UserMushroomIconTransform => _forestArenaHudView?._userMushroomIconTransform;

    public IForestHudView? ForestHudView => _forestArenaHudView;

    /// <summary>
    /// Needs a local match, whose user id is read straight away, and an arena that fits it, since
    /// the forest block throws for another kind of match. It may be called again for a new match:
    /// the subscriptions and foreground are replaced.
    /// </summary>
    public void Init(IMatchService matchService, ICartridgeInventoryService cartridgeInventoryService, IGameConfig gameConfig, IShowMiniShop showMiniShop, ArenaType arena)
    {
        _match = matchService.GetLocal();
        inventory = cartridgeInventoryService;
        SetCoinsLabelText(cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.coins));
        _doublePowerUpView?.SetUp(PowerUpId.DoubleValue, gameConfig.GetPowerUpPrice(PowerUpId.DoubleValue), cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.doubleDicePowerUp));
        _shieldPowerUpView?.SetUp(PowerUpId.TrapShield, gameConfig.GetPowerUpPrice(PowerUpId.TrapShield), cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.shieldPowerUp));
        LoadUserAvatar(_match.UserId);
        // The opponent's id is read only when there is an opponent; otherwise that avatar keeps
        // its empty name.
        if (_match.HasOpponent)
        {
            LoadOpponentAvatar(_match.OpponentId);
        }

        // Hides both blocks before showing one, so the block of an earlier arena does not stay on
        // screen.
        HideAllHuds();
        var block = GetArenaHud(arena);
        block?.Init(matchService);
        block?.Show();

        // Clear rather than Dispose: a disposed collection would dispose at once whatever is added
        // to it below.
        subscriptions.Clear();
        subscriptions.Add(Events.OfType<CoinsChangeEvent>().Subscribe(changed => SetCoinsLabelText(changed.Coins)));
        // Both buttons receive the same stock event, whichever power-up it concerns.
        subscriptions.Add(Events.OfType<PowerUpStockChangeEvent>().Subscribe(changed =>
        {
            _doublePowerUpView?.OnUpdate(changed);
            _shieldPowerUpView?.OnUpdate(changed);
        }));
        subscriptions.Add(Events.OfType<ShowMiniShopEvent>().Subscribe(request =>
            // Each request is its own visit: the coins are read again whenever the shop reports a purchase.
            subscriptions.Add(showMiniShop.Execute(request.Referral).Subscribe(
                _ => SetCoinsLabelText(cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.coins)),
                error => EngineLog.Warning("Mini shop failed: " + error.Message)))));

        if (_foregroundContainer is not null)
        {
            // Removes the previous foreground first, as a second Init would otherwise stack
            // another on top.
            _foregroundContainer.DestroyChildren();
            ArenaScenery.Register();
            ViewTemplates.Create(_decorationCollection.GetForeground(arena), _foregroundContainer).Rect.Stretch();
        }
    }

    public IObservable<Unit> Show()
    {
        // This check runs when Show is called, but the flag is set only on subscription. Calling
        // Show without subscribing therefore changes nothing, and two results taken before either
        // is subscribed would both fire the trigger.
        if (_isShown)
        {
            return Observable.Return(Unit.Default);
        }

        return Observable.Defer(() =>
        {
            _isShown = true;
            if (_animator is null)
            {
                return Observable.Return(Unit.Default);
            }

            _animator.SetTrigger(InTrigger);
            // Waits for the idle state and not the entrance: HudIn passes to HudIdle when it ends,
            // so reaching idle means the slide is over.
            return _animator.WaitUntilAnimationIsPlayedObservable(IdleState);
        });
    }

    /// <summary>
    /// Acts at once, unlike Show and HideDice, and offers nothing to wait on. Clearing the flag
    /// lets the next Show play the entrance again.
    /// </summary>
    public void Hide()
    {
        _isShown = false;
        _animator?.SetTrigger(OutTrigger);
    }

    /// <summary>
    /// Fires on subscription and emits once the faded state is reached, or at once without an
    /// animator. It leaves the shown flag alone, so it relies on Hide having cleared it.
    /// </summary>
    public IObservable<Unit> HideDice() => Observable.Defer(() =>
    {
        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        _animator.SetTrigger(OutDiceTrigger);
        return _animator.WaitUntilAnimationIsPlayedObservable(OutDiceIdleState);
    });

    /// <summary>
    /// The first stage has to come before the second, because the fade begins from the offset and
    /// opacity at which this slide ends.
    /// </summary>
    public void HideFirstPass() => Hide();

    public IObservable<Unit> HideSecondPass() => HideDice();

    /// <summary>
    /// Only the forest has a block of its own; the other arenas get the main one.
    /// </summary>
    public IArenaHudView? GetArenaHud(ArenaType arena) => arena == ArenaType.Forest ? _forestArenaHudView : _mainArenaHudView;

    public void HideAllHuds()
    {
        _mainArenaHudView?.Hide();
        _forestArenaHudView?.Hide();
    }

    public void LoadUserAvatar(string userId) => _userAvatarWidget?.Load(userId);

    public void LoadOpponentAvatar(string userId) => _opponentAvatarWidget?.Load(userId);

    /// <summary>
    /// Writes plain digits without grouping, so 12500 reads 12500 in whatever language the device
    /// uses.
    /// </summary>
    public void SetCoinsLabelText(int amount)
    {
        if (_coinsLabel is not null)
        {
            _coinsLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    // The power-ups hang from the bottom-right corner, where the thumb rests, above the advert strip.
    private static readonly Vector2 BottomRight = Vector2.One;

    /// <summary>Builds the HUD over the board under <paramref name="parent"/>.</summary>
    public static HudView Create(Node parent)
    {
        var node = parent.Child("HudView", r => r.Fill());
        var hud = node.AddComponent<HudView>();
        var top = node.Child("Top", r => r.Fill());
        // Inset by the banner's height, so the buttons' offsets from the corner are counted from
        // above the advert.
        var bottom = node.Child("PowerUps", r => r.Fill(new Edges(0, 0, 0, DesignViewport.BottomBannerHeight)));

        var bar = top.Child("Bar", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(316, 112), new Vector2(0.5f, 0)));
        bar.Child("Shadow", r => r.Fill(new Edges(3, 6, 3, -6))).AddImage(new Color(20, 10, 40, 90), ImageShape.RoundedRectangle, 28).RaycastTarget = false;
        var plate = bar.Child("Plate", r => r.Fill()).AddImage(Palette.Surface.WithAlpha(0.92f), ImageShape.RoundedRectangle, 28);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = Palette.SurfaceDark.WithAlpha(0.92f);
        plate.OutlineColor = Color.White.WithAlpha(0.6f);
        plate.OutlineWidth = 3;
        plate.RaycastTarget = false;
        hud._userAvatarWidget = AvatarWidget.Create(bar, "UserAvatar", new Vector2(0, 0), new Vector2(36, 12), 46, PawnColors.User);
        hud._opponentAvatarWidget = AvatarWidget.Create(bar, "OpponentAvatar", new Vector2(1, 0), new Vector2(-36, 12), 46, PawnColors.Opponent);
        // Leaves 184 by 88 units between the avatars: 316 less 68 and 64 across, 112 less 12 twice
        // down. The rows of both arena blocks are laid out to fit that height.
        var block = bar.Child("Block", r => r.Fill(new Edges(68, 12, 64, 12)));
        var main = block.Child("MainArenaHud", r => r.Fill());
        var mainView = main.AddComponent<MainArenaHudView>();
        mainView._characters = CharactersHudView.Create(main, "UserCharacters", 4, 21);
        mainView._opponentCharacters = CharactersHudView.Create(main, "OpponentCharacters", 54, 21);
        hud._mainArenaHudView = mainView;
        hud._forestArenaHudView = ForestBlock(block);

        var coins = top.Child("Coins", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 134), new Vector2(150, 52), new Vector2(0.5f, 0)));
        var pill = coins.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 26);
        pill.OutlineColor = HudArt.Gold;
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        HudArt.Icon(coins.Child("CoinIcon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(56, 56), new Vector2(0, 0.5f))), HudArt.Coin);
        hud._coinsLabel = coins.Child("Amount", r => r.Fill(new Edges(50, 0, 12, 0))).AddLabel("0", 28, Color.White);
        hud._coinsLabel.Bold = true;
        hud._coinsLabel.AutoShrink = true;
        hud._coinsLabel.RaycastTarget = false;

        // Close to the edge: the pawn rests just above the dice, and the board's outermost tiles pass beside these.
        var (dice, diceLabel) = PowerUpButtonView.Create(bottom, "DoubleDiceButton", new Vector2(-42, -160), 76, HudArt.DoubleDice, Palette.Accent.Shade(-0.2f), BottomRight);
        var (shield, shieldLabel) = PowerUpButtonView.Create(bottom, "ShieldButton", new Vector2(-42, -60), 76, HudArt.Shield, Palette.Primary.Shade(-0.1f), BottomRight);
        hud.DoubleDiceButton = dice;
        hud.ShieldButton = shield;
        hud._doublePowerUpView = diceLabel;
        hud._shieldPowerUpView = shieldLabel;

        hud.WidgetSlot = top.Child("Widgets", r => r.Fill());
        // Comes after the layout, because BuildAnimator takes the panels' current positions as
        // their home.
        hud._animator = BuildAnimator(node, top, bottom);
        return hud;
    }

    private static ForestArenaHudView ForestBlock(Node block)
    {
        var forest = block.Child("ForestArenaHud", r => r.Fill());
        var view = forest.AddComponent<ForestArenaHudView>();
        // Makes one row 36 units high from its top inset: 2 gives 2 to 38, and 50 gives 50 to 86.
        // The icon spans 24 to 60 across, and the count starts at 66.
        Label Row(string name, float topInset, out Node row, out Node icon)
        {
            row = forest.Child(name, r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(0, topInset, 0, -(topInset + 36))));
            icon = row.Child("Mushroom", r => r.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(36, 36), new Vector2(0, 0.5f)));
            HudArt.Icon(icon, HudArt.Mushroom);
            var label = row.Child("Count", r => r.Fill(new Edges(66, 0, 10, 0))).AddLabel("0/0", 26, Color.White, TextAlign.MiddleLeft);
            label.Bold = true;
            label.RaycastTarget = false;
            return label;
        }

        view._mushroomLabel = Row("UserMushrooms", 2, out var user, out var userIcon);
        view._opponentMushroomLabel = Row("OpponentMushrooms", 50, out var opponent, out _);
        view._container = user;
        view._opponentContainer = opponent;
        view._userMushroomIconTransform = userIcon;
        // Sits on the player's row and scales only that row's icon; the opponent's icon is
        // discarded above and stays still.
        var animator = user.AddComponent<Animator>();
        // Sets the scale back to one while idle, so an interrupted bounce leaves no enlarged icon
        // behind.
        animator.AddState("HudMushroomIdle", 1f, loop: true, sample: _ => userIcon.Rect.LocalScale = Vector2.One);
        animator.AddState("HudMushroomCollect", 0.4f, sample: t =>
        {
            // Half a sine wave: the scale is 1 at the start, 1.35 at t = 0.5 and 1 again at the
            // end. The clamp keeps t past 1 from making the sine negative and shrinking the icon.
            var s = 1 + 0.35f * MathF.Sin(Math.Min(1, t) * MathF.PI);
            userIcon.Rect.LocalScale = new Vector2(s, s);
        });
        // The trigger name has to be the one ClaimMushroomFeedback sets.
        animator.AddTransition(Animator.AnyState, "HudMushroomCollect", trigger: "collect");
        animator.AddTransition("HudMushroomCollect", "HudMushroomIdle", exitTime: 1);
        view._hudAnimator = animator;
        return view;
    }

    private static Animator BuildAnimator(Node node, Node top, Node bottom)
    {
        var topHome = top.Rect.AnchoredPosition;
        var bottomHome = bottom.Rect.AnchoredPosition;
        var group = node.AddComponent<CanvasGroup>();
        // Counts the shifts from the home positions and not from the current ones, so repeated
        // samples do not add up. A positive topShift moves the top upwards, and a positive
        // sideShift moves the buttons to the right.
        void Pose(float topShift, float sideShift, float alpha)
        {
            top.Rect.AnchoredPosition = topHome + new Vector2(0, -topShift);
            bottom.Rect.AnchoredPosition = bottomHome + new Vector2(sideShift, 0);
            group.Alpha = alpha;
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("HudIdle", 1f, loop: true, sample: _ => Pose(0, 0, 1));
        // Here e falls from 1 to 0, bringing the panels home from 220 up and 140 right. OutBack
        // rises above 1 on its way, so e dips below zero and the panels pass their home a little
        // before settling.
        animator.AddState("HudIn", 0.3f, sample: t => { var e = 1 - Easing.Evaluate(Ease.OutBack, Math.Min(1, t)); Pose(e * 220, e * 140, 1); });
        // Starts slowly: at t = 0.5 the cubic gives 0.125, so the top has moved 27.5, the buttons
        // 17.5, and the opacity is about 0.96. It ends at 220, 140 and 0.7, the very pose
        // HudOutIdle holds, so there is no jump.
        animator.AddState("HudOut", 0.25f, sample: t => { var e = Easing.Evaluate(Ease.InCubic, Math.Min(1, t)); Pose(e * 220, e * 140, 1 - 0.3f * e); });
        animator.AddState("HudOutIdle", 1f, loop: true, sample: _ => Pose(220, 140, 0.7f));
        // Keeps the panels at their outer offset and only fades them, from 0.7 through 0.35
        // halfway to 0. Triggered without HudOut before it, the panels would jump to that offset.
        animator.AddState("HudOutDice", 0.2f, sample: t => Pose(220, 140, 0.7f * (1 - t)));
        animator.AddState("HudOutDiceIdle", 1f, loop: true, sample: _ => Pose(220, 140, 0));
        animator.DefaultState = "HudIdle";
        // The triggers work from whatever state is current, so a Show can cut into a slide that is
        // still leaving. The entrance then begins from its full offset, not from where the panels
        // are.
        animator.AddTransition(Animator.AnyState, "HudIn", trigger: InTrigger);
        animator.AddTransition(Animator.AnyState, "HudOut", trigger: OutTrigger);
        animator.AddTransition(Animator.AnyState, "HudOutDice", trigger: OutDiceTrigger);
        // Each moving state passes to its looping idle state at its end. These hold the final
        // pose, and two of them are what Show and HideDice wait for.
        animator.AddTransition("HudIn", "HudIdle", exitTime: 1);
        animator.AddTransition("HudOut", "HudOutIdle", exitTime: 1);
        animator.AddTransition("HudOutDice", "HudOutDiceIdle", exitTime: 1);
        return animator;
    }
}
