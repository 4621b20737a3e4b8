using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.Plugins.DynamicLinks;
using Halvora.Server.Areas.Matches;
using Halvora.Server.Areas.Profiles;
using Halvora.Server.Areas.SignIn;
using Halvora.Server.Hosting;

namespace Halvora.App.Tests.Friends;

/// <summary>Two players, each with a window and a data folder of their own, on one stand-in that stops and starts again under them.</summary>
public sealed class FriendMatchWindowsTests
{
    private const string InviteShared = "Paste it to a friend in any chat: once they join, you can play together.";
    private const string TugOfWarHint = "Your team needs you! Tap to join the tug of war";
    private const string YourTurn = "Your turn";
    private const string YouWin = "You win!";
    private const string YouLost = "You lost";

    // What home may open over itself at a launch: the tug of war's hint and the day's offer.
    private const string HomeSettled = "settle PlayButton closing " + TugOfWarHint + " | ProgressiveIapClose";

    // What home may open over itself on the way back from a turn: an advert, the missions, the offers.
    private const string BackHome = "settle PlayButton closing Close | MissionsPopupClose | " + TugOfWarHint + " | ProgressiveIapClose";

    // A turn that passes to the other player: the dice rolled, the question left to run out of time,
    // its second chance declined once the popup stands still, the turn's result closed.
    private static readonly string[] LostTurn =
    [
        "wait for RollReady", "click RollView", "wait for Option0", "wait for IncorrectRibbon",
        // A turn ends on the turn over or on the turn summary, as the remote flag of the player's campaign says.
        "settle ResultContinueButton | GeneralResultCloseButton closing CancelButton",
        "click? ResultContinueButton", "click? GeneralResultCloseButton", BackHome,
    ];

    // A window kept open while the other plays waits as long as the other's launch and turn may take on a loaded machine.
    private static readonly Dictionary<string, string?> Patient = new() { ["HALVORA_MIN_TIMEOUT"] = "420" };

    [XvfbFact]
    public async Task Two_friends_made_by_an_invitation_play_a_match_whose_moves_each_home_shows_across_a_server_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-friend-windows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = new StandInServerOptions { DataDirectory = Path.Combine(folder, "server"), Seed = 1 };
        var server = await StandInServer.StartAsync(options);
        try
        {
            var baseUrl = server.BaseUrl;
            var inviterEmail = "inviter-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
            var friendEmail = "friend-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
            var inviterData = Path.Combine(folder, "inviter");
            var friendData = Path.Combine(folder, "friend");

            // The inviter signs up and shares an invitation from home's invite button.
            Play(baseUrl, folder, inviterData, "invite.txt", [.. SignUp(inviterEmail), "wait for PlayButton", HomeSettled, "click InviteFriend", "wait for " + InviteShared]);
            var inviter = AccountOf(server, inviterEmail);
            var inviterName = ProfilesArea.DefaultName(inviter);
            var code = server.Context.Db.Read(db => db.Scalar<string>(
                "SELECT code FROM friend_invites WHERE inviter = $inviter ORDER BY created DESC LIMIT 1", new { inviter }));
            Assert.False(string.IsNullOrEmpty(code), "the invite button made no invitation");

            // The friend opens its link in a window of their own and is offered the inviter's challenge.
            var link = await ShortenAsync(baseUrl, "https://halvora.page.link/invite?invitationId=" + code);
            Play(baseUrl, folder, friendData, "accept.txt",
                [.. SignUp(friendEmail), $"wait for Your friend {inviterName} wants to play a match with you!"],
                "--link", link);
            var friend = AccountOf(server, friendEmail);
            var friendName = ProfilesArea.DefaultName(friend);

            // Side by side: the inviter's next launch offers the friend among the opponents and plays the
            // match's first turn; the friend's home, open meanwhile, shows that move without a tap. Once
            // the move is stored the server stops and starts again: the friend's turn, played after it,
            // shows on the inviter's home, still open since its own turn. The friend's home stays open
            // through the inviter's last turn, and shows its end as a lost match to rematch.
            var inviterRun = Task.Run(() => Play(baseUrl, folder, inviterData, "first-turn.txt",
            [
                "wait for PlayButton", HomeSettled, "click PlayButton", "wait for MainArenaButton", "click MainArenaButton",
                "wait for " + friendName, "click " + friendName, "click StartMatchButton", .. LostTurn,
                "wait for " + YourTurn,
            ], Patient));
            var friendRun = Task.Run(() => Play(baseUrl, folder, friendData, "reply.txt",
            [
                // The move comes as the friend's challenge, or as the match's card when the challenge was seen before.
                // Home's chain of popups runs out first, so that the challenge does not come up under the tap on the card.
                "wait for PlayButton", HomeSettled, "wait for AcceptButton | " + YourTurn,
                "settle AcceptButton | CardPlayButton closing " + TugOfWarHint + " | ProgressiveIapClose", "click? AcceptButton", "click? CardPlayButton",
                .. LostTurn,
                // The matches tab follows home's refresh while it is shown: the lost match comes to it, to rematch.
                "click TabButton_DashboardView", "wait for " + YouLost, "click RematchButton", "wait for RollReady",
            ], Patient));

            await WhenAsync(() => TurnOf(server, inviter, friend) == friend, inviterRun, friendRun);
            await server.StopAsync();
            server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = options.DataDirectory, Seed = options.Seed, Port = new Uri(baseUrl).Port });
            await inviterRun;
            var match = MatchOf(server, inviter, friend);
            Assert.Equal(inviter, match?.Turn);

            // A match ends only on the last tile: the inviter's pawn is put one roll short of it, so that
            // the last turn is one roll to the finish.
            server.Context.Db.Transaction(db =>
            {
                var player = MatchStore.Player(db, match!.Id, inviter)!;
                player.Position = match.LastTile - 1;
                MatchStore.UpdatePlayer(db, match.Id, player);
            });
            Play(baseUrl, folder, inviterData, "last-turn.txt",
            [
                "wait for PlayButton", HomeSettled, "wait for " + YourTurn, "click CardPlayButton",
                "wait for RollReady", "click RollView", "wait for " + YouWin, "wait for ResultContinueWinButton", "click ResultContinueWinButton",
            ], Patient);
            await friendRun;

            Assert.Equal(inviter, server.Context.Db.Read(db => MatchStore.Find(db, match!.Id))!.Winner);
            var rematch = MatchOf(server, friend, inviter);
            Assert.NotNull(rematch);
            Assert.Equal(friend, rematch.Turn);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string[] SignUp(string email) =>
    [
        "wait for EmailLoginButton", "click EmailLoginButton", "wait for EmailField", "click EmailField", "type " + email,
        "click LoginWithoutPassword", "wait for PasswordField", "click PasswordField", "type correct horse", "click LoginWithPassword",
        "wait for HandWalkSkipTutorialButton", "click HandWalkSkipTutorialButton",
    ];

    private static void Play(string baseUrl, string folder, string data, string name, string[] lines, params string[] args) =>
        Play(baseUrl, folder, data, name, lines, new Dictionary<string, string?>(), args);

    private static void Play(string baseUrl, string folder, string data, string name, string[] lines, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var script = Path.Combine(folder, name);
        File.WriteAllLines(script, lines);
        var run = AppWindow.Launch(data, environment, ["--backend", baseUrl, "--script", script, .. args]);
        Assert.True(run.Exit == 0, $"{name}: the app exited with {run.Exit}:\n{run.Output}");
    }

    /// <summary>Whose turn the unfinished match of these two is, or null before there is one.</summary>
    private static string? TurnOf(StandInServer server, string creator, string opponent) => MatchOf(server, creator, opponent)?.Turn;

    /// <summary>The latest unfinished match this creator started against that opponent.</summary>
    private static MatchRow? MatchOf(StandInServer server, string creator, string opponent) =>
        server.Context.Db.Read(db => MatchStore.ForUser(db, creator)
            .Where(m => !m.Finished && m.Creator == creator && m.Opponent == opponent)
            .MaxBy(m => m.Updated));

    /// <summary>Waits until <paramref name="condition"/> holds, or fails as soon as one of the windows has ended without it.</summary>
    private static async Task WhenAsync(Func<bool> condition, params Task[] windows)
    {
        while (!condition())
        {
            if (windows.Any(w => w.IsCompleted))
            {
                // The other window's own failure is often what tells why.
                await Task.WhenAny(Task.WhenAll(windows));
                Assert.Fail("a window ended before the server stored what the test waits for:\n"
                    + string.Join("\n", windows.Where(w => w.IsFaulted).Select(w => w.Exception!.InnerException!.Message)));
            }

            await Task.WhenAny([.. windows, Task.Delay(TimeSpan.FromMilliseconds(200))]);
        }
    }

    private static string AccountOf(StandInServer server, string email) =>
        server.Context.Db.Read(db => AccountRecords.IdentityOwner(db, AccountRecords.Email, SignInArea.IdentityKey(AccountRecords.Email, email)))
        ?? throw new Xunit.Sdk.XunitException("no account signed up with " + email);

    private static async Task<string> ShortenAsync(string baseUrl, string deepLink)
    {
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(new Uri(deepLink), "halvora.page.link", "com.halvora.trivia", "com.halvora.trivia", null));
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(60) };
        using var reply = await http.PostAsync(DynamicLinks.ServiceRoute, JsonContent.Create(new { longLink = longLink.AbsoluteUri }));
        return (string)JsonNode.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())!["shortLink"]!;
    }
}
