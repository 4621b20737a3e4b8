namespace Halvora.Core.Events.Domain;

/// <summary>A friend invitation or friend request was accepted.</summary>
public class FriendDynamicLinkReceived : Event
{
}
