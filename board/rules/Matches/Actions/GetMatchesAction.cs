using System.Reactive.Linq;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.Matches.Statuses;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Actions;

public sealed class GetMatchesAction(ITurnBasedMatches turnBasedMatches) : IGetMatchesAction
{
    public IObservable<CartridgeMatchStatus> Execute() => turnBasedMatches.GetMatches().Select(MatchStatusFactory.Execute);
}
