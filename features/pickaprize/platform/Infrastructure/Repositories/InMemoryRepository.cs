/*
 * Keeps one game and one availability under a single owner. Both reads compare the caller's user
 * with that owner, and both saves claim ownership through Own before they write.
 */
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Utils.Functional;

namespace Halvora.Platform.PickAPrize.Infrastructure.Repositories;

/// <summary>Two slots for the process, never persisted, held for the user they were read for.</summary>
public sealed class InMemoryRepository : IRepository
{
    private string? owner;
    private Maybe<Game> game;
    private Maybe<Availability> availability;

    public Maybe<Game> GetGame(string userId) => owner == userId ? game : default;

    public Maybe<Availability> GetAvailability(string userId) => owner == userId ? availability : default;

    public void Save(string userId, Game value)
    {
        // Must come before the assignment: for a new user Own empties both slots, which would
        // discard the value just saved.
        Own(userId);
        game = Maybe.Of(value);
    }

    public void Save(string userId, Availability value)
    {
        Own(userId);
        availability = Maybe.Of(value);
    }

    public void Delete()
    {
        // The owner stays, so the same user simply finds nothing until the next save.
        game = default;
        availability = default;
    }

    private void Own(string userId)
    {
        if (owner == userId)
            return;
        Delete();
        owner = userId;
    }
}
