using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Package.Halvora.Platform.Memo.Core.Actions;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>
/// On every lack of attempts: shows the popup and waits for the first accept (which grants the
/// attempts) or cancel, then hides it. A new lack of attempts drops the pending wait.
/// </summary>
public sealed class NoRemainingAttemptsWidgetPresenter : IDisposable
{
    private readonly INoRemainingAttemptsWidget _widget;
    private readonly IMemoEventBus _eventBus;
    private readonly AccreditAttempts _accreditAttempts;
    private readonly IDisposable _subscription;
    private IDisposable _confirmationSubscription = Disposable.Empty;

    public NoRemainingAttemptsWidgetPresenter(INoRemainingAttemptsWidget widget, IMemoEventBus eventBus, AccreditAttempts accreditAttempts)
    {
        _widget = widget;
        _eventBus = eventBus;
        _accreditAttempts = accreditAttempts;
        _subscription = _eventBus.OnNoRemainingAttempts().Subscribe(_ => Confirm());
    }

    public void Dispose()
    {
        _subscription.Dispose();
        _confirmationSubscription.Dispose();
    }

    private void Confirm()
    {
        _confirmationSubscription.Dispose();
        _confirmationSubscription = Observable.Defer(() =>
            {
                _widget.Show();
                // A grant that fails (the game was left meanwhile) keeps the popup open, and both buttons keep working.
                var accepted = _widget.OnAccept().SelectMany(_ => _accreditAttempts.Execute().Catch<Unit, Exception>(error =>
                {
                    EngineLog.Warning("Memo: the attempts could not be granted: " + error.GetType().Name);
                    return Observable.Empty<Unit>();
                }));
                return accepted.Merge(_widget.OnCancel()).Take(1);
            })
            .Subscribe(_ => _widget.Hide());
    }
}
