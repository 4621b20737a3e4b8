using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.InGameNotifications;
using Halvora.Engine.Core;
using Halvora.Orvel.Feedback.Core;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Banner = Halvora.Presentation.InGameNotifications.Missions;

namespace Halvora.Presentation.Screens.Missions.Feedback;

/// <summary>The gate of the classic missions' progress banners in the in-game banner area.</summary>
public sealed class ClassicMissionsFeedback(FeatureFeedbackModule features, Banner.IMissionWidgetProvider widgets)
{
    public void ShowFeedback(KIVMission mission) => ShowFeedback([PresenterFor(mission)]);

    /// <summary>The banner of <paramref name="mission"/>'s progress, from its previous progress to its current one.</summary>
    public FeedbackPresenter PresenterFor(KIVMission mission) => new Banner.MissionsFeedbackPresenter(widgets, ToBanner(mission));

    public void ShowFeedback(FeedbackPresenter[] presenters) => features.ShowFeedback(presenters);

    public void SetActive(bool active)
    {
        if (active)
        {
            features.Enable(FeatureId.ClassicMissions);
        }
        else
        {
            features.Disable(FeatureId.ClassicMissions);
        }
    }

    public IObservable<bool> ObserveActivity() => features.ObserveActivity(FeatureId.ClassicMissions);

    private static Banner.KIVMission ToBanner(KIVMission mission) => new(
        mission.Id,
        TranslatorProvider.IsInitialized ? MissionsTranslate.TranslateTitle(TranslatorProvider.GetTranslator(), mission.ToUIMissionDto()) : mission.Title,
        mission.PreviousProgress,
        mission.CurrentProgress,
        mission.RequiredEvents,
        mission.Rewards.GetValueOrDefault("coins"));
}

/// <summary>
/// Shows a banner for every classic mission whose progress grew since the player last saw it, on a
/// banner or on the missions screen, and remembers per mission the progress last seen.
/// </summary>
public sealed class InGameNotificationMissionsListener
{
    public const string KeyPrefix = "mission_progress_";

    private readonly IPlayerPrefs _playerPrefs;
    private readonly ClassicMissionsFeedback _inGameNotifications;
    private readonly IFeature _feature;
    private readonly IGetMissionSlotsService _getMissionSlotsService;
    private readonly IScheduler _scheduler;
    private bool _canShowFeedBack;

    /// <param name="wordGameLobby">True when the word game's lobby opens, false when the word game is left.</param>
    public InGameNotificationMissionsListener(IPlayerPrefs playerPrefs, ClassicMissionsFeedback inGameNotifications, IFeature feature,
        IGetMissionSlotsService getMissionSlotsService, IObservable<Event> events, IObservable<bool> wordGameLobby, IScheduler? scheduler = null)
    {
        _playerPrefs = playerPrefs;
        _inGameNotifications = inGameNotifications;
        _feature = feature;
        _getMissionSlotsService = getMissionSlotsService;
        _scheduler = scheduler ?? FrameSchedulers.Main;

        // A failed read shows nothing for that activation; the listener goes on with the next one.
        _inGameNotifications.ObserveActivity()
            .Do(active => _canShowFeedBack = active)
            .Where(active => active && _feature.IsMissionsEnabled())
            .ObserveOn(_scheduler)
            .Where(_ => _canShowFeedBack)
            .SelectMany(_ => GetDeepCopyMissions().Catch<KIVMission, Exception>(static _ => Observable.Empty<KIVMission>()))
            .Subscribe(ShowFeedbackIfNeeded);
        events.OfType<MissionsSlotsLoadedEvent>()
            .SelectMany(_ => GetDeepCopyMissions().Catch<KIVMission, Exception>(static _ => Observable.Empty<KIVMission>()))
            .Subscribe(UpdateMissionsProgressAlreadyViewed);
        events.OfType<MissionClaimedEvent>().Subscribe(e => ClearProgress(e.Mission));
        wordGameLobby.Subscribe(_inGameNotifications.SetActive);
    }

    public static string GetKey(string missionId) => KeyPrefix + missionId;

    private IObservable<KIVMission> GetDeepCopyMissions() =>
        _getMissionSlotsService.GetSlots().Take(1).ObserveOn(_scheduler)
            .SelectMany(slots => slots.Where(static s => s.Mission.HasValue).Select(static s => s.Mission.Value.DeepCopy()));

    private void ShowFeedbackIfNeeded(KIVMission mission)
    {
        var seen = _playerPrefs.GetInt(GetKey(mission.Id), 0);
        mission.PreviousProgress = seen;
        if (seen < mission.CurrentProgress)
        {
            _inGameNotifications.ShowFeedback(mission);
        }

        UpdateMissionsProgressAlreadyViewed(mission);
    }

    private void UpdateMissionsProgressAlreadyViewed(KIVMission mission) => _playerPrefs.Set(GetKey(mission.Id), mission.CurrentProgress);

    private void ClearProgress(KIVMission mission) => _playerPrefs.Delete(GetKey(mission.Id));
}
