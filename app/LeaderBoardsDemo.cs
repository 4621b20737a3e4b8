using System.Reactive.Threading.Tasks;
using System.Runtime.CompilerServices;
using Halvora.App.Services;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;
using Halvora.Server.Hosting;

namespace Halvora.App;

/// <summary>
/// The leaderboards tab for a new player against the embedded stand-in (--demo leaderboards): the
/// player joins the bottom league on opening it, mid-season. --demo leaderboards-claim: a player
/// who joined last season, so the season waits to be collected and home takes them to the claim.
/// </summary>
public static class LeaderBoardsDemo
{
    public const string Name = "leaderboards";
    public const string ClaimName = "leaderboards-claim";
    public const string CollectName = "leaderboards-collect";

    [ModuleInitializer]
    internal static void Register()
    {
        DemoScenes.Register(Name, static scene => HomeDemo.Build(scene, null, OpenTab));
        DemoScenes.Register(ClaimName, static scene => HomeDemo.Build(scene, JoinedLastSeasonAsync, null));
        DemoScenes.Register(CollectName, static scene => HomeDemo.Build(scene, JoinedLastSeasonAsync, OpenCollectPopup));
    }

    /// <summary>Joins a week earlier on the stand-in's clock, then lets the clock run on past that season's end.</summary>
    private static async Task JoinedLastSeasonAsync(StandInServer server, string userId)
    {
        server.Clock.Set(DateTimeOffset.UtcNow.AddDays(-7));
        try
        {
            await ServiceProvider.RankingLeagues().FetchCurrentUserLeague(userId).ToTask();
            await ServiceProvider.RankingLeagues().JoinLeague(userId).ToTask();
        }
        finally
        {
            server.Clock.Reset();
        }
    }

    /// <summary>The league package's collect popup, which no screen of the game places, over home.</summary>
    private static Task OpenCollectPopup(EngineHost host)
    {
        void Check()
        {
            if (!NavigationService.IsActive<HomeTabBar>() || NavigationService.GetView<HomeTabBar>() is not { IsTransitioning: false })
            {
                return;
            }

            host.Updating -= Check;
            ServiceProvider.ConfigureLeaderBoards();
            var canvas = Presentation.Utils.CanvasUtilities.GetOrInstantiateCanvas("collect-demo", "CollectRewardsDemoCanvas", 60);
            var popup = Package.Halvora.RankingLeagues.Widgets.CollectRewardsWidget.Scripts.CollectRewardsPopupWidget.Build(canvas.Node, ServiceProvider.LeagueResourceIcons());
            popup.Facade = ServiceProvider.RankingLeagues;
            popup.OnClose().Subscribe(_ =>
            {
                popup.Unload();
                popup.Node.Destroy();
            });
            popup.Load(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);
            popup.Present();
        }

        host.Updating += Check;
        return Task.CompletedTask;
    }

    private static Task OpenTab(EngineHost host)
    {
        void Check()
        {
            if (NavigationService.GetView<HomeTabBar>() is not { } tabBar || !NavigationService.IsActive<HomeTabBar>() || tabBar.IsTransitioning)
            {
                return;
            }

            host.Updating -= Check;
            tabBar.NavigateTo(LeaderBoardsView.TemplateName);
        }

        host.Updating += Check;
        return Task.CompletedTask;
    }
}
