/*
 * Runs the popup that shows a match's statistics and a ranking of both players. GeneralResultView
 * makes its presenter in Awake through the board context; the presenter listens to the view's
 * enable and close events and answers by calling its show and close methods. Closing plays the out
 * animation and then completes the subject behind OnClose. SetUp, run in Awake and on disabling,
 * hides the panels and cancels a pending close, so the show methods only ever switch things on.
 * ResultRankingView works by itself: each time it is enabled it reads the local match and looks up
 * both players.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Core;

namespace Halvora.Board.Screen.Result;

/// <summary>
/// The presenter's side of the popup: the enable and close events come in, the show and close calls
/// go out, and the presenter touches no node itself.
/// </summary>
public interface IGeneralResultView : ISubscriptableView
{
    event Action OnCloseEvent;

    void ShowSimpleStatics();

    void ShowRanking();

    void ShowStaticsWithMushrooms();

    void Close();
}

/// <summary>Shows the statistics of the match's arena and the ranking each time the popup is enabled; closes it on the close button.</summary>
public sealed class GeneralResultViewPresenter : IDisposable
{
    private readonly IGeneralResultView _view;
    private readonly IMatchService _matchService;

    public GeneralResultViewPresenter(IGeneralResultView view, IMatchService matchService)
    {
        _view = view;
        _matchService = matchService;
        // Subscribing in the constructor means the presenter has to exist before the view is
        // enabled, or that showing would stay without statistics and ranking.
        _view.OnViewEnable += PresentView;
        _view.OnCloseEvent += CloseView;
    }

    public void PresentView()
    {
        // The match is read anew at each enabling, so the panel follows the current arena. Only
        // one panel is switched on here; the other is dark because the view's SetUp hid both
        // beforehand.
        if (_matchService.GetLocal().GetArena() == ArenaType.Forest)
        {
            _view.ShowStaticsWithMushrooms();
        }
        else
        {
            _view.ShowSimpleStatics();
        }

        _view.ShowRanking();
    }

    /// <summary>
    /// Detaches both handlers, so that the view's events no longer reach a presenter that has been
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _view.OnViewEnable -= PresentView;
        _view.OnCloseEvent -= CloseView;
    }

    private void CloseView() => _view.Close();
}

/// <summary>
/// The general result popup of a passed turn: the match's statistics (trophies, and the
/// mushrooms in the forest) and a ranking of both players, closed with its button.
/// </summary>
public sealed class GeneralResultView : SubscriptableView, IGeneralResultView
{
    public const string TitleKey = "TID_general_result_title";
    public const string RankingKey = "TID_general_result_ranking";
    public const string CloseKey = "TID_result_continue";
    public const string InSound = "Pop_up_SFX";

    /// <summary>
    /// The trigger and the state path must match the names given to the animator in Create: "close"
    /// on the transitions and KIVPopupBaseOut as the state. Renaming one side alone would leave
    /// Close waiting for a state that never plays.
    /// </summary>
    public static readonly int CloseTrigger = Animator.StringToHash("close");
    public static readonly int OutState = Animator.StringToHash("Base Layer.KIVPopupBaseOut");

    /// <summary>
    /// An AsyncSubject passes its value on only when it completes, and also hands it to those who
    /// subscribe later, so a listener does not miss a close that has already happened.
    /// </summary>
    private readonly AsyncSubject<Unit> _closeObservable = new();
    /// <summary>
    /// Holds the wait for the out animation. Assigning a new value disposes the old one, so
    /// assigning null cancels the wait and leaves the holder usable.
    /// </summary>
    private readonly SerialDisposable disposer = new();
    private IDisposable? presenter;

    /// <summary>
    /// Starts with an empty handler, so RaiseClose can call it without a null check.
    /// </summary>
    public event Action OnCloseEvent = static () => { };

    public Node? simpleStatics { get; set; }

    public Node? staticsWithMushrooms { get; set; }

    public Node? ranking { get; set; }

    public Button? closeButton { get; set; }

    public Animator? _animator { get; set; }

    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>
    /// The labels paired with their keys, read again at each enabling, so texts that arrive or
    /// change after Create still show.
    /// </summary>
    public List<(Label Label, string Key)> Texts { get; } = [];

    public IObservable<Unit> OnClose() => _closeObservable.AsObservable();

    public void ShowSimpleStatics() => simpleStatics?.SetActive(true);

    public void ShowStaticsWithMushrooms() => staticsWithMushrooms?.SetActive(true);

    public void ShowRanking() => ranking?.SetActive(true);

    /// <summary>Plays out, then sends the one close signal; disabling the popup cancels the wait.</summary>
    public void Close()
    {
        // The button's Interactable also serves as the "already closing" mark: a second press
        // during the out animation ends here. Without a button the popup does not close at all.
        if (closeButton is null || !closeButton.Interactable)
        {
            return;
        }

        closeButton.Interactable = false;
        var animator = _animator!;
        // Defer puts the trigger and the wait into one subscription, so an exception from either
        // arrives at the error handler below and does not escape into the click.
        disposer.Disposable = Observable.Defer(() =>
            {
                animator.SetTrigger(CloseTrigger);
                return animator.WaitUntilAnimationEndsAsObservable(OutState);
            })
            .Take(1)
            .Subscribe(_ =>
            {
                // Enabled again before the signal goes out, so listeners find the popup ready for
                // use when they react to it.
                closeButton.Interactable = true;
                _closeObservable.OnNext(Unit.Default);
                // Completion is what releases the value: without this line OnNext alone would
                // reach nobody.
                _closeObservable.OnCompleted();
            }, error => EngineLog.Error("The result popup could not close: " + error.Message));
    }

    protected override void Awake()
    {
        OnViewDisable += SetUp;
        // Without a current board there is no presenter, and the popup by itself then neither
        // shows panels nor reacts to its button.
        presenter = BoardContext.Current?.Present(this);
        if (closeButton is not null)
        {
            // Removing before adding keeps a single subscription even if Awake's wiring is run
            // again, so one press raises one close event.
            closeButton.Clicked -= RaiseClose;
            closeButton.Clicked += RaiseClose;
        }

        // Hides the panels before the presenter is asked to show any; run after PresentView, it
        // would blank them again.
        SetUp();
    }

    protected override void OnEnable()
    {
        foreach (var (label, key) in Texts)
        {
            label.Text = Translate(key);
        }

        // Played by name because no transition leads out of KIVPopupBaseOut: after a close, this
        // is what brings the popup back to its entrance.
        _animator?.Play("KIVPopupBaseIn");
        BoardContext.Current?.AudioService().PlaySfx(InSound, 1f, 1f);
        base.OnEnable();
    }

    protected override void OnDestroy()
    {
        // The presenter goes first, so no further event can start a close; then the pending wait
        // is dropped, and no close signal is sent for it.
        presenter?.Dispose();
        disposer.Dispose();
    }

    private void RaiseClose() => OnCloseEvent();

    // Also on disabling: a close cut short there (the board left under it) would otherwise leave
    // Continue disabled for the popup's next showing.
    private void SetUp()
    {
        simpleStatics?.SetActive(false);
        staticsWithMushrooms?.SetActive(false);
        ranking?.SetActive(false);
        // Drops a close that is still playing, so its signal is not sent once the popup has been
        // disabled.
        disposer.Disposable = null;
        if (closeButton is not null)
        {
            closeButton.Interactable = true;
        }
    }

    public static GeneralResultView Create(Node parent, Func<string, string> translate)
    {
        var node = parent.Child("GeneralResultView", r => r.Fill());
        var group = node.AddComponent<CanvasGroup>();
        node.Child("Shade", r => r.Fill()).AddImage(Palette.Overlay).CornerRadius = 0;
        var card = BoardPopupCard.Create(node, new Vector2(470, 640));
        // Measured from the top of the 640 high card, the title takes 22 to 82, the statistics 85
        // to 235, the ranking 265 to 515 and the button 538 to 618. A taller block has to push the
        // ones below it.
        var title = card.Child("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(420, 60), new Vector2(0.5f, 0.5f)))
            .AddLabel(translate(TitleKey), 38, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 22;

        var stats = card.Child("Statistics", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(420, 150), new Vector2(0.5f, 0.5f)));
        stats.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 22f);
        // Both statistics panels fill the same box, so no more than one of them may be active at a
        // time.
        var simple = stats.Child("SimpleStatics", r => r.Fill());
        StaticsView.Create(simple, "TrophiesStatics");
        var withMushrooms = stats.Child("StaticsWithMushrooms", r => r.Fill());
        ForestStaticView.Create(withMushrooms, "ForestStatics");

        var rankingNode = card.Child("Ranking", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(420, 250), new Vector2(0.5f, 0.5f)));
        var rankingTitle = rankingNode.Child("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(400, 40), new Vector2(0.5f, 0.5f)))
            .AddLabel(translate(RankingKey), 28, Palette.TextSecondary);
        rankingTitle.Bold = true;
        rankingTitle.AutoShrink = true;
        ResultRankingView.Create(rankingNode);

        var close = UiFactory.Button(card, "GeneralResultCloseButton", translate(CloseKey), Palette.Primary, 32);
        close.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(300, 80), new Vector2(0.5f, 0.5f));
        close.Node.AddComponent<PlayButtonSoundOnClick>();

        var view = node.AddComponent<GeneralResultView>();
        view.Translate = translate;
        view.simpleStatics = simple;
        view.staticsWithMushrooms = withMushrooms;
        view.ranking = rankingNode;
        view.closeButton = close;
        // Relies on the button factory naming its text node "Label"; under another name Find would
        // give null and this line would throw.
        view.Texts.AddRange([(title, TitleKey), (rankingTitle, RankingKey), (close.Node.Find("Label")!.GetComponent<Label>()!, CloseKey)]);
        var animator = node.AddComponent<Animator>();
        view._animator = animator;
        // OutBack overshoots, so the card grows from 0.8 to slightly above full size before it
        // settles. The fade is quicker: t * 2.5 reaches 1 at t = 0.4, about 0.11 seconds in.
        animator.AddState("KIVPopupBaseIn", 0.28f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t));
            group.Alpha = Math.Clamp(t * 2.5f, 0, 1);
        });
        // Writes the resting pose on each sample, so nothing of the entrance's overshoot or
        // half-done fade remains.
        animator.AddState("KIVPopupBaseIdle", 1f, loop: true, sample: _ =>
        {
            card.Rect.LocalScale = Vector2.One;
            group.Alpha = 1;
        });
        animator.AddState("KIVPopupBaseOut", 0.22f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1 - 0.15f * t);
            group.Alpha = 1 - t;
        });
        animator.DefaultState = "KIVPopupBaseIn";
        animator.AddTransition("KIVPopupBaseIn", "KIVPopupBaseIdle", exitTime: 1f);
        animator.AddTransition("KIVPopupBaseIdle", "KIVPopupBaseOut", trigger: "close");
        // A close pressed during the entrance waits for exit time 1, so the card finishes growing
        // before it shrinks; from idle the trigger acts without such a wait.
        animator.AddTransition("KIVPopupBaseIn", "KIVPopupBaseOut", trigger: "close", exitTime: 1f);
        // Left inactive, so building the popup does not show it; activating the node does.
        node.SetActive(false);
        return view;
    }
}

/// <summary>
/// The ranking of the general result: both players with their pictures and scores (characters
/// won in the main arena, mushrooms in the forest), the leader first.
/// </summary>
public sealed class ResultRankingView : Component
{
    /// <summary>
    /// One entry per place, in the order Create builds them: index 0 is the highlighted leader's
    /// row. Players are not tied to a row, since each enabling sorts them again.
    /// </summary>
    private readonly List<(Label Name, Label Initial, Image Picture, Label Score, Node Row)> rows = [];
    /// <summary>
    /// Clear disposes the running lookups and keeps the list usable for the next showing; Dispose,
    /// on destruction, also ends any lookup added later.
    /// </summary>
    private readonly CompositeDisposable lookups = [];

    public IReadOnlyList<string> Names => rows.Select(row => row.Name.Text).ToList();

    public IReadOnlyList<string> Scores => rows.Select(row => row.Score.Text).ToList();

    protected override void OnEnable()
    {
        // A late answer from the previous showing could otherwise write its name into a row that
        // now belongs to the other player.
        lookups.Clear();
        if (BoardContext.Current is not { } board)
        {
            return;
        }

        var match = board.MatchService().GetLocal();
        var entries = new List<(string? Id, int Score, bool IsUser)> { (board.GetUserId(), Score(match, user: true), true) };
        // With no opponent the id is null but the entry remains, so the second row still shows a
        // score and the waiting text.
        entries.Add((match.HasOpponent ? match.OpponentId : null, Score(match, user: false), false));
        // Higher score first. On a tie the user leads, because false sorts before true and !IsUser
        // is false for the user: 3 against 3 puts the user on top, 3 against 4 the opponent.
        var ordered = entries.OrderByDescending(entry => entry.Score).ThenBy(entry => !entry.IsUser).ToList();
        for (var i = 0; i < rows.Count && i < ordered.Count; i++)
        {
            var (id, score, isUser) = ordered[i];
            var row = rows[i];
            row.Score.Text = score.ToString(CultureInfo.InvariantCulture);
            // Puts the row back to its placeholder first, since it may still hold the other
            // player's picture and name, and the lookup may answer late or fail.
            row.Picture.Color = (isUser ? PawnColors.User : PawnColors.Opponent).Shade(-0.3f);
            row.Picture.Texture = null;
            row.Name.Text = "…";
            row.Initial.Text = "?";
            row.Initial.Node.SetActive(true);
            // Covers an empty seat as well as a board without a user provider; in both cases there
            // is nothing to look up, and the initial stays "?".
            if (id is null || board.UserProvider() is not { } users)
            {
                row.Name.Text = board.GetTranslator()?.Translate("TID_awaiting_opponent") ?? "?";
                continue;
            }

            // The row variable is declared inside the loop, so each callback writes to its own row
            // however late it answers. A failed lookup only turns the name into "?".
            lookups.Add(users.GetUser(id).Take(1).Subscribe(user =>
            {
                row.Name.Text = string.IsNullOrEmpty(user.Name) ? "?" : user.Name;
                // The empty check has to come first, because taking the first character of an
                // empty name would throw.
                row.Initial.Text = string.IsNullOrEmpty(user.Name) ? "?" : user.Name[..1].ToUpperInvariant();
                if (user.AvatarSprite is { } sprite)
                {
                    row.Picture.Texture = sprite;
                    // White removes the placeholder's tint, so the picture keeps its own colours;
                    // the initial is hidden because it lies on top of it.
                    row.Picture.Color = Color.White;
                    row.Initial.Node.SetActive(false);
                }
            }, _ => row.Name.Text = "?"));
        }
    }

    protected override void OnDestroy() => lookups.Dispose();

    /// <summary>
    /// The score's meaning follows the match type, and a type other than these two counts as 0 for
    /// both players, which puts the user first.
    /// </summary>
    private static int Score(MatchBase match, bool user) => match switch
    {
        ForestMatch forest => user ? forest.MushroomCounter : forest.OpponentMushroomCounter,
        MainMatch main => user ? main.UnlockedCharacters.Count : main.OpponentUnlockedCharacters.Count,
        _ => 0,
    };

    public static ResultRankingView Create(Node parent)
    {
        var node = parent.Child("Rows", r => r.Fill(new Edges(0, 50, 0, 0)));
        var view = node.AddComponent<ResultRankingView>();
        for (var i = 0; i < 2; i++)
        {
            // Rows are 96 apart and 86 high: the first spans 5 to 91 and the second 101 to 187,
            // within the 200 units left below the ranking's title.
            var row = node.Child("Row" + (i + 1), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 48 + i * 96), new Vector2(420, 86), new Vector2(0.5f, 0.5f)));
            var plate = row.AddImage(i == 0 ? Palette.SurfaceLight : Palette.Surface, ImageShape.RoundedRectangle, 24f);
            plate.OutlineColor = i == 0 ? Palette.Primary : Palette.SurfaceLight;
            plate.OutlineWidth = 3;
            var place = row.Child("Place", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 40), new Vector2(0, 0.5f)));
            place.AddImage(i == 0 ? Palette.Primary : Palette.TextMuted, ImageShape.Circle);
            place.Child("Number", r => r.Fill()).AddLabel((i + 1).ToString(CultureInfo.InvariantCulture), 24, i == 0 ? Palette.TextOnPrimary : Color.White).Bold = true;
            var ring = row.Child("Ring", r => r.Place(new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(66, 66), new Vector2(0, 0.5f))).AddImage(Color.White, ImageShape.Circle);
            var picture = ring.Node.Child("Picture", r => r.Fill(new Edges(4))).AddImage(PawnColors.User, ImageShape.Circle);
            var initial = picture.Node.Child("Initial", r => r.Fill()).AddLabel("?", 30, Color.White);
            initial.Bold = true;
            // The insets keep the name clear of its neighbours: the picture's ring ends at 130 and
            // the score takes the last 98 units, so long names shrink to size 16 and are then cut
            // with an ellipsis.
            var name = row.Child("Name", r => r.Fill(new Edges(142, 10, 100, 10))).AddLabel(string.Empty, 28, Palette.TextPrimary, TextAlign.MiddleLeft);
            name.Bold = true;
            name.AutoShrink = true;
            name.MinFontSize = 16;
            name.Overflow = TextOverflow.Ellipsis;
            var score = row.Child("Score", r => r.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(80, 60), new Vector2(1, 0.5f)))
                .AddLabel("0", 40, Palette.Primary, TextAlign.MiddleRight);
            score.Bold = true;
            view.rows.Add((name, initial, picture, score, row));
        }

        return view;
    }
}
