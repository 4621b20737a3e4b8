using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Server.Areas.Profiles;

namespace Halvora.App.Tests.Friends;

/// <summary>A friend made by an invitation, as the signed-in player meets it on home.</summary>
public sealed class FriendOnHomeTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Null until the test has signed in, so Dispose has nothing to close when the sign-in itself
    /// throws.
    /// </summary>
    private SignedInGame? signedIn;

    [Fact]
    public void A_friend_made_by_an_invitation_is_offered_in_the_opponent_selection()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        var friend = MakeFriend(game, signedIn.UserId);

        var selection = OpenSelection(game);
        // Its profile comes from the stand-in on a reply's thread, and only then does the friend show.
        game.RunUntil(() => selection.Widgets.Any(w => w.Opponent?.Id == friend && w.Node.ActiveInHierarchy), 30);
        // The wait above matched the friend by account id; this checks the name too, which is the
        // default one because MakeFriend sets none.
        Assert.True(game.IsShown(ProfilesArea.DefaultName(friend)));
    }

    /// <summary>
    /// Returns the inviter's account id, which the test looks for among the widgets. The signed-in
    /// player is the one who accepts, so the inviter needs no game of its own.
    /// </summary>
    private string MakeFriend(HeadlessHost game, string userId)
    {
        using var created = fixture.Http.PostAsync("/games/ZUN/accounts", null).GetAwaiter().GetResult();
        var inviter = JsonNode.Parse(created.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/games/ZUN/users/" + (string)inviter["accountId"]! + "/friends/invite");
        // The invitation is asked for with the new account's own token, as the route names that
        // account and not the signed-in player.
        ClientHeaders.AddTo(request, (string)inviter["accessToken"]!);
        using var reply = fixture.Http.SendAsync(request).GetAwaiter().GetResult();
        var code = (string)JsonNode.Parse(reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["code"]!;
        game.Run(ServiceProvider.FriendsService().AcceptFriend(new UserId(userId), code).ToTask());
        return (string)inviter["accountId"]!;
    }

    private static OpponentSelectionView OpenSelection(HeadlessHost game)
    {
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        // The mode buttons' view can be active while still fading in, so the clock is moved a
        // tenth of a second past the fade before the tap.
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>(), 60);
        game.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Advance(0.5);
        return NavigationService.GetView<OpponentSelectionView>()!;
    }

    public void Dispose() => signedIn?.Dispose();
}
