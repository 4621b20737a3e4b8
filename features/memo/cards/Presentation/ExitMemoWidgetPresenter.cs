using System.Reactive.Disposables;
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Actions;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>The exit button, or a declined offer of attempts, asks for confirmation; accept leaves the game.</summary>
public sealed class ExitMemoWidgetPresenter : IDisposable
{
    private readonly CompositeDisposable _disposable = [];

    public ExitMemoWidgetPresenter(IExitMemoWidget widget, IMemoEventBus eventBus, ExitMemo exitMemo)
    {
        _disposable.Add(widget.OnTryExitClicked().Merge(eventBus.OnAcquireAttemptsDeclined().Select(_ => System.Reactive.Unit.Default))
            .Subscribe(_ => widget.ShowPopup()));
        _disposable.Add(widget.OnCancelClicked().Subscribe(_ => widget.HidePopup()));
        // With no game, the exit yields nothing and the popup stays open.
        _disposable.Add(widget.OnAcceptClicked().SelectMany(_ => exitMemo.Execute()).Subscribe(_ => widget.HidePopup()));
    }

    public void Dispose() => _disposable.Dispose();
}
