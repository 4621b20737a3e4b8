/*
 * Checks notifications in the signed-in game from both ends: what the game stores and shows, and
 * what the server receives. The first test follows a push token from the sync to its removal at
 * logout and looks at the reminders planned meanwhile. The other two give the game a deep link, by
 * a tapped card and by a launch message, and wait for the store dialog it opens. Each test puts
 * its game in the shared field, which Dispose closes.
 */
using Halvora.App.Tests.Home;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Platform.Notifications;
using Halvora.Plugins.Notifications;
using Halvora.Plugins.Store;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.Users.UI.Settings;

namespace Halvora.App.Tests.Notifications;

/// <summary>The notifications of the real game signed in on the stand-in: the sync's token and reminders, the logout's removal.</summary>
public sealed class NotificationsGameTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Created inside each test because one of them passes its own start-up callback; null if the
    /// test fails before that, which Dispose allows for.
    /// </summary>
    private SignedInGame? signedIn;

    [Fact]
    public void The_sync_registers_the_token_and_plans_the_long_term_reminders_and_the_logout_takes_the_token_back()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        var user = Services.ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // Reads the server's table, not the game's own record. Exactly one row counts as
        // registered, so a duplicate would let the wait below run out.
        bool Registered() => fixture.Server.Context.Db.Scalar<long>("SELECT COUNT(*) FROM push_tokens WHERE user_id = $user", new { user }) == 1;
        game.RunUntil(Registered, 60);

        // One row in the table could hide repeated registrations, so the log must also show a
        // single POST for this user.
        var posts = fixture.Server.Context.Log.Entries.Where(e => e.Method == "POST" && e.Path.EndsWith("/users/" + user + "/push-notifications/tokens", StringComparison.Ordinal)).ToList();
        var body = Assert.Single(posts).Body!;
        Assert.Contains("\"platform\":\"android\",\"provider\":\"firebase\"", body, StringComparison.Ordinal);
        Assert.Equal(user, game.Prefs.GetString(NotificationsTokenStorage.PushNotificationTokenUser, string.Empty));

        var planned = LocalNotificationManager.getInstance().Planned;
        var poke = TranslatorProvider.GetTranslator().Translate("TID_noti_game_1dayspoke_title");
        Assert.Contains(planned, n => n.Title == poke);
        var soonest = DateTimeOffset.FromUnixTimeMilliseconds(planned.Min(n => n.DueMilliseconds));
        // The bound is 5.9 hours rather than 6 because the clock is read after the planning: a
        // reminder set for exactly six hours ahead may be up to six minutes nearer by now.
        Assert.True(soonest >= DateTimeOffset.UtcNow.AddHours(5.9), "only reminders six hours ahead or later are planned while the game is in front");

        game.Click("Avatar");
        game.RunUntil(() => NavigationService.IsActive<SettingsProfilePopupView>(), 60);
        game.Advance(0.5);
        game.Click("LogoutButton");
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
        game.Advance(0.5);
        game.Click("PositiveButton");
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("TID_settings_logout"), game.TextOf("PositiveButton"));
        game.RunUntil(() => !NavigationService.IsActive<HomeTabBar>(), 60);

        // Checked as soon as the tab bar is gone, with no further wait, so the logout has to
        // remove the token before it leaves home.
        Assert.False(Registered());
        // The status is part of the match: a DELETE that the server refused does not count.
        Assert.Contains(fixture.Server.Context.Log.Entries, e => e.Method == "DELETE" && e.Path.Contains("/users/" + user + "/push-notifications/tokens/", StringComparison.Ordinal) && e.Status == 200);
        Assert.False(game.Prefs.HasKey(NotificationsTokenStorage.PushNotificationToken));
        Assert.False(game.Prefs.HasKey(NotificationsTokenStorage.PushNotificationTokenUser));
    }

    [Fact]
    public void A_card_tapped_on_home_runs_its_link()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        NotificationCards.Attach(game);
        game.Advance(3);
        // The game's manager reads the device clock, not the host's virtual one.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Due at once, so the card can appear within the frames stepped below. The link travels as
        // JSON in the notification's extra text and comes into play only when the card is tapped.
        LocalNotificationManager.getInstance().scheduleLocalNotification(now, "Coins", "A pack for you", null, null, null, null, "{\"deeplink\":\"raderedoriveru://shop/purchase?productId=coins_pack_small\"}", 1);
        game.StepFrames(20);

        game.Click(NotificationCards.CardName);

        game.RunUntil(() => game.FindByName(StoreDialog.BuyButton) is not null);
    }

    [Fact]
    public void A_launch_push_message_runs_its_link_once_home_shows()
    {
        // The message's content is itself JSON held in a string, hence the doubled escapes: the
        // outer object is read first, then the link inside content.
        signedIn = new SignedInGame(fixture, (_, _) =>
            PushMessaging.Instance.OpenedWith(PushMessaging.LaunchMessage("{\"content\":\"{\\\"deeplink\\\":\\\"raderedoriveru://shop/purchase?productId=coins_pack_small\\\"}\"}")));

        // No click is made here; the dialog's buy button can appear only if the launch message's
        // link runs by itself.
        signedIn.Host.RunUntil(() => signedIn.Host.FindByName(StoreDialog.BuyButton) is not null);
    }

    public void Dispose() => signedIn?.Dispose();
}
