using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Home.Arenas;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Integration.Stopwatch;

/// <summary>
/// Measures how long a player waits from a match start to the first time the board lets them
/// roll, and publishes it as "time_to_feature" once per match start.
/// </summary>
public sealed class StopwatchEventsListener
{
    private readonly INotifyEvent notifyEvent;
    private readonly Clock clock;
    private MatchStartedEvent? lastEvent;

    public StopwatchEventsListener(IObservable<Event> events, INotifyEvent notifyEvent, Clock? clock = null)
    {
        this.notifyEvent = notifyEvent;
        this.clock = clock ?? new SystemClock();
        events.Subscribe(e =>
        {
            if (e is MatchStartedEvent started)
            {
                lastEvent = started;
            }
            else if (e is DiceRollEnabled && lastEvent is { } last)
            {
                Report(last);
                lastEvent = null;
            }
        });
    }

    public void ClearLastEvent() => lastEvent = null;

    private void Report(MatchStartedEvent started) =>
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Technical, "time_to_feature", false, new Dictionary<string, object>
        {
            ["GameMode"] = started.Arena == Arena.Main ? "Dedozeda" : started.Arena.ToString(),
            ["ElapsedTime"] = (float)(clock.Now() - started.DateTime).TotalSeconds,
            ["Referral"] = started.Referral,
            ["NewGame"] = started.IsNewGame,
        }));
}

public static class StopwatchIntegration
{
    /// <summary>Starts the process's one listener; a second call keeps the first.</summary>
    public static StopwatchEventsListener Initialize() =>
        Provider.GetOrInstanciate(static () => new StopwatchEventsListener(EventsProvider.EventObservable(), new NotifyEventAdapter(EventsProvider.NotifyEvent())));
}
