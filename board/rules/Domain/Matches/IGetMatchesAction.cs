using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

public interface IGetMatchesAction
{
    /// <summary>One host status per backend status; failures pass through unchanged.</summary>
    IObservable<CartridgeMatchStatus> Execute();
}
