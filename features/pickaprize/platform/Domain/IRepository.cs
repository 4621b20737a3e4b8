using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Utils.Functional;

namespace Halvora.Platform.PickAPrize.Domain;

/// <summary>
/// The cached game and availability of one user. A read for any other user finds nothing, and a
/// save for another user drops what was kept for the previous one, so the next account signed in
/// on the device never sees, nor collects against, the last one's game.
/// </summary>
public interface IRepository
{
    Maybe<Game> GetGame(string userId);

    Maybe<Availability> GetAvailability(string userId);

    void Save(string userId, Game game);

    void Save(string userId, Availability availability);

    void Delete();
}
