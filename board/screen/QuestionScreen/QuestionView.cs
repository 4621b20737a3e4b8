/*
 * Puts one trivia question at a time on screen and turns taps, timeouts and animations into
 * observable streams for the caller. Initialize obtains the presenter, and Show has it play either
 * the intro or a refresh; when that stream completes, ActivateView opens a new answer subject and
 * wires the cards. A tapped card goes to the presenter, while CompleteFlow feeds the subject that
 * OnAnswer listens to beside the timeout stream. The order is therefore Initialize, Show to
 * completion, OnAnswer, feedback, then another Show or Hide. The stream methods are deferred, so
 * their work starts on subscription and not on the call.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Hud;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// The board's question screen: header with countdown and coins, the question card with its
/// optional picture, four answer cards, the bomb and right-answer buttons, the right, wrong and
/// time-up feedback, the coin and medal that fly to the coin counter, and the rating panel.
/// </summary>
public sealed partial class QuestionView : Component, IQuestionView
{
    public const string InTrigger = "in";
    public const string OutTrigger = "out";
    public const string RefreshTrigger = "refresh";
    public const string RateTrigger = "rate";
    public const string AnswerCorrectTrigger = "answerCorrect";
    public const string AnswerIncorrectTrigger = "answerIncorrect";
    public const string TimeIsUpKey = "time_is_up";
    public const string NotEnoughState = "FeedbackNotEnough";
    public const string NotEnoughKey = "TID_feedback_not_enough_coins";
    public const float RewardFlightSeconds = 0.25f;

    /// <summary>
    /// The hashes name the states whose end Wait looks for, while the triggers above only start the
    /// transitions. A trigger and its state must stay paired, as in InTrigger with InState, or the
    /// wait follows a different animation from the one started.
    /// </summary>
    public static readonly int InState = Animator.StringToHash("Base Layer.RadereDoriveruLemmaIn");
    public static readonly int OutState = Animator.StringToHash("Base Layer.RadereDoriveruLemmaOut");
    public static readonly int RefreshState = Animator.StringToHash("Base Layer.RadereDoriveruLemmaRefresh");
    public static readonly int CorrectState = Animator.StringToHash("Base Layer.RadereDoriveruLemmaCorrect");
    public static readonly int IncorrectState = Animator.StringToHash("Base Layer.RadereDoriveruLemmaIncorrect");

    private QuestionPresenter? _presenter;
    /// <summary>
    /// Buffers one answer, so an option delivered before OnAnswer is subscribed is still replayed
    /// to it. CompleteFlow ends the subject, which is why ActivateView has to replace it for the
    /// next question.
    /// </summary>
    private ISubject<string> _onAnswerSelectedSubject = new ReplaySubject<string>(1);
    /// <summary>
    /// Decides whether Show asks the presenter for a first showing or a refresh. It turns true on
    /// the first value of a showing and false again in Initialize and Hide.
    /// </summary>
    private bool _hasSeenFirstQuestion;
    private bool _hasAskedForMiniShop;
    /// <summary>
    /// Set once and not reset by Initialize, so the cheat button gets one click handler and one
    /// CheatKey however often the setup runs.
    /// </summary>
    private bool cheatBound;

    public Animator? _animator { get; set; }

    public Animator? _feedbackContentPowerUpAnimator { get; set; }

    public Label? _triviaLabel { get; set; }

    public Label? _correctAnswerLabel { get; set; }

    public Label? _incorrectAnswerLabel { get; set; }

    public Label? _rewardCoinsLabel { get; set; }

    public QuestionRateView? _questionRateView { get; set; }

    public Node? _triviaAnswersContainer { get; set; }

    public Node? _medalsIcon { get; set; }

    public Node? _ImageLabelContainer { get; set; }

    public Image? _imageLabel { get; set; }

    public Button? _buttonCheatWin { get; set; }

    /// <summary>
    /// Gap between neighbouring cards in DiscardOptions: with 350, three cards go at 0, 350 and 700
    /// ms.
    /// </summary>
    public int _bombFeedbackTimeOffsetInMilliseconds { get; set; } = 350;

    public QuestionViewHud? _hud { get; set; }

    /// <summary>
    /// Position in this array is the answer index used throughout: card i shows options[i] and is
    /// set up with i.
    /// </summary>
    public QuestionOptionView[] _options { get; set; } = [];

    public QuestionBackgroundWidget? _backgroundWidget { get; set; }

    public Node? _coinsContainer { get; set; }

    public Node? _rewardsFlyingContainer { get; set; }

    public Node? _rewardCoinTransform { get; set; }

    public Node? _rewardMedalTransform { get; set; }

    /// <summary>Builds a copy of the flying coin; the view template's reward coin.</summary>
    public Func<Node, Node>? _coinRewardTemplate { get; set; }

    public Func<Node, Node>? _rewardMedalTemplate { get; set; }

    /// <summary>Texts through the board's translator; a test may give its own.</summary>
    public Func<string, string> Translate { get; set; } = static key => BoardContext.Current?.GetTranslator()?.Translate(key) ?? key;

    /// <summary>Picks the feedback text's number; a test may fix it.</summary>
    public Func<int, int, int> RandomRange { get; set; } = static (min, max) => Halvora.Engine.Core.GameChance.Shared.Next(min, max + 1);

    /// <summary>Plays an effect through the board's audio at volume 1 and pitch 1; a test may listen instead.</summary>
    public Action<string> Sfx { get; set; } = static name => BoardContext.Current?.AudioService().PlaySfx(name, 1, 1);

    public QuestionPresenter? Presenter => _presenter;

    /// <summary>A screen pushed over the board takes the board (and this screen) out of the hierarchy.</summary>
    public bool IsCovered => Node.ActiveSelf && !Node.ActiveInHierarchy;

    /// <summary>
    /// A count and not a flag, so overlapping holds can nest: after two holds and one release it is
    /// 1 and the clock is still held.
    /// </summary>
    private int _clockHolds;

    public bool IsClockHeld => _clockHolds > 0;

    /// <summary>
    /// Clamped at zero, so a release without a matching hold has no effect; a count of -1 would
    /// otherwise swallow the next hold.
    /// </summary>
    public void HoldClock(bool held) => _clockHolds = Math.Max(0, _clockHolds + (held ? 1 : -1));

    public bool HasAskedForMiniShop => _hasAskedForMiniShop;

    /// <summary>
    /// The events start with an empty handler, so they can be raised without a null check when
    /// nobody listens.
    /// </summary>
    public event Action OnRewardAnimationCompleted = static () => { };

    public event Action<QuestionReadyEvent> OnQuestionReady = static _ => { };

    public event Action OnBombClicked = static () => { };

    public event Action OnRightAnswerClicked = static () => { };

    protected override void Awake() => BindHud();

    protected override void OnDestroy()
    {
        if (_hud is not null)
        {
            _hud.BombButtonClicked -= NotifyBombClicked;
            _hud.RightAnswerButtonClicked -= NotifyRightAnswerClicked;
        }

        _presenter?.Dispose();
        _presenter = null;
    }

    /// <summary>Takes the presenters from the board's composition root and puts up the arena's background.</summary>
    public void Initialize(ArenaType arena)
    {
        // The next Show counts as a first question again and plays the intro rather than the
        // refresh.
        _hasSeenFirstQuestion = false;
        BindHud();
        // The old presenter is disposed before the new one is built for the same view. With no
        // current board context the field becomes null, and Show then fails with its "no
        // presenter" error.
        _presenter?.Dispose();
        _presenter = BoardContext.Current?.Present(this);
        _hud?.Init();
        _questionRateView?.Initialize();
        _backgroundWidget?.InitializeBackground(arena);
    }

    /// <summary>For a view whose presenter is made elsewhere (tests, demos).</summary>
    public void Initialize(ArenaType arena, QuestionPresenter presenter)
    {
        // The ordinary setup runs first and may build a presenter from the board, so that one is
        // disposed before the given one takes its place. From here the view owns the given
        // presenter and disposes it in OnDestroy or on the next Initialize.
        Initialize(arena);
        _presenter?.Dispose();
        _presenter = presenter;
    }

    public IObservable<Unit> Show(IQuestion question, QuestionQuery query, bool isLastTrivia, bool isChallenge) => Observable.Defer(() =>
    {
        // Both checks run inside Defer, so a failure reaches the subscriber as an error of the
        // stream and is not thrown by the call to Show. It arises before the chain below exists,
        // so the warning there does not log it.
        var presenter = _presenter ?? throw new InvalidOperationException("The question screen has no presenter: Initialize was not called");
        var asked = question as Question ?? throw new ArgumentException("The question screen shows the board's questions", nameof(question));
        // The branch is picked at subscription. Values from the source mark the first question as
        // seen; its completion runs ActivateView, and only then does LastAsync pass the one value
        // on. An empty source gets a default value, since LastAsync fails on an empty sequence. On
        // an error ActivateView does not run, and the error is logged and still passed on.
        var source = _hasSeenFirstQuestion
            ? presenter.Refresh(asked, query, isLastTrivia, isChallenge)
            : presenter.Show(asked, query, isLastTrivia, isChallenge);
        // The value goes out once everything is ready: a caller that takes one value still lets the answers live.
        return source
            .Do(_ => _hasSeenFirstQuestion = true, ActivateView)
            .DefaultIfEmpty(Unit.Default)
            .LastAsync()
            .Do(_ => { }, error => EngineLog.Warning("Question could not be shown: " + error.Message));
    });

    public void ShowWaiting(bool waiting) => this.waiting?.SetActive(waiting);

    public IObservable<bool> OnAnswer() => Observable.Defer(() =>
    {
        // Relies on Initialize having supplied a presenter; unlike Show, there is no check of its
        // own here.
        var presenter = _presenter!;
        // The subject is read at subscription. Subscribing before Show has completed would bind to
        // the previous subject, which ActivateView then replaces, and the new answer would not
        // arrive here.
        var answers = _onAnswerSelectedSubject.Take(1).SelectMany(presenter.OnAnswerSelected);
        // Whichever comes first, the handled answer or the timeout, is the only result; Take(1)
        // then drops the other stream.
        return answers.Merge(presenter.OnTimeoutSubject())
            .Do(_ => { }, error => EngineLog.Error("Answer failed: " + error))
            .Take(1);
    });

    public IObservable<Unit> Hide() => Observable.Defer(() =>
    {
        _animator?.SetTrigger(OutTrigger);
        // The cleanup hangs on completion of the wait, not on its value, so a subscription dropped
        // earlier leaves the node active and the picture in place.
        return Wait(OutState).Do(_ => { }, () =>
        {
            HideImage();
            // A question shown after hiding comes in with the intro, not with a refresh.
            _hasSeenFirstQuestion = false;
            Node.SetActive(false);
        });
    });

    /// <summary>Every way a question comes on screen passes here, so each starts from plain cards.</summary>
    public void ShowOptions(string[] options)
    {
        for (var i = 0; i < _options.Length; i++)
        {
            _options[i].ResetAnimationState();
            // Cards beyond the given texts are hidden and emptied: two texts on four cards show
            // cards 0 and 1 and hide 2 and 3. Texts beyond the number of cards are ignored.
            var shown = i < options.Length;
            _options[i].Node.SetActive(shown);
            _options[i].SetText(shown ? options[i] : string.Empty);
        }
    }

    public void ShowAnswerFeedback(bool correct, int index)
    {
        // An index without a card, such as -1, is ignored instead of throwing.
        if (index < 0 || index >= _options.Length)
        {
            return;
        }

        if (correct)
        {
            _options[index].ShowCorrect();
        }
        else
        {
            _options[index].ShowIncorrect();
        }
    }

    public void CompleteFlow(string option)
    {
        // The value must go out before the completion. Once completed, the subject ignores further
        // calls until ActivateView makes a new one, so the first option wins; a late subscriber
        // still gets it replayed.
        _onAnswerSelectedSubject.OnNext(option);
        _onAnswerSelectedSubject.OnCompleted();
    }

    /// <summary>
    /// The intro plays once the screen can be seen: shown while the board is covered, it waits
    /// for the board to come back, so the countdown that follows the intro starts readable.
    /// </summary>
    public IObservable<Unit> ShowIntro(QuestionQuery query, bool refresh, bool isChallenge) => Observable.Defer(() =>
    {
        // Activating the node first means that, in the check below, only an inactive ancestor can
        // keep it out of the hierarchy.
        Node.SetActive(true);
        // Without an engine host the intro goes ahead at once instead of waiting on frames.
        // Otherwise a covered screen checks each frame and continues on the first one where it is
        // visible.
        var readable = Node.ActiveInHierarchy || EngineHost.Current is null
            ? Observable.Return(Unit.Default)
            : FrameStream.EveryFrame().Where(_ => Node.ActiveInHierarchy).Take(1);
        return readable.SelectMany(_ => Observable.Defer(() =>
        {
            // From here the question itself shows that it comes.
            ShowWaiting(false);
            _hud?.ShowHeader(query, isChallenge, refresh);
            _hud?.SetLowTimerAnimation(false);
            // Brings back the answers and power-ups that ShowQuestionRate hid and closes its
            // panel, so a question following a rating starts from the normal layout.
            _triviaAnswersContainer?.SetActive(true);
            _hud?.ShowPowerUpsContainer();
            _questionRateView?.Panel?.SetActive(false);
            // The trigger here and the state awaited below must follow the same refresh flag.
            _animator?.SetTrigger(refresh ? RefreshTrigger : InTrigger);
            return Wait(refresh ? RefreshState : InState);
        }));
    });

    public void ShowQuestionText(TriviaClue? clue)
    {
        if (_triviaLabel is not null)
        {
            _triviaLabel.Text = clue?.Text ?? string.Empty;
        }
    }

    /// <summary>
    /// The default RandomRange includes both ends, so the keys run from answer_correct_001 to
    /// answer_correct_009. The fixed "00" prefix gives three digits only for one-digit numbers; 10
    /// would make 0010. The text is picked anew for each subscription.
    /// </summary>
    public IObservable<Unit> ShowCorrect() => Feedback(AnswerCorrectTrigger, CorrectState, "SFX_Correcto", _correctAnswerLabel,
        () => Translate("answer_correct_00" + RandomRange(1, 9).ToString(CultureInfo.InvariantCulture)));

    public IObservable<Unit> ShowIncorrect() => Feedback(AnswerIncorrectTrigger, IncorrectState, "SFX_Incorrecto", _incorrectAnswerLabel,
        () => Translate("answer_incorrect_00" + RandomRange(1, 4).ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// A timeout borrows the trigger, state and label of a wrong answer, but with its own text and
    /// no sound from here.
    /// </summary>
    public IObservable<Unit> ShowTimeOut() => Feedback(AnswerIncorrectTrigger, IncorrectState, null, _incorrectAnswerLabel, () => Translate(TimeIsUpKey));

    public void SetTimer(int seconds) => _hud?.SetTimer(seconds);

    public IObservable<Unit> ShowQuestionRate(IQuestion question) => Observable.Defer(() =>
    {
        _animator?.SetTrigger(RateTrigger);
        _triviaAnswersContainer?.SetActive(false);
        _hud?.DisablePowerUpsContainer();
        // Without a rating view the stream yields a value at once, so the caller's flow goes on.
        // The mini-shop flag is whatever SetAskForMiniShop stored last.
        return _questionRateView?.Show(question, _hasAskedForMiniShop) ?? Observable.Return(Unit.Default);
    });

    public void ShowCorrectAnswer(int index)
    {
        if (index >= 0 && index < _options.Length)
        {
            _options[index].ShowCorrect();
        }
    }

    public void SetImage(Sprite sprite)
    {
        if (_imageLabel is not null)
        {
            _imageLabel.Texture = sprite.Texture;
        }

        _ImageLabelContainer?.SetActive(true);
        LayOutCard(true);
    }

    public void HideImage()
    {
        // Only the container is hidden; the texture stays on the image until SetImage assigns
        // another.
        _ImageLabelContainer?.SetActive(false);
        LayOutCard(false);
    }

    public void SetCoinsLabel(int coins) => _hud?.SetCoinsLabel(coins);

    public void EnablePowerUpButtons() => _hud?.EnablePowerUpButtons();

    public void DisablePowerUpButtons() => _hud?.DisablePowerUpButtons();

    public void SetLowTimerAnimation(bool active) => _hud?.SetLowTimerAnimation(active);

    public void DiscardOptions(IReadOnlyList<int> indexes)
    {
        var scheduler = FrameSchedulers.Main;
        // The delay follows the place in the list, not the card number: [2, 0] discards card 2 at
        // once and card 0 after one offset. A skipped invalid index still uses up its time slot.
        for (var k = 0; k < indexes.Count; k++)
        {
            var index = indexes[k];
            if (index < 0 || index >= _options.Length)
            {
                continue;
            }

            var option = _options[index];
            // Disabling happens immediately for each valid card, ahead of its staggered Discard.
            option.Disable();
            // The first entry needs no delay, and without a main frame scheduler there is nothing
            // to time on, so the cards are then discarded together.
            if (k == 0 || scheduler is null)
            {
                option.Discard();
                continue;
            }

            Observable.Timer(TimeSpan.FromMilliseconds(k * _bombFeedbackTimeOffsetInMilliseconds), scheduler).Subscribe(_ => option.Discard());
        }
    }

    /// <summary>
    /// Also decides whether OnRewardIn sends a medal flying, since that checks whether this icon is
    /// active.
    /// </summary>
    public void SetMedalsIcon(bool active) => _medalsIcon?.SetActive(active);

    public void EnableOptions()
    {
        foreach (var option in _options)
        {
            option.Enable();
        }
    }

    public void DisableOptions()
    {
        foreach (var option in _options)
        {
            option.Disable();
        }
    }

    public void SetPowerUpLabel() => _hud?.SetPowerUpLabel();

    public void SetBombPowerUpLabel(PowerUpDTO dto) => _hud?.SetBombPowerUpLabel(dto);

    public void SetRightAnswerPowerUpLabel(PowerUpDTO dto) => _hud?.SetRightAnswerPowerUpLabel(dto);

    public void ShowNoCoinsFeedback()
    {
        if (notEnoughLabel is not null)
        {
            notEnoughLabel.Text = Translate(NotEnoughKey);
        }

        _feedbackContentPowerUpAnimator?.Play(NotEnoughState, 0);
    }

    public void SetAskForMiniShop(bool wasAsked) => _hasAskedForMiniShop = wasAsked;

    public void SetBombPowerUpAsInteractable(bool canUse) => _hud?.SetBombPowerUpAsInteractable(canUse);

    public void SetRightAnswerPowerUpAsInteractable(bool canUse) => _hud?.SetRightAnswerPowerUpAsInteractable(canUse);

    public void EnableCheatButton()
    {
        if (_buttonCheatWin is not null)
        {
            _buttonCheatWin.Interactable = true;
        }
    }

    public void DisableCheatButton()
    {
        if (_buttonCheatWin is not null)
        {
            _buttonCheatWin.Interactable = false;
        }
    }

    public void ShowCheatOptionAsCorrect(int index)
    {
        if (index >= 0 && index < _options.Length)
        {
            _options[index].SetCheatCorrectLabel();
        }
    }

    public void SetCoinReward(int coins)
    {
        if (_rewardCoinsLabel is not null)
        {
            // Formatted apart from the device's culture: 25 becomes "+25".
            _rewardCoinsLabel.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// OnRewardIn flies the coin only while this node is active, so switch it before the reward
    /// animation raises that event.
    /// </summary>
    public void SetCoinRewardActive(bool active) => _rewardCoinTransform?.SetActive(active);

    public void NotifyQuestionReady(QuestionReadyEvent questionReadyEvent) => OnQuestionReady(questionReadyEvent);

    /// <summary>The option buttons answer from now on; a new answer stream takes the next tap.</summary>
    public void ActivateView()
    {
        _onAnswerSelectedSubject = new ReplaySubject<string>(1);
        for (var i = 0; i < _options.Length; i++)
        {
            _options[i].Setup(i, OnOptionPressed);
        }
    }

    /// <summary>
    /// Development aid, outside production only: the cheat button (and the Return key) answers
    /// the question right.
    /// </summary>
    public void InitializeCheatButton()
    {
        if (_buttonCheatWin is null || cheatBound)
        {
            return;
        }

        cheatBound = true;
        _buttonCheatWin.Node.SetActive(true);
        // Reads the presenter at click time, so the button keeps working with the one a later
        // Initialize installs.
        _buttonCheatWin.Clicked += () => _presenter?.AnswerCorrect();
        Node.AddComponent<CheatKey>().Button = _buttonCheatWin;
        // The button starts out shown but not interactable; EnableCheatButton opens it, and the
        // Return key with it.
        DisableCheatButton();
    }

    // Clip events of the screen's animations.
    public void OnQuestionViewIn() => PlaySfx("ShowQuestionNew_SFX");

    public void RefreshQuestion()
    {
        foreach (var option in _options)
        {
            option.ResetAnimationState();
        }

        _presenter?.UpdateQuestion();
    }

    public void OnRewardIn()
    {
        // Completion is reported by the coin's flight alone. With the coin node inactive or no
        // coin template, OnRewardAnimationCompleted is not raised, even if a medal flies.
        if (_rewardCoinTransform is { ActiveSelf: true } coin && _coinRewardTemplate is not null)
        {
            Fly(_coinRewardTemplate, coin, () => OnRewardAnimationCompleted());
        }

        // The icon's active state decides whether a medal flies, but the flight starts from the
        // separate medal transform.
        if (_medalsIcon is { ActiveSelf: true } && _rewardMedalTemplate is not null && _rewardMedalTransform is { } medal)
        {
            Fly(_rewardMedalTemplate, medal, null);
        }
    }

    private void Fly(Func<Node, Node> template, Node from, Action? landed)
    {
        var container = _rewardsFlyingContainer ?? Node;
        var target = _coinsContainer ?? Node;
        var copy = template(container);
        // Subtracting the container's origin turns world centres into positions within the
        // container: with the origin at (100, 50), a centre at (300, 250) becomes (200, 200).
        var origin = container.Rect.WorldRect;
        var start = new Vector3(from.Rect.WorldRect.Center - new Vector2(origin.X, origin.Y), 0);
        var end = new Vector3(target.Rect.WorldRect.Center - new Vector2(origin.X, origin.Y), 0);
        // Anchors at zero and a centred pivot make AnchoredPosition the copy's centre measured
        // from the container's origin, which is how start and end are computed. Other anchors or
        // another pivot would shift the whole flight.
        copy.Rect.AnchorMin = copy.Rect.AnchorMax = Vector2.Zero;
        copy.Rect.Pivot = new Vector2(0.5f, 0.5f);
        copy.Rect.AnchoredPosition = new Vector2(start.X, start.Y);
        RxTween.Make(start, end, RewardFlightSeconds, Halvora.Utilities.Easings.CubicInOut)
            .Subscribe(p => copy.Rect.AnchoredPosition = new Vector2(p.X, p.Y), () =>
            {
                // The copy is removed before the callback, so listeners run with the flying node
                // already told to go.
                copy.Destroy();
                landed?.Invoke();
            });
    }

    private IObservable<Unit> Feedback(string trigger, int state, string? sound, Label? label, Func<string> text) => Observable.Defer(() =>
    {
        if (sound is not null)
        {
            PlaySfx(sound);
        }

        _animator?.SetTrigger(trigger);
        if (label is not null)
        {
            // The text is produced here, on subscription, so the translation and the random number
            // are fresh for each feedback.
            label.Text = text();
        }

        return Wait(state);
    });

    private IObservable<Unit> Wait(int state) =>
        _animator is null || !Node.ActiveInHierarchy
            ? Observable.Return(Unit.Default)
            : _animator.WaitUntilAnimationEndsAsObservable(state);

    private void OnOptionPressed(int index)
    {
        PlaySfx("Pop_up_SFX");
        // A tap only informs the presenter; OnAnswer receives nothing until CompleteFlow is
        // called.
        _presenter?.Answer(index, false);
    }

    private void PlaySfx(string name) => Sfx(name);

    private void BindHud()
    {
        if (_hud is null)
        {
            return;
        }

        // Removing before adding keeps one subscription per handler, although both Awake and
        // Initialize come through here. Removing a handler that is not attached does nothing.
        _hud.BombButtonClicked -= NotifyBombClicked;
        _hud.BombButtonClicked += NotifyBombClicked;
        _hud.RightAnswerButtonClicked -= NotifyRightAnswerClicked;
        _hud.RightAnswerButtonClicked += NotifyRightAnswerClicked;
    }

    /// <summary>
    /// A named method, so that BindHud and OnDestroy can detach the same handler they attached; the
    /// event's listeners are looked up at each click.
    /// </summary>
    private void NotifyBombClicked() => OnBombClicked();

    private void NotifyRightAnswerClicked() => OnRightAnswerClicked();

    /// <summary>Clicks the cheat button when Return goes down.</summary>
    private sealed class CheatKey : Component
    {
        public Button? Button { get; set; }

        /// <summary>
        /// Listens only while the component is enabled; the matching removal in OnDisable keeps
        /// re-enabling from adding a second handler.
        /// </summary>
        protected override void OnEnable() => Host.UI().Input.KeyPressed += OnKey;

        protected override void OnDisable() => Host.UI().Input.KeyPressed -= OnKey;

        private void OnKey(Engine.Input.InputKey key)
        {
            // A missing or non-interactable button makes the key do nothing, so EnableCheatButton
            // and DisableCheatButton govern the keyboard as well.
            if (key == Engine.Input.InputKey.Enter && Button is { IsInteractable: true } button)
            {
                button.Click();
            }
        }
    }
}
