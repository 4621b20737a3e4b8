/*
 * Checks what the result screens and the statistics widgets show, and how their presenters drive
 * them. The widget tests create a view and its presenter, switch the node off and on, and read the
 * labels, because enabling is what fills a widget. The result views are filled directly or through
 * `ResultPresenter`, whose order of calls is checked against a view that only logs. The fakes at
 * the end answer at once, so time matters just where a bar fills or a frame is stepped.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Result;
using Halvora.Engine.Core;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The result screens and the statistics widgets on the headless host.</summary>
public sealed class ResultScreenTests : HostFixture
{
    /// <summary>
    /// A count of zero is still written out as "×0" and not left blank.
    /// </summary>
    [Theory]
    [InlineData(7, "×7")]
    [InlineData(0, "×0")]
    public void The_trophies_widget_shows_the_match_trophies(int trophies, string text)
    {
        var view = StaticsView.Create(Root(), "Trophies");
        using var presenter = new BaseStaticsViewPresenter(view, new Trophies { Count = trophies });

        Toggle(view.Node);

        Assert.Equal(text, view.trophiesText!.Text);
    }

    /// <summary>
    /// The slider is mushrooms divided by goal, so 3 of 5 gives 0.6. A goal of zero must give an
    /// empty slider and not the result of a division by zero, while the label still shows "2/0".
    /// </summary>
    [Theory]
    [InlineData(3, 5, "3/5", 0.6f)]
    [InlineData(5, 5, "5/5", 1f)]
    [InlineData(2, 0, "2/0", 0f)]
    public void The_forest_widget_shows_the_mushrooms_against_the_goal(int mushrooms, int goal, string text, float slider)
    {
        var view = ForestStaticView.Create(Root(), "Forest");
        // The stub is keyed by method name, so a property is given through its getter, with the
        // `get_` prefix.
        var match = DefaultsStub.Create<IForestMatch>(("get_MushroomCounter", mushrooms), ("get_MaxMushrooms", goal));
        using var presenter = new ForestStaticsViewPresenter(view, new Trophies { Count = 4 }, new Forest(match));

        Toggle(view.Node);

        Assert.Equal(("×4", text), (view.trophiesText!.Text, view.mushroomsText!.Text));
        Assert.Equal(slider, view.mushroomSlider!.Value, 3);
    }

    /// <summary>
    /// The presenter asks for the count on each enable and keeps no copy, so the second toggle
    /// shows 2. After `Dispose` the label must stay on "×2" although the count is 3, which shows
    /// that it let go of the view's event.
    /// </summary>
    [Fact]
    public void A_widget_enabled_again_shows_the_trophies_won_since_and_a_disposed_presenter_no_longer_fills_it()
    {
        var view = StaticsView.Create(Root(), "Trophies");
        var trophies = new Trophies { Count = 1 };
        var presenter = new BaseStaticsViewPresenter(view, trophies);
        Toggle(view.Node);
        trophies.Count = 2;

        Toggle(view.Node);
        Assert.Equal("×2", view.trophiesText!.Text);

        presenter.Dispose();
        trophies.Count = 3;
        Toggle(view.Node);
        Assert.Equal("×2", view.trophiesText.Text);
    }

    [Fact]
    public void The_forest_counter_fills_from_nothing_to_its_share_over_a_third_of_a_second_on_the_entrance()
    {
        var view = ResultForestView.Create(Root(), static key => key);
        // The labels are final at once, but the bar waits at 0 until `OnResultViewIn`. Its target
        // is 3 / 10 = 0.3, so about half of that, 0.15, is expected midway, with a wide range to
        // allow for frame steps and easing.
        view.ShowUserResults(3, 10, 12);
        var bar = view._userCounter!._mushroomFillBar!;
        Assert.Equal(("3/10", "12", 0f), (view._userCounter._mushroomsCollectedLabel!.Text, view._userBoardProgressLabel!.Text, bar.FillAmount));
        view.Node.SetActive(true);

        view.OnResultViewIn();
        Host.Advance(0.15);
        var halfway = bar.FillAmount;
        Host.Advance(0.2);

        Assert.InRange(halfway, 0.08f, 0.22f);
        Assert.Equal(0.3f, bar.FillAmount, 3);
    }

    /// <summary>
    /// Category 9 is outside the known icons. It still counts towards the label, which reads 3, but
    /// only two icons light up and a log line names the category instead of an exception ending the
    /// screen.
    /// </summary>
    [Fact]
    public void The_main_result_lights_each_won_character_and_skips_a_category_it_has_no_icon_for()
    {
        // Capturing has to begin before the results are shown, as the line is written during that
        // call.
        using var log = new LogCapture();
        var view = ResultMainView.Create(Root(), static key => key);

        view.ShowUserResults([QuestionCategory.Art, (QuestionCategory)9, QuestionCategory.Science]);
        view.ShowOpponentResults([]);

        Assert.Equal(("3", "0"), (view._userCharactersCollectedLabel!.Text, view._opponentCharactersCollectedLabel!.Text));
        Assert.Equal([QuestionCategory.Art, QuestionCategory.Science], view._userUnlockedCharacters.Where(c => c.characterIcon.ActiveSelf).Select(c => c.questionCategory));
        Assert.DoesNotContain(view._opponentUnlockedCharacters, c => c.characterIcon.ActiveSelf);
        Assert.Contains(log.Lines, line => line.Contains("No character icon for the category 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Position 100 leads to `ShowWin` and position 3 to `ShowIdle`; the rest of the log is the
    /// same for both. The buttons are disabled before the exit animation starts and enabled again
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(true, "ShowWin")]
    [InlineData(false, "ShowIdle")]
    public void The_presenter_shows_a_win_for_a_reached_goal_and_continue_twice_sends_one_close(bool won, string presentation)
    {
        var view = new FakeResultView();
        var match = BoardMatches.MainArena(won ? 100 : 3, 1, ("c1", 20));
        var filled = 0;
        using var presenter = new ResultPresenter(view, new StubMatchService(match), new Users(), DefaultsStub.Create<Halvora.Analytics.Ads.IAdsService>(),
            new Fill(() => filled++), "me");
        var closes = 0;
        presenter.OnClose().Subscribe(_ => closes++);

        presenter.OnLoad();
        presenter.ShowResult();
        // Both presses come before the exit stream emits, as a quick double tap would. The second
        // must be ignored, so the log holds one "exit" and the close is sent once.
        presenter.OnContinue();
        presenter.OnContinue();
        // Ends the exit animation by hand. The close is counted only after this, so the presenter
        // has to wait for the view.
        view.Out.OnNext(Unit.Default);

        Assert.Equal(1, filled);
        Assert.Equal(["league", "user me", "opponent rival", presentation, "buttons False", "exit", "buttons True"], view.Calls);
        Assert.Equal(1, closes);
    }

    /// <summary>
    /// Without an opponent the position alone decides the plate: 100 gives the random opponent's
    /// name and the nobody picture, 3 gives the waiting name and a question mark. The view gets an
    /// identity function for its texts, so the labels show the keys themselves.
    /// </summary>
    [Theory]
    [InlineData(100, "TID_random_opponent", false)]
    [InlineData(3, "TID_awaiting_opponent", true)]
    public void Without_an_opponent_a_won_match_names_no_one_to_wait_for_and_an_unfinished_one_waits(int position, string name, bool questionMark)
    {
        var view = ResultMainView.Create(Root(), static key => key);
        var match = BoardMatches.MainArena(position, null, ("c1", 20));
        using var presenter = new ResultPresenter(view, new StubMatchService(match), new Users(), DefaultsStub.Create<Halvora.Analytics.Ads.IAdsService>(),
            new Fill(static () => { }), "me");

        presenter.OnLoad();
        Host.StepFrames(1);

        var plate = view._opponentAvatarView!;
        Assert.Equal(name, plate.NameLabel!.Text);
        Assert.Equal(questionMark, plate.Initial!.Node.ActiveSelf && plate.Initial.Text == "?");
        // The two placeholders exclude each other. The pattern is also false when the node is not
        // found, so a missing picture counts as hidden.
        Assert.Equal(!questionMark, plate.Picture!.Node.Find(Halvora.Board.Screen.Versus.VersusAvatarView.NobodyName) is { ActiveSelf: true });
    }

    /// <summary>
    /// Switching off first makes the second call a real change even when the node is already
    /// active, so the enable handlers run. The frame then lets the view catch up before the labels
    /// are read.
    /// </summary>
    private void Toggle(Node node)
    {
        node.SetActive(false);
        node.SetActive(true);
        Host.StepFrames(1);
    }

    private sealed class Trophies : IGetCurrentMatchTrophies
    {
        public int Count { get; set; }

        public int Execute() => Count;
    }

    private sealed class Forest(IForestMatch match) : IGetCurrentForestMatch
    {
        public IForestMatch Execute() => match;
    }

    /// <summary>
    /// Ignores the match and only reports the call, so a test can count how often the arena was
    /// filled.
    /// </summary>
    private sealed class Fill(Action filled) : IShowResultArena
    {
        public void Execute(IMatch match) => filled();
    }

    private sealed class Users : IUserProvider
    {
        /// <summary>
        /// The id doubles as the name, which is why the log reads "user me" and "opponent rival".
        /// </summary>
        public IObservable<RadereDoriveruUser> GetUser(string userId) => Observable.Return(new RadereDoriveruUser(userId, userId, null));
    }

    private sealed class FakeResultView : IResultView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The test decides when the exit animation ends by emitting here.
        /// </summary>
        public Subject<Unit> Out { get; } = new();

        public void ShowWin() => Calls.Add("ShowWin");

        public void ShowIdle() => Calls.Add("ShowIdle");

        /// <summary>
        /// `Defer` logs "exit" on subscription and not on the call, so the entry proves that the
        /// presenter really started the animation.
        /// </summary>
        public IObservable<Unit> ShowExitGame() => Observable.Defer(() =>
        {
            Calls.Add("exit");
            return Out;
        });

        public void UpdateUserView(RadereDoriveruUser user) => Calls.Add("user " + user.Name);

        public void UpdateOpponentView(RadereDoriveruUser user) => Calls.Add("opponent " + user.Name);

        public void DisplayUserLeagueScore() => Calls.Add("league");

        public void SetButtonsInteractable(bool interactable) => Calls.Add("buttons " + interactable);
    }
}
