/*
 * Declares the two sides of progression access: the service speaks in domain records, while the
 * gateway returns the raw answers and also needs the game id and app version.
 */
using Modules.UserProgressions.Scripts.Core.Infrastructure.DTOs;

namespace Modules.UserProgressions.Scripts.Core.Domain.Service;

public interface IUserProgressionService
{
    IObservable<UserProgression> GetOrCreate(string userId, string configTag, string progressionId);

    IObservable<UserProgressionAdvance> Advance(string userId, string progressionId, string accreditEvent);
}

public interface IUserProgressionGateway
{
    IObservable<UserProgressionResponse> GetOrCreate(string gameId, string userId, string configTag, string progressionId, string appVersion);

    /// <summary>
    /// Takes accreditEvent before progressionId, the reverse of the service's Advance; both are
    /// strings, so a swap still compiles.
    /// </summary>
    IObservable<AdvanceResponse> Advance(string gameId, string userId, string accreditEvent, string progressionId, string appVersion);
}

/// <summary>The application version sent with every request.</summary>
public interface IAppVersionSupplier
{
    string Get();
}
