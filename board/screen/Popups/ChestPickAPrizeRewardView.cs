/*
 * Connects a token chest's popup to the separate game its button starts, and reports when the
 * player is back. Show on the view makes a fresh exit signal and raises OnShowed, upon which the
 * presenter drops the previous showing's subscriptions and keeps the placement. A press hides the
 * popup, stores progress and navigates; a successful entry then waits for an exit, while an error
 * or an empty navigation ends the visit directly. These routes all run the view's Exit, which
 * completes the signal Show returned. Init must run before Show, since it creates the presenter
 * that listens to the view.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Screen.Art;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>The pick-a-prize popup a token chest opens.</summary>
public interface IPickAPrizePopUpView
{
    event Action<string> OnShowed;

    event Action OnPlayPickAPrizeClicked;

    /// <summary>Shows the popup; the signal gives one value when the player is back from the game.</summary>
    IObservable<Unit> Show(string placement);

    void Hide();
}

/// <summary>Enters the pick-a-prize game; until it exists, the entry fails and the board goes on.</summary>
public interface IPickAPrizeEventsNavigation
{
    /// <summary>One value once the game is entered.</summary>
    IObservable<Unit> Navigate();
}

/// <summary>The pick-a-prize messages that bring the player back: exit, rewards collected, or leaving its lobby.</summary>
public interface IPickAPrizeExitEvents
{
    IObservable<Unit> Exits();
}

/// <summary>Saves the turn so far, then takes the player into the pick-a-prize game and back.</summary>
public sealed class ChestPickAPrizeRewardPresenter : IDisposable
{
    private readonly IPickAPrizePopUpView _view;
    private readonly IAdsService _adsProvider;
    private readonly UpdateUserProgress _userProgress;
    private readonly UserTurnProgress _userTurnProgress;
    private readonly IPickAPrizeEventsNavigation _pickAPrizeEventsNavigation;
    private readonly INotifyEvent _notifyEvent;
    private readonly IPickAPrizeDedozedaListenerEventsService _pickAPrizeDedozedaListenerEventsService;
    private readonly IMatchService _matchService;
    private readonly IPickAPrizeExitEvents exitEvents;
    private readonly Action _onExitPapSubject;
    private readonly IObservable<Unit> boardShownAgain;
    private CompositeDisposable _presentationDisposable = new();
    private string _placement = string.Empty;

    public ChestPickAPrizeRewardPresenter(IPickAPrizePopUpView view, IAdsService ads, UpdateUserProgress userProgress, UserTurnProgress userTurnProgress,
        IPickAPrizeEventsNavigation navigation, INotifyEvent notifyEvent, IPickAPrizeDedozedaListenerEventsService listenerEvents, IMatchService matchService,
        IPickAPrizeExitEvents exits, Action onExit, IObservable<Unit>? boardShownAgain = null)
    {
        // Never adds no value to the merge below, so without a board signal only the game's own
        // exits end a visit that was entered.
        this.boardShownAgain = boardShownAgain ?? Observable.Never<Unit>();
        _view = view;
        _adsProvider = ads;
        _userProgress = userProgress;
        _userTurnProgress = userTurnProgress;
        _pickAPrizeEventsNavigation = navigation;
        _notifyEvent = notifyEvent;
        _pickAPrizeDedozedaListenerEventsService = listenerEvents;
        _matchService = matchService;
        exitEvents = exits;
        _onExitPapSubject = onExit;
        _view.OnShowed += OnShowed;
        _view.OnPlayPickAPrizeClicked += ShowPickAPrizeGame;
    }

    private void OnShowed(string placement)
    {
        // The exit callback completes whichever signal the view holds now, so a subscription left
        // from an earlier showing could end this one. Disposing the old group prevents that, and a
        // new group is needed because a disposed CompositeDisposable disposes whatever is added to
        // it.
        _presentationDisposable.Dispose();
        _presentationDisposable = new CompositeDisposable();
        _placement = placement;
    }

    public void ShowPickAPrizeGame()
    {
        _view.Hide();
        // Runs before navigation, so the turn is stored whether or not the game can be entered.
        _userProgress.Execute(_userTurnProgress);
        // Tells a navigation that gave a value from one that completed empty. Take(1) completes
        // right after its value, so the completion handler runs in both cases and may call the
        // exit only while this is still false.
        var entered = false;
        _presentationDisposable.Add(_pickAPrizeEventsNavigation.Navigate().Take(1).Subscribe(_ =>
        {
            entered = true;
            _pickAPrizeDedozedaListenerEventsService.ListenEvents();
            _adsProvider.HideBanner();
            // The game's own exits bring the board back; so does the board being shown again without
            // one (the game gave up on an error the player accepted), or the player stays on a dead board.
            _presentationDisposable.Add(exitEvents.Exits().Merge(boardShownAgain).Take(1).Subscribe(_ => _onExitPapSubject()));
            // The match is read on entry, so the event carries the turn count of that moment.
            var match = _matchService.GetLocal();
            _notifyEvent.Execute(RadereDoriveruEventProvider.NavigateToDedozedaPickAPrize(_placement, match.Id, match.TurnCount));
        }, error =>
        {
            // A failed entry ends the visit as a return would, so whoever waits on Show is
            // released.
            EngineLog.Warning("pick-a-prize could not be entered: " + error.Message);
            _onExitPapSubject();
        }, () =>
        {
            if (!entered)
            {
                EngineLog.Warning("pick-a-prize was not entered: the board goes on");
                _onExitPapSubject();
            }
        }));
    }

    public void Dispose()
    {
        _view.OnShowed -= OnShowed;
        _view.OnPlayPickAPrizeClicked -= ShowPickAPrizeGame;
        _presentationDisposable.Dispose();
    }
}

/// <summary>The token's popup: a prize token found, and one button that plays pick-a-prize.</summary>
public sealed class ChestPickAPrizeRewardView : AnimatedPopupView<ChestPickAPrizeRewardPresenter>, IPickAPrizePopUpView
{
    public const string TitleKey = "TID_pick_a_prize_title";
    public const string TextKey = "TID_pick_a_prize_text";
    public const string PlayKey = "TID_pick_a_prize_play";
    public const string InState = "KIVPopupBaseIn";

    /// <summary>
    /// AsyncSubject holds its value until completion and replays it to late subscribers, so a
    /// caller may subscribe to the result of Show even after the exit has happened.
    /// </summary>
    private AsyncSubject<Unit> _papExitSubject = new();

    public Button? _playPickAPrize { get; set; }

    public event Action<string> OnShowed = static _ => { };

    public event Action OnPlayPickAPrizeClicked = static () => { };

    protected override string Description => "pick-a-prize popup";

    public void Init(IAdsService ads, UpdateUserProgress userProgress, UserTurnProgress userTurnProgress, IPickAPrizeEventsNavigation navigation,
        INotifyEvent notifyEvent, IPickAPrizeDedozedaListenerEventsService listenerEvents, IMatchService matchService, IPickAPrizeExitEvents exits,
        IObservable<Unit>? boardShownAgain = null)
    {
        Present(new ChestPickAPrizeRewardPresenter(this, ads, userProgress, userTurnProgress, navigation, notifyEvent, listenerEvents, matchService, exits, Exit, boardShownAgain));
    }

    /// <summary>Each showing has its own exit signal, so a second token of one visit is claimed too.</summary>
    public IObservable<Unit> Show(string placement)
    {
        _papExitSubject = new AsyncSubject<Unit>();
        var exit = _papExitSubject.AsObservable();
        PopupArt.Refresh(Texts);
        Node.SetActive(true);
        if (_playPickAPrize is not null)
        {
            // Removing before adding leaves one subscription even when the popup is shown again
            // without a press, so one press starts one game.
            _playPickAPrize.Clicked -= OnPlay;
            _playPickAPrize.Clicked += OnPlay;
        }

        _animator?.Play(InState);
        OnShowed(placement);
        return exit;
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>
    /// An AsyncSubject emits nothing on OnNext alone; the completion is what releases the waiting
    /// caller. A repeated exit for the same showing has no effect, because the subject has already
    /// completed.
    /// </summary>
    private void Exit()
    {
        var subject = _papExitSubject;
        subject.OnNext(Unit.Default);
        subject.OnCompleted();
    }

    /// <summary>
    /// The handler removes itself before raising the event, so a second press in the same showing
    /// cannot save and navigate again.
    /// </summary>
    private void OnPlay()
    {
        if (_playPickAPrize is not null)
        {
            _playPickAPrize.Clicked -= OnPlay;
        }

        OnPlayPickAPrizeClicked();
    }

    public static ChestPickAPrizeRewardView Create(Node parent)
    {
        var (root, card) = PopupArt.Frame(parent, "ChestPickAPrizeRewardView", 520, Palette.Entertainment);
        var view = root.AddComponent<ChestPickAPrizeRewardView>();
        PopupArt.Title(card, TitleKey, view.Texts);
        // Shared by two closures: the idle state's sampler writes it and the token's draw callback
        // reads it, which keeps the drawing in step with the animation.
        var spin = 0f;
        var token = card.Child("Token", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(190, 190), new Vector2(0.5f, 0)));
        token.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => TokenArt.Draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g, spin);
        PopupArt.Text(card, "Text", TextKey, 268, 100, 28, Color.White, view.Texts);
        view._playPickAPrize = PopupArt.Button(card, "PlayButton", PlayKey, 0, 396, 300, Palette.Success, Color.White, null, view.Texts).Button;
        view._animator = PopupArt.Animate(root, card, InState, IdleState, "KIVPopupBaseOut", "out");
        view._animator.GetState(IdleState)!.Sample += t => spin = t;
        root.SetActive(false);
        return view;
    }
}
