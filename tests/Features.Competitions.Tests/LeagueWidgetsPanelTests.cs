/*
 * Drives the league widgets panel through stepped frames and clicks, with score events scripted by
 * each test and rewards collected from a local server. The Panel helper builds the panel, swaps in
 * the scripted events service and writes each published outcome to the heard list, whose order the
 * tests compare. Show or Load must come before the widgets are used, and frames must be stepped
 * before an answer can arrive. Rows turns the built items into short strings so that text, points
 * and icon can be checked together.
 */
using System.Reactive.Linq;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Engine.Rendering;
using Halvora.Platform.RankingLeagues;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;
using DomainScoreEvent = Halvora.Platform.RankingLeagues.Domain.ScoreEvent;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The package's score-event table and plain collect button, on the card the demo shows them on.</summary>
public sealed class LeagueWidgetsPanelTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    /// <summary>
    /// A one-pixel texture is enough, because the tests count icon objects and do not look at their
    /// pixels.
    /// </summary>
    private static readonly IconTemplate Coin = new("Coin", () => UiTexture.Generate(1, 1, (_, _) => Color.White));
    private readonly LeaguesServerFixture fixture;
    private readonly List<string> heard = [];

    public LeagueWidgetsPanelTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        TranslatorProvider.InitTranslator("en");
    }

    /// <summary>
    /// Overrides the events query alone. The delegate runs on each call, so one panel can get a
    /// different answer for each fetch.
    /// </summary>
    private sealed class Answering(Func<IObservable<Maybe<List<DomainScoreEvent>>>> answer) : ScriptableScoreEventsService(null)
    {
        public override IObservable<Maybe<List<DomainScoreEvent>>> GetScoreEvents() => answer();
    }

    /// <summary>
    /// Subscribes to the streams before returning, so the log already listens when a test calls
    /// Show or Load. Without a facade argument the collect button keeps the facade it has by
    /// default.
    /// </summary>
    private LeagueWidgetsPanel Panel(Func<IObservable<Maybe<List<DomainScoreEvent>>>> events, RankingLeaguesService? facade = null)
    {
        // Registers an icon for "coins" only.
        var panel = LeagueWidgetsPanel.Build(Root("Panel"), new InMemoryScriptableResourcesIconsRepository([new ResourceIcon { Id = "coins", ResourceContainer = Coin }]));
        var table = panel.ScoreEvents!;
        table.scriptableScoreEventsService = new Answering(events);
        table.OnFetchingEvents().Subscribe(_ => heard.Add("fetching"));
#pragma warning disable CS0618 // the deprecated stream still publishes
        table.OnEventsFetched().Subscribe(_ => heard.Add("fetched"));
#pragma warning restore CS0618
        table.OnEventsFetchedWithData().Subscribe(list => heard.Add("fetched " + list.Count));
        table.OnError().Subscribe(e => heard.Add("error " + e.GetType().Name));
        if (facade is not null)
        {
            // The button gets its facade through a delegate, so the test can supply one tied to
            // its own player.
            panel.CollectButton!.Facade = () => facade;
        }

        panel.CollectButton!.OnRewardsCollected().Subscribe(r => heard.Add("collected " + string.Join(",", r.Select(x => x.Id + "=" + x.Amount))));
        panel.CollectButton.OnError().Subscribe(e => heard.Add("collect error"));
        // Gives the new objects one frame before the test starts to use them.
        Host.StepFrames(1);
        return panel;
    }

    /// <summary>
    /// Called without arguments it yields a Maybe holding an empty list, which is a different case
    /// from Nothing.
    /// </summary>
    private static IObservable<Maybe<List<DomainScoreEvent>>> Table(params DomainScoreEvent[] events) => Observable.Return(Maybe.Of(events.ToList()));

    /// <summary>
    /// Formats each item as description|points|number of icon objects, so "|7|0" means no text, 7
    /// points and no icon.
    /// </summary>
    private string[] Rows(LeagueWidgetsPanel panel) => [.. panel.ScoreEvents!.Items.Select(n => n.GetComponent<ScoreEventItem>()!).Select(i =>
        $"{i._txtScoreActionDescription!.Text}|{i._txtPointsToGive!.Text}|{i._trIconParent!.Children.Count}")];

    [Fact]
    public void The_table_lists_each_event_with_its_text_points_and_icon_once_the_answer_is_handed_over()
    {
        var panel = Panel(() => Table(new DomainScoreEvent("correct_answer", 10), new DomainScoreEvent("MEDAL", 50), new DomainScoreEvent("UNKNOWN", 7)));

        // Show starts the fetch itself, which is why "fetching" is heard before any frame is
        // stepped.
        panel.Show("u1", TranslatorProvider.GetTranslator());
        // Even a ready answer waits for the main thread's queue.
        Assert.Equal(["fetching"], heard);
        Assert.Empty(panel.ScoreEvents!.Items);
        Host.StepFrames(2);

        // Display records match ignoring letter case; an event without one still shows its points.
        Assert.Equal(["Correct answer|10|1", "Mission medal|50|1", "|7|0"], Rows(panel));
        Assert.Equal(["fetching", "fetched", "fetched 3"], heard);

        // Unload must clear both the item list and the objects under the parent, so both are
        // checked.
        panel.ScoreEvents.Unload();
        Assert.Empty(panel.ScoreEvents.Items);
        Assert.Empty(panel.ScoreEvents._itemsParent!.Children);
    }

    [Fact]
    public void No_answer_builds_and_publishes_nothing_an_empty_list_publishes_both_and_an_error_goes_to_its_stream()
    {
        // One answer for each round of the loop, in this order: no value, an empty list, a
        // failure.
        var answers = new Queue<IObservable<Maybe<List<DomainScoreEvent>>>>(
        [
            Observable.Return(Maybe<List<DomainScoreEvent>>.Nothing),
            Table(),
            Observable.Throw<Maybe<List<DomainScoreEvent>>>(new TimeoutException()),
        ]);
        var panel = Panel(() => answers.Dequeue());
        // Load alone does not fetch: the log below holds one "fetching" for each FetchEvents call
        // and no more.
        panel.ScoreEvents!.Load(TranslatorProvider.GetTranslator());

        for (var i = 0; i < 3; i++)
        {
            panel.ScoreEvents.FetchEvents();
            // The answer is handed over on a later frame, so each round is finished before the
            // next fetch starts.
            Host.StepFrames(2);
        }

        // The first round leaves only "fetching". The second adds both fetched entries with a
        // count of 0, and the third adds the error without a fetched entry.
        Assert.Equal(["fetching", "fetching", "fetched", "fetched 0", "fetching", "error TimeoutException"], heard);
        Assert.Empty(panel.ScoreEvents.Items);
    }

    [Fact]
    public void Each_press_sends_its_own_collect_the_rewards_show_and_after_unloading_a_press_sends_nothing()
    {
        var player = new LeaguesPlayer(Host, fixture);
        // There is a reward to collect only when the player joined a season that has since ended,
        // and this helper moves the server clock to get there.
        var facade = player.JoinAndOutliveSeason();
        var panel = Panel(() => Table(), facade);
        panel.Show(player.Id, TranslatorProvider.GetTranslator());
        Host.StepFrames(2);
        // Counts collect requests in the server's log, so the test sees what was really sent and
        // not just what the button published.
        int Collects() => fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/collect", StringComparison.Ordinal));
        // The server is shared by the tests of this class, so the count is compared with this
        // starting value and not with zero.
        var before = Collects();

        var button = panel.CollectButton!._btnCollectRewards!.Node;
        Host.Click(button);
        // The second click comes before any frame is stepped, so the first request has had no
        // chance to be answered.
        Host.Click(button);
        // The prefix "collect" matches both "collected ..." and "collect error", so this waits for
        // two outcomes of either kind.
        Host.RunUntil(() => heard.Count(h => h.StartsWith("collect", StringComparison.Ordinal)) == 2, 60);

        Assert.Equal(before + 2, Collects());
        // Both outcomes are published, in whichever order the replies come; a refusal does not hide what was collected.
        var outcomes = heard.Where(h => h.StartsWith("collect", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, outcomes.Count);
        Assert.Contains(outcomes, o => o.StartsWith("collected coins=", StringComparison.Ordinal));
        Assert.True(panel.Collected!.ActiveSelf && panel.Rewards!.Node.ActiveSelf);
        Assert.False(panel.Failed!.ActiveSelf);
        // The one reward from the successful collect stays listed after both outcomes.
        Assert.Single(panel.Rewards.CurrentRewards);

        panel.CollectButton.Unload();
        Host.Click(button);
        // Stepping some frames gives an unwanted request time to reach the log before the count is
        // read again.
        Host.StepFrames(5);
        Assert.Equal(before + 2, Collects());
    }

    [Fact]
    public void A_collect_with_nothing_to_collect_shows_the_failure()
    {
        var player = new LeaguesPlayer(Host, fixture);
        // This player never joined a league, so the server has nothing to hand out and the collect
        // fails.
        var panel = Panel(() => Table(), player.Services().RankingLeagues());
        panel.Show(player.Id, TranslatorProvider.GetTranslator());

        Host.Click(panel.CollectButton!._btnCollectRewards!.Node);
        Host.RunUntil(() => heard.Contains("collect error"), 60);

        Assert.True(panel.Failed!.ActiveSelf);
        // The failure must appear alone, with neither the success mark nor the rewards list
        // active.
        Assert.False(panel.Collected!.ActiveSelf || panel.Rewards!.Node.ActiveSelf);
    }
}
