using Halvora.Core.Events.Domain;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Presentation.Screens.Missions.Core.GameEvents;

/// <summary>Turns one kind of app-wide event into the mission event the missions' tasks name.</summary>
public interface IEventMatcher
{
    /// <summary>Nothing for an event of another type.</summary>
    Maybe<MissionEvent> MatchEvent(Event @event);
}

/// <summary>The matcher of events of exactly <typeparamref name="T"/>.</summary>
public abstract class EventMatcher<T> : IEventMatcher
    where T : Event
{
    public Maybe<MissionEvent> MatchEvent(Event @event) => @event is T matched ? Match(matched) : Maybe<MissionEvent>.Nothing;

    protected abstract MissionEvent Match(T @event);
}
