using System.Reactive.Linq;
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Services;

namespace Halvora.Platform.PickAPrize.Infrastructure.Repositories;

/// <summary>The game read through the cache. Whether to ask is decided when <see cref="Retrieve"/> is called, not at subscription.</summary>
public class GameCollaborator(IGetGameService service, IRepository repository)
{
    public virtual IObservable<Game> Retrieve(string userId) =>
        repository.GetGame(userId).TryGetValue(out var cached) ? Observable.Return(cached) : Update(userId);

    /// <summary>Asks the platform, keeps the answer, passes it on.</summary>
    public virtual IObservable<Game> Update(string userId) =>
        service.GetGame(userId).Do(game => repository.Save(userId, game));
}

/// <summary>The attempts availability read through the cache, as <see cref="GameCollaborator"/> does the game.</summary>
public class AvailabilityCollaborator(IAttemptsService service, IRepository repository)
{
    public virtual IObservable<Availability> Retrieve(string userId) =>
        repository.GetAvailability(userId).TryGetValue(out var cached) ? Observable.Return(cached) : Update(userId);

    public virtual IObservable<Availability> Update(string userId) =>
        service.GetAvailability(userId).Do(availability => repository.Save(userId, availability));
}
