using Halvora.Core.Events.Domain;

namespace Halvora.TurnBased.Events.Domain;

/// <summary>The signed-in account is known: analytics, crash reporting and the links' session take its id.</summary>
public sealed class AccountEvent : Event
{
    public const string Id = "account";

    private AccountEvent(string accountId)
        : base(Id, new Dictionary<string, object> { ["user_id"] = accountId }) => AccountId = accountId;

    public string AccountId { get; }

    public static AccountEvent With(string accountId) => new(accountId);

    public static string GetEventKey() => "login";
}

/// <summary>The Facebook SDK session has started.</summary>
public sealed class FacebookSdkLoggedInEvent : Event;

/// <summary>The Facebook SDK session was ended by the tracking-consent check.</summary>
public sealed class FacebookSdkLoggedOutEvent : Event;
