using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;

namespace Halvora.App.Services.Shop;

/// <summary>
/// Keeps the catalogue in the player's language: the platform writes the products' names in the
/// language it is asked in, so after a language change the catalogue is asked for again, for the
/// account the sync last started it for. One initialization runs at a time (a store that is still
/// starting must not be started twice); a change during one asks again once it has ended.
/// </summary>
public sealed class CatalogueLanguage
{
    private readonly Func<string, IObservable<Unit>> initializePurchases;
    private readonly IScheduler mainThread;
    private string? accountId;
    private int running;
    private bool askAgain;

    public CatalogueLanguage(IObservable<Event> events, Func<string, IObservable<Unit>> initializePurchases, IScheduler mainThread)
    {
        this.initializePurchases = initializePurchases;
        this.mainThread = mainThread;
        events.OfType<LanguageChangedEvent>().ObserveOn(mainThread).Subscribe(_ => Renew());
    }

    /// <summary>Starts the catalogue for the account, as the sync does at each sign-in; the stream ends with that initialization.</summary>
    public IObservable<Unit> Initialize(string accountId) => Observable.Defer(() =>
    {
        this.accountId = accountId;
        running++;
        return initializePurchases(accountId)
            .ObserveOn(mainThread)
            .Finally(Ended);
    }).SubscribeOn(mainThread);

    private void Renew()
    {
        if (accountId is null)
        {
            return;
        }

        if (running > 0)
        {
            askAgain = true;
            return;
        }

        Initialize(accountId).Subscribe(
            _ => { },
            error => EngineLog.Error("The catalogue could not be read again in the new language: " + error.Message));
    }

    private void Ended()
    {
        running--;
        if (running == 0 && askAgain)
        {
            askAgain = false;
            Renew();
        }
    }
}
