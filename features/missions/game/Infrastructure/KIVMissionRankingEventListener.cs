/*
 * Listens to the app's events and refreshes the player's league after medals are earned. The
 * constructor subscribes Listen, which filters the events and reads the medal amount; a positive
 * amount starts FetchRankingLeague, which looks up the user id and passes it to the league
 * fetcher. The result is not used here, since the fetcher itself keeps the league.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>Fetches the player's current league and keeps it for the league views.</summary>
public interface IRankingLeagueFetcher
{
    IObservable<Unit> FetchCurrentUserLeague(string userId);
}

/// <summary>
/// Refetches the player's ranking league when an economy event reports medals earned. A failed
/// lookup or fetch is logged and the listener keeps reacting; a "Medals" value that is no integer
/// is ignored.
/// </summary>
public sealed class KIVMissionRankingEventListener
{
    public const string CurrencyEarnedKey = "ecn_currency_earned";
    public const string Medals = "Medals";

    private readonly IUserAccountService userAccountService;
    private readonly IRankingLeagueFetcher leagues;
    /// <summary>
    /// Null means the default frame scheduler, which is looked up at each refetch and not at
    /// construction.
    /// </summary>
    private readonly IScheduler? scheduler;

    /// <param name="scheduler">Where a refetch starts; the frame loop when omitted.</param>
    public KIVMissionRankingEventListener(IObservable<Event> eventsObservable, IUserAccountService userAccountService, IRankingLeagueFetcher leagues, IScheduler? scheduler = null)
    {
        this.userAccountService = userAccountService;
        this.leagues = leagues;
        this.scheduler = scheduler;
        // Comes last because a stream may deliver events during the subscription itself, and
        // Listen needs the fields set.
        eventsObservable.Subscribe(Listen);
    }

    public void Listen(Event @event)
    {
        // The checks run in this order so that the parameters are read only on a matching event
        // and only when present.
        if (@event is not AnalyticEvent { EventKey: CurrencyEarnedKey } analytic
            || analytic.Parameters is null
            || !analytic.Parameters.TryGetValue(Medals, out var value))
        {
            return;
        }

        if (!TryReadInt(value, out var medals))
        {
            EngineLog.Warning($"Missions: a \"{Medals}\" value of {value} is no whole number; the league is not refetched.");
            return;
        }

        // Zero and negative amounts cause no refetch. The amount serves only this test and is not
        // sent on.
        if (medals >= 1)
        {
            FetchRankingLeague();
        }
    }

    /// <summary>
    /// Defer delays the user lookup until the scheduler runs it and turns an exception thrown by
    /// the call into the logged error. Calls are independent: two events in quick succession start
    /// two fetches, and neither cancels the other.
    /// </summary>
    public void FetchRankingLeague() =>
        Observable.Defer(() => userAccountService.GetUserIdAsync())
            .SubscribeOn(scheduler ?? FrameSchedulers.MainIgnoreTimeScale)
            .SelectMany(userId => FetchLeagueForUser(userId.Value))
            .Subscribe(_ => { }, error => EngineLog.Warning("Missions: the league refetch after earned medals failed: " + error.Message));

    public IObservable<Unit> FetchLeagueForUser(string userId) => leagues.FetchCurrentUserLeague(userId);

    private static bool TryReadInt(object? value, out int result)
    {
        switch (value)
        {
            case int number:
                result = number;
                return true;
            case long number:
                // Clamping keeps the sign of large values: 3,000,000,000 becomes 2,147,483,647 and
                // still counts as earned, where a plain unchecked cast would give a negative
                // number.
                result = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
                return true;
            case string text:
                // Accepts a sign and surrounding spaces, so " 12 " gives 12; "1.5", "1,000" and
                // numbers beyond the int range fail.
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                result = 0;
                return false;
        }
    }
}
