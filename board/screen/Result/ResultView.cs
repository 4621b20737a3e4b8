/*
 * Runs the arena result screen from loading to its close signal. OnLoad translates the labels and
 * makes a new ResultPresenter, which fills the avatars; OnStart plays the entrance and lets the
 * presenter fill the arena's body and choose between win and idle. Continue goes from the view to
 * the presenter, which locks the buttons, calls the view's ShowExitGame and signals OnClose once
 * the out animation has ended. OnLoad has to come first: without a presenter OnStart shows no
 * result and OnClose yields an error. Build makes the frame and the animator shared by the arena
 * views, and a callback adds each view's own rows.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Versus;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using IAudioService = Halvora.Board.Screen.Audio.IAudioService;

namespace Halvora.Board.Screen.Result;

/// <summary>
/// What the presenter may ask of the screen. It lets the presenter decide between win, idle and an
/// empty seat without knowing about nodes or animations.
/// </summary>
public interface IResultView
{
    void ShowWin();

    void ShowIdle();

    /// <summary>Plays the screen out; emits once it has.</summary>
    IObservable<Unit> ShowExitGame();

    void UpdateUserView(RadereDoriveruUser user);

    void UpdateOpponentView(RadereDoriveruUser user);

    /// <summary>The opponent's place of a match won before anyone took the seat: no one will.</summary>
    void ShowNoOpponent() => UpdateOpponentView(RadereDoriveruUser.Empty());

    void DisplayUserLeagueScore();

    void SetButtonsInteractable(bool interactable);
}

/// <summary>
/// Fills the arena result with the match as it stands and closes it on continue: the players'
/// avatars, the arena's body, a win or an idle presentation; one close signal however often
/// continue is pressed.
/// </summary>
public sealed class ResultPresenter : IDisposable
{
    private readonly IResultView _view;
    private readonly IMatchService _matchService;
    private readonly IUserProvider _userProvider;
    private readonly IAdsService adsService;
    private readonly IShowResultArena _showResultArena;
    private readonly string _userId;
    /// <summary>
    /// Gives its value on completion and repeats it to late subscribers, so whoever asks for
    /// OnClose after the screen has closed still gets the signal.
    /// </summary>
    private readonly AsyncSubject<Unit> closeSubject = new();
    private readonly CompositeDisposable lookups = [];
    /// <summary>
    /// The match read in OnLoad, kept so that the avatars and the result describe the same one.
    /// </summary>
    private MatchBase? _match;
    /// <summary>
    /// Set by the first continue and not cleared again: being non-null is what makes later presses
    /// do nothing.
    /// </summary>
    private IDisposable? _disposable;

    public ResultPresenter(IResultView view, IMatchService matchService, IUserProvider userProvider, IAdsService adsService,
        IShowResultArena showResultArena, string userId)
    {
        _view = view;
        _matchService = matchService;
        _userProvider = userProvider;
        this.adsService = adsService;
        _showResultArena = showResultArena;
        _userId = userId;
        _view.DisplayUserLeagueScore();
    }

    public IObservable<Unit> OnClose() => closeSubject.AsObservable();

    /// <summary>The avatars are looked up and not awaited; a failed lookup leaves that avatar as it was.</summary>
    public void OnLoad()
    {
        var match = _match = _matchService.GetLocal();
        // Take(1) ends the lookup after its first answer, so later changes to the user do not
        // alter a result already on screen.
        lookups.Add(_userProvider.GetUser(_userId).Take(1).Subscribe(_view.UpdateUserView, error => EngineLog.Warning("The player's avatar is missing: " + error.Message)));
        // Three cases: a known opponent is looked up; an empty seat in a match already won stays
        // empty for good and gets a name of its own; in an unfinished match someone may still
        // join, so the plate shows the empty user.
        if (match.HasOpponent && match.OpponentId is { } opponent)
        {
            lookups.Add(_userProvider.GetUser(opponent).Take(1).Subscribe(_view.UpdateOpponentView, error => EngineLog.Warning("The opponent's avatar is missing: " + error.Message)));
        }
        else if (match.HasReachedGoal())
        {
            _view.ShowNoOpponent();
        }
        else
        {
            _view.UpdateOpponentView(RadereDoriveruUser.Empty());
        }
    }

    public void ShowResult()
    {
        // Falls back to the service when OnLoad has not run, so the result can still be drawn.
        var match = _match ?? _matchService.GetLocal();
        // The arena's body is handed the match before the win or idle presentation is set off.
        _showResultArena.Execute(match);
        if (match.HasReachedGoal())
        {
            _view.ShowWin();
        }
        else
        {
            _view.ShowIdle();
        }
    }

    public void OnContinue()
    {
        if (_disposable is not null)
        {
            return;
        }

        // Locked before the exit begins, so neither button reacts while the screen plays out.
        _view.SetButtonsInteractable(false);
        // Hiding the banner and starting the exit both sit inside Defer, so an exception from
        // either lands in the error handler below, which still closes the screen.
        _disposable = Observable.Defer(() =>
            {
                adsService.HideBanner();
                return _view.ShowExitGame();
            })
            .Take(1)
            .Subscribe(_ =>
            {
                _view.SetButtonsInteractable(true);
                // The subject holds this value until OnCompleted on the next line; the buttons are
                // already usable again when listeners hear of it.
                closeSubject.OnNext(Unit.Default);
                closeSubject.OnCompleted();
            }, error =>
            {
                // A failed animation closes the screen as well. Without the signal, whoever waits
                // on OnClose would be stuck behind a result that cannot be left.
                EngineLog.Error("The result screen could not play out: " + error.Message);
                closeSubject.OnNext(Unit.Default);
                closeSubject.OnCompleted();
            });
    }

    /// <summary>
    /// Cancels an exit still playing, in which case no close signal is sent, and stops avatar
    /// lookups from writing to a view that is going away.
    /// </summary>
    public void Dispose()
    {
        _disposable?.Dispose();
        lookups.Dispose();
    }
}

/// <summary>
/// The arena result: both players' plates around the arena's body, rays behind the winner, and a
/// continue button. The entrance whooshes in; a win adds the characters' fanfare.
/// </summary>
public abstract class ResultView : Component, IResultView
{
    public const string ContinueKey = "TID_result_continue";
    public const string WinTitleKey = "TID_result_win";
    public const string IdleTitleKey = "TID_result_turn_over";
    public const string InSound = "Swish_high_SFX";
    public const string WinSound = "Festejo_personajes_SFX";

    /// <summary>
    /// These hashes must match the trigger strings on Build's transitions, and OutState the
    /// ResultOut state there; the exit waits on that state to know when it is over.
    /// </summary>
    public static readonly int WinTrigger = Animator.StringToHash("resultWin");
    public static readonly int IdleTrigger = Animator.StringToHash("resultIdle");
    public static readonly int OutTrigger = Animator.StringToHash("resultOut");
    public static readonly int OutState = Animator.StringToHash("Base Layer.ResultOut");

    private IAudioService? _audioService;
    private ResultPresenter? _presenter;

    public Animator? _animator { get; set; }

    public Button? _buttonContinue { get; set; }

    /// <summary>
    /// The gold twin of the plain button. Both sit in the same place and call the same handler, and
    /// the animator's pose decides which one is visible.
    /// </summary>
    public Button? _buttonContinueWin { get; set; }

    public VersusAvatarView? _userAvatarView { get; set; }

    public VersusAvatarView? _userAvatarWinView { get; set; }

    public VersusAvatarView? _opponentAvatarView { get; set; }

    public Label? Title { get; set; }

    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>Labels read from the translations at every load, once the board's texts are in.</summary>
    public List<(Label Label, string Key)> Texts { get; } = [];

    public void OnLoad(IMatchService matchService, IUserProvider userProvider, IAudioService audioService, IAdsService adsService,
        IShowResultArena showResultArena, string userId)
    {
        _audioService = audioService;
        foreach (var (label, key) in Texts)
        {
            label.Text = Translate(key);
        }

        // Done before the presenter loads, because its OnLoad may already fill the plates.
        foreach (var avatar in new[] { _userAvatarView, _userAvatarWinView, _opponentAvatarView })
        {
            avatar?.SetTranslate(Translate);
        }

        // A second load replaces the presenter and drops the old one's lookups. Each presenter has
        // its own close subject, so OnClose has to be subscribed after the latest OnLoad.
        _presenter?.Dispose();
        _presenter = new ResultPresenter(this, matchService, userProvider, adsService, showResultArena, userId);
        _presenter.OnLoad();
    }

    public void OnStart()
    {
        _animator?.Play("ResultIn");
        // The win or idle trigger is set while ResultIn has only just started; the transitions out
        // of it wait for exit time 1, so the entrance still plays in full.
        _presenter?.ShowResult();
        foreach (var button in new[] { _buttonContinue, _buttonContinueWin })
        {
            if (button is not null)
            {
                // Removing first keeps one subscription per button when the screen is started
                // again.
                button.Clicked -= OnContinue;
                button.Clicked += OnContinue;
            }
        }
    }

    /// <summary>
    /// An error instead of a silent stream, so a caller that forgot OnLoad learns of it at once and
    /// does not wait forever.
    /// </summary>
    public IObservable<Unit> OnClose() => _presenter?.OnClose() ?? Observable.Throw<Unit>(new InvalidOperationException("The result screen was not loaded"));

    /// <summary>The entrance's animation event.</summary>
    public void OnResultViewIn()
    {
        // Called through the event that Build adds to ResultIn under this method's name, so the
        // sound and the bodies' own animations follow the animator and not OnStart.
        _audioService?.PlaySfx(InSound, 1f, 1f);
        DoOnShow();
    }

    /// <summary>
    /// Empty here because an arena's body need not animate; the forest overrides it to fill its
    /// bars.
    /// </summary>
    protected virtual void DoOnShow()
    {
    }

    /// <summary>
    /// The fanfare and the title change at once, while the trigger takes effect only when the
    /// entrance is over.
    /// </summary>
    public void ShowWin()
    {
        _audioService?.PlaySfx(WinSound, 1f, 1f);
        if (Title is not null)
        {
            Title.Text = Translate(WinTitleKey);
        }

        _animator?.SetTrigger(WinTrigger);
    }

    public void ShowIdle()
    {
        if (Title is not null)
        {
            Title.Text = Translate(IdleTitleKey);
        }

        _animator?.SetTrigger(IdleTrigger);
    }

    /// <summary>
    /// Nothing happens until someone subscribes: only then does the music stop and the out trigger
    /// fire. The animator must be set by then, as Build does.
    /// </summary>
    public IObservable<Unit> ShowExitGame() => Observable.Defer(() =>
    {
        _audioService?.StopMusic();
        var animator = _animator!;
        animator.SetTrigger(OutTrigger);
        return animator.WaitUntilAnimationEndsAsObservable(OutState);
    });

    /// <summary>
    /// Fills the plain and the gold plate alike, since the winning pose swaps one for the other and
    /// both must show the same player.
    /// </summary>
    public void UpdateUserView(RadereDoriveruUser user)
    {
        _userAvatarView?.ShowUser(user);
        _userAvatarWinView?.ShowUser(user);
    }

    public void UpdateOpponentView(RadereDoriveruUser user) => _opponentAvatarView?.ShowUser(user);

    /// <summary>
    /// Replaces the interface's default, which would show an empty user, with a translated name for
    /// a seat that stays empty.
    /// </summary>
    public void ShowNoOpponent() => _opponentAvatarView?.ShowNobody(Translate(RandomOpponentKey));

    /// <summary>What the opponent's place is called when no one was ever paired.</summary>
    public const string RandomOpponentKey = "TID_random_opponent";

    public void DisplayUserLeagueScore()
    {
    }

    public void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { _buttonContinue, _buttonContinueWin })
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }

    /// <summary>
    /// Also cancels an exit in progress, so a screen destroyed half way sends no close signal.
    /// </summary>
    protected override void OnDestroy() => _presenter?.Dispose();

    private void OnContinue() => _presenter?.OnContinue();

    /// <summary>
    /// The frame every arena result shares: backdrop, rays, title, both plates (the user's twice:
    /// plain, and gold for a win), the arena body between them and the two continue buttons.
    /// </summary>
    protected static T Build<T>(Node parent, string name, Func<string, string> translate, Action<T, Node, Node> body) where T : ResultView, new()
    {
        var node = parent.Child(name, r => r.Fill());
        var background = node.AddImage(Palette.BackgroundTop);
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Palette.BackgroundBottom;
        background.CornerRadius = 0;
        // Sits on the root, so one alpha fades background, rays and content together.
        var group = node.AddComponent<CanvasGroup>();
        var raysNode = node.Child("Rays", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(900, 900), new Vector2(0.5f, 0.5f)));
        var rays = raysNode.AddComponent<RisingSun>();
        rays.GradientStart = Palette.Primary.WithAlpha(0f);
        rays.GradientEnd = Palette.Primary.WithAlpha(0.45f);
        rays.Rays = 16;
        // Holds the parts that slide. Backdrop and rays stay outside it, so they keep still while
        // plates and buttons move in and out.
        var content = node.Child("Content", r => r.Fill());
        var title = content.Child("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(480, 70), new Vector2(0.5f, 0.5f)))
            .AddLabel(translate(IdleTitleKey), 46, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 26;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 4);

        var user = VersusAvatarView.Create(content, "UserPlate", PawnColors.User, translate);
        user.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(440, 160), new Vector2(0.5f, 0.5f));
        // The gold plate lies exactly over the plain one. Each body starts 10 units below its
        // plate: the user's plate spans 170 to 330 and its body 340 to 410, the opponent's 480 to
        // 640 and 650 to 720.
        var userWin = VersusAvatarView.Create(content, "UserWinPlate", Palette.Primary, translate);
        userWin.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(440, 160), new Vector2(0.5f, 0.5f));
        var opponent = VersusAvatarView.Create(content, "OpponentPlate", PawnColors.Opponent, translate);
        opponent.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(440, 160), new Vector2(0.5f, 0.5f));
        var userBody = content.Child("UserResults", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 375), new Vector2(440, 70), new Vector2(0.5f, 0.5f)));
        var opponentBody = content.Child("OpponentResults", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 685), new Vector2(440, 70), new Vector2(0.5f, 0.5f)));

        Button Continue(string buttonName, Color color)
        {
            var button = UiFactory.Button(content, buttonName, translate(ContinueKey), color, 32);
            // Above the advert strip, which stays on screen while a passed turn's result is up.
            button.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -(DesignViewport.BottomBannerHeight + 84)), new Vector2(300, 84), new Vector2(0.5f, 0.5f));
            button.Node.AddComponent<PlayButtonSoundOnClick>();
            return button;
        }

        var continueIdle = Continue("ResultContinueButton", Palette.SurfaceLight);
        var continueWin = Continue("ResultContinueWinButton", Palette.Primary);
        var view = node.AddComponent<T>();
        view.Translate = translate;
        view.Title = title;
        view._userAvatarView = user;
        view._userAvatarWinView = userWin;
        view._opponentAvatarView = opponent;
        view._buttonContinue = continueIdle;
        view._buttonContinueWin = continueWin;
        // Only the button texts are listed here, because the title depends on the outcome and is
        // translated in ShowWin or ShowIdle.
        view.Texts.Add((continueIdle.Node.Find("Label")!.GetComponent<Label>()!, ContinueKey));
        view.Texts.Add((continueWin.Node.Find("Label")!.GetComponent<Label>()!, ContinueKey));
        // Runs once the shared fields are set, so the callback gets a view with its plates and
        // buttons and adds only its own rows.
        body(view, userBody, opponentBody);

        var animator = node.AddComponent<Animator>();
        view._animator = animator;
        // Sets everything that differs between entrance, idle and win in one go, so a state using
        // it inherits nothing from the one before. The pulse runs from 0 to 1 and scales the rays
        // from 0.9 to 1 and the gold plate from 1 to 1.04.
        void Pose(float alpha, float slide, bool win, float pulse)
        {
            group.Alpha = alpha;
            content.Rect.AnchoredPosition = new Vector2(0, slide);
            raysNode.SetActive(win);
            raysNode.Rect.LocalScale = new Vector2(0.9f + 0.1f * pulse);
            user.Node.SetActive(!win);
            userWin.Node.SetActive(win);
            userWin.Node.Rect.LocalScale = new Vector2(1f + 0.04f * pulse);
            continueIdle.Node.SetActive(!win);
            continueWin.Node.SetActive(win);
        }

        // The fade is complete at t = 0.5, while the content eases over the full length from an
        // offset of 120 to 0. It uses the plain pose even for a win, so the gold appears only
        // afterwards.
        animator.AddState("ResultIn", 0.45f, sample: t => Pose(Math.Clamp(t * 2, 0, 1), (1 - Easing.Evaluate(Ease.OutCubic, t)) * 120, false, 0))
            .AddEvent(1f, nameof(OnResultViewIn));
        animator.AddState("ResultIdle", 1f, loop: true, sample: _ => Pose(1, 0, false, 0));
        // One sine turn per loop: the pulse is 0.5 at t = 0, 1 at 0.25, 0 at 0.75 and 0.5 again at
        // 1, so the loop repeats without a jump.
        animator.AddState("ResultWin", 2.4f, loop: true, sample: t => Pose(1, 0, true, 0.5f + 0.5f * MathF.Sin(t * MathF.Tau)));
        // Leaves Pose out on purpose of the plates: it changes only alpha and offset, so the
        // winning or the idle look stays as it was while the screen fades.
        animator.AddState("ResultOut", 0.3f, sample: t => { group.Alpha = 1 - t; content.Rect.AnchoredPosition = new Vector2(0, -60 * t); });
        animator.DefaultState = "ResultIn";
        animator.AddTransition("ResultIn", "ResultWin", trigger: "resultWin", exitTime: 1f);
        animator.AddTransition("ResultIn", "ResultIdle", trigger: "resultIdle", exitTime: 1f);
        // ResultOut is entered only from the two resting states, so continue cannot cut the
        // entrance short.
        animator.AddTransition("ResultWin", "ResultOut", trigger: "resultOut");
        animator.AddTransition("ResultIdle", "ResultOut", trigger: "resultOut");
        // Built hidden; the node has to be activated before the screen can be seen.
        node.SetActive(false);
        return view;
    }
}
