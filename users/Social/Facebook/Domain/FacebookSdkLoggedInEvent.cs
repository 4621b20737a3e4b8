using Halvora.Core.Events.Domain;

namespace Halvora.Facebook.Domain;

/// <summary>Published once a Facebook login asked for by the re-login widget has completed; recognised by its type.</summary>
public sealed class FacebookSdkLoggedInEvent : Event;
