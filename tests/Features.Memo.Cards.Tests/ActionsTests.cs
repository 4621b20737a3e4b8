/*
 * Runs the memo game's actions against the shared module state and checks which events they
 * publish, and when. The constructor resets that state, sets up the module with a fixed card
 * layout and turns each broker event into a short text in one list. Tests then call the actions
 * and compare the list, so order and numbers are checked together. As the state is shared by the
 * whole process, the class belongs to a test collection and resets again on disposal.
 */
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Storage;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Core.Domain.Exceptions;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Features.Memo.Cards.Tests;

/// <summary>The package's actions over its shared broker, with every event recorded in publishing order.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ActionsTests : IDisposable
{
    private readonly List<string> events = [];
    private readonly List<IDisposable> listening = [];
    private readonly Configuration configuration = new(10, "A", "B", "C");

    /// <summary>
    /// The reset comes first, so nothing from an earlier test remains, and the listeners come last,
    /// on the broker of the newly set up module. The fixed layout is in place before a game is
    /// created, so tests can choose pairs by position.
    /// </summary>
    public ActionsTests()
    {
        ProcessState.Reset();
        MemoModule.Initialize(new User("42"), configuration, new NoSkin());
        // A B C A B C: pairs at (0,3), (1,4), (2,5).
        Provider.Set<IMemoGameFactory>(new LaidOutFactory("A", "B", "C", "A", "B", "C"));
        var bus = MemoModule.EventBus();
        listening.Add(bus.OnMemoStarted().Subscribe(e => events.Add($"started {e.InitialAttempts}/{e.TotalCards}")));
        listening.Add(bus.OnAttemptsConsumed().Subscribe(e => events.Add($"consumed {e.RemainingAttempts}")));
        // Written as new total plus amount added: "accredited 5+5" means five were added and five
        // are now left.
        listening.Add(bus.OnAttemptsAccredited().Subscribe(e => events.Add($"accredited {e.TotalAttempts}+{e.AccreditedAttempts}")));
        listening.Add(bus.OnNoRemainingAttempts().Subscribe(_ => events.Add("no attempts")));
        listening.Add(bus.OnMemoWon().Subscribe(e => events.Add($"won {e.RemainingAttempts}/{e.ConsumedAttempts}")));
        listening.Add(bus.OnMemoExit().Subscribe(e => events.Add($"exit {e.RemainingAttempts}")));
        listening.Add(bus.OnAcquireAttemptsDeclined().Subscribe(_ => events.Add("declined")));
        listening.Add(MemoProvider.EventBroker().OnError().Subscribe(e => events.Add("error " + e.GetType().Name)));
    }

    /// <summary>
    /// Listeners are dropped before the reset, which then leaves clean process state for whatever
    /// runs next.
    /// </summary>
    public void Dispose()
    {
        listening.ForEach(l => l.Dispose());
        ProcessState.Reset();
    }

    [Fact]
    public void A_game_is_started_inside_the_call_even_when_nobody_subscribes_and_a_second_one_replaces_it()
    {
        // The returned sequence is dropped without a subscription, yet the event must appear: ten
        // attempts, and three pairs make six cards.
        _ = MemoModule.Service().CreateNewGame(configuration);
        Assert.Equal(["started 10/6"], events);

        configuration.AttemptsToAccredit = 5;
        var repeated = MemoModule.Service().CreateNewGame(new Configuration(3, "A", "B", "C")).Wait();
        Assert.Equal((3, 6), (repeated.InitialAttempts, repeated.TotalCards));
        Assert.Equal(["started 10/6", "started 3/6"], events);
        Assert.Equal(3, Current().RemainingAttempts);
    }

    [Fact]
    public void A_spent_attempt_is_published_before_the_caller_sees_the_selection_and_refusals_publish_nothing()
    {
        MemoModule.Service().CreateNewGame(new Configuration(1, "A", "B", "C"));
        // Drops the "started 1/6" entry, so the counts below cover the selections only.
        events.Clear();
        var seen = new List<string>();

        MemoProvider.SelectCard().Execute(0).Subscribe(s => seen.Add("first " + events.Count));
        Assert.Throws<AlreadySelectedCardException>(() => MemoProvider.SelectCard().Execute(0).Wait());
        // Cards 0 and 1 are A and B, so this is a miss and uses the only attempt. The text is
        // built inside the callback and so shows that "consumed 0" was already published by then.
        MemoProvider.SelectCard().Execute(1).Subscribe(s => seen.Add($"second {s.Result} after {string.Join(",", events)}"));
        var refused = MemoProvider.SelectCard().Execute(2).Wait();

        Assert.Equal(["first 0", "second Miss after consumed 0"], seen);
        // Running out of attempts is an ordinary result, whereas picking a selected card again
        // throws; neither adds an event.
        Assert.Equal(SelectionResult.NoRemainingAttempts, refused.Result);
        Assert.Equal(["consumed 0"], events);
    }

    [Fact]
    public void Accrediting_adds_the_configured_attempts_and_notifying_publishes_only_at_zero()
    {
        MemoModule.Service().CreateNewGame(new Configuration(1, "A", "B", "C"));
        // One attempt is still left, so this call publishes nothing. The same call after the miss
        // finds zero and publishes "no attempts".
        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        MemoProvider.SelectCard().Execute(0).Wait();
        MemoProvider.SelectCard().Execute(1).Wait();
        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        MemoProvider.AccreditAttempts().Execute().Wait();

        Assert.Equal(["started 1/6", "consumed 0", "no attempts", "accredited 5+5"], events);
        Assert.Equal(5, Current().RemainingAttempts);
    }

    [Fact]
    public void A_win_is_published_and_the_game_stays_current_and_an_exit_forgets_it()
    {
        MemoModule.Service().CreateNewGame(configuration);
        // The positions are taken in pairs: A at 0 and 3, B at 1 and 4, C at 2 and 5. A matching
        // pair costs an attempt too, so ten go down to seven, giving "won 7/3".
        foreach (var p in new[] { 0, 3, 1, 4, 2, 5 })
        {
            MemoProvider.SelectCard().Execute(p).Wait();
        }

        MemoProvider.NotifyWonMemoGame().Execute().Wait();
        Assert.Equal(7, Current().RemainingAttempts);
        MemoProvider.ExitMemo().Execute().Wait();

        Assert.Equal(["started 10/6", "consumed 9", "consumed 8", "consumed 7", "won 7/3", "exit 7"], events);
        Assert.False(MemoProvider.GetCurrentGame().Execute().Wait().HasValue);
    }

    [Fact]
    public void Without_a_game_exit_and_notify_do_nothing_and_the_others_publish_and_fail_with_no_current_game()
    {
        // Exit completes without a value here. ToList turns that into an empty list, whereas a
        // bare Wait would throw on an empty sequence.
        Assert.Empty(MemoProvider.ExitMemo().Execute().ToList().Wait());
        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        Assert.Throws<NoCurrentGameException>(() => MemoProvider.SelectCard().Execute(0).Wait());
        Assert.Throws<NoCurrentGameException>(() => MemoProvider.AccreditAttempts().Execute().Wait());
        Assert.Throws<NoCurrentGameException>(() => MemoProvider.NotifyWonMemoGame().Execute().Wait());

        // Three entries for the three throwing calls: each failure is published as well as thrown,
        // while exit and the first notification leave no trace.
        Assert.Equal(["error NoCurrentGameException", "error NoCurrentGameException", "error NoCurrentGameException"], events);
    }

    [Fact]
    public void The_current_game_is_read_at_the_call_not_at_subscription()
    {
        MemoModule.Service().CreateNewGame(configuration);
        // Execute is called while the game exists, but the result is only awaited after the exit.
        // It must still hold the game, so the lookup happens in the call.
        var read = MemoProvider.GetCurrentGame().Execute();
        MemoProvider.ExitMemo().Execute().Wait();

        Assert.True(read.Wait().HasValue);
    }

    [Fact]
    public void The_tutorial_is_seen_once_per_user_under_its_raw_key()
    {
        var store = new KeyValueStore();
        var user = new User("42");
        var check = new Package.Halvora.Platform.Memo.Core.Actions.CheckTutorial(new PlayerPrefsUserTutorialRepository(user, store));

        // The first check answers false and also stores the mark, so the second answers true.
        // Changing the id on the same User object makes the next check use another key, which has
        // no mark yet.
        Assert.False(check.Execute());
        Assert.True(check.Execute());
        Assert.Equal(1, store.GetInt("Memo:Tutorial:42"));
        user.Id = "43";
        Assert.False(check.Execute());
    }

    [Fact]
    public void The_broker_is_one_instance_for_whoever_asks_the_registry_for_its_type()
    {
        // The registry already holds a broker, so the factory passed here must not supply the
        // result. Emitting through this reference reaches the listeners added in the constructor.
        var mine = Provider.GetOrInstanciate(() => new MemoEventBroker());

        Assert.Same(MemoProvider.EventBroker(), mine);
        Assert.Same(MemoModule.EventBus(), mine);
        mine.EmitDeclineAcquireAttempts();
        Assert.Equal(["declined"], events);
    }

    /// <summary>
    /// Takes Value without looking at HasValue, so it is meant for tests in which a game is
    /// running.
    /// </summary>
    private static MemoGame Current() => MemoProvider.GetCurrentGame().Execute().Wait().Value;
}
