using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.Plugins.DynamicLinks;
using Halvora.Server.Areas.Profiles;
using Halvora.Server.Areas.SignIn;

namespace Halvora.App.Tests.Friends;

/// <summary>Two players, each with a window and a data folder of their own, on one stand-in.</summary>
public sealed class FriendWindowsTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Waited for as the last step of the inviter's first script, so that window ends only once the
    /// app has shown the invitation as shared.
    /// </summary>
    private const string InviteShared = "Paste it to a friend in any chat: once they join, you can play together.";
    private const string TugOfWarHint = "Your team needs you! Tap to join the tug of war";

    // What home may open over itself at a launch: the tug of war's hint and the day's offer.
    private const string HomeSettled = "settle PlayButton closing " + TugOfWarHint + " | ProgressiveIapClose";

    [XvfbFact]
    public void A_friend_who_opens_the_invitation_shared_in_one_window_and_its_inviter_are_offered_in_each_others_opponent_selection()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-friend-windows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The random part keeps these addresses apart from accounts already on the server,
            // which outlives a single test of the class.
            var inviterEmail = "inviter-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
            var friendEmail = "friend-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
            // Used by the inviter's first and last launches: the last script has no sign-up steps
            // and relies on the account this folder kept.
            var inviterData = Path.Combine(folder, "inviter");

            // The inviter signs up and shares an invitation from home's invite button.
            Play(folder, inviterData, "invite.txt", [.. SignUp(inviterEmail), "wait for PlayButton", HomeSettled, "click InviteFriend", "wait for " + InviteShared]);
            var inviter = AccountOf(inviterEmail);
            // Play hands back nothing of what the window showed, so the code comes from the
            // server's table, newest first.
            var code = fixture.Server.Context.Db.Read(db => db.Scalar<string>(
                "SELECT code FROM friend_invites WHERE inviter = $inviter ORDER BY created DESC LIMIT 1", new { inviter }));
            Assert.False(string.IsNullOrEmpty(code), "the invite button made no invitation");

            // The friend opens its link in a window of their own and is offered the inviter's challenge;
            // put off, the inviter is still there to pick in the friend's own opponent selection.
            var link = Shorten("https://halvora.page.link/invite?invitationId=" + code);
            // SignUp enters no name, so the default name made from the account id is what the
            // other player's window shows.
            var inviterName = ProfilesArea.DefaultName(inviter);
            Play(folder, Path.Combine(folder, "friend"), "accept.txt",
                [.. SignUp(friendEmail), $"wait for Your friend {inviterName} wants to play a match with you!", "click RejectButton",
                    "wait for PlayButton", HomeSettled, "click PlayButton", "wait for MainArenaButton", "click MainArenaButton", "wait for " + inviterName],
                "--link", link);
            var friend = AccountOf(friendEmail);

            // The inviter's next launch offers the friend among the opponents.
            Play(folder, inviterData, "choose.txt",
                ["wait for PlayButton", HomeSettled, "click PlayButton", "wait for MainArenaButton", "click MainArenaButton",
                    "wait for " + ProfilesArea.DefaultName(friend)]);
        }
        finally
        {
            // Runs after a failure as well, taking the scripts and both players' data with it;
            // what remains to read is the output Play puts in its message.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Steps for a fresh data folder only, since they start at the sign-in screen. They end by
    /// skipping the tutorial, so the caller's next line waits for what comes up after it: home, or
    /// the challenge when a link was given.
    /// </summary>
    private static string[] SignUp(string email) =>
    [
        "wait for EmailLoginButton", "click EmailLoginButton", "wait for EmailField", "click EmailField", "type " + email,
        "click LoginWithoutPassword", "wait for PasswordField", "click PasswordField", "type correct horse", "click LoginWithPassword",
        "wait for HandWalkSkipTutorialButton", "click HandWalkSkipTutorialButton",
    ];

    /// <summary>
    /// Returns once the app has exited, and any exit code but 0 fails the test. The name is both
    /// the script's file in the shared folder and the label of the failure, so each launch has its
    /// own.
    /// </summary>
    private void Play(string folder, string data, string name, string[] lines, params string[] args)
    {
        var script = Path.Combine(folder, name);
        File.WriteAllLines(script, lines);
        var (exit, output) = AppWindow.Run(data, ["--backend", fixture.Server.BaseUrl, "--script", script, .. args]);
        Assert.True(exit == 0, $"{name}: the app exited with {exit}:\n{output}");
    }

    /// <summary>
    /// Call it only after the sign-up script has run: an address without an account throws here,
    /// rather than passing a null id on to the queries and names built from it.
    /// </summary>
    private string AccountOf(string email) =>
        fixture.Server.Context.Db.Read(db => AccountRecords.IdentityOwner(db, AccountRecords.Email, SignInArea.IdentityKey(AccountRecords.Email, email)))
        ?? throw new Xunit.Sdk.XunitException("no account signed up with " + email);

    private string Shorten(string deepLink)
    {
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(new Uri(deepLink), "halvora.page.link", "com.halvora.trivia", "com.halvora.trivia", null));
        using var reply = fixture.Http.PostAsync(DynamicLinks.ServiceRoute, JsonContent.Create(new { longLink = longLink.AbsoluteUri })).GetAwaiter().GetResult();
        return (string)JsonNode.Parse(reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["shortLink"]!;
    }
}
