using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Friends;

/// <summary>One source of friends to ask, with its options (sent as "options").</summary>
public sealed class FriendsProvider
{
    public const string APPLICATION_PROVIDER = "application";
    public const string FACEBOOK_PROVIDER = "facebook";
    public const string RECENT_INTERACTIONS_PROVIDER = "recent_interactions";

    private FriendsProvider(string name, IReadOnlyDictionary<string, string> configurations)
    {
        Name = name;
        Configurations = configurations;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Configurations { get; }

    public static FriendsProvider ApplicationProvider() => new Builder().WithName(APPLICATION_PROVIDER).Build();

    public static FriendsProvider FacebookProvider(string token, FacebookTrackingMode trackingMode) =>
        new Builder().WithName(FACEBOOK_PROVIDER)
            .WithConfiguration(trackingMode == FacebookTrackingMode.LIMITED ? "authentication-token" : "access-token", token)
            .Build();

    public static FriendsProvider RecentInteractionsProvider(string scope) =>
        new Builder().WithName(RECENT_INTERACTIONS_PROVIDER).WithConfiguration("scope", scope).Build();

    public sealed class Builder
    {
        private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);
        private string name = string.Empty;

        public Builder WithName(string providerName)
        {
            name = providerName;
            return this;
        }

        /// <exception cref="ArgumentException">The key was added before.</exception>
        public Builder WithConfiguration(string key, string value)
        {
            options.Add(key, value);
            return this;
        }

        public FriendsProvider Build() => new(name, new Dictionary<string, string>(options, StringComparer.Ordinal));
    }
}

/// <summary>An invitation code issued by the platform.</summary>
public sealed record InviteCode(string Code);

/// <summary>The Facebook token for the configuration-driven listing.</summary>
public interface IFacebookConfigurationService
{
    IObservable<string> GetAccessToken();
}

/// <summary>A declarative choice of providers.</summary>
public sealed class ProviderConfigurations
{
    private readonly bool _withApplicationFriends;
    private readonly bool _withFacebookFriends;
    private readonly bool _withRecentInteractions;
    private readonly IFacebookConfigurationService? _facebookConfigurationService;
    private readonly string? _recentInteractionScope;

    private ProviderConfigurations(bool application, bool facebook, bool recent, IFacebookConfigurationService? facebookService, string? scope)
    {
        _withApplicationFriends = application;
        _withFacebookFriends = facebook;
        _withRecentInteractions = recent;
        _facebookConfigurationService = facebookService;
        _recentInteractionScope = scope;
    }

    public bool HasApplicationFriends => _withApplicationFriends;

    public bool HasFacebookFriends => _withFacebookFriends;

    public bool HasRecentInteractions => _withRecentInteractions;

    public IFacebookConfigurationService? GetFacebookConfigurationService() => _facebookConfigurationService;

    public string? GetRecentInteractionScope() => _recentInteractionScope;

    public sealed class Builder
    {
        private bool application;
        private bool facebook;
        private bool recent;
        private IFacebookConfigurationService? facebookService;
        private string? scope;

        public Builder WithApplicationFriends()
        {
            application = true;
            return this;
        }

        public Builder WithFacebookFriends(IFacebookConfigurationService facebookConfigurationService)
        {
            facebook = true;
            facebookService = facebookConfigurationService;
            return this;
        }

        public Builder WithRecentInteractions(string? recentInteractionScope)
        {
            recent = true;
            scope = recentInteractionScope;
            return this;
        }

        /// <exception cref="InvalidFriendConfiguration">No provider chosen, or Facebook without its configuration service.</exception>
        public ProviderConfigurations Build()
        {
            if (!(application || facebook || recent) || (facebook && facebookService is null))
            {
                throw new InvalidFriendConfiguration();
            }

            return new ProviderConfigurations(application, facebook, recent, facebookService, scope);
        }
    }
}

public static class InviteCodes
{
    /// <summary>Letters, digits, "_" and "-" only: a code travels in a request path and in links.</summary>
    public static bool IsValid(string? code) =>
        !string.IsNullOrEmpty(code) && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

/// <summary>The play-together text shared with an invitation link.</summary>
public interface IInviteFriendMessageService
{
    IObservable<string> GetPlayTogetherMessage(string inviteLink);
}
