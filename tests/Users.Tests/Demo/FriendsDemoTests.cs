using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Plugins.Share;
using Halvora.Users.Demo;
using Halvora.Users.Demo.Friends;
using Halvora.Users.Tests.Accounts;
using Halvora.Users.UI.Avatars;
using Halvora.Users.UI.Friends;

namespace Halvora.Users.Tests.Demo;

/// <summary>The friends demo scene run headless against the stand-in: its accounts, its four drivers and their log.</summary>
public sealed class FriendsDemoTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly AccountsHarness game = new(fixture.Server);
    private readonly DemoLog log = new();

    public void Dispose()
    {
        game.Dispose();
        AvatarServices.Configure(null);
        ShareSheet.Reset();
    }

    [Fact]
    public void The_drivers_list_the_players_friend_log_selections_invite_and_never_show_a_token()
    {
        // Opened before the scene is built, since it holds just the lines logged while it is
        // alive.
        using var scan = new DemoLogScan();
        AvatarServices.Configure(static () => new DefaultAvatarService(new NoPictures(), FallbackAvatars.All()));
        var environment = new DemoEnvironment(fixture.Server.PlatformUrl, fixture.Server.BaseUrl, AccountsHarness.GameId, "1234", "https://halvora.page.link");

        var config = game.Host.Run(FriendsDemoScene.Build(game.Host.Scenes.ActiveScene!, Task.FromResult(environment), log));
        // The drivers fetch on their own, so the frames run until the expected lines are there:
        // two drivers report an amount of 1 and one reports its fetch.
        game.Host.RunUntil(() => Count("Friends Amount 1") == 2 && Count("Friends Fetched: Amount 1") == 1);

        Assert.Equal(3, Count("Fetching friends..."));
        var search = game.Host.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<FriendToggleSearchWidget>()).Single();
        var friend = search.filterableFriendsCollectionWidget!.Toggles.Single();
        Assert.StartsWith("Player ", friend.FriendModel!.Name, StringComparison.Ordinal);

        // Nothing is toggled yet, so the button picks a random friend; after the toggle below, the
        // same button must report the chosen friend by name.
        game.Host.Click(search.btnSelectFriend!.Node);
        Assert.Equal(1, Count("Random Friend Selected"));
        game.Host.Click(friend.avatar!.inner!.toggle!.Node);
        game.Host.Click(search.btnSelectFriend.Node);
        Assert.Equal(1, Count("Friend Selected: " + friend.FriendModel.Name));

        game.Host.Click("InviteFriend");
        game.Host.RunUntil(() => Count("<b>Invitation presented!</b>") == 1);
        Assert.Equal(1, Count("<b>Preparing Invitation....</b>"));
        Assert.Contains("https://halvora.page.link", ShareSheet.LastShared, StringComparison.Ordinal);
        // The set-up's invitation for the friend, then the button's; both as the demo's player.
        var invitations = game.RequestsTo("/users/" + config.userId + "/friends/invite");
        Assert.Equal(2, invitations.Count);
        Assert.All(invitations, r => Assert.Equal("Bearer " + config.accessToken, AccountsHarness.Header(r, "Authorization")));

        // No folder is exempt, so files saved by the game are searched for both tokens as well as
        // the log.
        Assert.Empty(scan.Leaks(game.Folder, [], config.accessToken, config.facebookAccessToken));
        // Proves that the scan did receive the log of the friends request; with an empty log the
        // check above would pass without showing anything.
        Assert.Contains(scan.Lines, l => l.Contains("/providers/friends", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_provider_is_logged_as_a_handled_error()
    {
        var node = game.Host.Scenes.ActiveScene!.CreateRoot("Friends");
        // The factory throws if a button is ever asked for, so the test would notice a list filled
        // in spite of the error.
        var list = node.AddComponent(new FriendButtonFriendsCollectionWidget { prfFriendButton = _ => throw new InvalidOperationException("no friend expected") });
        node.AddComponent(new DemoFriendsCollectionWidget
        {
            config = new DemoConfiguration { platformApiUrl = fixture.Server.PlatformUrl, gameId = AccountsHarness.GameId, userId = "u-1", accessToken = "t" },
            Log = log,
            friendsCollectionWidget = list,
            providers = [new UnknownProvider()],
        });

        game.Host.StepFrames(2);

        Assert.Equal(["Fetching friends...", "Handled Error InvalidFriendProviderException: FriendProvider: mystery is not supported."], log.Lines.Select(l => l.Line));
        Assert.True(log.Lines[1].Error);
        // The provider is turned down before anything is sent, so the made-up user and token never
        // reach the server.
        Assert.Empty(game.Http.Requests);
    }

    /// <summary>
    /// The two known failures get a line with their details, while any other exception, here a
    /// TimeoutException, is reduced to a fixed text. The configuration line uses its own wording,
    /// which is not exactly the exception's type name.
    /// </summary>
    [Theory]
    [InlineData("unable", "Handled Error | Code: E42-raw text")]
    [InlineData("configuration", "Handled Error InvalidFriendsProviderConfigurationException: bad scope")]
    [InlineData("other", "Unhandled error")]
    public void The_list_drivers_error_lines(string kind, string expected)
    {
        Exception error = kind switch
        {
            "unable" => new UnableToListFriendsException("E42", "raw text"),
            "configuration" => new InvalidFriendsProviderConfigurationsException("bad scope"),
            _ => new TimeoutException(),
        };

        Assert.Equal(expected, DemoDriver.ErrorLine(error));
    }

    /// <summary>
    /// Matches the whole line, so "Friends Amount 1" does not also count "Friends Amount 10".
    /// </summary>
    private int Count(string line) => log.Lines.Count(l => l.Line == line);

    private sealed class UnknownProvider : FriendsProviderConfigurations
    {
        public override string Name => "mystery";
    }

    /// <summary>
    /// Fails each download, so avatars fall back to the built-in pictures and no test depends on an
    /// outside address.
    /// </summary>
    private sealed class NoPictures : IUserImageService
    {
        public IObservable<Halvora.Engine.Rendering.UiTexture> LoadImage(string url) => Observable.Throw<Halvora.Engine.Rendering.UiTexture>(new IOException("no pictures in tests"));
    }
}
