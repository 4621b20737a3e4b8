using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Plugins.Notifications;
using Halvora.Presentation.Screens;

namespace Halvora.App.Demos;

/// <summary>
/// Delivered notifications (--demo notifications): two reminders fall due a second after start and
/// slide in at the top of the window one after the other, over the game's backdrop. They are
/// planned in a file of their own, never in the player's.
/// </summary>
public static class NotificationsDemo
{
    public const string Name = "notifications";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var translator = DemoScenes.DeviceTranslator();
        var root = UiFactory.Screen(scene, "NotificationsDemo", 0, background: false);
        ShellTemplates.Backdrop(root);
        var title = UiFactory.Label(root, "Title", translator.Translate("TID_app_name"), 72f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 120), new Vector2(0.5f, 0.5f));

        var folder = Directory.CreateTempSubdirectory("halvora-notifications-demo-").FullName;
        var host = scene.Host;
        // The planned reminders are the demo's alone: nothing of them outlives the window.
        host.Quitting += () =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        };
        var manager = LocalNotificationManager.Configure(Path.Combine(folder, LocalNotificationManager.FileName), () => new DateTimeOffset(host.Clock.UtcNow));
        var due = new DateTimeOffset(host.Clock.UtcNow.AddSeconds(1)).ToUnixTimeMilliseconds();
        manager.scheduleLocalNotification(due, translator.Translate("TID_noti_your_turn_title"), translator.TranslateByPosition("TID_noti_your_turn_msg", "Ann"), null, null, null, null, "{\"deeplink\":\"raderedoriveru://matches/play?matchId=demo\"}", 1);
        manager.scheduleLocalNotification(due, translator.Translate("noti_botchallenge_title"), translator.TranslateByPosition("noti_botchallenge_msg", "Bo"), null, null, null, null, "{\"type\":\"local\"}", 1);
        NotificationCards.Attach(host);
    }
}
