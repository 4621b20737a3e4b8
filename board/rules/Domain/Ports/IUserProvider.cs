using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>Players as the versus and result screens show them, from the host's profiles.</summary>
public interface IUserProvider
{
    IObservable<RadereDoriveruUser> GetUser(string userId);
}
