using System.Reactive;
using Halvora.Core.Events.Actions;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;

namespace Halvora.Deeplink.Dynamic;

/// <summary>What the dynamic-link listeners are built over; the composition root sets it before start-up step 2.</summary>
public sealed class DynamicLinkDependencies
{
    /// <summary>The "DynamicLink" setting.</summary>
    public required string DynamicLink { get; init; }

    /// <summary>The links the dynamic-links SDK reports.</summary>
    public required IObservable<Uri?> Received { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    /// <summary>One value each time the loading screen announces the signed-in account.</summary>
    public required Func<IObservable<Unit>> SessionStarted { get; init; }

    public required Func<IInviteChallengeRepository> InviteChallengeRepository { get; init; }

    public required Func<IKivFriendsService> FriendsService { get; init; }

    public required Func<IUserAccountService> UserAccountService { get; init; }
}

/// <summary>Start-up step 2: the challenge and friend-invitation listeners, each made once per process.</summary>
public static class DynamicLinkIntegrationModule
{
    private const string DependenciesKey = "Halvora.Deeplink.Dynamic.DynamicLinkDependencies";

    public static void Configure(DynamicLinkDependencies dependencies) => Provider.Set(dependencies, DependenciesKey);

    public static void InitializeDynamicLinkListeners()
    {
        var d = Dependencies();
        Provider.GetOrInstanciate(() => new ChallengeInviteListener(DynamicLinkEventObservable().OnDynamicLink(), d.NotifyEvent(), d.InviteChallengeRepository()));
        Provider.GetOrInstanciate(() => new InviteFriendListener(
            DynamicLinkEventObservable().OnDynamicLink(), d.NotifyEvent(), d.FriendsService(), d.UserAccountService(), d.SessionStarted()));
    }

    public static FirebaseDynamicLinkHandler DynamicLinkEventObservable() =>
        Provider.GetOrInstanciate(static () => new FirebaseDynamicLinkHandler(Dependencies().DynamicLink, DynamicLinkEventFactory(), Dependencies().Received));

    public static DynamicLinkEventFactory DynamicLinkEventFactory() => Provider.GetOrInstanciate(static () => new DynamicLinkEventFactory());

    private static DynamicLinkDependencies Dependencies() =>
        Provider.Get<DynamicLinkDependencies>(DependenciesKey)
        ?? throw new InvalidOperationException("The dynamic links are not configured; the composition root does it at start-up.");
}
