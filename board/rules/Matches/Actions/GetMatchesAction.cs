/*
 * Streams the player's matches by passing each status from the match client through
 * MatchStatusFactory, one result per status.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Actions;

public sealed class GetMatchesAction(ITurnBasedMatches turnBasedMatches) : IGetMatchesAction
{
    public IObservable<CartridgeMatchStatus> Execute() => turnBasedMatches.GetMatches().Select(MatchStatusFactory.Execute);
}
