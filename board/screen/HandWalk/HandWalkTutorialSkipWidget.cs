/*
 * Shows the skip button while the guided match runs and removes it at the first of two signals: a
 * click, or a step change that reaches ShowUntil. The widget creates its presenter in Awake and
 * disposes it in OnDestroy. The presenter checks once whether the match is running, then either
 * hides the button for good or subscribes to both signals.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialSkipWidget
{
    void Hide();

    void Show();

    IObservable<Unit> OnClickAsObservable();

    HandWalkTutorialStep ShowUntil { get; }
}

/// <summary>The way out of the guided match, on the board while it runs.</summary>
public sealed class HandWalkTutorialSkipWidget : Component, IHandWalkTutorialSkipWidget
{
    private IDisposable? presenter;

    public Button? button { get; set; }

    public HandWalkTutorialStep showUntil { get; set; } = HandWalkTutorialStep.UsedBomb;

    public HandWalkTutorialStep ShowUntil => showUntil;

    public void Hide() => Node.SetActive(false);

    public void Show() => Node.SetActive(true);

    /// <summary>
    /// Without a button this never signals, rather than completing: Amb accepts completion as a win
    /// too, so an empty stream would end the race with the widget still showing.
    /// </summary>
    public IObservable<Unit> OnClickAsObservable() =>
        button is { } b ? Observable.FromEvent(h => b.Clicked += h, h => b.Clicked -= h) : Observable.Never<Unit>();

    protected override void Awake()
    {
        if (HandWalkTutorialProvider.IsInitialized)
        {
            presenter = HandWalkTutorialProvider.Present(this);
        }
        else
        {
            Hide();
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class HandWalkTutorialSkipWidgetPresenter : IDisposable
{
    /// <summary>
    /// Remains empty when the match is not running, so Dispose has nothing to end.
    /// </summary>
    private readonly IDisposable subscription = Disposable.Empty;

    public HandWalkTutorialSkipWidgetPresenter(IHandWalkTutorialSkipWidget widget, IHandWalkTutorialEventBus eventBus, IsInTutorial isInTutorial, SkipArenaTutorial skipArenaTutorial)
    {
        if (!isInTutorial.Execute())
        {
            widget.Hide();
            return;
        }

        widget.Show();
        // A click at step 2 makes the skip set step 5 and emit it at once, so the step side
        // usually wins and hides the button while the click is still being handled. If the match
        // was already at 5, Skip emits nothing and the click's own value does the hiding.
        subscription = widget.OnClickAsObservable().Take(1).Do(_ => skipArenaTutorial.Execute())
            .Amb(eventBus.OnStateStepChange().Where(step => step >= (int)widget.ShowUntil).Take(1).Select(static _ => Unit.Default))
            .Subscribe(_ => widget.Hide(), error => EngineLog.Error("The skip button stopped: " + error.Message));
    }

    public void Dispose() => subscription.Dispose();
}
