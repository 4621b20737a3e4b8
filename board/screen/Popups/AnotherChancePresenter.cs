using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Services;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Settings.Features;

namespace Halvora.Board.Screen.Popups;

/// <summary>The second-chance popup as its presenter drives it.</summary>
public interface IAnotherChanceView : Halvora.Board.Questions.Flow.IAnotherChanceView
{
    /// <summary>Plays the exit when subscribed; completes once it has played, the popup then inactive.</summary>
    IObservable<Unit> Hide();

    void SetCoinLabel(int price);

    void SetPayButton(bool shown);

    void SetAvailableAdsButton(bool shown);

    void SetImage(Sprite sprite);

    void HideImage();

    void DisableButtons();

    void EnableButtons();

    IObservable<Unit> ShowIntro(IQuestion question);

    IObservable<Unit> ShowIntroWithPercentage(IQuestion question);

    void ShowVideoQuestionContainer();

    void HideQuestionContainer();

    void ShowQuestionContainer();

    void HideVideoQuestionContainer();

    void SetIsVideoAnimatorParameter(bool isVideo);
}

/// <summary>
/// After a wrong answer: previews the next question and sells it for coins (the price doubles with
/// every offer of the visit) or a rewarded video, or lets the wrong answer stand.
/// </summary>
public sealed class AnotherChancePresenter : OfferPopupPresenter, ISecondChanceAnswers
{
    public const string SecondChanceReferral = "classic_question_second_chance";
    public const string RightAnswersPercentageFeature = "show_right_answers_percentage";
    public const double RAISED = SecondChanceOffer.RAISED;

    private readonly IAnotherChanceView _view;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly IGameConfig _gameConfig;
    private readonly IImageService _imageService;
    private readonly string _matchId;
    private readonly IFeature? featureToggle;
    private readonly SecondChanceOffer offer;
    private readonly QuestionErrorReporter errors;
    private readonly ShowingOutcome<AnotherChanceTransactionResult> _transactionResultSubject = new();
    private string _placement = string.Empty;
    private int _price;
    private bool _hasAvailableAds;
    private IQuestion? _nextQuestion;

    public AnotherChancePresenter(IAnotherChanceView view, IAdsService ads, IGameplayTracker gameplayTracker, INotifyEvent notifyEvent, IGameConfig gameConfig,
        IImageService imageService, string matchId, ICartridgeInventoryService cartridgeInventoryService, IFeature? feature)
    {
        _view = view;
        _gameplayTracker = gameplayTracker;
        _gameConfig = gameConfig;
        _imageService = imageService;
        _matchId = matchId;
        featureToggle = feature;
        offer = new SecondChanceOffer(ads, gameplayTracker, notifyEvent, cartridgeInventoryService);
        errors = new QuestionErrorReporter(notifyEvent);
    }

    public int Price => _price;

    /// <summary>The question the popup offers, once chosen.</summary>
    public IQuestion? OfferedQuestion => _nextQuestion;

    public IObservable<AnotherChanceTransactionResult> OnTransactionResult() => _transactionResultSubject.Current;

    /// <summary>Configures the popup, picks the question to offer and plays the intro; one value when the intro is idle.</summary>
    public IObservable<Unit> Show(AnotherChanceQuestions questions, string placement) => Observable.Defer(() =>
    {
        _transactionResultSubject.Begin();
        _placement = placement;
        _gameplayTracker.AddTimesShownAnotherChance();
        var next = questions.NextQuestion;
        var isVideo = next.HasVideo;
        if (isVideo)
        {
            _view.ShowVideoQuestionContainer();
            _view.HideQuestionContainer();
        }
        else
        {
            _view.HideVideoQuestionContainer();
            _view.ShowQuestionContainer();
        }

        _view.SetIsVideoAnimatorParameter(isVideo);
        _price = SecondChanceOffer.Price(_gameConfig.GetAnotherChanceBasePrice(), _gameplayTracker.GetTimesShownAnotherChance());
        _hasAvailableAds = offer.HasVideo();
        _view.SetAvailableAdsButton(_hasAvailableAds);
        _view.SetPayButton(true);
        _view.SetCoinLabel(_price);
        offer.Announce(_price, _hasAvailableAds, _matchId, _placement);
        return QuestionToOffer(questions).SelectMany(Intro);
    });

    private IObservable<IQuestion> QuestionToOffer(AnotherChanceQuestions questions)
    {
        var next = questions.NextQuestion;
        if (!next.HasImage || !next.ImageUrl.HasValue)
        {
            _view.HideImage();
            return Observable.Return(next);
        }

        // The download answers on its own thread; the card's nodes belong to the frame loop.
        return _imageService.LoadImage(next.ImageUrl.Value).Take(1).ObserveOnMainThread()
            .Select(sprite =>
            {
                _view.SetImage(sprite);
                return next;
            })
            .Catch<IQuestion, Exception>(error =>
            {
                errors.TrackServerError(error);
                // The fallback is a plain question: the failed picture must not stand beside it.
                _view.HideImage();
                return Observable.Return(questions.FallbackQuestion);
            });
    }

    private IObservable<Unit> Intro(IQuestion question)
    {
        _nextQuestion = question;
        var withPercentage = featureToggle?.IsEnabled(RightAnswersPercentageFeature) == true && question.GetRightAnswerPercentage() > 50;
        var intro = withPercentage ? _view.ShowIntroWithPercentage(question) : _view.ShowIntro(question);
        // Live once the intro is idle (the flow stops listening at that value); the back key may have answered before.
        return intro.Do(_ =>
        {
            if (!_transactionResultSubject.IsResolved)
            {
                _view.EnableButtons();
            }
        });
    }

    public void Pay()
    {
        if (_transactionResultSubject.IsResolved)
        {
            return;
        }

        if (offer.TryPay(_price, SpentSource.SecondChance, _placement, _gameplayTracker.GetArenaPrefix() + SecondChanceReferral))
        {
            ProcessTransaction(AnotherChanceTransactionResult.Build(true, true, _price, _nextQuestion));
        }
    }

    public void ShowVideoReward()
    {
        if (_transactionResultSubject.IsResolved)
        {
            return;
        }

        _view.DisableButtons();
        var price = _price;
        Pending.Disposable = offer.WatchVideo(SecondChanceReferral).Subscribe(watched =>
        {
            if (!watched)
            {
                ProcessTransaction(AnotherChanceTransactionResult.CancelWithQuestion());
                return;
            }

            offer.Accepted(price, _placement);
            ProcessTransaction(AnotherChanceTransactionResult.Build(true, false, 0, _nextQuestion));
        });
    }

    public void Cancel() => ProcessTransaction(AnotherChanceTransactionResult.CancelWithQuestion());

    /// <summary>The result reaches the question flow before the popup has left the screen.</summary>
    private void ProcessTransaction(AnotherChanceTransactionResult result)
    {
        if (!_transactionResultSubject.TryResolve(result))
        {
            return;
        }

        Hiding.Disposable = Observable.Defer(() =>
        {
            _view.DisableButtons();
            return _view.Hide();
        }).Subscribe();
    }
}
