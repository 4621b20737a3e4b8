using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>The question series over the board: the header of the categories still to ask, the current one's big gem, and the question card.</summary>
public sealed class TriviaView : Component, ITriviaView
{
    private readonly SerialDisposable _next = new();
    private TriviaPresenter? _presenter;

    public QuestionView? questionView { get; set; }

    public Node? header { get; set; }

    /// <summary>The header's row of the categories still to ask.</summary>
    public BlueRowView? categorySlotRow { get; set; }

    /// <summary>The header's machine: "TravelLeft" as the next category leaves it.</summary>
    public Animator? rowAnimator { get; set; }

    /// <summary>Where the current category's big gem sits, and its machine ("Jump", "Out").</summary>
    public Node? mainGemSlot { get; set; }

    public Animator? mainGemAnimator { get; set; }

    public List<SettingsByCategory> settingsByCategory { get; set; } = SettingsByCategory.All();

    public TriviaPresenter? Presenter => _presenter;

    /// <summary>Runs each time the board opens: fresh presenters for the trivia and its question card.</summary>
    public void Init()
    {
        _presenter?.Dispose();
        _presenter = new TriviaPresenter(this, Context.GetQuestionManager(), Context.GetCodeService(), Context.GetValidPositionsRepository());
        questionView?.Initialize();
    }

    public void Show(Category[] inputCode, Category[] categoriesToAsk, int levelIndex, Action<AnswerResult[]> onAnswered)
    {
        Node.SetActive(true);
        _presenter?.StartTrivia(inputCode, categoriesToAsk, levelIndex, onAnswered);
    }

    public void Hide()
    {
        if (questionView is not null)
        {
            questionView.hasSeenFirstQuestion = false;
        }

        Node.SetActive(false);
    }

    /// <summary>The board is leaving its level: the series' presenters go with it.</summary>
    public void Release()
    {
        _presenter?.Dispose();
        _presenter = null;
    }

    public IObservable<Unit> ShowQuestion(IQuestion question, int levelID) => questionView?.Show(question, levelID) ?? Observable.Return(Unit.Default);

    public IObservable<bool> OnQuestionAnswered() => questionView?.OnAnswer() ?? Observable.Return(false);

    public void ShowHeaderWith(Category[] categories)
    {
        if (questionView is not null)
        {
            questionView.hasSeenFirstQuestion = false;
        }

        categorySlotRow?.InitWith(categories);
    }

    /// <summary>The category's big gem jumps in, and the header lets its first gem go.</summary>
    public void SelectMainCategory(Category category)
    {
        mainGemSlot?.DestroyChildren();
        if (mainGemSlot is not null && SettingsByCategory.For(settingsByCategory, category) is { } settings && ViewTemplates.IsRegistered(settings.gemTemplate))
        {
            var gem = ViewTemplates.Create(settings.gemTemplate, mainGemSlot);
            gem.Rect.Fill();
            gem.GetComponent<CategoryGemView>()?.SetTriviaScreenParticlesSize();
        }

        rowAnimator?.SetTrigger(TriviaLooks.TravelLeft);
        mainGemAnimator?.SetTrigger(TriviaLooks.Jump);
        categorySlotRow?.HideFirstSlot();
    }

    /// <summary>The big gem leaves first; the next one comes once it is gone.</summary>
    public void SelectNextCategory(Category category)
    {
        if (mainGemAnimator is null)
        {
            SelectMainCategory(category);
            return;
        }

        mainGemAnimator.SetTrigger(TriviaLooks.Out);
        _next.Disposable = EngineDelivery.Utilities.AnimatorExtensions
            .WaitUntilAnimationEndsObservable(mainGemAnimator, Animator.StringToHash(TriviaLooks.OutPath))
            .DefaultIfEmpty(Unit.Default).Take(1)
            .Subscribe(_ => SelectMainCategory(category));
    }

    protected override void OnDestroy()
    {
        _next.Dispose();
        _presenter?.Dispose();
    }
}
