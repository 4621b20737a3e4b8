using System.Reactive;

namespace Halvora.Deeplink.Handlers;

/// <summary>Continues a match of the list on the main navigator.</summary>
public interface INavigateToGameplay
{
    void Execute(string matchId);
}

/// <summary>Buys a catalogue product by id: true when bought, false for any failure, nothing for an unknown id.</summary>
public interface IPurchaseGateway
{
    IObservable<bool> Execute(string productId);
}

/// <summary>The word game's lobby, with the referral of its navigation event.</summary>
public interface INavigateToDivevoRarur
{
    void Execute(string referral);
}

/// <summary>Enters pick-a-prize in its current state; nothing happens until subscribed.</summary>
public interface IPickAPrizeEventsNavigation
{
    IObservable<Unit> Navigate();
}
