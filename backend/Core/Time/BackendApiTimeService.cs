using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings.Features;

namespace Halvora.Core.Time;

/// <summary>
/// The backend's clock for the signed-in user. With the time cache on, one request per cache
/// period: later answers are the cached server time advanced by the device time elapsed since it
/// arrived, until the next pause or resume forgets it. A failed request answers the device time.
/// </summary>
public sealed class BackendApiTimeService : IApiTimeService, IDisposable
{
    private readonly IUserAccountService userAccountService;
    private readonly IServerTime _serverTime;
    private readonly ILocalTime _localTime;
    private readonly IFeature _feature;
    private readonly ReplaySubject<DateTime> _cached = new(1);
    private readonly CompositeDisposable _disposer = [];
    private DateTime? _dateOfSaving;

    /// <param name="appPauseObservable">True on pause, false on resume; either clears the cache.</param>
    public BackendApiTimeService(
        IUserAccountService userAccountService,
        IServerTime serverTime,
        ILocalTime localTime,
        IObservable<bool> appPauseObservable,
        IFeature feature)
    {
        this.userAccountService = userAccountService;
        _serverTime = serverTime;
        _localTime = localTime;
        _feature = feature;

        // Asked once: a cache switched on later is never cleared on pause.
        if (feature.IsCacheTimeEnabled())
        {
            _disposer.Add(appPauseObservable.Subscribe(ClearTimeCache));
        }
    }

    public IObservable<DateTime> GetUtcNow()
    {
        if (!_feature.IsCacheTimeEnabled())
        {
            return FetchServerTime();
        }

        if (_dateOfSaving.HasValue)
        {
            return _cached.Take(1).Select(CalculateServerTimeFromCachedValue);
        }

        // Marked before the answer so that calls made meanwhile wait for it instead of asking again.
        _dateOfSaving = _localTime.GetUtcTime();
        return FetchServerTime().Do(CacheServerTime);
    }

    public DateTime GetLocalUtcNow() => _localTime.GetUtcTime();

    public void ClearTimeCache(bool paused) => _dateOfSaving = null;

    public void Dispose()
    {
        _disposer.Dispose();
        _cached.Dispose();
    }

    private IObservable<DateTime> FetchServerTime() =>
        userAccountService.GetUserIdAsync()
            .Take(1)
            .SelectMany(id => _serverTime.GetUtcTime(id.Value))
            .Catch<DateTime, Exception>(_ => Observable.Return(GetLocalUtcNow()));

    private void CacheServerTime(DateTime serverTime)
    {
        _dateOfSaving = _localTime.GetUtcTime();
        _cached.OnNext(serverTime);
    }

    private DateTime CalculateServerTimeFromCachedValue(DateTime serverTime) =>
        serverTime + (_localTime.GetUtcTime() - (_dateOfSaving ?? _localTime.GetUtcTime()));
}
