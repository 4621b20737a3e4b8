/*
 * Runs a poker table with an automatic dealer in virtual time and keeps a time-stamped record of
 * what happens, so that tests can check when a move came as well as whether it came. TimedTable
 * joins the table, its rooms, the dealer and the headless host, and copies the core's events into
 * Timeline, which TimeOf and Saw search by exact text. The other types remove chance and fix
 * settings: TestRooms sets durations and bots, Bots gives the two extremes of behaviour,
 * ScriptedDraws replaces the random source, and TestDealerConfiguration switches automatic moves
 * on or off.
 */
using System.Globalization;
using Halvora.Engine.Headless;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Bots;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Dealing;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Halvora.Features.Poker.Tests;

/// <summary>
/// The table on the headless host's virtual clock with a dealer seating bots over the main-thread
/// timers; every move and question is written to the journal with the time it happened.
/// </summary>
public sealed class TimedTable : IDisposable
{
    /// <summary>
    /// The property initialisers run before this body, so the host and its clock exist before the
    /// dealer or the first logged event needs them. Without a bots argument four bots that do
    /// everything are used, which with the user makes five seats.
    /// </summary>
    public TimedTable(Random random, IReadOnlyList<BotConfiguration>? bots = null, DealerConfiguration? dealer = null, int coins = 1000, TopicsQuestionsService? content = null, IGameDelayer? delayer = null)
    {
        Table = new PokerTable(coins, content: content, delayer: delayer);
        Rooms = new TestRooms(Table.Rooms) { Bots = bots ?? Enumerable.Range(0, 4).Select(_ => Bots.Always()).ToList() };
        // The dealer gets the wrapped rooms and not Table.Rooms, otherwise the test's durations
        // and bots would have no effect on it.
        Dealer = new Dealer(Table.Core, Table.Factory, Table.Games, Rooms, random, new DefaultDelay(), dealer ?? new DealerConfigurations());
        Table.Core.OnNextTurn.Subscribe(seat => Log($"turn {seat}"));
        Table.Core.OnNextQuestionBySeat.Subscribe(q => Log($"question {q.Seat} q{q.Question.GetId()}"));
        Table.Core.OnPhaseUpdated.Subscribe(phase => Log($"phase {phase}"));
        Table.Core.OnPlayerBetted.Subscribe(s => Log($"bet {s}"));
        Table.Core.OnPlayerFolded.Subscribe(s => Log($"fold {s}"));
        Table.Core.OnPlayerChecked.Subscribe(s => Log($"check {s}"));
        Table.Core.OnPlayerRaised.Subscribe(s => Log($"raise {s}"));
        Table.Core.OnPlayerCalled.Subscribe(s => Log($"call {s}"));
    }

    public HeadlessHost Host { get; } = new();

    public PokerTable Table { get; }

    public TestRooms Rooms { get; }

    public Dealer Dealer { get; }

    /// <summary>(virtual seconds, line) of everything that happened.</summary>
    public List<(double Time, string Line)> Timeline { get; } = [];

    public double Now => Host.Clock.Time;

    /// <summary>
    /// Gives the first time the line appears, so for one that repeats, such as "turn 0", later
    /// times must be read from Timeline. It throws if the line is missing; Saw answers that
    /// question without throwing.
    /// </summary>
    public double TimeOf(string line)
    {
        lock (Timeline)
        {
            return Timeline.First(e => e.Line == line).Time;
        }
    }

    public bool Saw(string line)
    {
        lock (Timeline)
        {
            return Timeline.Any(e => e.Line == line);
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Writes a line at the current virtual time; from any thread.</summary>
    public void Log(string line)
    {
        // Writers may be on other threads, and a List does not allow a write during another write
        // or a search. The clock is read inside the lock, so an entry's time and its place in the
        // list are taken together.
        lock (Timeline)
        {
            Timeline.Add((Now, line));
        }
    }
}

/// <summary>The built-in room with the durations and bots a test needs.</summary>
public sealed class TestRooms(IRoomsConfiguration inner) : IRoomsConfiguration
{
    /// <summary>
    /// Can be changed while a test runs, as the getter below reads it at each call. The durations
    /// and bots set here also stay the same after ChangeRoom, while amounts and names follow the
    /// inner room.
    /// </summary>
    public int QuestionSeconds { get; set; } = 10;

    public int BetSeconds { get; set; } = 10;

    public IReadOnlyList<BotConfiguration> Bots { get; set; } = [];

    public void ChangeRoom(RoomName roomName) => inner.ChangeRoom(roomName);

    public int GetRequiredCoinsToPlay() => inner.GetRequiredCoinsToPlay();

    public int GetRaiseAmount() => inner.GetRaiseAmount();

    public int GetBetAmount() => inner.GetBetAmount();

    public int GetQuestionPhaseDuration() => QuestionSeconds;

    public int GetBetPhaseDuration() => BetSeconds;

    public int GetQuestionAmount() => inner.GetQuestionAmount();

    public IReadOnlyList<BotConfiguration> GetBotsConfiguration() => Bots;

    public RoomName GetCurrentRoomName() => inner.GetCurrentRoomName();

    public string GetRoomNameAsString() => inner.GetRoomNameAsString();

    public float GetChangeBotProbability() => inner.GetChangeBotProbability();
}

public static class Bots
{
    /// <summary>
    /// Always passes 1 and Never 0 for the first four figures, so nothing is left to the odds in
    /// between.
    /// </summary>
    public static BotConfiguration Always(int disconnectAfter = 100) => new(1, 1, 1, 1, disconnectAfter);

    public static BotConfiguration Never(int disconnectAfter = 100) => new(0, 0, 0, 0, disconnectAfter);
}

/// <summary>A random source that answers the given draws (the last one again once they run out) and records integer asks.</summary>
public sealed class ScriptedDraws(params double[] draws) : Random
{
    private readonly Queue<double> doubles = new(draws);
    /// <summary>
    /// Repeats once the queue is empty: draws of 0.2 and 0.9 give 0.2, 0.9, 0.9 and so on. With no
    /// draws at all the answer is 0.5.
    /// </summary>
    private double last = draws.Length > 0 ? draws[^1] : 0.5;

    public Queue<int> Integers { get; } = new();

    public List<string> IntegerAsks { get; } = [];

    public override double NextDouble()
    {
        if (doubles.Count > 0)
        {
            last = doubles.Dequeue();
        }

        return last;
    }

    /// <summary>
    /// Records the range as text, such as "0..4", and returns the next queued integer without
    /// checking that it lies in that range. With nothing queued it returns the lower bound.
    /// Integers do not use up the scripted doubles.
    /// </summary>
    public override int Next(int minValue, int maxValue)
    {
        IntegerAsks.Add(string.Create(CultureInfo.InvariantCulture, $"{minValue}..{maxValue}"));
        return Integers.Count > 0 ? Integers.Dequeue() : minValue;
    }

    /// <summary>
    /// Goes through the two-argument form, so Next(4) is recorded as "0..4" as well.
    /// </summary>
    public override int Next(int maxValue) => Next(0, maxValue);
}

/// <summary>Every default move of the user on, the bots' per test.</summary>
public sealed class TestDealerConfiguration(bool botsBet = true, bool botsRaise = true, bool botsAnswer = true) : DealerConfiguration
{
    /// <summary>
    /// The user's switches are fixed, while the bots' come from the constructor and default to on,
    /// so a test names only the one it turns off, as in botsRaise: false.
    /// </summary>
    public bool UserCanAnswerAutomatically() => true;

    public bool UserCanBetAutomatically() => true;

    public bool BotsCanAnswerAutomatically() => botsAnswer;

    public bool BotsCanBetAutomatically() => botsBet;

    public bool BotsCanRaiseAutomatically() => botsRaise;
}
