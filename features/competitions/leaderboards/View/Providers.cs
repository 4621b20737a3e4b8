/*
 * Holds the one set of factories the leaderboards run on, and builds the screen and its presenter
 * from them. Configure stores the set in the shared provider, and Dependencies looks it up again
 * at each access, so Configure has to run before a view loads or a tab button wakes. View makes
 * the screen from its template; on loading, the screen calls Presenter and hands over its own
 * widgets.
 */
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.RankingLeagues;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.Translation;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Providers;

/// <summary>What the leaderboards take from the application; the composition root sets it once.</summary>
public sealed class LeaderBoardsDependencies
{
    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IPlayerPrefs> Prefs { get; init; }

    /// <summary>A new league events client per screen, so its error observers are the screen's alone.</summary>
    public required Func<IRankingLeagueService> RankingLeagueService { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<ISeasonUnclaimedRewardNotificationRepository> SeasonUnclaimedReward { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    public required Func<IRewardsCollectedCountRepository> RewardsCollectedCount { get; init; }

    public required Func<RankingLeaguesService> Leagues { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IObservable<Event>> Events { get; init; }

    public required Func<Translator> Translator { get; init; }
}

public static class LeaderBoardsViewProvider
{
    /// <summary>
    /// Written out as text, so renaming the class does not change it. Storing and reading must use
    /// the same key, or the set counts as missing.
    /// </summary>
    private const string DependenciesKey = "Halvora.Core.LeaderBoards.LeaderBoardsView.Providers.LeaderBoardsDependencies";

    public static void Configure(LeaderBoardsDependencies dependencies) => Provider.Set(dependencies, DependenciesKey);

    public static bool IsConfigured => Provider.Get<LeaderBoardsDependencies>(DependenciesKey) is not null;

    /// <summary>
    /// Throws when nothing has been stored; IsConfigured is the way to ask without an exception.
    /// </summary>
    public static LeaderBoardsDependencies Dependencies =>
        Provider.Get<LeaderBoardsDependencies>(DependenciesKey)
        ?? throw new InvalidOperationException("The leaderboards are not configured; the composition root does it at start-up.");

    public static Views.LeaderBoardsView View()
    {
        // Registered before Create, which asks for the template by name. This runs at each call of
        // View, so Register has to bear repetition.
        LeaderBoardsTemplates.Register();
        return Engine.UI.ViewTemplates.Create<Views.LeaderBoardsView>(Views.LeaderBoardsView.TemplateName, Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public static LeaderBoardsPresenter Presenter(
        ILeaderBoardsView view,
        ICollectRewardsWidget collectRewardsWidget,
        IPlatformLeaguesDetailsWidget leaguesDetailsWidget,
        IPlatformActiveSeasonTimerWidget timerWidget,
        IPlatformCurrentLeagueRankingWidget currentLeagueRankingWidget)
    {
        var d = Dependencies;
        // One subject goes to both the client and the presenter, so an error the client reports
        // there reaches this presenter. A new one for each call keeps two screens' errors apart.
        var errors = new Subject<Exception>();
        var client = d.RankingLeagueService().AddErrorSubject(errors);
        // Leagues and Translator are passed as functions, so the presenter decides when to call
        // them; the other factories are invoked here, once per presenter.
        return new LeaderBoardsPresenter(
            view, d.UserAccount(), d.Prefs(), client, errors, d.NotifyEvent(), d.EventTagger(), collectRewardsWidget, timerWidget,
            currentLeagueRankingWidget, leaguesDetailsWidget, d.SeasonUnclaimedReward(), d.ErrorPopup(), d.RewardsCollectedCount(),
            d.Leagues, d.Translator, d.Events());
    }
}
