using System.Net.Http.Json;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Server.Hosting;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Screens;

namespace Halvora.App.Demos;

/// <summary>
/// The lucky spin for a new player against the embedded stand-in (--demo luckyspin): the login is
/// skipped, home shows and the wheel opens on its video spin. --demo luckyspin-paid opens it for a
/// player whose video spin was a minute ago: the paid skin with the countdown to the next one.
/// </summary>
public static class LuckySpinDemo
{
    public const string Name = "luckyspin";
    public const string PaidName = "luckyspin-paid";
    public const int Coins = 500;

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(paid: false));
        DemoScenes.Register(PaidName, scene => Build(paid: true));
    }

    private static void Build(bool paid)
    {
        var language = DemoStandIn.DeviceLanguage();
        DemoStandIn.SignInAndLoad("Lucky spin", "spinner", async (host, server, userId) =>
        {
            await Task.Run(() => SeedCoinsAsync(server, userId));
            if (paid)
            {
                new SpinRepository(() => userId, host.Prefs).SaveLastDate(DateTime.Now.AddMinutes(-1));
            }
        }, static host =>
        {
            // Home's side buttons are built a few frames after home shows and take taps once it stands whole.
            CollectiblesDemo.OnHome(host, _ => OpenLuckySpin());
            return Task.CompletedTask;
        }, language);
    }

    /// <summary>Gives the player coins for paid spins through the stand-in's test route.</summary>
    public static async Task SeedCoinsAsync(StandInServer server, string userId, int amount = Coins)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var coins = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId),
            new { resources = new[] { new { name = "coins", amount } } });
        coins.EnsureSuccessStatusCode();
    }

    /// <summary>Taps home's entry button, as the player would.</summary>
    private static void OpenLuckySpin()
    {
        var button = NavigationService.GetView<HomeTabBar>()?.Node.FindDeep(LuckySpinTemplates.HomeButtonName)?.GetComponentInChildren<Halvora.Engine.UI.Button>();
        if (button is null)
        {
            EngineLog.Error("Lucky spin demo: home has no lucky-spin button (is \"lucky_spin_enabled\" on?)");
            return;
        }

        button.Click();
    }
}
