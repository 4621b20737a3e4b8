using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.Service;

namespace Halvora.ProgressiveIap.Presentation;

public interface ProgressiveIapHomeButtonView
{
    event Action OnButtonClick;

    event Action OnViewDestroy;

    event Action OnViewEnabled;

    event Action OnTimerExpired;

    void Disable();

    void Enable(int remainingSeconds, string? skinId);
}

public interface ProgressiveIapPopupView
{
    event Action OnClose;

    event Action OnViewDestroy;

    event Action<bool> OnViewEnabled;

    void Close();

    void Show();
}

public interface ProgressiveIapWidget
{
    event Action OnViewEnabled;

    event Action<int> OnStageButtonClick;

    /// <summary>False once the view is gone: late answers leave it alone.</summary>
    bool IsAlive => true;

    void ShowProducts(IapProgressViewModel viewModel);
}

/// <summary>The home button: hidden while the offer loads and once it has run out, otherwise its countdown.</summary>
public sealed class ProgressiveIapHomeButtonPresenter(ProgressiveIapHomeButtonView view, ProgressiveIapEventTrigger eventTrigger, ProgressiveIapServiceAdapter service)
{
    private readonly SerialDisposable fetch = new();

    public void Initialize()
    {
        view.OnButtonClick += OpenPopup;
        view.OnViewEnabled += Present;
        view.OnTimerExpired += view.Disable;
        view.OnViewDestroy += Destroy;
    }

    private void OpenPopup() => eventTrigger.TriggerButtonClicked(new ProgressiveIapButtonClickedEvent(false));

    private void Present()
    {
        view.Disable();
        // A failed read keeps the button hidden.
        // A cached offer answers at once; on the next frame the views never build their parts
        // while the engine is still waking the tree that holds them.
        fetch.Disposable = service.FetchProgress().Take(1).ObserveOn(FrameSchedulers.Main).Subscribe(viewModel =>
        {
            if (viewModel.GetRemainingSeconds() is { } seconds)
            {
                view.Enable(seconds, viewModel.SkinId);
            }
            else
            {
                view.Disable();
            }
        }, static _ => { });
    }

    private void Destroy()
    {
        fetch.Dispose();
        view.OnButtonClick -= OpenPopup;
        view.OnViewEnabled -= Present;
        view.OnTimerExpired -= view.Disable;
        view.OnViewDestroy -= Destroy;
    }
}

public sealed class ProgressiveIapPopupPresenter(ProgressiveIapPopupView view, ProgressiveIapEventTrigger eventTrigger)
{
    public void Initialize()
    {
        view.OnViewEnabled += Show;
        view.OnClose += Close;
        view.OnViewDestroy += Destroy;
    }

    // Opened by hand or by the home's chain, the popup opens the same way.
    private void Show(bool isAutomatic) => view.Show();

    private void Close()
    {
        view.Close();
        eventTrigger.TriggerClosePopup(new ProgressiveIapPopupCloseEvent());
    }

    private void Destroy()
    {
        view.OnViewEnabled -= Show;
        view.OnClose -= Close;
        view.OnViewDestroy -= Destroy;
    }
}

/// <summary>The stage list: shows the offer and runs a tapped stage's purchase or claim, reporting its phases on the bus.</summary>
public sealed class ProgressiveIapWidgetPresenter
{
    private readonly ProgressiveIapWidget view;
    private readonly ProgressiveIapServiceAdapter service;
    private readonly IObserver<Exception> errorPublisher;
    private readonly ProgressiveIapEventTrigger eventTrigger;
    private readonly SerialDisposable fetch = new();
    private readonly SerialDisposable purchase = new();

    public ProgressiveIapWidgetPresenter(ProgressiveIapWidget view, ProgressiveIapServiceAdapter service, ProgressiveIapEventTrigger eventTrigger,
        IObserver<Exception> errorPublisher)
    {
        this.view = view;
        this.service = service;
        this.errorPublisher = errorPublisher;
        this.eventTrigger = eventTrigger;
        view.OnViewEnabled += Present;
        view.OnStageButtonClick += Purchase;
    }

    private void Present() =>
        // A failed read keeps what the list shows.
        fetch.Disposable = service.FetchProgress().Take(1).ObserveOn(FrameSchedulers.Main).Subscribe(viewModel =>
        {
            if (view.IsAlive)
            {
                view.ShowProducts(viewModel);
            }
        }, static _ => { });

    private void Purchase(int stageNumber) =>
        purchase.Disposable = Observable.Defer(() =>
            {
                eventTrigger.TriggerProgressStatus(ProgressStatus.Started);
                return service.AcquireProgress(stageNumber);
            })
            .Take(1)
            .Do(acquired =>
            {
                eventTrigger.TriggerProgressStatus(acquired ? ProgressStatus.Success : ProgressStatus.Cancelled);
                Present();
            })
            .Catch<bool, Exception>(error =>
            {
                errorPublisher.OnNext(error);
                return Observable.Empty<bool>();
            })
            .Finally(() => eventTrigger.TriggerProgressStatus(ProgressStatus.Finished))
            .Subscribe();
}
