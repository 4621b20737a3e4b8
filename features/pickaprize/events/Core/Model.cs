using System.Globalization;
using Halvora.Platform.ScheduledEvents;

namespace Modules.PickAPrizeWithEvents.Core;

public enum PickAPrizeEventsGameState
{
    /// <summary>A game of the player exists on the server, event game or not.</summary>
    GameRunning = 0,
    ClassicGameReadyToStart = 1,
    EventGameReadyToStart = 2,
}

public enum PickAPrizeType
{
    CLASSIC = 0,
    EVENTS = 1,
}

/// <summary>Which screen the game's navigator opens.</summary>
public sealed class EnterToPickAPrize(PickAPrizeType type)
{
    public PickAPrizeType Type { get; } = type;
}

/// <summary>The player left the events lobby.</summary>
public sealed class PickAPrizeEventExitLobby;

/// <summary>The pick-a-prize reading of a scheduled event: its reward ids, its configuration version and the time it has left.</summary>
public sealed class PickAPrizeScheduledEvent(IReadOnlyList<string> rewards, string configuration, long remainingTimeInSeconds)
{
    public const string RewardsKey = "rewards";
    public const string ConfigurationKey = "configuration";

    public IReadOnlyList<string> Rewards { get; } = [.. rewards];

    public string Configuration { get; } = configuration;

    public long RemainingTimeInSeconds { get; } = remainingTimeInSeconds;

    /// <summary>Ids split at every comma and trimmed (an empty piece stays an empty id); the time left rounded half to even, never below 0.</summary>
    /// <exception cref="MalformedPickAPrizeEvent">The event lacks "rewards" or "configuration".</exception>
    public static PickAPrizeScheduledEvent GetFromEvent(ScheduledEvent scheduledEvent, DateTime now)
    {
        if (!scheduledEvent.ExtraData.TryGetValue(RewardsKey, out var rewards) || !scheduledEvent.ExtraData.TryGetValue(ConfigurationKey, out var configuration))
            throw new MalformedPickAPrizeEvent();
        var seconds = Math.Max(0, (scheduledEvent.FinishDateTime - now).TotalSeconds);
        return new PickAPrizeScheduledEvent(
            [.. rewards.Split(',').Select(static id => id.Trim())],
            configuration,
            (long)Math.Round(seconds, MidpointRounding.ToEven));
    }
}

public sealed class MalformedPickAPrizeEvent : Exception;

public sealed class NoEventAvailableException : Exception;

public sealed class UnknownPickAPrizeEventStateException(PickAPrizeEventsGameState state)
    : Exception(string.Format(CultureInfo.InvariantCulture, "Cannot navigate to pick a prize with state: {0}", state));

/// <summary>True at creation; once false it stays so for the process, and no availability question asks the server again.</summary>
public sealed class PickAPrizeEventsHealthRepository
{
    public bool IsHealthy { get; private set; } = true;

    public void MarkAsUnhealthy() => IsHealthy = false;
}
