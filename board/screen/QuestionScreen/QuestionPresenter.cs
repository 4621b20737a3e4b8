using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Services;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.PowerUps;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Utils.Extensions;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// Runs one board question at a time: prepares the screen, starts the countdown once the intro has
/// played, takes the answer (a tap, the right-answer power-up or the time running out), records it,
/// and lets the view play the feedback and, after a right last answer, the rating. The bomb removes
/// wrong options while the question is open.
/// </summary>
public sealed class QuestionPresenter : IDisposable
{
    public const int REMAIN_SECONDS_TO_LOWER_TIMER = 5;
    public const string BoardPowerUpReferral = "classic_board_pu";
    public const int DefaultQuestionSeconds = 20;

    private readonly IQuestionView _view;
    private readonly INotifyEvent _notifyEvent;
    private readonly IImageService _imageService;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly IMatchService _matchService;
    private readonly IShuffleQuestionAnswers _shuffle;
    private readonly IAudioService _audioService;
    private readonly IQuestionServiceProxy _questionServiceProxy;
    private readonly IGameplayEventsProvider _gameplayEventsProvider;
    private readonly IFeature featureConfig;
    private readonly IInventoryService inventoryService;
    private readonly IPowerUpUsesRepository powerUpUsesRepository;
    private readonly IHandWalkTutorialService _handWalkTutorialService;
    private readonly List<int> _optionsDiscardedWithBomb = [];
    private readonly SerialDisposable _timerDisposable = new();
    private readonly SerialDisposable _lowTimerDisposable = new();

    private Question? _currentQuestion;
    private QuestionQuery? _questionQuery;
    private bool _isLastTrivia;
    private string[] _options = [];
    private BombPowerUp? _bombPowerUp;
    private RightAnswerPowerUp? rightAnswerPowerUp;
    private bool _rightAnswerUsed;
    private int _timeRemain;
    private ISubject<Unit> _onTimeoutSubject = new AsyncSubject<Unit>();
    private Question? _onNextQuestion;

    public QuestionPresenter(
        IQuestionView view,
        INotifyEvent notifyEvent,
        IImageService imageService,
        IGameplayTracker gameplayTracker,
        IMatchService matchService,
        IShuffleQuestionAnswers shuffle,
        IAudioService audioService,
        IQuestionServiceProxy questionServiceProxy,
        IGameplayEventsProvider gameplayEventsProvider,
        IFeature featureConfig,
        IInventoryService inventoryService,
        IPowerUpUsesRepository powerUpUsesRepository,
        IHandWalkTutorialService handWalkTutorialService)
    {
        _view = view;
        _notifyEvent = notifyEvent;
        _imageService = imageService;
        _gameplayTracker = gameplayTracker;
        _matchService = matchService;
        _shuffle = shuffle;
        _audioService = audioService;
        _questionServiceProxy = questionServiceProxy;
        _gameplayEventsProvider = gameplayEventsProvider;
        this.featureConfig = featureConfig;
        this.inventoryService = inventoryService;
        this.powerUpUsesRepository = powerUpUsesRepository;
        _handWalkTutorialService = handWalkTutorialService;
        _view.OnRewardAnimationCompleted += UpdateCoinsView;
        _view.OnBombClicked += UseBombPowerUp;
        _view.OnRightAnswerClicked += UseMagicAnswerPowerUp;
    }

    /// <summary>The whole seconds the countdown shows.</summary>
    public int TimeRemain => _timeRemain;

    /// <summary>The options as they stand on screen.</summary>
    public IReadOnlyList<string> Options => _options;

    public void Dispose()
    {
        _view.OnRewardAnimationCompleted -= UpdateCoinsView;
        _view.OnBombClicked -= UseBombPowerUp;
        _view.OnRightAnswerClicked -= UseMagicAnswerPowerUp;
        _timerDisposable.Dispose();
        _lowTimerDisposable.Dispose();
    }

    /// <summary>The first question of a tile's flow; emits once the intro has played and the countdown runs.</summary>
    public IObservable<Unit> Show(Question question, QuestionQuery query, bool isLastTrivia, bool challenge) => Observable.Defer(() =>
    {
        var reward = featureConfig.GetCoinsPerCorrectAnswers();
        _view.SetCoinReward(reward);
        _view.SetCoinRewardActive(reward != 0);
        SetUp(question, isLastTrivia);
        _view.ShowQuestionText(question.Clue);
        _view.SetAskForMiniShop(false);
        ShowAnswers(question);
        _questionQuery = query;
        return LoadImage(question)
            .SelectMany(_ => _view.ShowIntro(query, false, challenge))
            .Do(_ => { }, IntroEnd);
    });

    /// <summary>A further question of the same flow: the view paints it during its refresh animation.</summary>
    public IObservable<Unit> Refresh(Question question, QuestionQuery query, bool isLastTrivia, bool isChallenge) => Observable.Defer(() =>
    {
        SetUp(question, isLastTrivia);
        _onNextQuestion = question;
        return _view.ShowIntro(_questionQuery ?? query, true, isChallenge).Do(_ => { }, IntroEnd);
    });

    /// <summary>Paints the question a refresh brought; its picture loads on its own.</summary>
    public void UpdateQuestion()
    {
        if (_onNextQuestion is not { } next)
        {
            return;
        }

        ShowAnswers(next);
        _view.ShowQuestionText(next.Clue);
        // Nothing waits for this picture: a failure is logged and the question stays without it.
        LoadImage(next).Subscribe(_ => { }, error =>
        {
            EngineLog.Warning("Question picture failed during a refresh: " + error.Message);
            _view.HideImage();
        });
    }

    /// <summary>Records the answer shown in option <paramref name="answerIndex"/>.</summary>
    public void Answer(int answerIndex, bool usedPowerUp)
    {
        if (_currentQuestion is not { } question || answerIndex < 0 || answerIndex >= _options.Length)
        {
            return;
        }

        _timerDisposable.Disposable = null;
        _lowTimerDisposable.Disposable = null;
        // The clock stands where the answer found it: it no longer beats as if it were running out.
        _view.SetLowTimerAnimation(false);
        _view.DisablePowerUpButtons();
        _view.DisableCheatButton();
        _view.DisableOptions();

        var option = _options[answerIndex];
        var correct = question.CheckAnswer(option);
        var correctIndex = CorrectIndex();
        var match = _matchService.GetLocal();
        if (correct && !usedPowerUp)
        {
            match.IncrementCorrectAnswer();
            _gameplayTracker.AddCorrectAnswer();
        }
        else if (usedPowerUp)
        {
            _gameplayTracker.AddRightAnswers();
        }

        Report(question, correct);
        _view.ShowAnswerFeedback(correct, answerIndex);
        var opponent = _gameplayTracker.GetOpponentType();
        _view.SetMedalsIcon(opponent is not OpponentType.friend and not OpponentType.facebook_friend);
        if (!correct)
        {
            _view.ShowCorrectAnswer(correctIndex);
        }

        _view.CompleteFlow(option);
    }

    /// <summary>Answers with the right option, as a power-up answer.</summary>
    public void AnswerCorrect() => Answer(CorrectIndex(), true);

    /// <summary>The feedback of a recorded answer; emits whether it was right once feedback and rating are over.</summary>
    public IObservable<bool> OnAnswerSelected(string answer) => Observable.Defer(() =>
    {
        var question = _currentQuestion!;
        var isCorrect = question.CheckAnswer(answer);
        if (!isCorrect)
        {
            _gameplayTracker.SetFinishTurnReason(FinishTurnReason.incorrect);
        }

        TrackAnswer(_timeRemain, isCorrect, false);
        var feedback = isCorrect ? _view.ShowCorrect() : _view.ShowIncorrect();
        return Then(feedback, () => isCorrect && _isLastTrivia ? _view.ShowQuestionRate(question) : Observable.Return(Unit.Default))
            .Select(_ => isCorrect);
    });

    /// <summary>Emits false once the time-out feedback has played.</summary>
    public IObservable<bool> OnTimeoutSubject() => Observable.Defer(() => _onTimeoutSubject.Take(1).SelectMany(_ =>
    {
        TrackAnswer(0, false, true);
        _view.ShowCorrectAnswer(CorrectIndex());
        _timerDisposable.Disposable = null;
        _lowTimerDisposable.Disposable = null;
        return _view.ShowTimeOut().DefaultIfEmpty(Unit.Default).LastAsync();
    }).Select(_ => false));

    public void UseBombPowerUp()
    {
        if (_bombPowerUp is not { } bomb)
        {
            return;
        }

        bomb.Use(() =>
        {
            var count = featureConfig.GetPowerUpsImprovedEconomy() ? 1 : 2;
            var correctIndex = CorrectIndex();
            var indexes = Enumerable.Range(0, _options.Length)
                .Where(i => i != correctIndex && !_optionsDiscardedWithBomb.Contains(i))
                .Shuffle(Halvora.Engine.Core.GameChance.Shared)
                .Take(count)
                .ToList();
            _optionsDiscardedWithBomb.AddRange(indexes);
            _view.DiscardOptions(indexes);
            _audioService.PlaySfx("Bomba_boost_SFX", 1, 1);
            _view.SetBombPowerUpAsInteractable(bomb.CanBeUsed());
            _view.SetCoinsLabel(Coins());
            _view.SetBombPowerUpLabel(bomb.Value);
        }, ShowCantAffordPowerUpFeedback);
    }

    public void UseMagicAnswerPowerUp()
    {
        if (rightAnswerPowerUp is not { } rightAnswer)
        {
            return;
        }

        rightAnswer.Use(() =>
        {
            _rightAnswerUsed = true;
            AnswerCorrect();
            _audioService.PlaySfx("SFX_Ruleta_Comodin", 1, 1);
            _view.SetRightAnswerPowerUpAsInteractable(rightAnswer.CanBeUsed());
            _view.SetCoinsLabel(Coins());
            _view.SetRightAnswerPowerUpLabel(rightAnswer.Value);
        }, ShowCantAffordPowerUpFeedback);
    }

    /// <summary>The reward shows on the coin label as the flying coin lands, before the flow pays it.</summary>
    public void UpdateCoinsView() => _view.SetCoinsLabel(Coins() + featureConfig.GetCoinsPerCorrectAnswers());

    private void SetUp(Question question, bool isLastTrivia)
    {
        _rightAnswerUsed = false;
        _isLastTrivia = isLastTrivia;
        _currentQuestion = question;
        _view.SetTimer(QuestionTime());
        _view.SetCoinsLabel(Coins());
        _view.DisablePowerUpButtons();
        _view.DisableCheatButton();
        _view.DisableOptions();
        _optionsDiscardedWithBomb.Clear();
        var improved = featureConfig.GetPowerUpsImprovedEconomy();
        _bombPowerUp = new BombPowerUp(inventoryService, featureConfig, _notifyEvent, _gameplayTracker, _gameplayEventsProvider, _matchService,
            powerUpUsesRepository, _handWalkTutorialService, question.Id, PowerUpRefreshPriceStrategy.Question, improved ? 3 : 1, BoardPowerUpReferral);
        _view.SetBombPowerUpLabel(_bombPowerUp.Value);
        rightAnswerPowerUp = new RightAnswerPowerUp(inventoryService, featureConfig, _notifyEvent, _gameplayTracker, _gameplayEventsProvider, _matchService,
            powerUpUsesRepository, _handWalkTutorialService, question.Id, PowerUpRefreshPriceStrategy.MatchTurn, 1, BoardPowerUpReferral);
        _view.SetRightAnswerPowerUpLabel(rightAnswerPowerUp.Value);
    }

    private void ShowAnswers(Question question)
    {
        _options = _shuffle.Execute(question);
        _view.ShowOptions(_options);
    }

    /// <summary>One value once the picture is on screen, or at once without one; a failed download ends it with the error.</summary>
    private IObservable<Unit> LoadImage(Question question)
    {
        if (!question.HasImage)
        {
            return Observable.Defer(() =>
            {
                _view.HideImage();
                return Observable.Return(Unit.Default);
            });
        }

        return _imageService.LoadImage(question.ImageUrl.Value).Take(1).ObserveOnMainThread().Do(_view.SetImage).Select(_ => Unit.Default);
    }

    private void IntroEnd()
    {
        _view.EnableCheatButton();
        _view.EnablePowerUpButtons();
        _view.EnableOptions();
        // A time-out can come before the answer stream listens (a long background gap): it is kept for it.
        _onTimeoutSubject = new AsyncSubject<Unit>();
        var seconds = QuestionTime();
        // The question's time runs only while it can be read and answered: not while another screen
        // covers it, nor while a lesson of the guided match keeps the answers out of reach.
        bool standsStill() => _view.IsCovered || _view.IsClockHeld;
        _timerDisposable.Disposable = LocalDateTimer.Start(seconds, standsStill).Subscribe(timer =>
        {
            _timeRemain = Math.Max(1, (int)timer.Remaining.TotalSeconds);
            _view.SetTimer(_timeRemain);
        }, TimeOut);
        _lowTimerDisposable.Disposable = LocalDateTimer.Start(seconds - REMAIN_SECONDS_TO_LOWER_TIMER, standsStill)
            .Subscribe(_ => { }, () => _view.SetLowTimerAnimation(true));
        _view.NotifyQuestionReady(new QuestionReadyEvent(CorrectIndex(), seconds));
    }

    /// <summary>The configured seconds; a question without time is never meant, so it gets the default.</summary>
    private int QuestionTime()
    {
        var seconds = featureConfig.GetQuestionTimeInSeconds();
        if (seconds > 0)
        {
            return seconds;
        }

        EngineLog.Warning("Question time of " + seconds + " s configured; asking with " + DefaultQuestionSeconds + " s");
        return DefaultQuestionSeconds;
    }

    private void TimeOut()
    {
        _view.DisablePowerUpButtons();
        _view.DisableOptions();
        _view.DisableCheatButton();
        _view.SetTimer(0);
        _gameplayTracker.SetFinishTurnReason(FinishTurnReason.timeout);
        _notifyEvent.Execute(RadereDoriveruEventProvider.TimeOut(_matchService.GetLocal(), _gameplayTracker.GetGameMode()));
        var subject = _onTimeoutSubject;
        subject.OnNext(Unit.Default);
        subject.OnCompleted();
    }

    private void ShowCantAffordPowerUpFeedback()
    {
        _view.ShowNoCoinsFeedback();
        _view.SetAskForMiniShop(true);
    }

    private void Report(Question question, bool correct)
    {
        var id = question.Id ?? string.Empty;
        if (_questionQuery is { IsVideo: true })
        {
            _questionServiceProxy.MarkVideoQuestionAnswered(id, correct);
        }
        else if (_questionQuery is { IsTopic: true, Topic: { } topic })
        {
            _questionServiceProxy.MarkAnswered(topic.Id, id, correct);
        }
        else
        {
            _questionServiceProxy.MarkAnswered(id, correct);
        }
    }

    private void TrackAnswer(int remaining, bool isCorrect, bool isTimeout)
    {
        var question = _currentQuestion!;
        var query = _questionQuery ?? new QuestionQuery(QuestionCategory.Sport, false);
        var bombUsed = _bombPowerUp?.HasUse() ?? false;
        _notifyEvent.Execute(new QuestionAnsweredEvent(isCorrect, _rightAnswerUsed, bombUsed, query, _gameplayTracker.GetArenaType()));
        var match = _matchService.GetLocal();
        _notifyEvent.Execute(RadereDoriveruEventProvider.Answer(remaining, isCorrect, match.Id, question.HasImage, query, question.Id ?? string.Empty,
            isTimeout, bombUsed, _rightAnswerUsed, _gameplayTracker, match.TurnCount));
    }

    private int CorrectIndex()
    {
        var question = _currentQuestion;
        return question is null ? -1 : Array.FindIndex(_options, question.CheckAnswer);
    }

    /// <summary>A wallet that holds no coins yet shows none rather than failing the question.</summary>
    private int Coins() =>
        inventoryService.GetAllResources().FirstOrDefault(static r => r.Type == ResourceType.coins)?.Amount ?? 0;

    /// <summary>Waits for the first stream (an empty one counts as done), then continues with the next.</summary>
    private static IObservable<Unit> Then(IObservable<Unit> first, Func<IObservable<Unit>> next) =>
        first.DefaultIfEmpty(Unit.Default).LastAsync().SelectMany(_ => next().DefaultIfEmpty(Unit.Default).LastAsync());
}
