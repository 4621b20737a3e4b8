/*
 * Tests three start-up actions apart from the running app: registering the view providers,
 * starting the Facebook SDK and registering for push notifications. Each action returns an
 * observable that the tests mostly run with Wait, which blocks until it finishes and rethrows its
 * error. Nested fakes stand for the SDK, the account and the push services, and record what the
 * actions asked of them. The failing cases expect an InitializationException whose Placement names
 * the action that broke.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Actions;
using Halvora.App.Tests.Composition;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Utils.Functional;

namespace Halvora.App.Tests.Startup;

public sealed class StartUpActionsTests
{
    [Fact]
    public void The_view_providers_are_the_39_screens_in_order_and_a_failing_registration_is_an_initialization_error()
    {
        var rows = ViewProviderRows.All;
        Assert.Equal(39, rows.Count);
        Assert.Equal(("LoginView", "HandWalkTutorialWelcomeView"), (rows[0].View, rows[^1].View));
        // The whole order is pinned, so adding, removing or moving a screen means changing this
        // list and the count above together.
        Assert.Equal(["LoginView", "SettingsProfilePopupView", "ShopView", "WinMatchPopupView", "SpinnerLoadingView", "HomeTabBar", "FirstMatchTutorialViewHome", "TimeOutPopupView", "NoMoreLivesPopupView", "OpponentSelectionView", "CartridgeView", "BotChallengePopupView", "PreRaterView", "FriendChallengePopupView", "LobbyView", "RewardView", "LeaderBoardsView", "MiniShopView", "PickAPrizeWrapperView", "PickAPrizeEventsLobbyWrapperView", "MissionsScreenWrapperView", "SpecialOfferView", "NotEnoughCoinsFloatingTextView", "MissionsReadyPopupView", "ThemedMissionsPopupView", "DivevoRarurWrapperView", "CollectiblesInventoryWrapperView", "CollectiblesRewardPopupView", "EngineProgressiveIapWrapperView", "DailyBonusWrapperView", "PickAPrizeWrapperDedozedaView", "ZUNTreasureHuntView", "NewCurrencyPopupView", "ZunTreasureHuntLastDayPopupView", "GameModeButtonsView", "TugOfWarWrapperView", "TugOfWarChallengeResultViewWrapper", "ZunMemoChallengeView", "HandWalkTutorialWelcomeView"], rows.Select(r => r.View));

        var registered = new List<string>();
        // Both rows add to one list, so the result shows the order in which they ran as well as
        // that each ran once.
        new LoadViewsProviders([new("A", () => registered.Add("A")), new("B", () => registered.Add("B"))]).Execute().Wait();
        Assert.Equal(["A", "B"], registered);

        var failing = new LoadViewsProviders([new("A", () => throw new InvalidOperationException("dup"))]);
        var error = Assert.Throws<InitializationException>(() => failing.Execute().Wait());
        Assert.Equal("LoadViews", error.Placement);
    }

    [Fact]
    public void Facebook_starts_once_waits_for_its_callback_and_reports_a_failing_start_as_an_initialization_error()
    {
        using var log = new LogCapture();
        var sdk = new FakeSdk();
        var done = false;
        // Subscribes instead of waiting, because the action finishes only once the SDK calls back
        // and Wait would block here for good.
        new InitializeFacebook(sdk).Execute().Subscribe(_ => { }, () => done = true);
        Assert.False(done);
        // Complete is set only by Init, so this call also proves that the action started the SDK.
        sdk.Complete!();
        Assert.True(done);
        Assert.True(log.Has(LogLevel.Info, "FB NOT Logged in during Init"));

        // With the SDK already initialized the action has to finish without a callback; nobody
        // invokes one here, so waiting for it would hang the test.
        sdk.IsInitialized = true;
        log.Lines.Clear();
        Assert.Equal(Unit.Default, new InitializeFacebook(sdk).Execute().Wait());
        Assert.Empty(log.Lines);

        var broken = new FakeSdk { Fails = true };
        var error = Assert.Throws<InitializationException>(() => new InitializeFacebook(broken).Execute().Wait());
        Assert.Equal("InitFacebook", error.Placement);
    }

    [Fact]
    public void Push_registration_runs_once_per_player_uses_a_known_token_and_logs_only_its_end()
    {
        using var log = new LogCapture();
        var account = new Account { User = new UserId("u-1") };
        var push = new FakePush { Known = Maybe.Of("abcdef123456") };
        // One fake fills all three push roles, so its counters and lists cover the whole exchange.
        var action = new InitializePushNotifications(account, push, push, push);

        action.Execute().Wait();
        // The second run for u-1 adds no registration: the list below still holds a single entry.
        action.Execute().Wait();
        Assert.Equal([("u-1", "abcdef123456")], push.Registered);
        // A token that is already known spares the request to the platform.
        Assert.Equal(0, push.PlatformAsks);
        Assert.True(log.Has(LogLevel.Info, "Notifications Token: …3456"));
        // Only the last four characters may reach the log: abcdef123456 appears as …3456.
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("abcdef", StringComparison.Ordinal));

        // A new player on the same action instance registers again, and with no known token the
        // platform is now asked once.
        account.User = new UserId("u-2");
        push.Known = Maybe<string>.Nothing;
        action.Execute().Wait();
        Assert.Equal(1, push.PlatformAsks);
        Assert.Equal("u-2", push.Registered[^1].User);
    }

    [Fact]
    public void A_failed_push_registration_fails_the_sync_once_and_the_retry_for_the_same_player_answers_at_once()
    {
        var account = new Account { User = new UserId("u-1") };
        var push = new FakePush { PlatformFails = true };
        var action = new InitializePushNotifications(account, push, push, push);

        var error = Assert.Throws<InitializationException>(() => action.Execute().Wait());
        Assert.Equal("InitializePushNotifications", error.Placement);
        // One failed run asks the platform twice, so the action tries again once before it gives
        // up.
        Assert.Equal(2, push.PlatformAsks);

        // The failed player is remembered as well: the second run succeeds without asking, and the
        // count stays at 2. A sync repeated after the error is thus not blocked by push again.
        Assert.Equal(Unit.Default, action.Execute().Wait());
        Assert.Equal(2, push.PlatformAsks);
    }

    private sealed class FakeSdk : IFacebookSdk
    {
        public bool IsInitialized { get; set; }

        public bool IsLoggedIn => false;

        public bool Fails { get; init; }

        public Action? Complete { get; private set; }

        public void Init(Action onInitComplete)
        {
            if (Fails)
            {
                throw new InvalidOperationException("sdk broken");
            }

            // Keeps the callback instead of calling it, so the test decides when initialization
            // ends.
            Complete = onInitComplete;
        }
    }

    private sealed class Account : IUserAccountService
    {
        public UserId User { get; set; } = UserId.Empty();

        public IObservable<UserId> GetUserIdAsync() => Observable.Return(User);

        public UserId GetUserId() => User;

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        /// <summary>
        /// Throws so that a test fails if an action starts reading the e-mail address.
        /// </summary>
        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }

    /// <summary>
    /// Two of the interfaces declare an Execute without parameters that differ only in return type,
    /// so those are implemented explicitly; the one taking a user and a token is the public method.
    /// </summary>
    private sealed class FakePush : IGetPushNotificationsToken, IRegisterNotifications, IRegisterNotificationsTokenWithPlatform
    {
        public Maybe<string> Known { get; set; }

        public bool PlatformFails { get; init; }

        public int PlatformAsks { get; private set; }

        public List<(string User, string Token)> Registered { get; } = [];

        IObservable<Maybe<string>> IGetPushNotificationsToken.Execute() => Observable.Return(Known);

        /// <summary>
        /// Defer runs the body on each subscription, so PlatformAsks counts actual attempts,
        /// including resubscriptions to the same observable, and not just calls to Execute.
        /// </summary>
        IObservable<string> IRegisterNotifications.Execute() => Observable.Defer(() =>
        {
            PlatformAsks++;
            return PlatformFails ? Observable.Throw<string>(new InvalidOperationException("no push")) : Observable.Return("platform-token-9876");
        });

        public IObservable<Unit> Execute(string userId, string token)
        {
            Registered.Add((userId, token));
            return Observable.Return(Unit.Default);
        }
    }
}
