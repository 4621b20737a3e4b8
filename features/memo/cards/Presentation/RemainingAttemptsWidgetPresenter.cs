/*
 * Merges the stored game's attempts with three event bus streams into one subscription that feeds
 * the widget. Each source carries the full number to show, not a change, so no count is kept here.
 */
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Actions;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>Shows the current game's attempts, then every new game's, every spend and every grant.</summary>
public sealed class RemainingAttemptsWidgetPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public RemainingAttemptsWidgetPresenter(IRemainingAttemptsWidget widget, IMemoEventBus eventBus, GetCurrentGame getCurrentGame)
    {
        // With no current game this first source is empty, but the merged event streams stay
        // subscribed, so the next game started still reaches the widget.
        _subscription = getCurrentGame.Execute()
            .SelectMany(current => current.TryGetValue(out var game) ? Observable.Return(game.RemainingAttempts) : Observable.Empty<int>())
            .Merge(eventBus.OnMemoStarted().Select(e => e.InitialAttempts))
            .Merge(eventBus.OnAttemptsConsumed().Select(e => e.RemainingAttempts))
            .Merge(eventBus.OnAttemptsAccredited().Select(e => e.TotalAttempts))
            .Subscribe(widget.DisplayAttempts);
    }

    public void Dispose() => _subscription.Dispose();
}
