/*
 * Plays the memo card demo on a headless host and reads the outcome from one ordered log. Start
 * loads the scene, then subscribes to the module's event bus and to each card's animator, so game
 * events and card states land in the log in the order they happen. Most tests call Dealt first,
 * then tap cards, advance the clock past the animations and compare the entries added since a
 * mark. State shared by the process is reset around each test, while the preferences outlive a
 * restart within one.
 */
using Halvora.App.Demos;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.App.Tests.Memo;

/// <summary>
/// The memo card game as the demo shows it (--demo memo-cards), headless: the deal, turns,
/// misses, matches, the win, refused taps, the no-attempts popup, the exit and the rules.
/// Every card's state changes and every game event go into one log, in order.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MemoCardsDemoTests : IDisposable
{
    /// <summary>
    /// Has to be the layout the demo deals, since the tests pick matching and missing positions
    /// from it without looking at the cards.
    /// </summary>
    private static readonly string[] Deal = MemoDemoDeal.Laid();
    /// <summary>
    /// Handed to each host that Start makes, so what one run stored, such as the rules having been
    /// seen, is still there after Restart.
    /// </summary>
    private readonly KeyValueStore prefs = new();
    private readonly List<string> log = [];
    private readonly List<IDisposable> listening = [];
    private HeadlessHost host;

    public MemoCardsDemoTests()
    {
        ProcessState.Reset();
        host = Start();
    }

    public void Dispose()
    {
        listening.ForEach(l => l.Dispose());
        host.Dispose();
        ProcessState.Reset();
    }

    private MemoBoardWidget Board => host.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<MemoBoardWidget>()).First(b => b is not null)!;

    /// <summary>
    /// Searches inactive nodes too, because popups are looked up while they are closed. First
    /// throws if no loaded scene holds the widget.
    /// </summary>
    private T Widget<T>() where T : class => host.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(w => w is not null)!;

    [Fact]
    public void The_twelve_cards_are_dealt_and_taps_count_only_once_the_last_has_landed()
    {
        Assert.Equal(12, Board.Cards.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Card_" + i), Board.Cards.Select(c => c.Node.Name));
        host.Click("RulesClose");
        host.Advance(0.4);
        // Tapped 0.4 s in, while cards are still being dealt, so it must leave no TurnUp in the
        // log. The same card is tapped again after the deal and then does turn.
        Tap(Miss().A);
        host.Advance(1.2);

        Assert.Equal(12, log.Count(l => l.EndsWith(" In", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.EndsWith(" TurnUp", StringComparison.Ordinal));
        var (a, _) = Miss();
        // A mark is the log's length at this moment; Since(mark) returns only what was added
        // later.
        var mark = log.Count;
        Tap(a);
        host.Advance(0.5);
        Assert.Equal([$"{a} TurnUp", $"{a} FaceUp"], Since(mark));
    }

    [Fact]
    public void A_miss_turns_shakes_both_and_turns_both_back()
    {
        Dealt();
        var (a, b) = Miss();
        Tap(a);
        host.Advance(0.5);
        var mark = log.Count;
        Tap(b);
        host.Advance(1.6);

        var states = Since(mark);
        // The attempt is spent at the second tap, before that card turns: the counter event
        // precedes its TurnUp, and 10 becomes 9.
        Assert.Equal(["consumed 9", $"{b} TurnUp", $"{b} FaceUp"], states.Take(3));
        // Either card may shake first, so the entries are sorted before comparing; the expected
        // pair is written in that sorted order.
        Assert.Equal([$"{a} Miss", $"{b} Miss"], states.Skip(3).Take(2).Order());
        Assert.Equal([$"{a} TurnDown", $"{b} TurnDown"], states.Where(s => s.EndsWith("TurnDown", StringComparison.Ordinal)).Order());
        Assert.True(states.IndexOf($"{a} TurnDown") > states.IndexOf($"{b} FaceUp", 3));
        Assert.Equal("9", host.TextOf("Counter"));
    }

    [Fact]
    public void A_match_pops_both_then_hides_them_and_their_places_stay()
    {
        Dealt();
        var (a, b) = Pair(0);
        Tap(a);
        host.Advance(0.5);
        var mark = log.Count;
        Tap(b);
        host.Advance(1.2);

        var states = Since(mark);
        Assert.Equal(["consumed 9", $"{b} TurnUp", $"{b} FaceUp"], states.Take(3));
        Assert.Equal([$"{a} Match", $"{b} Match"], states.Skip(3).Take(2).Order());
        // Only the content is switched off. The cards stay in the list under the same parent,
        // which keeps the places of the others.
        Assert.False(Board.Cards[a]._content!.ActiveSelf);
        Assert.False(Board.Cards[b]._content!.ActiveSelf);
        Assert.Equal(12, Board.Cards.Count);
        Assert.Equal(Board.Cards[a].Node.Parent, Board.Cards[b].Node.Parent);
    }

    [Fact]
    public void The_win_is_published_after_the_last_pair_was_hidden()
    {
        Dealt();
        var hiddenAtWin = -1;
        // Counts the hidden cards at the very moment of the win event, so 12 proves the last pair
        // was gone by then. The starting -1 would remain if no win came.
        listening.Add(MemoModule.EventBus().OnMemoWon().Subscribe(_ => hiddenAtWin = Board.Cards.Count(c => !c._content!.ActiveSelf)));
        for (var pair = 0; pair < 6; pair++)
        {
            var (a, b) = Pair(pair);
            Tap(a);
            host.Advance(0.5);
            Tap(b);
            host.Advance(1.0);
        }

        Assert.Equal(12, hiddenAtWin);
        // Six pairs without a miss spend six of the ten attempts, which leaves 4.
        Assert.Single(log, "won 4/6");
        Assert.DoesNotContain("no attempts", log);
    }

    [Fact]
    public void A_refused_tap_is_logged_and_the_next_tap_still_counts()
    {
        Dealt();
        var warnings = new List<string>();
        // A named local function, so the same handler can be taken off again; the log's event is
        // static and would otherwise keep calling it in later tests.
        void Collect(LogLevel level, string line) => warnings.Add(line);
        EngineLog.Reported += Collect;
        var (a, b) = Pair(1);
        Tap(a);
        host.Advance(0.5);
        Tap(a);
        host.Advance(0.2);
        Tap(b);
        host.Advance(1.2);
        EngineLog.Reported -= Collect;

        Assert.Contains(warnings, w => w.Contains("AlreadySelectedCardException", StringComparison.Ordinal));
        Assert.Contains($"{b} Match", log);
        // Three taps but one attempt: the refused second tap on the same card costs nothing and
        // leaves the first selection standing.
        Assert.Single(log, "consumed 9");
    }

    [Fact]
    public void The_last_miss_opens_the_popup_once_both_are_face_down_and_accept_grants_five_more()
    {
        Dealt();
        var popup = Widget<NoRemainingAttemptsWidget>();
        var (a, b) = Miss();
        var statesAtPopup = new List<string?>();
        // The animator states are read inside the event, since reading them after the clock has
        // moved on would not show whether the cards were down when the popup was called for.
        listening.Add(MemoModule.EventBus().OnNoRemainingAttempts().Subscribe(_ =>
            statesAtPopup.AddRange([Board.Cards[a]._animator!.CurrentStateName, Board.Cards[b]._animator!.CurrentStateName])));
        MissUntilNone();

        Assert.True(popup.IsShown);
        Assert.Equal([MemoTemplates.FaceDownState, MemoTemplates.FaceDownState], statesAtPopup);
        // The last attempt is already spent before the final shake, yet the popup has to wait
        // until both cards have turned back.
        Assert.True(log.IndexOf("consumed 0") < log.LastIndexOf($"{a} Miss"));
        Assert.Single(log, "no attempts");

        host.Click("AcceptFree");
        Assert.False(popup.IsShown);
        Assert.Equal("5", host.TextOf("Counter"));
        Tap(a);
        host.Advance(0.5);
        Assert.Equal($"{a} FaceUp", log[^1]);
    }

    [Fact]
    public void Cancel_leaves_no_attempts_and_the_next_tap_opens_the_popup_again_turning_nothing()
    {
        Dealt();
        var popup = Widget<NoRemainingAttemptsWidget>();
        MissUntilNone();
        host.Click("NoAttemptsCancel");
        Assert.False(popup.IsShown);
        var mark = log.Count;

        Tap(Miss().A);
        Assert.True(popup.IsShown);
        // The exact comparison also shows that no card turned and no attempt was consumed, as
        // either would have added an entry.
        Assert.Equal(["no attempts"], Since(mark));
        Assert.Equal("0", host.TextOf("Counter"));
    }

    [Fact]
    public void Leaving_through_the_exit_popup_publishes_the_exit_and_empties_the_board()
    {
        Dealt();
        var exit = Widget<ExitMemoWidget>();
        host.Click("ExitButton");
        Assert.True(exit.IsPopupShown);
        host.Click("ExitCancel");
        Assert.False(exit.IsPopupShown);
        Assert.DoesNotContain(log, l => l.StartsWith("exit", StringComparison.Ordinal));

        host.Click("ExitButton");
        host.Click("ExitAccept");

        Assert.False(exit.IsPopupShown);
        // No card was turned, so the exit reports all ten attempts as remaining.
        Assert.Equal("exit 10", log[^1]);
        Assert.Empty(Board.Cards);
    }

    [Fact]
    public void The_rules_open_by_themselves_once_per_user_and_the_info_button_opens_them_again()
    {
        // Dealt is not called here because it would close the rules this test is about.
        var rules = Widget<MemoTutorialinfoWidget>();
        Assert.True(rules.IsPopupShown);
        Assert.Equal(1, prefs.GetInt(PlayerPrefsUserTutorialRepository.KeyPrefix + MemoCardsDemo.UserId));
        host.Click("RulesClose");
        Assert.False(rules.IsPopupShown);

        Restart();
        rules = Widget<MemoTutorialinfoWidget>();
        Assert.False(rules.IsPopupShown);
        host.Click("InfoButton");
        Assert.True(rules.IsPopupShown);
    }

    private HeadlessHost Start()
    {
        var started = new HeadlessHost(new EngineOptions { Prefs = prefs });
        started.Scenes.Register(MemoCardsDemo.Name, MemoCardsDemo.Build);
        started.Scenes.Load(MemoCardsDemo.Name);
        var bus = MemoModule.EventBus();
        listening.Add(bus.OnAttemptsConsumed().Subscribe(e => log.Add($"consumed {e.RemainingAttempts}")));
        listening.Add(bus.OnNoRemainingAttempts().Subscribe(_ => log.Add("no attempts")));
        listening.Add(bus.OnMemoWon().Subscribe(e => log.Add($"won {e.RemainingAttempts}/{e.ConsumedAttempts}")));
        listening.Add(bus.OnMemoExit().Subscribe(e => log.Add($"exit {e.RemainingAttempts}")));
        // Assigned before the loop because Board looks the widget up through this field, which on
        // a restart would still hold the disposed host.
        host = started;
        for (var i = 0; i < Board.Cards.Count; i++)
        {
            // A copy for each round: the handlers run later, and the loop variable they would
            // otherwise share has reached 12 by then.
            var position = i;
            Board.Cards[i]._animator!.StateEntered += state => log.Add($"{position} {state}");
        }

        return started;
    }

    /// <summary>
    /// Listeners go first, then the host, then the process state, and only then a new start. The
    /// preferences are kept on purpose, and the log is not cleared.
    /// </summary>
    private void Restart()
    {
        listening.ForEach(l => l.Dispose());
        listening.Clear();
        host.Dispose();
        ProcessState.Reset();
        host = Start();
    }

    // The deal landed and the rules of the first visit closed.
    private void Dealt()
    {
        host.Advance(1.2);
        host.Click("RulesClose");
        // Drops the entries of the deal, so tests may count or index from an empty log.
        log.Clear();
    }

    /// <summary>
    /// Ten misses take a fresh game's ten attempts to 0, so call it before any are spent. The 1.3 s
    /// after the second tap covers its turn (0.28 s), the shake (0.5 s) and the turn back (0.28 s),
    /// 1.06 s in all.
    /// </summary>
    private void MissUntilNone()
    {
        var (a, b) = Miss();
        for (var attempt = 0; attempt < 10; attempt++)
        {
            Tap(a);
            host.Advance(0.4);
            Tap(b);
            host.Advance(1.3);
        }
    }

    private void Tap(int position) => host.Click(Board.Cards[position].Node);

    private List<string> Since(int mark) => log.Skip(mark).ToList();

    private static (int A, int B) Pair(int index) => MemoDemoDeal.Pair(Deal, index);

    private static (int A, int B) Miss() => MemoDemoDeal.Miss(Deal);
}
