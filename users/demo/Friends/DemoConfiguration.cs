namespace Halvora.Users.Demo.Friends;

/// <summary>
/// What the four drivers read. The tokens are made when the scene starts and live only here, in
/// memory: nothing of them is stored or logged.
/// </summary>
public sealed class DemoConfiguration
{
    public const string DefaultScope = "game";

    /// <summary>The platform API the demo's web client talks to.</summary>
    public string platformApiUrl { get; set; } = string.Empty;

    public string gameId { get; set; } = string.Empty;

    /// <summary>The player whose friends are listed and who invites.</summary>
    public string userId { get; set; } = string.Empty;

    /// <summary>That player's platform token, put as bearer on every request.</summary>
    public string accessToken { get; set; } = string.Empty;

    public string facebookAccessToken { get; set; } = string.Empty;

    public string recentInteractionsScope { get; set; } = DefaultScope;

    public string appStoreId { get; set; } = string.Empty;

    public string dynamicLinkDomain { get; set; } = string.Empty;

    // A configuration is shown in logs and debuggers by its user alone.
    public override string ToString() => "DemoConfiguration(" + userId + ")";
}
