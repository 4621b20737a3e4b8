/*
 * Runs four friends widgets in the demo and writes what they report to a DemoLog. Each driver is a
 * component whose Start calls SetUp, checks that its widget was assigned, subscribes to the
 * widget's events and then calls Load; the three list drivers go on to fetch friends for the
 * configured user. Configuration and widget have to be assigned before Start, which throws
 * InvalidOperationException without them. The subscriptions gather in one collection of the base
 * class and end when the component is destroyed.
 */
using System.Globalization;
using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.Users.Actions;
using Halvora.Translation.Service;
using Halvora.Users.UI.Friends;

namespace Halvora.Users.Demo.Friends;

/// <summary>What the four drivers share: the set-up when the scene starts and the error lines of the lists.</summary>
public abstract class DemoDriver : Component
{
    /// <summary>
    /// Once OnDestroy has disposed this, a subscription added later is disposed on the spot, so
    /// none outlives the component.
    /// </summary>
    protected readonly CompositeDisposable subscriptions = [];

    public DemoConfiguration? config { get; set; }

    public DemoLog Log { get; set; } = new();

    /// <summary>The providers asked for friends; null asks the three of the configuration.</summary>
    public FriendsProviderConfigurations[]? providers { get; set; }

    /// <summary>
    /// GetType puts the concrete driver's name in the message. SetUp reads this, so a missing
    /// configuration stops Start before anything is subscribed.
    /// </summary>
    protected DemoConfiguration Config => config ?? throw new InvalidOperationException(GetType().Name + " has no configuration.");

    /// <summary>Application, Facebook with the configured token, then recent interactions with the scope.</summary>
    public static FriendsProviderConfigurations[] ProvidersOf(DemoConfiguration config, string recentInteractionsScope) =>
    [
        new ApplicationFriendsProviderConfigurations(),
        new FacebookFriendsProviderConfigurations(config.facebookAccessToken, FacebookTrackingMode.ENABLED),
        new RecentInteractionsProviderConfigurations(recentInteractionsScope),
    ];

    /// <summary>
    /// Three exception types show their details; any other gives the fixed text, and its message is
    /// not logged. A list error with code 12 and raw message "no route" reads "Handled Error |
    /// Code: 12-no route".
    /// </summary>
    public static string ErrorLine(Exception error) => error switch
    {
        UnableToListFriendsException e => "Handled Error | Code: " + e.ErrorCode + "-" + e.RawMessage,
        InvalidFriendProviderException e => "Handled Error InvalidFriendProviderException: " + e.Message,
        InvalidFriendsProviderConfigurationsException e => "Handled Error InvalidFriendsProviderConfigurationException: " + e.Message,
        _ => "Unhandled error",
    };

    /// <summary>
    /// The invariant culture keeps the log lines the same on every machine: "Friends Amount {0}"
    /// with 3 gives "Friends Amount 3".
    /// </summary>
    protected static string Format(string format, int count) => string.Format(CultureInfo.InvariantCulture, format, count);

    protected void SetUp(bool withTranslator)
    {
        // A translator that already exists is kept, so a language set before this driver starts is
        // not overwritten.
        if (withTranslator && !TranslatorProvider.IsInitialized)
        {
            TranslatorProvider.InitTranslator("en");
        }

        DemoUtilities.InitializePlatformServicesWith(Config, Log);
    }

    /// <summary>
    /// Only null falls back to the configuration. An assigned array, even an empty one, is used as
    /// it is, and the scope is then ignored.
    /// </summary>
    protected FriendsProviderConfigurations[] Providers(string scope) => providers ?? ProvidersOf(Config, scope);

    protected override void OnDestroy() => subscriptions.Dispose();
}

public sealed class DemoFriendsCollectionWidget : DemoDriver
{
    public FriendsCollectionWidget? friendsCollectionWidget { get; set; }

    protected override void Start()
    {
        SetUp(withTranslator: false);
        var widget = friendsCollectionWidget ?? throw new InvalidOperationException("No friends list.");
        // The handlers are attached before Load and FetchFriends, so events raised during those
        // calls reach the log too.
        subscriptions.Add(widget.OnFetchingFriends.Subscribe(_ => Log.Info("Fetching friends...")));
        subscriptions.Add(widget.OnFriendsFetched.Subscribe(friends => Log.Info(Format("Friends Amount {0}", friends.Count))));
        subscriptions.Add(widget.OnFriendSelected.Subscribe(friend => Log.Info(friend.Id + "-" + friend.Name)));
        subscriptions.Add(widget.OnError.Subscribe(error => Log.Error(ErrorLine(error))));
        widget.Load();
        widget.FetchFriends(Config.userId, Providers(DemoConfiguration.DefaultScope));
    }
}

public sealed class DemoFriendsFilterableCollectionWidget : DemoDriver
{
    public FriendToggleFilterableFriendsCollectionWidget? filterableFriendsCollectionWidget { get; set; }

    public InputField? inpSearch { get; set; }

    protected override void Start()
    {
        SetUp(withTranslator: false);
        var widget = filterableFriendsCollectionWidget ?? throw new InvalidOperationException("No filterable friends list.");
        subscriptions.Add(widget.OnFetchingFriends.Subscribe(_ => Log.Info("Fetching friends...")));
        subscriptions.Add(widget.OnFriendsFetched.Subscribe(friends => Log.Info(Format("Friends Amount {0}", friends.Count))));
        subscriptions.Add(widget.OnFriendSelected.Subscribe(friend => Log.Info(friend.Id + "-" + friend.Name)));
        subscriptions.Add(widget.OnError.Subscribe(error => Log.Error(ErrorLine(error))));
        widget.Load();
        // The search field is optional; without it the list is fetched and shown with no filtering
        // from here.
        if (inpSearch is { } input)
        {
            input.ValueChanged += widget.FilterBy;
            // ValueChanged is a plain event, so its removal is wrapped to end with the other
            // subscriptions. Delegates to the same method of the same object are equal, which is
            // why naming FilterBy again removes the handler added above.
            subscriptions.Add(Disposable.Create(() => input.ValueChanged -= widget.FilterBy));
        }

        widget.FetchFriends(Config.userId, Providers(DemoConfiguration.DefaultScope));
    }
}

public sealed class DemoFriendSearchWidget : DemoDriver
{
    public FriendToggleSearchWidget? friendToggleSearchWidget { get; set; }

    protected override void Start()
    {
        SetUp(withTranslator: true);
        var widget = friendToggleSearchWidget ?? throw new InvalidOperationException("No friend search.");
        subscriptions.Add(widget.OnFetchingFriends.Subscribe(_ => Log.Info("Fetching friends...")));
        subscriptions.Add(widget.OnFriendsFetched.Subscribe(friends => Log.Info(Format("Friends Fetched: Amount {0}", friends.Count))));
        subscriptions.Add(widget.OnSelectFriendClicked.Subscribe(friend => Log.Info("Friend Selected: " + friend.Name)));
        subscriptions.Add(widget.OnSelectRandomClicked.Subscribe(_ => Log.Info("Random Friend Selected")));
        subscriptions.Add(widget.OnError.Subscribe(error => Log.Error(ErrorLine(error))));
        widget.Load();
        // Takes the scope from the configuration, where the two collection drivers use the default
        // one.
        widget.FetchFriends(Config.userId, Providers(Config.recentInteractionsScope));
    }
}

public sealed class DemoInviteFriendButtonWidget : DemoDriver
{
    public InviteFriendButtonWidget? inviteFriendButtonWidget { get; set; }

    protected override void Start()
    {
        SetUp(withTranslator: true);
        var widget = inviteFriendButtonWidget ?? throw new InvalidOperationException("No invite button.");
        subscriptions.Add(widget.OnInviteFriendClicked.Subscribe(_ => Log.Info("<b>Preparing Invitation....</b>")));
        subscriptions.Add(widget.OnInvitePresented.Subscribe(_ => Log.Info("<b>Invitation presented!</b>")));
        // Does not go through ErrorLine: a failed preparation is the one error whose message is
        // shown here.
        subscriptions.Add(widget.OnError.Subscribe(error => Log.Error(error is CannotPrepareInvitationException ? "Handled Error | " + error.Message : "Unhandled Error")));
        widget.Load(Config.userId, Config.appStoreId, Config.dynamicLinkDomain);
    }
}
