using System.Net.Http.Json;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Server.Hosting;
using Integration.Collectibles;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;

namespace Halvora.App.Demos;

/// <summary>
/// The collectibles inventory for a new player against the embedded stand-in (--demo collectibles):
/// the player owns a few pawns, a frame and a dice skin besides the defaults, and has coins for a
/// trade. The login screen is skipped; everything after it is the game's.
/// </summary>
public static class CollectiblesDemo
{
    public const string Name = "collectibles";
    public const string HomeName = "collectibles-home";
    public const string EquippedOnHome = "pawn_wizard";
    public static readonly string[] Owned = ["pawn_knight", "pawn_wizard", "pawn_robot", "frame_leaves", "frame_stars", "dice_ruby"];

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(scene, home: false));
        DemoScenes.Register(HomeName, scene => Build(scene, home: true));
    }

    /// <summary>The inventory, or (<paramref name="home"/>) the home screen once the player equipped a pawn of the collection.</summary>
    public static void Build(Scene scene, bool home) =>
        DemoStandIn.SignInAndLoad("Collectibles", "collector", static (_, server, userId) => Task.Run(() => SeedAsync(server, userId)), host =>
        {
            OnHome(host, tabBar =>
            {
                if (home)
                {
                    EquipAndShowHome(host, tabBar);
                }
                else
                {
                    CollectiblesModuleIntegration.NavigateToCollectiblesInventory().Execute(null, CollectibleButtonPresenter.Referral, alreadyInHome: true);
                }
            });
            return Task.CompletedTask;
        });

    /// <summary>Unlocks the demo's items through the stand-in's test route, and gives coins for a trade.</summary>
    public static Task SeedAsync(StandInServer server, string userId, params string[] items) => SeedAsync(server.BaseUrl, userId, items);

    /// <summary>The same against a stand-in at <paramref name="serverUrl"/>.</summary>
    public static async Task SeedAsync(string serverUrl, string userId, params string[] items)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(serverUrl) };
        using var seeded = await http.PostAsJsonAsync(ServerRoutes.Admin + "/collectibles/" + Uri.EscapeDataString(userId), new { items = items.Length > 0 ? items : Owned });
        seeded.EnsureSuccessStatusCode();
        using var coins = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId),
            new { resources = new[] { new { name = "coins", amount = 1500 } } });
        coins.EnsureSuccessStatusCode();
    }

    /// <summary>Runs <paramref name="then"/> once home's tab bar is shown and still, and home stands whole.</summary>
    internal static void OnHome(EngineHost host, Action<HomeTabBar> then)
    {
        void Check()
        {
            if (!HomeTabBar.IsSettled() || NavigationService.GetView<HomeTabBar>() is not { } tabBar)
            {
                return;
            }

            host.Updating -= Check;
            then(tabBar);
        }

        host.Updating += Check;
    }

    // Home reads the equipped pawn when it appears: a visit to the collection and back shows the new one.
    private static void EquipAndShowHome(EngineHost host, HomeTabBar tabBar)
    {
        var userId = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        global::Modules.Collectibles.Scripts.CollectiblesModule.Service()
            .EquipItem(new CollectibleItem(EquippedOnHome, CollectibleTypes.Pawn, 1, CollectibleItemSource.Empty), userId)
            .Subscribe(_ =>
            {
                tabBar.NavigateTo(CollectiblesInventoryWrapperView.TemplateName);
                OnHome(host, bar => bar.NavigateTo(nameof(HomeView)));
            }, error => EngineLog.Error("Collectibles demo: " + error.Message));
    }
}
