using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The player lacks the coins for a board payment; the referral says where.</summary>
public sealed class ShowMiniShopEvent(string referral) : Event
{
    public string Referral { get; } = referral;
}
