using System.Net.Http.Json;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Store;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Settings;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App.Tests.Links;

/// <summary>The game launched with a link ("--open", "--link") against a fresh stand-in server, headless.</summary>
public sealed class LaunchLinkTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Taken when the instance is built, before Launch points the variable at this test's folder,
    /// so that Dispose can hand back the earlier value.
    /// </summary>
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-links-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled only from the subscription in Launch onwards, so events of the sign-in and the
    /// preparation are not in it.
    /// </summary>
    private readonly List<Event> events = [];
    private readonly List<(LogLevel Level, string Line)> log = [];
    private HeadlessHost? host;
    private IDisposable? subscription;
    /// <summary>
    /// Set by StartBotMatch and passed to the open callback, which builds its link from it. It
    /// stays empty in tests that start no match.
    /// </summary>
    private string lastMatchId = string.Empty;

    [Fact]
    public void A_match_link_on_the_players_turn_with_a_life_opens_the_board_over_home_from_the_notification()
    {
        string matchId = "";
        // Launch calls prepare before open, so the match already exists on the server when its id
        // is put into the link.
        var game = Launch(open: id => "raderedoriveru://matches/play?matchId=" + id, prepare: (h, user) =>
        {
            SeedWallet(user, lives: 3);
            matchId = StartBotMatch(h);
        });

        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        Assert.Equal("notification", NavigationService.GetView<CartridgeView>()!.Referral);
        Assert.Equal(["nav_nti_open", "nav_push_play_match"], LinkEvents());
        Assert.Equal("PLAY_MATCH", Keyed("nav_nti_open").Parameters!["type"]);
        Assert.Equal(matchId, Keyed("nav_push_play_match").Parameters!["matchId"]);
    }

    [Fact]
    public void Without_lives_a_match_link_only_counts_the_opening_and_a_pending_link_only_its_type()
    {
        // Scheme and host are in capitals here and must be recognised all the same. The events
        // equal those of the test with lives; only the board stays away.
        var game = Launch(open: id => "RADEREDORIVERU://MATCHES/play?matchId=" + id, prepare: (h, user) =>
        {
            SeedWallet(user, lives: 0);
            StartBotMatch(h);
        });
        game.RunUntil(() => LinkEvents().Count == 2, 60);
        // The board would open after the events, so more time passes before its absence is
        // checked.
        game.Advance(1);
        Assert.False(NavigationService.IsActive<CartridgeView>());
        Assert.Equal(["nav_nti_open", "nav_push_play_match"], LinkEvents());

        // Given straight to the running service. No frame runs before the next line reads the last
        // event, so it has to be published by the time the call returns.
        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://matches/pending", false);
        Assert.Equal("PLAY_MATCH_LOCAL", events.OfType<AnalyticEvent>().Last().Parameters!["type"]);
    }

    [Fact]
    public void A_shop_link_opens_the_store_dialog_and_buys_for_the_deeplink()
    {
        var game = Launch(open: _ => "raderedoriveru://shop/purchase?productId=coins_pack_small", prepare: (_, user) => SeedWallet(user, lives: 1));
        game.RunUntil(() => game.FindByName(StoreDialog.BuyButton) is not null);
        // Read before the click so that the gain can be measured: from the seeded 100 coins the
        // balance has to reach 600.
        var coins = ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount;

        game.Click(StoreDialog.BuyButton);
        game.RunUntil(() => events.OfType<AnalyticEvent>().Any(e => e.EventId.StartsWith("buy_", StringComparison.Ordinal)));

        // Single also checks that the purchase was reported once.
        var buy = events.OfType<AnalyticEvent>().Single(e => e.EventId.StartsWith("buy_", StringComparison.Ordinal));
        Assert.Equal(("coins_pack_small", true, "deeplink"), (buy.Parameters!["$product_id"], buy.Parameters["purchase_completed"], buy.Parameters["referral"]));
        game.RunUntil(() => ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount == coins + 500, 60);
    }

    [Theory]
    [InlineData("raderedoriveru://shop/purchase?productId=no_such_product", "")]
    [InlineData("raderedoriveru://shop/purchase", "No product id on match deeplink")]
    public void A_shop_link_with_an_unknown_or_no_product_opens_nothing_and_home_stays(string link, string logged)
    {
        // No wallet is seeded, since no purchase can come of these links. The time that passes
        // next gives a dialog the chance to appear before the test claims there is none.
        var game = Launch(open: _ => link);
        game.Advance(3);
        game.RunUntil(() => log.Any(l => l.Line.Contains("Deeplink", StringComparison.Ordinal)), 60);
        Assert.Null(game.FindByName(StoreDialog.BuyButton));
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        // The row with the unknown product names no error text; for it, a log line that mentions
        // the deeplink is enough.
        if (logged.Length > 0)
        {
            Assert.Contains(log, l => l.Level == LogLevel.Error && l.Line.Contains(logged, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_launch_invitation_is_accepted_once_for_the_signed_in_player_and_a_second_link_changes_nothing()
    {
        var code = string.Empty;
        // The callback runs inside Launch, after the sign-in, and leaves the code in the outer
        // variable for the comparison below.
        var game = Launch(link: () => "https://halvora.page.link/invite?invitationId=" + (code = InvitationCode()));
        game.RunUntil(() => events.OfType<FriendDynamicLinkReceived>().Any(), 60);
        // A different invitation from a different inviter, so staying at one event cannot come
        // from the link being a repeat.
        DynamicLinks.Deliver("https://halvora.page.link/invite?invitationId=" + InvitationCode());
        game.Advance(2);

        Assert.Single(events.OfType<FriendDynamicLinkReceived>());
        var received = Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "friend_request_received");
        Assert.Equal(code, received.Parameters!["inviteId"]);
        // Launch cleared the server's log, so this counts only requests of this launch.
        Assert.Single(fixture.Server.Context.Log.Entries, e => e.Method == "POST" && e.Path.Contains("/friends/accept/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_invitation_link_shared_by_another_window_opens_the_invitation()
    {
        var code = string.Empty;
        // The game sees only the short link, so the right code in the event shows that it was
        // resolved to the long one.
        var game = Launch(link: () => ShortLinkOfAnotherWindow("https://halvora.page.link/invite?invitationId=" + (code = InvitationCode())));
        game.RunUntil(() => events.OfType<FriendDynamicLinkReceived>().Any(), 60);

        var received = Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "friend_request_received");
        Assert.Equal(code, received.Parameters!["inviteId"]);
    }

    // What another window's share makes: its long link shortened by the server, never seen by this process.
    private string ShortLinkOfAnotherWindow(string deepLink)
    {
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(new Uri(deepLink), "halvora.page.link", "com.halvora.trivia", "com.halvora.trivia", null));
        using var reply = fixture.Http.PostAsync(DynamicLinks.ServiceRoute, JsonContent.Create(new { longLink = longLink.AbsoluteUri })).GetAwaiter().GetResult();
        var shortLink = (string)JsonNode.Parse(reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["shortLink"]!;
        // A link with a query could carry the invitation id openly, and the test would then pass
        // without any resolving.
        Assert.DoesNotContain("?", shortLink, StringComparison.Ordinal);
        return shortLink;
    }

    [Fact]
    public void An_invitation_from_another_account_offers_the_friend_popup_naming_the_inviter_once_the_profile_has_come()
    {
        var inviter = string.Empty;
        var game = Launch(link: () =>
        {
            // The id is needed twice: in the fault rule, which delays only this inviter's profile,
            // and in the name expected later. The rule is in place before the link is handed over,
            // so the first request already meets it.
            var (code, id) = Invitation();
            inviter = id;
            // The inviter's profile takes a moment: the line waits for it.
            fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = Halvora.Server.Hosting.ServerRoutes.Backend + "/users/*/profile/" + id, LatencyMs = 1500 });
            return "https://halvora.page.link/invite?invitationId=" + code;
        });
        game.RunUntil(() => NavigationService.IsActive<FriendChallengePopupView>(), 60);
        // The popup is up while the profile is still held back, so its text may not contain a name
        // in bold yet.
        var line = NavigationService.GetView<FriendChallengePopupView>()!._descriptionText!;
        Assert.DoesNotContain("<b>", line.Text, StringComparison.Ordinal);

        // The inviter's account was just created and never given a name, so the server's default
        // name is the one to expect.
        var name = "<b>" + Halvora.Server.Areas.Profiles.ProfilesArea.DefaultName(inviter) + "</b>";
        game.RunUntil(() => line.Text.Contains(name, StringComparison.Ordinal), 60);
        game.Click("AcceptButton");
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        Assert.Equal(ChallengePopupService.FriendChallengeReferral, NavigationService.GetView<CartridgeView>()!.Referral);

        // A first match against a new friend: a new game, not a rematch, though it starts on the rematch route.
        game.RunUntil(() => events.OfType<AnalyticEvent>().Any(e => e.EventId == "new_game"), 60);
        var started = events.OfType<AnalyticEvent>().Single(e => e.EventId == "new_game");
        Assert.Equal((false, ChallengePopupService.FriendChallengeReferral), (started.Parameters!["is_rematch"], started.Parameters["referral"]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_team_challenge_link_holds_its_invitation_and_the_first_home_lifts_the_contest_button_at_once(bool invited)
    {
        // Without an invitation the link is null, which makes this an ordinary launch to compare
        // with.
        var game = Launch(link: invited ? () => "https://halvora.page.link/challenge?userId=inviter-1&challengeId=foxes-owls-2" : null);
        game.RunUntil(() => HomeTabBar.IsSettled(), 60);
        // Only the invited case waits for the event; in the other it must not come, and waiting
        // for it would run into the limit.
        if (invited)
        {
            game.RunUntil(() => events.OfType<global::Integration.TugOfWar.Scripts.ShowTugOfWarHighlightEvent>().Any(), 60);
        }

        // Leaves time for a second highlight, or for an unwanted first one, before they are
        // counted.
        game.Advance(2);

        // Without an invitation the highlight waits for a later pass of home's chain.
        Assert.Equal(invited ? 1 : 0, events.OfType<global::Integration.TugOfWar.Scripts.ShowTugOfWarHighlightEvent>().Count());
        var held = global::Integration.TugOfWar.Scripts.TugOfWarIntegration.InviteChallengeRepository().Get();
        Assert.Equal(invited, held.HasValue);
        if (invited)
        {
            Assert.Equal(("foxes-owls-2", "inviter-1"), (held.Value.ChallengeId, held.Value.UserId));
        }
    }

    /// <summary>
    /// Returns the host once home or the board is active. The callbacks run late and in a fixed
    /// order: prepare after the sign-in, then link, then open with the id of the last match
    /// started. They can therefore use the signed-in player and the state prepared on the server.
    /// </summary>
    private HeadlessHost Launch(Func<string, string>? open = null, Func<string>? link = null, Action<HeadlessHost, string>? prepare = null)
    {
        // The environment variable and the static resets come before the host is built, so that
        // the new game starts on this test's folder and without links left from an earlier launch.
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        Core.Utils.Providers.ProcessState.Reset();
        DynamicLinks.Reset();
        host = new HeadlessHost(new EngineOptions { Http = new PatientHttp(), Prefs = new KeyValueStore() });
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(fixture.Server.BaseUrl));
        Program.RegisterGame(host, backend);
        backend.EnsureReady();
        var account = ServiceProvider.PlatformUserAccountServiceAdapter();
        host.Run(account.InitUser().ToTask());
        // The server outlives a single test, so requests of earlier tests have to go before any
        // are counted.
        fixture.Server.Context.Log.Clear();
        // A fresh address for each launch keeps players apart on the shared server, so no test
        // meets the wallet or matches of another.
        var email = "links-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        host.Run(ActionsProvider.ProvideUserService().LoginWithEmailCredentials(email, "correct horse", "en").ToTask());
        ServiceProvider.MarkOnboardingFinished();
        ServiceProvider.MarkDailyOfferShown();
        // Today's daily bonus is claimed: a shop link opens the shop without its popup.
        host.Run(DailyBonusDemo.SeedStreakAsync(fixture.Server, account.GetUserId().Value));
        prepare?.Invoke(host, account.GetUserId().Value);

        // Recording starts after the preparation and before the links are handed over, so the
        // events a link causes are caught from the first one.
        subscription = EventsProvider.EventObservable().Subscribe(events.Add);
        EngineLog.AddSink(Log);
        // Arguments are evaluated from left to right, so link runs before open. A missing callback
        // passes null.
        Program.ListenForLinks(link?.Invoke(), open?.Invoke(lastMatchId));
        host.Scenes.Load(PreLoadingScene.Name);
        // The link may already cover home with the board when home first shows.
        // Production turns the engine log off at the first start-up step; these tests read it.
        host.RunUntil(() => (EngineLog.Enabled = true) && (NavigationService.IsActive<HomeTabBar>() || NavigationService.IsActive<CartridgeView>()), 60);
        host.Advance(1);
        return host;
    }

    private void Log(LogLevel level, string line) => log.Add((level, line));

    /// <summary>
    /// Keeps the order of arrival, so a comparison checks the sequence as well as the set, and a
    /// repeated event shows as an extra entry.
    /// </summary>
    private List<string> LinkEvents() =>
        [.. events.OfType<AnalyticEvent>().Select(e => e.EventKey).Where(k => k is "nav_nti_open" or "nav_push_play_match")];

    /// <summary>
    /// Throws when the key was reported more than once, not only when it is missing.
    /// </summary>
    private AnalyticEvent Keyed(string key) => events.OfType<AnalyticEvent>().Single(e => e.EventKey == key);

    /// <summary>
    /// Sets the wallet on the server through its admin route, before the first scene loads. Lives
    /// vary by test while coins are fixed at 100; a refused request throws here instead of failing
    /// a later assertion.
    /// </summary>
    private void SeedWallet(string userId, int lives)
    {
        var seed = new JsonObject
        {
            ["resources"] = new JsonArray(
                new JsonObject { ["name"] = "lives", ["amount"] = lives, ["remainingTime"] = 20 * 60 * 1000 },
                new JsonObject { ["name"] = "coins", ["amount"] = 100 }),
        };
        using var reply = fixture.Http.PostAsync("/_admin/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(seed)).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
    }

    // A match the player has just started is in their turn.
    private string StartBotMatch(HeadlessHost game)
    {
        // Runs on the host, which pumps its frames until the task ends. The id is kept in the
        // field as well, because Launch passes it to the open callback.
        var match = game.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute("bot-en-1", Board.Rules.Domain.Matches.ArenaType.Main).ToTask());
        lastMatchId = match.MatchId;
        return match.MatchId;
    }

    // Straight on the client: an awaiting helper would resume on the host's frame context, which nothing pumps here.
    private string InvitationCode() => Invitation().Code;

    /// <summary>
    /// Creates a new account over HTTP and uses its token to ask for an invitation code. Each call
    /// makes another inviter, so the code never belongs to the signed-in player and two calls give
    /// two separate invitations.
    /// </summary>
    private (string Code, string InviterId) Invitation()
    {
        using var created = fixture.Http.PostAsync("/games/ZUN/accounts", null).GetAwaiter().GetResult();
        var inviter = JsonNode.Parse(created.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/games/ZUN/users/" + (string)inviter["accountId"]! + "/friends/invite");
        // The invitation is requested in the new account's name, so its token goes on this one
        // request and not on the shared client.
        ClientHeaders.AddTo(request, (string)inviter["accessToken"]!);
        using var reply = fixture.Http.SendAsync(request).GetAwaiter().GetResult();
        return ((string)JsonNode.Parse(reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["code"]!, (string)inviter["accountId"]!);
    }

    /// <summary>
    /// Recording stops before the host is closed, so nothing is added to the lists during its
    /// shutdown. The null checks cover a launch that failed halfway. The process is restored last,
    /// when the host is no longer running on the data folder.
    /// </summary>
    public void Dispose()
    {
        subscription?.Dispose();
        EngineLog.RemoveSink(Log);
        host?.Dispose();
        DynamicLinks.Reset();
        Home.SignedInGame.RestoreProcess(previousDataDir, dataDir);
    }
}
