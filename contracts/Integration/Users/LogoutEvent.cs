using Halvora.Core.Events.Domain;

namespace Integration.Users;

/// <summary>Announces a completed logout; it carries nothing.</summary>
public sealed class LogoutEvent() : Event(string.Empty, new Dictionary<string, object>());
