using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Logging;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Infrastructure;

/// <summary>
/// The current event per user: one request serves every reader until a claim, a collection or a
/// failure invalidates it. A fetch answers the user who started it, even if another has signed
/// in meanwhile, so one player's event never reaches another.
/// </summary>
public sealed class TreasureHuntEventLocalCache(ITreasureHuntUserService userService) : ITreasureHuntEventLocalCache
{
    private readonly ITreasureHuntUserService _userService = userService;
    private readonly Dictionary<string, AsyncSubject<TreasureHuntEvent>> eventsByUserId = new(StringComparer.Ordinal);
    private bool _isValid;

    public IObservable<TreasureHuntEvent> Read(Func<IObservable<TreasureHuntEvent>> fetch)
    {
        var userId = _userService.GetUserId();
        if (!_isValid)
        {
            _isValid = true;
            StartFetch(userId, fetch);
        }
        else if (!eventsByUserId.ContainsKey(userId))
        {
            StartFetch(userId, fetch);
        }

        return eventsByUserId[userId].AsObservable();
    }

    public void Clean()
    {
        EngineLog.Debug("TH TreasureHuntEventLocalCache Clean");
        _isValid = false;
    }

    private void StartFetch(string userId, Func<IObservable<TreasureHuntEvent>> fetch)
    {
        var subject = new AsyncSubject<TreasureHuntEvent>();
        eventsByUserId[userId] = subject;
        var answered = false;
        fetch().Take(1).Subscribe(
            hunt =>
            {
                answered = true;
                subject.OnNext(hunt);
                subject.OnCompleted();
            },
            error =>
            {
                _isValid = false;
                subject.OnError(error);
            },
            () =>
            {
                if (!answered)
                {
                    _isValid = false;
                    subject.OnError(new InvalidOperationException(TreasureHuntGateway.NoEventAvailable));
                }
            });
    }
}
