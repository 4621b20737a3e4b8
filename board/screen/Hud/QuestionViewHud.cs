/*
 * Joins the two question headers and the two power-up buttons into one component that the question
 * screen can drive. ShowHeader activates one header and makes it CurrentHeaderView; the time and
 * coins go to both, while the low-time animation goes to the current one only. Button clicks are
 * passed on as this class's own events, through handlers that Bind attaches. Create builds and
 * wires everything, Init then prepares both headers, and ShowHeader has to run before there is a
 * current header.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>
/// The question screen's own top bar and power-ups: the plain or the challenge header, the
/// countdown and coins on both, and the bomb and right-answer buttons.
/// </summary>
public sealed class QuestionViewHud : Component
{
    public Node? _powerUpsContainer { get; set; }

    public Button? _bombPowerUpButton { get; set; }

    public Button? _magicAnswerButton { get; set; }

    public PowerUpButtonView? _bombPowerUp { get; set; }

    public PowerUpButtonView? _magicAnswerPowerUp { get; set; }

    public QuestionHeaderView? _headerView { get; set; }

    public QuestionHeaderViewChallenge? _headerViewChallenge { get; set; }

    /// <summary>
    /// Null until ShowHeader has run; calls that go through it before then do nothing.
    /// </summary>
    public QuestionHeaderView? CurrentHeaderView { get; private set; }

    /// <summary>
    /// Starts with an empty handler, so raising the event needs no null test even when nobody
    /// listens.
    /// </summary>
    public event Action BombButtonClicked = static () => { };

    public event Action RightAnswerButtonClicked = static () => { };

    /// <summary>
    /// The buttons may still be unset at this point, as in Create, where they are assigned after
    /// the component is added; Bind skips missing ones and is called again later.
    /// </summary>
    protected override void Awake() => Bind();

    protected override void OnDestroy()
    {
        if (_bombPowerUpButton is not null)
        {
            // Detaches from the buttons, so a button that outlives this component does not keep it
            // referenced or call into it.
            _bombPowerUpButton.Clicked -= RaiseBomb;
        }

        if (_magicAnswerButton is not null)
        {
            _magicAnswerButton.Clicked -= RaiseRightAnswer;
        }
    }

    public void Init()
    {
        // Attaches to buttons that were assigned after Awake; on ones already bound it changes
        // nothing.
        Bind();
        _headerView?.Init();
        _headerViewChallenge?.Init();
    }

    /// <summary>
    /// Works on the header pair as a switch: exactly one of the two flags is true, and only the
    /// chosen header receives the query.
    /// </summary>
    public void ShowHeader(QuestionQuery query, bool isChallenge, bool refresh)
    {
        _headerView?.Node.SetActive(!isChallenge);
        _headerViewChallenge?.Node.SetActive(isChallenge);
        CurrentHeaderView = isChallenge ? _headerViewChallenge : _headerView;
        CurrentHeaderView?.Show(query, refresh);
    }

    public void SetLowTimerAnimation(bool active) => CurrentHeaderView?.SetLowTimerAnimator(active);

    /// <summary>
    /// Written to both headers, so whichever ShowHeader picks next already has the right balance.
    /// </summary>
    public void SetCoinsLabel(int coins)
    {
        _headerView?.SetCoinsLabel(coins);
        _headerViewChallenge?.SetCoinsLabel(coins);
    }

    /// <summary>
    /// Goes to the hidden header too, which then shows the current seconds as soon as it is
    /// activated.
    /// </summary>
    public void SetTimer(int seconds)
    {
        _headerView?.SetTimer(seconds);
        _headerViewChallenge?.SetTimer(seconds);
    }

    public void EnablePowerUpButtons() => SetPowerUpButtons(true);

    public void DisablePowerUpButtons() => SetPowerUpButtons(false);

    public void SetBombPowerUpAsInteractable(bool flag)
    {
        if (_bombPowerUpButton is not null)
        {
            _bombPowerUpButton.Interactable = flag;
        }
    }

    public void SetRightAnswerPowerUpAsInteractable(bool flag)
    {
        if (_magicAnswerButton is not null)
        {
            _magicAnswerButton.Interactable = flag;
        }
    }

    /// <summary>Both buttons from the configured prices and the wallet's stock.</summary>
    public void SetPowerUpLabel()
    {
        var context = BoardContext.Current;
        var config = context?.GetConfig();
        var inventory = context?.InventoryService();
        // Without a board context, a configuration or an inventory, both labels keep what they
        // last showed.
        if (config is null || inventory is null)
        {
            return;
        }

        _bombPowerUp?.SetUp(PowerUpId.Bomb, config.GetPowerUpPrice(PowerUpId.Bomb), inventory.GetCurrentAmount(CartridgeResourceType.bombPowerUp));
        // The names differ between the two sources: the price is found under MagicAnswer and the
        // stock under rightAnswerPowerUp.
        _magicAnswerPowerUp?.SetUp(PowerUpId.MagicAnswer, config.GetPowerUpPrice(PowerUpId.MagicAnswer), inventory.GetCurrentAmount(CartridgeResourceType.rightAnswerPowerUp));
    }

    /// <summary>
    /// Takes price and stock from the given object instead of the board context, so it works where
    /// SetPowerUpLabel would return early.
    /// </summary>
    public void SetBombPowerUpLabel(PowerUpDTO dto) => _bombPowerUp?.SetUp(PowerUpId.Bomb, dto.GetPriceAmount(), dto.GetStockAmount());

    public void SetRightAnswerPowerUpLabel(PowerUpDTO dto) => _magicAnswerPowerUp?.SetUp(PowerUpId.MagicAnswer, dto.GetPriceAmount(), dto.GetStockAmount());

    public void ShowPowerUpsContainer() => _powerUpsContainer?.SetActive(true);

    public void DisablePowerUpsContainer() => _powerUpsContainer?.SetActive(false);

    public static QuestionViewHud Create(Node parent)
    {
        var node = parent.Child("QuestionViewHud", r => r.Fill());
        var hud = node.AddComponent<QuestionViewHud>();
        // The anchors give a strip of no height along the top edge, and the bottom inset of -220
        // extends it 220 units downwards.
        hud._headerView = QuestionHeaderView.Build<QuestionHeaderView>(node.Child("HeaderView", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(0, 0, 0, -220))));
        hud._headerViewChallenge = QuestionHeaderViewChallenge.Create(node.Child("HeaderViewChallenge", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(0, 0, 0, -220))));
        // Both headers cover the same area, so the challenge one starts hidden until ShowHeader
        // chooses.
        hud._headerViewChallenge.Node.SetActive(false);
        // The same method upwards: a top inset of -118 makes a strip 118 units high along the
        // bottom edge.
        var powerUps = node.Child("PowerUps", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(0, -118, 0, 0)));
        // Centred at 48 with a size of 88, the button spans 4 to 92 in the strip. Its pill reaches
        // down to 103, still within the 118.
        var (bomb, bombLabel) = PowerUpButtonView.Create(powerUps, "BombButton", new Vector2(190, 48), 88, HudArt.Bomb, Palette.Secondary);
        var (right, rightLabel) = PowerUpButtonView.Create(powerUps, "RightAnswerButton", new Vector2(350, 48), 88, HudArt.RightAnswer, Palette.Success.Shade(-0.1f));
        hud._powerUpsContainer = powerUps;
        hud._bombPowerUpButton = bomb;
        hud._magicAnswerButton = right;
        hud._bombPowerUp = bombLabel;
        hud._magicAnswerPowerUp = rightLabel;
        // Needed here because Awake could not bind buttons that had not yet been assigned.
        hud.Bind();
        return hud;
    }

    private void Bind()
    {
        if (_bombPowerUpButton is not null)
        {
            // Removing a handler that is not attached does nothing, so removing before adding
            // leaves exactly one subscription however often Bind runs. Without it, one tap would
            // raise the event several times.
            _bombPowerUpButton.Clicked -= RaiseBomb;
            _bombPowerUpButton.Clicked += RaiseBomb;
        }

        if (_magicAnswerButton is not null)
        {
            _magicAnswerButton.Clicked -= RaiseRightAnswer;
            _magicAnswerButton.Clicked += RaiseRightAnswer;
        }
    }

    private void SetPowerUpButtons(bool interactable)
    {
        SetBombPowerUpAsInteractable(interactable);
        SetRightAnswerPowerUpAsInteractable(interactable);
    }

    private void RaiseBomb() => BombButtonClicked();

    private void RaiseRightAnswer() => RightAnswerButtonClicked();
}
