using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.Presentation;
using Halvora.Presentation.Screens.Missions;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Feedback;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Presentation.Screens.Missions.Views;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Demos;

/// <summary>
/// The missions for a new player past the onboarding against the embedded stand-in (--demo missions):
/// the first slot's mission is played to its goal and the second's once, then home's button opens
/// the screen. --demo missions-topics opens it on the topic tab; --demo missions-popup shows the
/// themed-missions popup over home, whose continue opens the topic tab; --demo missions-banners stays
/// on home, where the banners show the progress as a return to home would, and then a topic banner
/// as a correct answer in a match would; --demo missions-legacy shows the older list views over home;
/// --demo missions-ready has a correct answer finish a beginner mission, so home announces the missions.
/// </summary>
public static class MissionsDemo
{
    public const string Name = "missions";
    public const string TopicsName = "missions-topics";
    public const string PopupName = "missions-popup";
    public const string BannersName = "missions-banners";
    public const string LegacyName = "missions-legacy";
    public const string ReadyName = "missions-ready";

    internal static void Register()
    {
        DemoScenes.Register(Name, _ => Build(Name));
        DemoScenes.Register(TopicsName, _ => Build(TopicsName));
        DemoScenes.Register(PopupName, _ => Build(PopupName));
        DemoScenes.Register(BannersName, _ => Build(BannersName));
        DemoScenes.Register(LegacyName, _ => Build(LegacyName));
        DemoScenes.Register(ReadyName, _ => Build(ReadyName));
    }

    private static void Build(string demo) =>
        DemoStandIn.SignInAndLoad("Missions", "missions", null, host =>
        {
            CollectiblesDemo.OnHome(host, _ => PlayAndOpen(host, demo));
            return Task.CompletedTask;
        }, DemoStandIn.DeviceLanguage());

    private static void PlayAndOpen(EngineHost host, string demo)
    {
        var featureId = new GetMissionsFeatureId(ServiceProvider.Feature()).GetFeatureId();
        var missions = KIVMissionsModule.Service();
        var progress = DependencyManager.Resolve<IUpdateMissionProgressService>();
        missions.GetSlots(featureId)
            .SelectMany(slots =>
            {
                var played = slots.Where(s => s.Mission.HasValue).Select(s => s.Mission.Value).Take(2).ToList();
                var reports = played.Select((mission, i) => Enumerable.Repeat(mission, i == 0 ? mission.RequiredEvents : 1)).SelectMany(m => m)
                    .Select(mission => Observable.Defer(() => progress.Execute(mission.RequiredEventId,
                        mission.RequiredEventParameters.ToDictionary(p => p.Key, object? (p) => p.Value))));
                return reports.Concat().LastOrDefaultAsync();
            })
            .SelectMany(_ => PlayTopics(progress))
            .ObserveOn(host.MainThread)
            .Subscribe(_ => Open(demo), error => EngineLog.Error("Missions demo: " + error.Message));
    }

    /// <summary>The first topic mission one answer short of its goal, the second done and ready to claim.</summary>
    private static IObservable<System.Reactive.Unit> PlayTopics(IUpdateMissionProgressService progress) =>
        ServiceProvider.LoadCollectibleTopicMissionSlots().Execute()
            .SelectMany(_ => ServiceProvider.GetTopicMissionsService().GetAll().Take(1))
            .SelectMany(topics => topics.Take(2)
                .SelectMany((mission, i) => Enumerable.Repeat(mission, i == 0 ? mission.EventGoal - 1 : mission.EventGoal))
                .Select(mission => Observable.Defer(() => progress.Execute("question_answered",
                    new Dictionary<string, object?> { ["topic_family"] = mission.TopicFamily, ["is_correct"] = "true" })))
                .Concat()
                .LastOrDefaultAsync())
            .SelectMany(_ => ServiceProvider.LoadCollectibleTopicMissionSlots().Execute());

    /// <summary>Both played missions' banners from nothing to their progress, switched on as a return to home would.</summary>
    private static void HoldClassicBanners()
    {
        var feedback = DependencyManager.Resolve<ClassicMissionsFeedback>();
        KIVMissionsModule.Service().GetSlots(new GetMissionsFeatureId(ServiceProvider.Feature()).GetFeatureId()).Take(1).ObserveOn(FrameSchedulers.Main).Subscribe(
            slots =>
            {
                var banners = slots.Where(s => s.Mission.HasValue && s.Mission.Value.CurrentProgress > 0).Select(s =>
                {
                    var mission = s.Mission.Value.DeepCopy();
                    mission.PreviousProgress = 0;
                    return (FeedbackPresenter)new HeldFeedback(feedback.PresenterFor(mission));
                });
                feedback.ShowFeedback([.. banners]);
                ServiceProvider.SwitchMissionsFeedback(true);
            },
            error => EngineLog.Error("Missions demo: " + error.Message));
    }

    /// <summary>A banner that stays once its animation has played, until the container is tapped.</summary>
    private sealed class HeldFeedback(FeedbackPresenter banner) : FeedbackPresenter
    {
        public FeedbackWidget Show() => banner.Show();

        public IObservable<System.Reactive.Unit> Update() => banner.Update().Concat(Observable.Never<System.Reactive.Unit>());

        public void DisplayFinished() => banner.DisplayFinished();
    }

    private static void AnswerTopicQuestion()
    {
        var listener = ServiceProvider.GetCollectibleTopicQuestionAnswerEventListener();
        listener.StartListening();
        ServiceProvider.GetTopicMissionsService().GetAll().Take(1).ObserveOn(FrameSchedulers.Main).Subscribe(
            missions =>
            {
                if (missions.FirstOrDefault() is not { } mission)
                {
                    EngineLog.Warning("Missions demo: the player has no topic mission");
                    return;
                }

                var topic = new Halvora.Board.Rules.Domain.Didave.TopicDefinition("demo_" + mission.TopicFamily, mission.TopicFamily, mission.TopicFamily, "en");
                Halvora.Core.Events.Providers.EventsProvider.NotifyEvent().Execute(new Halvora.Board.Rules.Domain.Events.QuestionAnsweredEvent(
                    true, false, false, new Halvora.Board.Rules.Domain.Didave.QuestionQuery(topic), Halvora.Board.Rules.Domain.Matches.ArenaType.Main));
            },
            error => EngineLog.Error("Missions demo: " + error.Message));
    }

    /// <summary>A correct answer finishes the beginner mission that asks for one; then home's chain member announces the missions.</summary>
    private static void AnnounceAfterABeginnerMission() =>
        Observable.Defer(() => DependencyManager.Resolve<IUpdateMissionProgressService>().Execute("question_answered", new Dictionary<string, object?> { ["is_correct"] = "true" }))
            .SelectMany(_ => global::Integration.FtueMissions.FtueMissionsModule.Service().IsAnyMissionCompleted().Take(1))
            .ObserveOn(FrameSchedulers.Main)
            .SelectMany(completed =>
            {
                if (!completed)
                {
                    EngineLog.Warning("Missions demo: no beginner mission is done");
                }

                // Every demo's sign-in counts the popup as shown; this one is about it.
                ServiceProvider.PlayerPrefs().Set(Halvora.Home.Screens.MissionsReadyPopupService.PopupShownKey + ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value, 0);
                return ServiceProvider.MissionsReadyPopupService().Show();
            })
            .Subscribe(_ => { }, error => EngineLog.Error("Missions demo: " + error.Message));

    private static void Open(string demo)
    {
        ServiceProvider.ConfigureMissionsViews();
        var navigation = ServiceProvider.GetHomeNavigationService();
        switch (demo)
        {
            case TopicsName:
                navigation.NavigateToThemedMissions();
                break;
            case BannersName:
                // As a return to home would, once the missions' caches hold the reported progress.
                Observable.Timer(TimeSpan.FromSeconds(2), FrameSchedulers.Main).Subscribe(_ =>
                {
                    ServiceProvider.SwitchMissionsFeedback(false);
                    ServiceProvider.SwitchMissionsFeedback(true);
                });
                // Then a correct answer of the first topic mission's family, as a board match would publish it.
                // The banners leave within seconds and the answer's listener switches them off after its
                // own: the demo then ends on both missions' banners again, held until a tap.
                Observable.Timer(TimeSpan.FromSeconds(8), FrameSchedulers.Main).Subscribe(_ =>
                {
                    DependencyManager.Resolve<FeedbackContainerPresenter>().ObserveActivity().Where(active => !active).Take(1)
                        .ObserveOn(FrameSchedulers.Main).Subscribe(_ => HoldClassicBanners());
                    AnswerTopicQuestion();
                });
                break;
            case LegacyName:
                MissionsLegacyDemo.Show(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);
                break;
            case ReadyName:
                AnnounceAfterABeginnerMission();
                break;
            case PopupName:
                navigation.ShowThemedMissionsPopup().Where(go => go).Subscribe(_ => navigation.NavigateToThemedMissions());
                break;
            default:
                MissionsViewProvider.Open(MissionTabType.ClassicMissions);
                break;
        }
    }
}
