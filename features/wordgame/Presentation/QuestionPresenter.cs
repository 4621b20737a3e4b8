/*
 * Runs one trivia question at a time, from its display to its reported result. Show or Refresh
 * sets the current question and clears the power-up flags; the view calls OnRefreshed when its
 * animation ends, which starts the countdown. An option press goes through Answer to the view's
 * CompleteFlow, and the view hands the text back to OnAnswerSelected, which tracks the answer and
 * yields whether it was right. If the time runs out first, OnTimeout yields false. Feedback and
 * power-ups find their options by position in _options, the shuffled texts.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Images;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Services;
using Halvora.Vivid.Utils;
using static Halvora.Vivid.Services.AudioClipProvider.ClipNames;
using EnumeratorExtensions = Halvora.Utils.Extensions.EnumeratorExtensions;

namespace Halvora.Vivid.Presentation;

/// <summary>
/// One question of a row: its options, the 20-second timer with its low-time cue, the bomb and the
/// right answer, and the answer's tracking. The view decides whether the intro or the refresh runs.
/// </summary>
public sealed class QuestionPresenter : IDisposable
{
    /// <summary>
    /// An upper limit: a question with a single wrong option loses just that one.
    /// </summary>
    public const int OPTIONS_TO_DISCARD_COUNT = 2;
    public static readonly TimeSpan QuestionTime = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Counted from the start of the countdown, not back from its end: 20 - 15 leaves the low-time
    /// animation the last 5 seconds.
    /// </summary>
    public static readonly TimeSpan LowTime = TimeSpan.FromSeconds(15);

    private readonly IQuestionView _view;
    private readonly IConsumePowerUp _consumePowerUp;
    private readonly DivevoRarurConfiguration _configuration;
    private readonly INotifyEvent _notifyEvent;
    private readonly IImageService _imageService;
    private readonly IDivevoRarurProgressService _progressService;
    private readonly IAudioService _audio;
    private readonly IMiniShopAskedRepository _miniShopAsked;
    private readonly IInventoryService _inventory;
    private readonly IScheduler _scheduler;
    private readonly Random _random;
    /// <summary>
    /// Assigning to a SerialDisposable disposes what it held, so a new timer or picture load
    /// cancels the one before.
    /// </summary>
    private readonly SerialDisposable _timer = new();
    private readonly SerialDisposable _lowTime = new();
    private readonly SerialDisposable _image = new();

    private Didave? _current;
    /// <summary>
    /// Set by Refresh and read by UpdateQuestion, so the swap can wait for the right moment of the
    /// animation.
    /// </summary>
    private Didave? _next;
    /// <summary>
    /// The option indexes exchanged with the view point into this array, so its order must match
    /// what is on screen.
    /// </summary>
    private string[] _options = [];
    private bool _bombUsed;
    private bool _magicAnswerUsed;
    private int _levelID;
    /// <summary>
    /// Replaced at each timer start, so the end of an old countdown cannot end the next question.
    /// </summary>
    private AsyncSubject<Unit> _timeout = new();

    public QuestionPresenter(
        IQuestionView view,
        IConsumePowerUp consumePowerUp,
        DivevoRarurConfiguration configuration,
        INotifyEvent notifyEvent,
        IImageService imageService,
        IDivevoRarurProgressService progressService,
        IAudioService audio,
        IMiniShopAskedRepository miniShopAsked,
        IInventoryService inventory,
        IScheduler? scheduler = null,
        Random? random = null)
    {
        _view = view;
        _consumePowerUp = consumePowerUp;
        _configuration = configuration;
        _notifyEvent = notifyEvent;
        _imageService = imageService;
        _progressService = progressService;
        _audio = audio;
        _miniShopAsked = miniShopAsked;
        _inventory = inventory;
        // Both timers and the delivery of pictures run on this scheduler, so a caller that passes
        // its own controls all of them.
        _scheduler = scheduler ?? FrameSchedulers.Main;
        _random = random ?? Halvora.Engine.Core.GameChance.Fresh();
    }

    /// <summary>The options as shown, in display order.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The question's debug aids (its solution in the log, the marked option) exist only in development.</summary>
    public static bool DevelopmentAids => CurrentEnvironment.Value == Halvora.Settings.Environment.DEVELOPMENT;

    /// <summary>
    /// Deferred: nothing changes until the caller subscribes, and a second subscription repeats the
    /// setup. The intro is chained behind the picture load, which completes even when the picture
    /// fails.
    /// </summary>
    public IObservable<Unit> Show(Didave question, int levelID) => Observable.Defer(() =>
    {
        _levelID = levelID;
        LogSolution(question);
        _bombUsed = false;
        _magicAnswerUsed = false;
        _current = question;
        _view.ShowQuestionText(question.Clue);
        _view.SetCoinsLabel(Amount(ResourceType.coins));
        _view.SetupPowerUpButtons();
        ShowOptions(question);
        return BoardPresenter.AfterCompletion(LoadImage(question)).SelectMany(_ => _view.ShowIntro());
    });

    /// <summary>
    /// Unlike Show, it leaves clue, options and picture to UpdateQuestion, and _levelID keeps the
    /// value from the last Show.
    /// </summary>
    public IObservable<Unit> Refresh(Didave question) => Observable.Defer(() =>
    {
        LogSolution(question);
        _bombUsed = false;
        _magicAnswerUsed = false;
        _view.SetCoinsLabel(Amount(ResourceType.coins));
        // The previous question may have ended in its last seconds, with this animation still on.
        _view.SetLowTimerAnimation(false);
        _current = question;
        _next = question;
        return _view.ShowRefreshIntro();
    });

    /// <summary>The view calls it during the refresh animation, to swap in the next question.</summary>
    public void UpdateQuestion()
    {
        // Null until the first Refresh. Afterwards it keeps its question, so a repeated call
        // shuffles and shows the same one again.
        if (_next is not { } next)
        {
            return;
        }

        ShowOptions(next);
        _view.SetupPowerUpButtons();
        _view.ShowQuestionText(next.Clue);
        // Not waited for, unlike in Show: the animation goes on while the picture loads, and a
        // later swap cancels a load still running.
        _image.Disposable = LoadImage(next).Subscribe();
    }

    /// <summary>
    /// Gives feedback on a chosen option. Tracking is left to OnAnswerSelected, which the view
    /// calls after CompleteFlow.
    /// </summary>
    public void Answer(int optionIndex)
    {
        // The range check also drops the -1 that CorrectIndex returns when it finds no match.
        if (_current is not { } question || optionIndex < 0 || optionIndex >= _options.Length)
        {
            return;
        }

        var text = _options[optionIndex];
        var correct = text.EqualsIgnoringDiacritics(question.Solution);
        _audio.PlaySfx(correct ? SFX_CORRECTO : SFX_INCORRECTO);
        if (!correct)
        {
            _view.ShowCorrectAnswer(CorrectIndex());
            _view.ClearPowerUpButtons();
        }

        // The text goes out as displayed; it may differ from the solution in its diacritics and
        // still be right.
        BoardPresenter.AfterCompletion(_view.ShowAnswerFeedback(correct, optionIndex)).Subscribe(_ => _view.CompleteFlow(text));
    }

    /// <summary>The view's debug button: answers right. Only a development run has it.</summary>
    public void AnswerCorrect()
    {
        if (DevelopmentAids)
        {
            Answer(CorrectIndex());
        }
    }

    public void UseBombPowerUp()
    {
        if (_bombUsed || _current is null)
        {
            return;
        }

        // Payment comes before the flag is set, so a refusal leaves the bomb available for another
        // try.
        if (!_consumePowerUp.TryExecute(ResourceType.bombs))
        {
            Refused();
            return;
        }

        _bombUsed = true;
        _audio.PlaySfx(SFX_BOMB);
        var correct = CorrectIndex();
        // With four options and the right one at index 2, the shuffle orders 0, 1 and 3 and the
        // first two are discarded. _options itself stays whole, so the remaining indexes keep
        // their meaning.
        var discarded = EnumeratorExtensions.Shuffle(Enumerable.Range(0, _options.Length).Where(i => i != correct), _random).Take(OPTIONS_TO_DISCARD_COUNT).ToArray();
        _view.DiscardOptions(discarded);
        _view.EnableBombPowerUpButton(false);
        _view.SetCoinsLabel(Amount(ResourceType.coins));
        _view.UpdatePowerUp(ResourceType.bombs, Amount(ResourceType.bombs));
    }

    public void UseMagicAnswerPowerUp()
    {
        // Answering twice would end the question twice.
        if (_magicAnswerUsed || _current is null)
        {
            return;
        }

        if (!_consumePowerUp.TryExecute(ResourceType.rightAnswers))
        {
            Refused();
            return;
        }

        // Set before Answer, because the flow started there can lead to Track, which reports this
        // flag.
        _magicAnswerUsed = true;
        Answer(CorrectIndex());
        _audio.PlaySfx(SFX_RULETA_COMODIN);
        _view.EnableMagicAnswerPowerUpButton(false);
        _view.SetCoinsLabel(Amount(ResourceType.coins));
        _view.UpdatePowerUp(ResourceType.rightAnswers, Amount(ResourceType.rightAnswers));
    }

    /// <summary>The view calls it with the text it completed the flow with; yields whether it was right.</summary>
    public IObservable<bool> OnAnswerSelected(string text) => Observable.Defer(() =>
    {
        // Without a current question, any text counts as wrong.
        var correct = _current is { } question && text.EqualsIgnoringDiacritics(question.Solution);
        Track(correct, timedOut: false);
        // Stops the countdown so that an answered question does not time out during the result
        // animation.
        CancelQuestionTimer();
        return BoardPresenter.AfterCompletion(correct ? _view.ShowCorrect() : _view.ShowIncorrect()).Select(_ => correct);
    });

    /// <summary>Yields false once the question's time has run out.</summary>
    public IObservable<bool> OnTimeout() =>
        Observable.Defer(() => _timeout.AsObservable())
            .Take(1)
            .SelectMany(_ =>
            {
                // A timeout is tracked as a wrong answer, and the solution is revealed before the
                // incorrect animation starts.
                Track(false, timedOut: true);
                _view.ShowCorrectAnswer(CorrectIndex());
                CancelQuestionTimer();
                return BoardPresenter.AfterCompletion(_view.ShowIncorrect());
            })
            .Select(static _ => false);

    /// <summary>The view reports that the intro or the refresh has ended: the power-ups wake and the clock runs.</summary>
    public void OnRefreshed()
    {
        _view.InitPowerUp(ResourceType.bombs, _configuration.BombPowerUpPrice, Amount(ResourceType.bombs));
        // The flag is false after Show or Refresh, so the button wakes unless the bomb was used
        // since.
        _view.EnableBombPowerUpButton(!_bombUsed);
        _view.InitPowerUp(ResourceType.rightAnswers, _configuration.RightAnswerPowerUpPrice, Amount(ResourceType.rightAnswers));
        _view.EnableMagicAnswerPowerUpButton(!_magicAnswerUsed);
        StartQuestionTimer();
    }

    /// <summary>
    /// Restarts the countdown with a fresh subject. OnTimeout picks the subject that is current
    /// when it is subscribed to, so subscribe after this call; a subscription made earlier keeps
    /// waiting on the replaced one.
    /// </summary>
    public void StartQuestionTimer()
    {
        CancelQuestionTimer();
        var timeout = new AsyncSubject<Unit>();
        _timeout = timeout;
        _view.SetTimer(QuestionTime);
        // The callback completes the local subject, not the field, so it cannot signal a countdown
        // started later.
        _timer.Disposable = _scheduler.Schedule(QuestionTime, () =>
        {
            // An AsyncSubject releases its last value at completion, so both calls are needed; a
            // subscriber that comes later still receives it.
            timeout.OnNext(Unit.Default);
            timeout.OnCompleted();
        });
        _lowTime.Disposable = _scheduler.Schedule(LowTime, () => _view.SetLowTimerAnimation(true));
    }

    /// <summary>
    /// Leaves _timeout uncompleted, so a waiting OnTimeout stays silent. A low-time animation
    /// already running is not switched off here.
    /// </summary>
    public void CancelQuestionTimer()
    {
        _timer.Disposable = Disposable.Empty;
        _lowTime.Disposable = Disposable.Empty;
    }

    /// <summary>
    /// A disposed SerialDisposable disposes whatever it is given later, so a timer started after
    /// this is cancelled at once.
    /// </summary>
    public void Dispose()
    {
        _timer.Dispose();
        _lowTime.Dispose();
        _image.Dispose();
    }

    private void ShowOptions(Didave question)
    {
        // Three extra answers and the solution give four options. ToArray fixes the shuffled
        // order, which later index lookups depend on.
        _options = EnumeratorExtensions.Shuffle(question.MetaData.ExtraAnswers.Append(question.Solution), _random).ToArray();
        _view.ShowOptions(_options);
        if (DevelopmentAids)
        {
            _view.ShowCheatOptionAsCorrect(Array.FindIndex(_options, o => o.EqualsIgnoringDiacritics(question.Solution)));
        }
    }

    // A picture that does not load leaves the question without one.
    private IObservable<Unit> LoadImage(Didave question) => Observable.Defer(() =>
    {
        // Hidden first, so the former picture does not stay while the new one loads or when there
        // is none.
        _view.HideImage();
        if (!question.HasImage)
        {
            return Observable.Return(Unit.Default);
        }

        // A value, an error or an empty result each end as one Unit, so a failed picture cannot
        // hold up the intro. ObserveOn stands before Do so that SetImage runs on the presenter's
        // scheduler.
        return _imageService.LoadImage(question.ImageUrl!)
            .Take(1)
            .ObserveOn(_scheduler)
            .Do(_view.SetImage)
            .Select(static _ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                EngineLog.Warning($"The picture of question [{question.Id}] did not load: {error.Message}");
                return Observable.Return(Unit.Default);
            })
            .DefaultIfEmpty(Unit.Default);
    });

    /// <summary>
    /// Searches the shuffled options, ignoring diacritics as Answer does; -1 means no question or
    /// no match.
    /// </summary>
    private int CorrectIndex() =>
        _current is { } question ? Array.FindIndex(_options, o => o.EqualsIgnoringDiacritics(question.Solution)) : -1;

    private void Refused()
    {
        // Recorded before the event goes out, so a handler that reads the repository finds the
        // request there.
        _miniShopAsked.SetRequested();
        _notifyEvent.Execute(new NotEnoughCurrencyForPowerUpEvent());
    }

    private void Track(bool correct, bool timedOut)
    {
        if (_current is not { } question)
        {
            return;
        }

        // Two events describe the same answer; the second also carries the timeout, the picture
        // flag and the level.
        _notifyEvent.Execute(new VividQuestionAnsweredEvent(correct, _magicAnswerUsed, _bombUsed, question.Category));
        _notifyEvent.Execute(VividEventProvider.Answer(
            question.Category, _progressService.GetId(), correct, question.Id ?? string.Empty, _magicAnswerUsed, _bombUsed, timedOut, question.HasImage, _levelID));
    }

    /// <summary>
    /// A resource missing from the inventory counts as 0.
    /// </summary>
    private int Amount(ResourceType type) => _inventory.GetAllResources().FirstOrDefault(r => r.Type == type)?.Amount ?? 0;

    private static void LogSolution(Didave question)
    {
        if (!DevelopmentAids)
        {
            return;
        }

        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Solution: {0}", question.Solution));
        if (question.HasImage)
        {
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Didave With Image: {0}", question.ImageUrl));
        }
    }
}
