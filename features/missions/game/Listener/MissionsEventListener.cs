using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Core.GameEvents;
using Halvora.Settings.Features;
using Halvora.TurnBased.Domain;
using Halvora.Tutorials.Domain;
using Halvora.Utilities.Rx;
using Halvora.Web.Client;

namespace Halvora.Core.Events.Infrastructure;

/// <summary>
/// Reports what the player did to the missions service, once the onboarding is finished: each
/// app-wide event goes to the matcher of its exact type, and every mission event a matcher makes is
/// sent. Reports run side by side; a failed one is logged and the listening goes on.
/// </summary>
public sealed class MissionsEventListener(
    IObservable<Event> events,
    IUpdateMissionProgressService updateMissionProgressService,
    IFeature feature,
    IObservable<TutorialState> onboardingTutorialState) : IInitializable
{
    private readonly Dictionary<Type, IEventMatcher> matchers = [];
    private readonly Disposer subscriptions = new();
    private bool listening;

    /// <summary>A second matcher for the same type replaces the first.</summary>
    public void AddEventMatcher<T>(IEventMatcher matcher)
        where T : Event => matchers[typeof(T)] = matcher;

    public void Initialize()
    {
        onboardingTutorialState.Where(state => state == TutorialState.Finished && !listening).Subscribe(_ => StartListeningToMissionEvents());
        onboardingTutorialState.Where(state => state != TutorialState.Finished && listening).Subscribe(_ => StopListeningToMissionEvents());
    }

    public void StartListeningToMissionEvents()
    {
        listening = true;
        subscriptions.Add(events.Subscribe(@event =>
        {
            if (Match(@event) is { } missionEvent)
            {
                SendMissionEvent(missionEvent).Subscribe(
                    _ => { },
                    error => EngineLog.Warning($"Missions: the progress report of {missionEvent.Id} failed ({Status(error)}); later events are still reported."));
            }
        }));
    }

    public void StopListeningToMissionEvents()
    {
        listening = false;
        subscriptions.Dispose();
    }

    /// <summary>The report of one event: one unit, sent or not.</summary>
    public IObservable<Unit> ListenMissionsEvents(Event @event) =>
        Observable.Defer(() => Match(@event) is { } missionEvent ? SendMissionEvent(missionEvent) : Observable.Return(Unit.Default));

    public IObservable<Unit> SendMissionEvent(MissionEvent missionEvent) =>
        updateMissionProgressService.Execute(missionEvent.Id, missionEvent.Parameters);

    /// <summary>The mission event of an event of exactly a registered type, while missions are on.</summary>
    private MissionEvent? Match(Event @event) =>
        feature.IsMissionsEnabled()
        && matchers.TryGetValue(@event.GetType(), out var matcher)
        && matcher.MatchEvent(@event).TryGetValue(out var missionEvent)
            ? missionEvent
            : null;

    private static string Status(Exception error) =>
        error is HttpWebResponseError http ? "status " + http.StatusCode : error.GetType().Name + ": " + error.Message;
}
