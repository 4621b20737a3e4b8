/*
 * Checks when a classic mission's banner appears on home and that it doesn't appear twice. A
 * history mission is read first, a matching answer is published, and home's mission feedback is
 * switched off and on to stand for leaving and returning. The first switch has to bring the banner
 * with the new progress, the second has to bring none.
 */
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Presentation.InGameNotifications.Missions;
using Halvora.Presentation.Screens.Missions;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Tutorials.Domain;

namespace Halvora.App.Tests.Missions;

/// <summary>The classic missions' banners in the game, on the stand-in, headless.</summary>
public sealed class MissionBannersGameTests(HistoryMissionsServerFixture fixture) : IClassFixture<HistoryMissionsServerFixture>
{
    [Fact]
    public void A_mission_advanced_since_home_last_looked_shows_its_banner_when_home_comes_back()
    {
        fixture.Server.Faults.Clear();
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        // The onboarding is finished before the answer is published, so that the answer counts
        // towards the mission.
        ServiceProvider.TutorialService().SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
        var featureId = new GetMissionsFeatureId(ServiceProvider.Feature()).GetFeatureId();
        // Empty slots are skipped through HasValue. The mission is read before the answer, so its
        // progress is the starting point: with 0 done, the banner is expected to begin with "1/".
        var mission = host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(KIVMissionsModule.Service().GetSlots(featureId)))
            .Select(s => s.Mission).Where(m => m.HasValue).Select(m => m.Value)
            .First(m => m.RequiredEventParameters.GetValueOrDefault("category") == "history");
        host.Advance(3);

        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
        host.Advance(2);
        ServiceProvider.SwitchMissionsFeedback(false);
        ServiceProvider.SwitchMissionsFeedback(true);
        // A widget may exist without being visible, so its node must also be active in the
        // hierarchy.
        host.RunUntil(() => host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<MissionFeedbackWidget>() is not null), 60);
        host.Advance(2);
        var banner = host.AllNodes().Select(n => n.GetComponent<MissionFeedbackWidget>()).First(w => w is not null && w.Node.ActiveInHierarchy)!;
        // The bar fills from the progress home last saw to the progress now.
        Assert.Equal($"{mission.CurrentProgress + 1}/{mission.RequiredEvents}", banner.Count!.Text);
        host.RunUntil(() => !host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<MissionFeedbackWidget>() is not null), 60);
        // Nothing advanced since the last look, so the same switch must stay silent; four seconds
        // give a wrong banner time to show.
        ServiceProvider.SwitchMissionsFeedback(false);
        ServiceProvider.SwitchMissionsFeedback(true);
        host.Advance(4);
        Assert.DoesNotContain(host.AllNodes(), n => n.ActiveInHierarchy && n.GetComponent<MissionFeedbackWidget>() is not null);
    }
}
