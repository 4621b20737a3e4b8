using Halvora.Core.Events.Domain;

namespace Halvora.TurnBased.Events.Domain;

/// <summary>The signed-in account is known: analytics and crash reporting take its id.</summary>
public sealed class AccountEvent : Event
{
    private AccountEvent(string accountId) => AccountId = accountId;

    public string AccountId { get; }

    public static AccountEvent With(string accountId) => new(accountId);

    public static string GetEventKey() => "login";
}

/// <summary>The Facebook SDK session has started.</summary>
public sealed class FacebookSdkLoggedInEvent : Event;

/// <summary>The Facebook SDK session was ended by the tracking-consent check.</summary>
public sealed class FacebookSdkLoggedOutEvent : Event;
