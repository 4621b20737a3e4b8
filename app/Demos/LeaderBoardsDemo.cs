using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Server.Hosting;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The leaderboards tab for a new player against the embedded stand-in (--demo leaderboards): the
/// player joins the bottom league on opening it, mid-season. --demo leaderboards-claim: a player
/// who joined last season, so the season waits to be collected and home takes them to the claim.
/// --demo leaderboards-widgets: that player with the package's score-event table and collect button.
/// </summary>
public static class LeaderBoardsDemo
{
    public const string Name = "leaderboards";
    public const string ClaimName = "leaderboards-claim";
    public const string CollectName = "leaderboards-collect";
    public const string WidgetsName = "leaderboards-widgets";

    internal static void Register()
    {
        DemoScenes.Register(Name, static scene => HomeDemo.Build(scene, null, OpenTab));
        DemoScenes.Register(ClaimName, static scene => HomeDemo.Build(scene, JoinedLastSeasonAsync, null));
        DemoScenes.Register(CollectName, static scene => HomeDemo.Build(scene, JoinedLastSeasonOnPlainHomeAsync, OpenCollectPopup));
        DemoScenes.Register(WidgetsName, static scene => HomeDemo.Build(scene, JoinedLastSeasonOnPlainHomeAsync, OpenWidgetsPanel));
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

    /// <summary>
    /// As <see cref="JoinedLastSeasonAsync"/>, with home's automatic popups left out: the waiting
    /// season would send the chain to the ranking tab, under its help and claim panel, and the
    /// package's card is to be seen over home.
    /// </summary>
    private static async Task JoinedLastSeasonOnPlainHomeAsync(StandInServer server, string userId)
    {
        await JoinedLastSeasonAsync(server, userId);
        Provider.Set(new AutomaticHomePopupsService([]));
    }

    /// <summary>The league package's collect popup, which no screen of the game places, over home.</summary>
    private static Task OpenCollectPopup(EngineHost host) => OnceHomeShows(host, () =>
    {
        ServiceProvider.ConfigureLeaderBoards();
        var canvas = Presentation.Utils.CanvasUtilities.GetOrInstantiateCanvas("collect-demo", "CollectRewardsDemoCanvas", 60);
        var popup = Package.Halvora.RankingLeagues.Widgets.CollectRewardsWidget.Scripts.CollectRewardsPopupWidget.Build(canvas.Node, ServiceProvider.LeagueResourceIcons());
        popup.Facade = ServiceProvider.RankingLeagues;
        popup.OnClose().Subscribe(_ =>
        {
            popup.Unload();
            popup.Node.Destroy();
        });
        // The popup has no error state of its own: a failed collect would leave it empty without a word.
        popup.OnError().Subscribe(static error => Halvora.Engine.Logging.EngineLog.Warning("The league's collect popup could not show the season: " + error.Message));
        popup.Load(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);
        popup.Present();
    });

    /// <summary>The package's score-event table and plain collect button, which no screen places, on a card over home.</summary>
    private static Task OpenWidgetsPanel(EngineHost host) => OnceHomeShows(host, () =>
    {
        ServiceProvider.ConfigureLeaderBoards();
        var canvas = Presentation.Utils.CanvasUtilities.GetOrInstantiateCanvas("league-widgets-demo", "LeagueWidgetsDemoCanvas", 60);
        var panel = LeagueWidgetsPanel.Build(canvas.Node, ServiceProvider.LeagueResourceIcons());
        panel.CollectButton!.Facade = ServiceProvider.RankingLeagues;
        panel.ScoreEvents!.scriptableScoreEventsService = new PlatformRemoteScriptableScoreEventsService(ServiceProvider.RankingLeagues);
        panel.Close!.Clicked += () =>
        {
            panel.Unload();
            panel.Node.Destroy();
        };
        panel.Show(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value, TranslatorProvider.GetTranslator());
    });

    private static Task OnceHomeShows(EngineHost host, Action open)
    {
        void Check()
        {
            if (!NavigationService.IsActive<HomeTabBar>() || NavigationService.GetView<HomeTabBar>() is not { IsTransitioning: false })
            {
                return;
            }

            host.Updating -= Check;
            open();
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
