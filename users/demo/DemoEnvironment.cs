namespace Halvora.Users.Demo;

/// <summary>
/// The test environment of a demo scene: the backend the application points at (the embedded
/// stand-in, or the one named at launch), the application's game id and its invitation settings.
/// </summary>
public sealed record DemoEnvironment(string PlatformApiUrl, string IdentityUrl, string GameId, string AppStoreId = "", string DynamicLinkDomain = "");
