namespace Halvora.Platform.Users;

public sealed record CreateUserEvent(User User);

public sealed record AuthenticatingEvent(User? User, string IdentityProvider, string IdentityProviderId);

public sealed record AuthenticationEvent(User User, string IdentityProvider, string IdentityProviderId);

public sealed record ReloggingEvent(User User);

public sealed record ReLoginEvent(User User);

public readonly record struct SharedSessionEvent(User User, string ReferralGameId);
