using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.Users.UI.Widgets;

/// <summary>
/// What every widget of the package shares: the subscriptions of its current load. A new load
/// first drops those of the last one, since hosts load their widgets at every appearance.
/// </summary>
public abstract class Widget : Component
{
    private CompositeDisposable _subscriptions = new();
    private bool loaded;

    protected void BeginLoad()
    {
        DropSubscriptions();
        loaded = true;
    }

    protected void Keep(IDisposable subscription) => _subscriptions.Add(subscription);

    /// <summary>Drops this load's subscriptions; does nothing before the first load.</summary>
    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        OnUnload();
        DropSubscriptions();
        loaded = false;
    }

    protected virtual void OnUnload()
    {
    }

    protected static IObservable<Unit> Clicks(Button? button) => button is null
        ? Observable.Never<Unit>()
        : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Select(_ => Unit.Default);

    protected static IObservable<string> Changes(InputField? field) => field is null
        ? Observable.Never<string>()
        : Observable.FromEvent<string>(h => field.ValueChanged += h, h => field.ValueChanged -= h);

    protected static string Translate(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;

    protected static void SetActive(Node? node, bool active) => node?.SetActive(active);

    private void DropSubscriptions()
    {
        var old = _subscriptions;
        _subscriptions = new CompositeDisposable();
        old.Dispose();
    }
}

/// <summary>A presenter's subscriptions, dropped with it.</summary>
public abstract class WidgetPresenter : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();

    protected void Keep(IDisposable subscription) => subscriptions.Add(subscription);

    public virtual void Dispose() => subscriptions.Dispose();
}
