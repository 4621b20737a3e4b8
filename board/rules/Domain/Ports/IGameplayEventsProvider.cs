using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The gameplay analytics events the board raises but the analytics subsystem defines.</summary>
public interface IGameplayEventsProvider
{
    /// <summary>"out_of_coins" with its "referral" and "source".</summary>
    Event OutOfCoins(string referral, string source);
}
