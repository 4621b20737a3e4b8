/*
 * Lists friends and shares invitations through the platform's FriendsService, behind two small
 * interfaces. A caller describes each source with a FriendsProviderConfigurations subclass; the
 * friends service maps these to platform providers, and maps the answer to FriendModel and known
 * platform errors to the exceptions declared here. Work starts on subscription, and the platform's
 * answers pass through the main frame scheduler before they reach the subscriber. ServicesProvider
 * builds both services over the shared platform instance.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform;
using Halvora.Platform.Friends;
using Halvora.Platform.Users.Actions;

namespace Halvora.Users.UI.Friends;

/// <summary>A friend as the widgets show it.</summary>
public sealed record FriendModel(string Id, string Provider, string Name, string PictureUrl);

/// <summary>Which provider to ask for friends.</summary>
public abstract class FriendsProviderConfigurations
{
    /// <summary>
    /// Names the provider in the error raised when ToProvider does not know the subclass, so a new
    /// subclass needs its own case there as well.
    /// </summary>
    public abstract string Name { get; }
}

public sealed class ApplicationFriendsProviderConfigurations : FriendsProviderConfigurations
{
    public const string ProviderName = "application";

    public override string Name => ProviderName;
}

public sealed class FacebookFriendsProviderConfigurations(string token, FacebookTrackingMode trackingMode) : FriendsProviderConfigurations
{
    public const string ProviderName = "facebook";

    public override string Name => ProviderName;

    public string Token { get; } = token;

    public FacebookTrackingMode TrackingMode { get; } = trackingMode;
}

public sealed class RecentInteractionsProviderConfigurations(string scope) : FriendsProviderConfigurations
{
    public const string ProviderName = "recent_interactions";

    public override string Name => ProviderName;

    public string Scope { get; } = scope;
}

/// <summary>
/// Only the code goes into the message, so code X reads "Unable to list friends: X"; the platform's
/// own text stays apart in RawMessage.
/// </summary>
public sealed class UnableToListFriendsException(string errorCode, string rawMessage) : Exception("Unable to list friends: " + errorCode)
{
    public string ErrorCode { get; } = errorCode;

    public string RawMessage { get; } = rawMessage;
}

public sealed class InvalidFriendsProviderConfigurationsException(string message) : Exception(message);

public sealed class InvalidFriendProviderException(string providerName) : Exception("FriendProvider: " + providerName + " is not supported.");

public sealed class CannotPrepareInvitationException(string message) : Exception(message);

public interface IGetFriendsService
{
    IObservable<List<FriendModel>> GetFriends(string userId, FriendsProviderConfigurations[] configurations);
}

public interface IShareInvitationService
{
    /// <summary>One unit once the share sheet opened with the message, a space and the link.</summary>
    IObservable<Unit> ShareInvitation(string userId, string inviteMessage, string appStoreId, string dynamicLinkDomain);
}

/// <summary>Friends from the platform's providers, as a plain listing that leaves the friends cache alone.</summary>
public sealed class PlatformGetFriendService(FriendsService friends) : IGetFriendsService
{
    /// <summary>
    /// Defer repeats the whole call for each subscription and turns an exception thrown while
    /// mapping the configurations into an error of the observable. Such an error arises outside the
    /// inner chain, so it skips both the scheduler and the Catch and arrives with its own type.
    /// </summary>
    public IObservable<List<FriendModel>> GetFriends(string userId, FriendsProviderConfigurations[] configurations) => Observable.Defer(() =>
    {
        var providers = configurations.Select(ToProvider).ToArray();
        // ObserveOn stands first, so the error translation and the mapping run on the frame
        // scheduler too. Errors other than the two named pass through unchanged. A missing name or
        // picture becomes an empty string, so FriendModel holds no nulls for them.
        return friends.GetFriends(userId, providers)
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .Catch<List<Friend>, Exception>(error => Observable.Throw<List<Friend>>(error switch
            {
                CannotListFriendsException e => new UnableToListFriendsException(e.ErrorCode, e.RawMessage),
                InvalidFriendConfiguration e => new InvalidFriendsProviderConfigurationsException(e.Message),
                _ => error,
            }))
            .Select(list => list.Select(f => new FriendModel(f.ProviderUserId, f.Provider, f.Name ?? string.Empty, f.Picture ?? string.Empty)).ToList());
    });

    /// <summary>
    /// Facebook's tracking mode is checked value by value, so an undefined enum value throws here
    /// instead of travelling on to the platform. An unknown configuration type throws with its
    /// Name.
    /// </summary>
    private static FriendsProvider ToProvider(FriendsProviderConfigurations configuration) => configuration switch
    {
        ApplicationFriendsProviderConfigurations => FriendsProvider.ApplicationProvider(),
        FacebookFriendsProviderConfigurations facebook => FriendsProvider.FacebookProvider(facebook.Token, facebook.TrackingMode switch
        {
            FacebookTrackingMode.ENABLED => FacebookTrackingMode.ENABLED,
            FacebookTrackingMode.LIMITED => FacebookTrackingMode.LIMITED,
            _ => throw new ArgumentOutOfRangeException("facebookTrackingMode"),
        }),
        RecentInteractionsProviderConfigurations recent => FriendsProvider.RecentInteractionsProvider(recent.Scope),
        _ => throw new InvalidFriendProviderException(configuration.Name),
    };
}

/// <summary>Creates an invitation code and shares the message with its link.</summary>
public sealed class PlatformShareInvitationService(FriendsService friends) : IShareInvitationService
{
    /// <summary>
    /// Appended to the link domain with {0} still unfilled: domain D goes to the platform as
    /// "D/invite?invitationId={0}".
    /// </summary>
    public const string LinkTemplate = "/invite?invitationId={0}";

    /// <summary>
    /// Here the Catch lies outside the Defer, so an exception thrown by the call itself is wrapped
    /// as well. Callers see a single failure type, which keeps only the message of the cause.
    /// </summary>
    public IObservable<Unit> ShareInvitation(string userId, string inviteMessage, string appStoreId, string dynamicLinkDomain) =>
        Observable.Defer(() => friends.CreateFriendInvitation(userId, inviteMessage, appStoreId, dynamicLinkDomain + LinkTemplate))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(new CannotPrepareInvitationException(error.Message)));
}

/// <summary>A new service per request, over the process-wide friends facade.</summary>
public static class ServicesProvider
{
    /// <summary>
    /// Reads PlatformServices.Instance at each call, so the platform must be set up before a
    /// widget's Load asks for a service.
    /// </summary>
    public static IGetFriendsService GetFriendService() => new PlatformGetFriendService(PlatformServices.Instance.Friends());

    public static IShareInvitationService ShareInvitationService() => new PlatformShareInvitationService(PlatformServices.Instance.Friends());
}
