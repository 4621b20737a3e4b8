/*
 * Keeps the opponents of the current table in one in-memory list, where the profile for seat n
 * sits at index n - 1, so a seat can be replaced only after the list was filled.
 */
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;

public sealed class InMemoryFakePlayersRepository(IEnumerable<PlayerInfo>? withPlayers = null) : IFakePlayersRepository
{
    private readonly List<PlayerInfo> fakePlayersInRoom = withPlayers is null ? [] : [.. withPlayers];

    /// <summary>
    /// Hands out the live list, so later replacements show through it.
    /// </summary>
    public IEnumerable<PlayerInfo> GetFakePlayers() => fakePlayersInRoom;

    /// <exception cref="ArgumentOutOfRangeException">No profile is stored for that seat (seat 0 included).</exception>
    public void ReplaceFakePlayerInRoom(PlayerInfo newFakePlayer, int seat) => fakePlayersInRoom[seat - 1] = newFakePlayer;

    public void ReplaceAllFakePlayers(IEnumerable<PlayerInfo> fakePlayers)
    {
        // Copied before the clear, since the argument may be a view of this same list and would
        // then be emptied first.
        var replacement = fakePlayers.ToList();
        fakePlayersInRoom.Clear();
        fakePlayersInRoom.AddRange(replacement);
    }

    public void Clear() => fakePlayersInRoom.Clear();
}
