/*
 * Drives the users demo scene through a headless host by clicking nodes, typing and running
 * frames, then checks which views are active, what the demo log holds and whose id is shown. Start
 * registers the harness's session and account facade before it builds the scene, because the
 * scene's widgets pick them up from the process-wide provider. The server is shared by the whole
 * class, while the harness and the log belong to one test. Two tests skip the scene and exercise
 * the demo's web client logger and authorization proxy directly.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Plugins.SignIn;
using Halvora.Users.Demo;
using Halvora.Users.Demo.Accounts;
using Halvora.Users.Tests.Accounts;
using Halvora.Web.Client;

namespace Halvora.Users.Tests.Demo;

/// <summary>The users demo scene run headless against the stand-in, over the harness's session as the default one.</summary>
public sealed class UsersDemoTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Doubles as a search term for the leak scans, so the text has to be one that would not turn
    /// up in a log or a stored file by chance.
    /// </summary>
    private const string Password = "pw-Zq81!x";

    /// <summary>
    /// xUnit makes a new instance of the class for every test, so player and log start fresh
    /// although the server keeps its accounts.
    /// </summary>
    private readonly AccountsHarness game = new(fixture.Server);
    private readonly DemoLog log = new();

    public void Dispose()
    {
        // The server outlives the test: a fault rule left in place would go on refusing guest
        // accounts in the next one.
        fixture.Server.Faults.Clear();
        game.Dispose();
    }

    [Fact]
    public void A_new_guest_signs_in_with_a_password_and_logs_out_to_a_new_guest_without_a_token_or_the_password_in_sight()
    {
        // Created before the demo starts, since the check at the end has to cover the whole run
        // from first guest to last.
        using var scan = new DemoLogScan();
        var email = "demo-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        // With the account already on the server, the attempt without a password is answered by a
        // request for one instead of a sign-in.
        AccountsHarness.ServerAccount(fixture.Server, email, Password);
        var demo = Start();

        game.Host.RunUntil(() => Has("No SharedAccount found"));
        var guest = game.Session.UserId;
        Assert.Equal("User ID: " + guest, demo.userId!.Text);
        Assert.True(demo.demoLoginView!.Node.ActiveSelf);
        Assert.False(demo.logoutButtonWidget!.Node.ActiveSelf);
        // Tokens are gathered while their session is current, because signing in and logging out
        // replace them. By the end the list covers the first guest, the signed-in user and the
        // second guest.
        var secrets = new List<string> { Password, game.Session.AccessToken, game.Session.RefreshToken };

        game.Host.Click("EmailField");
        game.Host.Type(email);
        game.Host.Click("LoginWithoutPassword");
        game.Host.RunUntil(() => Has("Password is needed"));
        game.Host.Click("PasswordField");
        game.Host.Type(Password);
        game.Host.Click("LoginWithPassword");
        game.Host.RunUntil(() => log.Lines.Any(l => l.Line.StartsWith("User Logged with password! ", StringComparison.Ordinal)));

        var signedIn = game.Session.User!;
        Assert.NotEqual(guest, signedIn.Id);
        // Start-up lines before the first click are skipped; from there the sequence must match
        // exactly, so an extra or repeated line fails too.
        Assert.Equal(["Logging without password...", "Password is needed", "Logging with password...", "User Logged with password! " + signedIn.Profile.Name], Lines().SkipWhile(l => l != "Logging without password..."));
        Assert.True(demo.demoEmailLoggedView!.Node.ActiveSelf);
        Assert.False(demo.demoLoginView.Node.ActiveSelf);
        Assert.True(demo.logoutButtonWidget.Node.ActiveSelf);
        Assert.True(demo.demoEmailLoggedView.linkWithFacebookButtonWidget!.Node.ActiveSelf);
        Assert.False(demo.demoEmailLoggedView.unlinkFromFacebookButtonWidget!.Node.ActiveSelf);
        Assert.Equal("User ID: " + signedIn.Id, demo.userId.Text);
        secrets.AddRange([signedIn.Credentials.AccessToken, signedIn.Credentials.RefreshToken]);

        game.Host.Click("LogoutButton");
        game.Host.RunUntil(() => log.Lines.Any(l => l.Line.StartsWith("Logged out! New User is ", StringComparison.Ordinal)));

        Assert.Equal(["Logging out...", "Logged out! New User is " + game.Session.UserId], Lines().TakeLast(2));
        Assert.NotEqual(signedIn.Id, game.Session.UserId);
        Assert.Equal("User ID: " + game.Session.UserId, demo.userId.Text);
        Assert.True(demo.demoLoginView.Node.ActiveSelf);
        Assert.False(demo.demoEmailLoggedView.Node.ActiveSelf);
        secrets.AddRange([game.Session.AccessToken, game.Session.RefreshToken]);

        // Pending writes go to disk first, otherwise the scan of the game folder could miss a
        // token that was still only in memory.
        game.Flush();
        game.Store.Save();
        // The device's shared-accounts document is left out: the maker's other games read the tokens in it.
        Assert.Empty(scan.Leaks(game.Folder, [game.SharedFolder], [.. secrets]));
    }

    [Fact]
    public void A_guest_that_cannot_be_made_is_handed_to_the_host_whose_retry_makes_it_and_no_field_error_shows_before_an_address_is_sent()
    {
        // An error rate of 1 refuses every matching POST, so guest creation keeps failing until
        // the rule is cleared.
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/games/ZUN/accounts", Method = "POST", ErrorRate = 1, ErrorStatus = 400 });
        (Exception Error, Action Retry)? failed = null;
        // The handler is attached before the first frames run, so a failure during those frames is
        // not missed.
        var demo = Start(d => d.GuestFailed = (error, retry) => failed = (error, retry));
        var form = demo.demoLoginView!.emailLoginFormWidget!;

        Assert.False(form.goEmailError!.ActiveInHierarchy);
        Assert.False(form.goPasswordError!.ActiveSelf);
        Assert.False(form.resetPasswordButtonWidget!._goPasswordWasReset!.ActiveSelf);
        Assert.False(form.resetPasswordButtonWidget._goPasswordResetError!.ActiveSelf);
        game.Host.RunUntil(() => failed is not null);
        // The label keeps its bare prefix because there is no guest whose id could follow it.
        Assert.Equal("User ID: ", demo.userId!.Text);
        Assert.Contains(log.Lines, l => l.Error);

        // The rule has to go before the retry, which sends the same POST and would be refused
        // again.
        fixture.Server.Faults.Clear();
        failed!.Value.Retry();
        game.Host.RunUntil(() => Has("No SharedAccount found"));

        Assert.Equal("User ID: " + game.Session.UserId, demo.userId.Text);
        Assert.False(form.goEmailError.ActiveInHierarchy);
    }

    [Fact]
    public void The_demo_client_logs_tagged_entries_with_the_bearer_and_the_password_masked()
    {
        using var scan = new DemoLogScan();
        // The proxy takes its bearer from the session, so a guest must exist before the client
        // sends anything.
        game.Run(game.Account.InitUser());
        var client = ReactiveWebClientBuilder.New()
            .AddRequestProxy(new DemoRequestAuthorizationProxy(game.Session))
            .WithLogger(new DemoLogger(log))
            .Build();
        var email = "logged-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        var body = new System.Text.Json.Nodes.JsonObject
        {
            ["provider"] = "email",
            ["providerUserId"] = email,
            ["userId"] = game.Session.UserId,
            ["credentials"] = new System.Text.Json.Nodes.JsonObject { ["email"] = email, ["password"] = Password },
            ["userMetadata"] = new System.Text.Json.Nodes.JsonObject(),
        }.ToJsonString();

        var reply = game.Run(client.Post(fixture.Server.PlatformUrl + "/games/:gameId/users/login").ReplacePathParam("gameId", AccountsHarness.GameId).SendJson(body));

        // This call bypasses the account facade, so the token in the reply is not the session's.
        // Both are searched for below, which covers the logged reply as well as the logged request
        // header.
        var token = (string)System.Text.Json.Nodes.JsonNode.Parse(reply.Body)!["accessToken"]!;
        Assert.Contains(scan.Lines, l => l.StartsWith("[", StringComparison.Ordinal) && l.Contains("] - [REQ]>>> POST", StringComparison.Ordinal) && l.Contains("Bearer ***", StringComparison.Ordinal));
        Assert.Contains(scan.Lines, l => l.Contains("] - [RES]<<< POST", StringComparison.Ordinal));
        Assert.Empty(scan.Leaks(game.Folder, [game.SharedFolder], Password, token, game.Session.AccessToken));
    }

    [Fact]
    public void A_stored_e_mail_user_opens_on_the_e_mail_view_and_a_wrong_password_is_a_handled_error()
    {
        var email = "stored-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        // Signing in before the scene is built leaves a stored e-mail user for the demo to open
        // on.
        game.Run(game.Account.InitUser());
        game.Run(game.Users.LoginWithEmailCredentials(email, Password, "en"));
        var demo = Start();
        game.Host.StepFrames(2);

        Assert.True(demo.demoEmailLoggedView!.Node.ActiveSelf);
        Assert.False(demo.demoLoginView!.Node.ActiveSelf);
        Assert.Equal("User ID: " + game.Session.UserId, demo.userId!.Text);

        // The login form is only on the logged-out view, so the stored user has to leave before a
        // password can be mistyped.
        game.Host.Click("LogoutButton");
        game.Host.RunUntil(() => log.Lines.Any(l => l.Line.StartsWith("Logged out! New User is ", StringComparison.Ordinal)));
        game.Host.Click("EmailField");
        game.Host.Type(email);
        game.Host.Click("LoginWithoutPassword");
        game.Host.RunUntil(() => Has("Password is needed"));
        game.Host.Click("PasswordField");
        game.Host.Type("not-" + Password);
        game.Host.Click("LoginWithPassword");
        game.Host.RunUntil(() => log.Lines.Any(l => l.Error));

        // Single also demands that the refusal is logged as an error exactly once.
        Assert.Equal("Handled Error | The password provided is incorrect", log.Lines.Single(l => l.Error).Line);
    }

    /// <summary>
    /// Routes are matched as templates, with their placeholders unfilled. The pair "/accounts"
    /// (bare) and "/accounts/:userId" (bearer) shows that a plain prefix match would not do.
    /// </summary>
    [Theory]
    [InlineData("/games/:gameId/users/:userId/tokens", false)]
    [InlineData("/games/:gameId/accounts", false)]
    [InlineData("/games/:gameId/check/:versionNumber", false)]
    [InlineData("/games/:gameId/users/login", true)]
    [InlineData("/games/:gameId/users/:userId/link", true)]
    [InlineData("/games/:gameId/accounts/:userId", true)]
    public void The_request_proxy_leaves_the_token_routes_bare_and_puts_the_bearer_on_every_other(string route, bool bearer)
    {
        game.Run(game.Account.InitUser());
        // Only built, not sent: the test looks at the headers the proxy leaves on it.
        var request = ReactiveWebClientBuilder.New().Build().Post(fixture.Server.PlatformUrl + route);

        var proxied = game.Run(new DemoRequestAuthorizationProxy(game.Session).Proxy(request));

        proxied.GetHeaders().TryGetValue("Authorization", out var authorization);
        // A missing header leaves the out variable null, so one comparison serves both the bare
        // and the bearer rows.
        Assert.Equal(bearer ? "Bearer " + game.Session.AccessToken : null, authorization);
    }

    /// <summary>
    /// Builds the demo and runs its first two frames. The optional callback gets the demo between
    /// the two, which is the place to attach handlers that must see start-up events.
    /// </summary>
    private UsersDemo Start(Action<UsersDemo>? before = null)
    {
        // The widgets and the demo take the process-wide session and facade: these are the harness's.
        Provider.Set(game.Session);
        Provider.Set(game.Users);
        StandInIdentityProvider.Configure(fixture.Server.BaseUrl);
        var demo = UsersDemoScene.Build(game.Host.Scenes.ActiveScene!, new DemoEnvironment(fixture.Server.PlatformUrl, fixture.Server.BaseUrl, AccountsHarness.GameId), log);
        before?.Invoke(demo);
        game.Host.StepFrames(2);
        return demo;
    }

    private List<string> Lines() => [.. log.Lines.Select(l => l.Line)];

    /// <summary>
    /// Matches a whole line, so it suits fixed messages; waits for lines that end in a name or an
    /// id compare the start instead.
    /// </summary>
    private bool Has(string line) => log.Lines.Any(l => l.Line == line);
}
