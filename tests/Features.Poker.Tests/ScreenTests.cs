/*
 * Plays the drawn poker screen through its own buttons, taps and drags, and reads labels,
 * visibility and times back from the views. Open builds the whole game over a guest account of the
 * fixture's server, while ScreenOnly draws the views with no table behind them. Both go through
 * Build, which leaves the node tree in root, and Attach, which puts it into a scene so the
 * components wake. The host is made on first use and its clock is moved by the tests, so delays of
 * seconds can be checked to a tenth.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

namespace Halvora.Features.Poker.Tests;

/// <summary>The drawn poker screen over the composition root, against the stand-in's content, in virtual time.</summary>
public sealed class ScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Given both to the card view and to the tests' own Random, so a test can work out in which
    /// slot the chosen card lands.
    /// </summary>
    private const int Seed = 7;
    private HeadlessHost? made;
    private readonly Journal journal = new();
    private readonly KeyValueStore store = new();
    private Node root = null!;
    private TriviaPokerContext context = null!;

    /// <summary>
    /// The host exists only once a test has used it, hence the null check.
    /// </summary>
    public void Dispose() => made?.Dispose();

    /// <summary>Made on the test's own thread: the host's thread is where finished downloads resume.</summary>
    private HeadlessHost host => made ??= new HeadlessHost(new EngineOptions { Http = http });

    /// <summary>
    /// Held in a field so that a test can hook Sending after the host has been made with it.
    /// </summary>
    private readonly PatientHttp http = new();

    private TriviaPokerViews Views => context.Views!;

    [Fact]
    public void A_hand_at_the_standard_table_runs_through_the_drawn_screen_to_the_next_hand()
    {
        Open(tutorialSeen: true);
        var cards = (CardSelectionView)Views.CardSelectionView;
        var phases = new List<(double Time, GamePhase Phase)>();
        // Phases are noted with their times from before the first tap, as the delays checked below
        // are measured from these entries.
        context.Core!.OnPhaseUpdated.Subscribe(p => phases.Add((host.Clock.Time, p)));
        var answers = 0;
        Views.QuestionView.OnAnswerPressed.Subscribe(_ => answers++);

        Tap(root.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!);
        host.RunUntil(() => cards.Node.ActiveSelf && cards.topicCards.All(c => c.Node.ActiveSelf), 60);
        var dealt = context.Core.CreateCardsFromTopics();
        // The view draws its slot with the first Next(4) of the same seed, so this gives the same
        // number.
        var chosen = new Random(Seed).Next(4);
        var fillers = dealt.Fillers.Reverse().Select(f => f.Name).ToList();
        Assert.Equal(dealt.Chosen.Name, cards.topicCards[chosen].title!.Text);
        // The fillers go into the free slots from left to right in reverse order: F1, F2, F3 are
        // shown as F3, F2, F1 around the chosen card.
        Assert.Equal(fillers, cards.topicCards.Where((_, i) => i != chosen).Select(c => c.title!.Text));

        var bet = (BetPhaseView)Views.BetPhaseView;
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable, 60);
        Assert.Equal("50", bet.BetCoinsValue!.Text);
        Tap(bet.BetButton!.Node);
        var jackpot = ((TableView)Views.TableView).jackpot!;
        // The coins reach the jackpot about a second after the bet: still 0 at 0.9 and 50 at 1.1.
        host.Advance(0.9);
        Assert.Equal("0", jackpot.Text);
        host.Advance(0.2);
        Assert.Equal("50", jackpot.Text);

        var question = (QuestionView)Views.QuestionView;
        for (var number = 1; number <= 3; number++)
        {
            // Waiting for the right number and for the earlier answers keeps the loop from
            // clicking on the previous question, which may still be on screen.
            host.RunUntil(() => question.Node.ActiveInHierarchy && question.questionNumberText!.Text == $"{number}/3" && answers == number - 1, 60);
            Assert.Equal("15", question.clock!.timerText!.Text);
            var answer = question.answerButtons[1].button!;
            answer.Click();
            // The second click on the same button must not count, so the total stays equal to the
            // question's number.
            answer.Click();
            Assert.Equal(number, answers);
        }

        var raise = (RaisePhaseView)Views.RaisePhaseView;
        // Which buttons appear depends on what the other seats did: check if nobody raised, call
        // if somebody did. The test accepts either way on.
        host.RunUntil(() => (raise.CheckButton!.Node.ActiveSelf && raise.CheckButton.IsInteractable) || (raise.CallButton!.Node.ActiveSelf && raise.CallButton.IsInteractable), 60);
        if (raise.CheckButton!.Node.ActiveSelf)
        {
            Assert.Equal(("tp_raise", "50"), (Caption(raise.RaiseButton!), raise.RaiseCoinsValue!.Text));
            Assert.False(raise.CallButton!.Node.ActiveSelf || raise.FoldButton!.Node.ActiveSelf);
            Tap(raise.CheckButton.Node);
        }
        else
        {
            Assert.Equal(("tp_call", "50"), (Caption(raise.CallButton!), raise.CallCoinsValue!.Text));
            Tap(raise.CallButton!.Node);
        }

        var results = (ResultPhaseView)Views.ResultView;
        host.RunUntil(() => results.Node.ActiveSelf, 60);
        // The results screen opens three seconds after the phase itself began.
        Assert.InRange(host.Clock.Time - phases.Last(p => p.Phase == GamePhase.Results).Time, 3, 3.1);
        Assert.Equal(3, results.questionResults.Count(r => r.row!.ActiveSelf));
        // Results appear one a second, so the first wrong answer at index i is shown about i + 1
        // seconds after the screen opens: one second for index 0, three for index 2.
        var wrong = results.questionAnswers.Select((a, i) => (a, i)).Where(x => !x.a.IsCorrect).Select(x => x.i).ToList();
        if (wrong.Count > 0)
        {
            var shownAt = host.Clock.Time;
            host.RunUntil(() => results.incorrectPlayerAnswerContainer!.ActiveSelf);
            Assert.InRange(host.Clock.Time - shownAt, wrong[0] + 0.9, wrong[0] + 1.1);
        }

        var sent = new List<(double Time, string Path)>();
        // Hooked only now, so the requests of the first hand are not in the list. It is locked
        // because a request may be sent from another thread than the test's.
        http.Sending = request =>
        {
            lock (sent)
            {
                sent.Add((host.Clock.Time, new Uri(request.Url).AbsolutePath));
            }
        };
        host.RunUntil(() => phases.Any(p => p.Phase == GamePhase.PayJackpot), 60);
        var finished = phases.Last(p => p.Phase == GamePhase.PayJackpot).Time;
        // The first topic selection was this hand's; the second one marks the start of the next
        // hand.
        host.RunUntil(() => phases.Count(p => p.Phase == GamePhase.TopicSelection) == 2, 60);
        // The pause, then the next hand asks for its topics, answered over loopback frames later.
        lock (sent)
        {
            // The request is timed instead of the phase, since the answer comes over a real
            // connection and takes a varying number of frames.
            Assert.InRange(sent.Last(r => r.Path.EndsWith("/topics", StringComparison.Ordinal)).Time - finished, 3, 3.1);
        }

        Assert.True(host.Clock.Time - finished >= 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bet_counts_its_time_down_and_a_tap_in_its_last_moment_is_a_bet(bool tap)
    {
        Open(tutorialSeen: true);
        var folded = new List<int>();
        var betted = new List<int>();
        // Both lists cover the whole table, so the checks below look for seat 0, the user's own.
        context.Core!.OnPlayerFolded.Subscribe(folded.Add);
        context.Core.OnPlayerBetted.Subscribe(betted.Add);
        Tap(root.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!);
        var bet = (BetPhaseView)Views.BetPhaseView;
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable, 60);
        var seconds = context.roomsConfiguration!.GetBetPhaseDuration();
        Assert.Equal(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), bet.TimeLeftValue!.Text);

        // Leaves 1.5 seconds on the clock, which the label shows as 2 and not as 1.
        host.Advance(seconds - 1.5);
        Assert.Equal("2", bet.TimeLeftValue.Text);
        Assert.InRange(bet.TimeLeftBar!.FillAmount, 0.05f, 0.25f);
        // Goes on to the last tenth of a second, where the button must still take a tap and nobody
        // may have been folded yet.
        host.RunUntil(() => bet.TimeLeft < 0.1f);
        Assert.True(bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable);
        Assert.Empty(folded);
        if (tap)
        {
            Tap(bet.BetButton.Node);
            // Runs well past the end of the time, so a fold that came in spite of the bet would
            // show up.
            host.Advance(1);
            Assert.Equal([0], betted.Where(s => s == 0));
            Assert.DoesNotContain(0, folded);
        }
        else
        {
            // With no tap the time runs out, which folds the user and takes the button away.
            host.RunUntil(() => folded.Contains(0));
            Assert.False(bet.BetButton.Node.ActiveInHierarchy);
            Assert.DoesNotContain(0, betted);
        }
    }

    [Fact]
    public void A_question_takes_one_answer_and_its_picture_frame_follows_the_question()
    {
        Open(tutorialSeen: true);
        var question = (QuestionView)Views.QuestionView;
        var responses = new List<int>();
        question.OnAnswerPressed.Subscribe(r => responses.Add(r.UserAnswer));
        question.Enable();
        host.StepFrames(2);

        // The position counts from zero, so 2 of 5 is shown as 3/5.
        question.ShowQuestion(new Question(1, "Which?", "art", ["a", "b", "c", "d"], 0, 1, "TEXT", ""), 2, 5, 15, false);
        question.answerButtons[2].button!.Click();
        // A different option this time, yet the first answer has closed the question and 3 is not
        // reported.
        question.answerButtons[3].button!.Click();
        Assert.Equal([2], responses);
        Assert.Equal("3/5", question.questionNumberText!.Text);
        Assert.False(question.questionImageContainer!.ActiveSelf);

        // The address cannot be downloaded, but the frame follows the question's type and is shown
        // all the same. A new question also opens the buttons again.
        question.ShowQuestion(new Question(2, "Whose?", "art", ["a", "b", "c", "d"], 0, 1, Question.ImageType, "not a picture address"), 3, 5, 15, false);
        Assert.True(question.questionImageContainer.ActiveSelf);
        // Five seconds more than the question's 15. The label stops at 0, and the view still
        // passes a click on.
        host.Advance(20);
        Assert.Equal("0", question.clock!.timerText!.Text);
        question.answerButtons[0].button!.Click();
        Assert.Equal([2, 0], responses);
        Assert.True(question.clock.GetTimeLeft() <= 0);
    }

    [Fact]
    public void A_double_tap_on_the_spectator_popups_ok_hides_it_and_its_second_tap_does_not_answer_the_question_under_it()
    {
        Open(tutorialSeen: true);
        ((LobbyView)Views.LobbyView).Node.SetActive(false); // at the table, as a folded player
        var question = (QuestionView)Views.QuestionView;
        var responses = new List<int>();
        question.OnAnswerPressed.Subscribe(r => responses.Add(r.UserAnswer));
        question.Enable();
        host.StepFrames(2);
        question.ShowQuestion(new Question(1, "Which?", "art", ["a", "b", "c", "d"], 0, 1, "TEXT", ""), 0, 3, 15, false);
        // The search includes inactive nodes, as a popup that is not showing may be switched off.
        var popups = root.GetComponentInChildren<PopupViews>(includeInactive: true)!;
        popups.ShowSpectatorPopup();
        host.StepFrames(2);
        var answer = question.answerButtons[1].button!.Node;

        // Taps go to a point on the screen and hit what lies on top there, unlike Button.Click,
        // which would reach a button under the popup.
        host.Tap(Center(root.FindDeep("SpectatorOk")!));
        Assert.False(popups.SpectatorPopup!.ActiveSelf);
        // A quarter of a second after the popup closed, the tap still counts as part of the double
        // tap. Two frames and 0.2 seconds later, at a little over 0.45, the same tap answers.
        host.Advance(0.25);
        // The double tap's second tap, on the answer the popup covered.
        host.Tap(Center(answer));
        host.StepFrames(2);
        Assert.Empty(responses);

        // A deliberate tap a moment later answers as ever.
        host.Advance(0.2);
        host.Tap(Center(answer));
        Assert.Equal([1], responses);
    }

    [Fact]
    public void Cards_whose_icons_cannot_be_fetched_are_dealt_with_the_placeholder()
    {
        var cards = (CardSelectionView)ScreenOnly().CardSelectionView;
        var ended = 0;
        cards.AnimationEnds.Subscribe(_ => ended++);

        // One address has a scheme that is not downloaded and the others are empty, so no card
        // gets an icon. The deal must still come to its end.
        cards.ShowTopicsCards(new TableCards(new TableCard("Chosen", ""), [new("F1", "ftp://nowhere/a.png"), new("F2", ""), new("F3", "")]));
        host.RunUntil(() => ended == 1);

        Assert.All(cards.topicCards, c => Assert.Same(PokerArt.TopicPlaceholder(), c.icon!.Texture));
        // The slot taken by the chosen card is skipped; the others hold the fillers in reverse.
        Assert.Equal(["F3", "F2", "F1"], cards.topicCards.Where((_, i) => i != new Random(Seed).Next(4)).Select(c => c.title!.Text));
    }

    [Fact]
    public void A_cards_topic_name_breaks_only_between_words_in_every_language()
    {
        var cards = (CardSelectionView)ScreenOnly().CardSelectionView;
        var ended = 0;
        cards.AnimationEnds.Subscribe(_ => ended++);
        var content = Halvora.Server.Areas.Poker.PokerContent.Load(new Halvora.Server.Content.ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));
        var names = content.Topics.Select(t => t.Name).Distinct().ToList();

        // A deal needs one chosen card and three fillers, so a last group of fewer than four names
        // is left out.
        foreach (var deal in names.Chunk(4).Where(c => c.Length == 4))
        {
            cards.ShowTopicsCards(new TableCards(new TableCard(deal[0], ""), [new(deal[1], ""), new(deal[2], ""), new(deal[3], "")]));
            host.RunUntil(() => ended > 0);
            // Reset so that the next deal waits for its own animation and not for this one's.
            ended = 0;
            Assert.All(cards.topicCards, card =>
            {
                var title = card.title!;
                var words = title.Text.Split(' ');
                Assert.True(title.LineCount is 1 or 2, $"\"{title.Text}\" takes {title.LineCount} lines");
                // Each piece of a laid-out line must be a whole word of the title. A word broken
                // across two lines would leave two pieces, of which at least one is not found
                // among them.
                Assert.All(Enumerable.Range(0, title.LineCount).SelectMany(i => title.LineText(i).Split(' ', StringSplitOptions.RemoveEmptyEntries)),
                    word => Assert.True(words.Contains(word), $"\"{title.Text}\" is cut at \"{word}\""));
            });
        }
    }

    [Fact]
    public void The_results_reveal_a_question_a_second_and_show_each_wrong_answer_for_four_seconds()
    {
        var results = (ResultPhaseView)ScreenOnly().ResultView;
        var revealed = new List<(double Time, int Index)>();
        var ended = new List<double>();
        results.OnShowQuestionResult.Subscribe(i => revealed.Add((host.Clock.Time, i)));
        results.OnAllResultsShowed.Subscribe(_ => ended.Add(host.Clock.Time));
        var start = host.Clock.Time;

        // The middle result is the wrong one, so its answer is on show while the third question is
        // revealed.
        results.ShowResults([new("Q1", "", "A1", "B1", true), new("Q2", "", "A2", "B2", false), new("Q3", "", "A3", "B3", true)]);
        host.RunUntil(() => revealed.Count == 2);
        Assert.Equal("B2", results.incorrectPlayerAnswer!.Text);
        Assert.True(results.incorrectPlayerAnswerContainer!.ActiveSelf);
        var wrongAt = host.Clock.Time;
        host.RunUntil(() => !results.incorrectPlayerAnswerContainer.ActiveSelf);
        // About four seconds from reveal to hiding, with some room for the frames in between.
        Assert.InRange(host.Clock.Time - wrongAt, 3.95, 4.1);
        host.RunUntil(() => ended.Count == 1);

        Assert.Equal([0, 1, 2], revealed.Select(r => r.Index));
        // Question i comes i + 1 seconds after the start, at 1, 2 and 3 seconds. The wrong answer
        // stays up from 2 to 6 and does not hold back the third.
        Assert.All(revealed, r => Assert.InRange(r.Time - start, r.Index + 0.95, r.Index + 1.1));
        // Even after a right last answer the end is announced at least four seconds later.
        Assert.True(ended[0] - revealed[^1].Time >= 4);
    }

    /// <summary>
    /// Distance, seconds held and the page expected. Ten units to the left are enough and nine are
    /// not; 1.3 seconds is too slow for any turn, and a drag to the right on the first page stays
    /// there.
    /// </summary>
    public static TheoryData<float, double, int> Drags => new()
    {
        { -40, 0.3, 1 },
        { -10, 0.3, 1 },
        { -11, 0.3, 1 },
        { -9, 0.3, 0 },
        { -40, 1.3, 0 },
        { 40, 0.3, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_quick_drag_to_the_left_turns_the_tutorial_page(float distance, double seconds, int page)
    {
        Open(tutorialSeen: false);
        var tutorial = root.FindDeep(PokerScreen.TutorialName)!.GetComponent<PokerTutorialView>()!;
        host.RunUntil(() => tutorial.Node.ActiveInHierarchy);
        host.StepFrames(2);
        var from = Center(tutorial._dragArea!.Node);

        host.UI.Input.PointerDown(from);
        host.UI.Input.PointerMove(from + new Vector2(distance / 2, 0));
        // The time passes between press and release with the finger halfway, so it is the length
        // of the whole drag that is measured.
        host.Advance(seconds);
        host.UI.Input.PointerMove(from + new Vector2(distance, 0));
        host.UI.Input.PointerUp(from + new Vector2(distance, 0));
        // Gives the page time to settle before its index is read.
        host.Advance(0.5);

        Assert.Equal(page, tutorial.CurrentIndex);
    }

    [Fact]
    public void The_tutorial_opens_on_the_first_visit_closes_on_the_back_key_alone_and_then_only_on_help()
    {
        Open(tutorialSeen: false);
        var tutorial = root.FindDeep(PokerScreen.TutorialName)!.GetComponent<PokerTutorialView>()!;
        var lobby = (LobbyView)Views.LobbyView;
        host.RunUntil(() => tutorial.Node.ActiveInHierarchy);
        // Index 2 is the third page, and the lobby's title with the same index follows it.
        tutorial.OnPageButtonClicked(2);
        host.Advance(0.5);
        Assert.True(lobby.titles[2].ActiveSelf);

        host.Back();
        host.RunUntil(() => !tutorial.Node.ActiveInHierarchy);

        // The metric counts pages from one, so index 2 is sent as 3.
        Assert.Contains("SendTutorialSkipped(3)", journal.Lines);
        Assert.Equal("true", store.GetString(LobbyView.TpFirstTimeTutorial));
        Assert.True(lobby.Node.ActiveSelf);
        // The back key was used up by the tutorial: the lobby stays open and the game is not left.
        Assert.DoesNotContain("exit", journal.Lines);
        Assert.True(lobby.titles[0].ActiveSelf);

        Tap(lobby.tutorialButton!.Node);
        host.RunUntil(() => tutorial.Node.ActiveInHierarchy);
        // Help opens the tutorial on its first page, not on the third where it was closed.
        Assert.Equal(0, tutorial.CurrentIndex);
    }

    [Fact]
    public void The_lobby_lists_both_rooms_with_their_prices_and_a_later_visit_skips_the_tutorial()
    {
        Open(tutorialSeen: true);
        host.StepFrames(3);

        Assert.False(root.FindDeep(PokerScreen.TutorialName)!.ActiveSelf);
        var entries = ((LobbyView)Views.LobbyView).roomsLayout!.Children.Select(c => c.GetComponent<RoomEntry>()!).ToList();
        Assert.Equal([RoomName.Standard, RoomName.Vip], entries.Select(e => e.roomsConfiguration!.RoomName));
        Assert.All(entries, e => Assert.DoesNotContain(RoomEntry.PricePlaceholder, e.requireCoinsToPlay!.Text, StringComparison.Ordinal));
        // Puts the placeholder back into the label, so SetCoinsToPlay has something to replace;
        // the words around it have to survive.
        entries[1].requireCoinsToPlay!.Text = "Entry: @%1 coins";
        entries[1].SetCoinsToPlay(1500);
        Assert.Equal("Entry: 1500 coins", entries[1].requireCoinsToPlay!.Text);
        Assert.Equal("1000", ((LobbyView)Views.LobbyView).userCoins!.Text);
    }

    [Fact]
    public void The_carousel_counts_a_page_change_even_at_its_ends_and_fills_pages_added_later()
    {
        var node = new Node("Carousel");
        var viewport = node.Child("Viewport", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400), new Vector2(0.5f, 0.5f)));
        var content = viewport.Child("Content", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400), new Vector2(0.5f, 0.5f)));
        var dots = node.Child("Dots");
        var carousel = new Carousel { fillsDynamically = true, _contentContainer = content, _scrollView = viewport, _pageButtonsContainer = dots, _pageButtonTemplate = node.Child("Template") };
        // The fields are set before the component is added and the node joins the scene only
        // later, so the carousel wakes with its containers in place.
        node.AddComponent(carousel);
        var changes = 0;
        carousel.OnChangePage += () => changes++;
        host.Scenes.Register("Carousel", _ => { });
        host.Scenes.Load("Carousel").AddRoot(node);
        for (var i = 0; i < 3; i++)
        {
            // Added after the carousel has joined the scene, so its buttons have to be made for
            // pages it did not find on waking.
            carousel.AddContent(content.Child("Page" + i));
        }

        host.StepFrames(1);
        // There is no page before the first, so the index stays 0, yet the swipe is still counted
        // as a change.
        carousel.Swipe(leftSwipe: false);
        Assert.Equal((0, 1), (carousel.GetCurrentIndex(), changes));
        // Pressing the button of the page already shown raises no event, unlike the swipe at the
        // end.
        carousel.OnPageButtonClicked(0);
        Assert.Equal(1, changes);

        carousel.Swipe(leftSwipe: true);
        host.Advance(Carousel.MoveSeconds + 0.1);
        Assert.Equal((1, 2), (carousel.GetCurrentIndex(), changes));
        // A page is 600 wide, so showing the second one moves the content 600 to the left.
        Assert.Equal(-600, content.Rect.AnchoredPosition.X, 1);
        Assert.Equal(Palette.Success, carousel.Buttons[1].GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, carousel.Buttons[0].GetComponent<Image>()!.Color);
        Assert.Equal(2, carousel.GetMaximumIndex());
    }

    private void Open(bool tutorialSeen)
    {
        if (tutorialSeen)
        {
            // Written before the screen is built, so the lobby finds it when it decides whether to
            // open the tutorial.
            store.SetString(LobbyView.TpFirstTimeTutorial, "true");
        }

        var guest = host.Run(fixture.NewGuestAsync());
        var rooms = TriviaPokerSettings.LoadRooms();
        var views = Build(rooms, attach: false);
        context = root.AddComponent<TriviaPokerContext>();
        context.Store = store;
        context.roomsConfiguration = rooms;
        context.Views = views;
        var user = new FakePokerUser();
        // The profile carries the id of the same guest whose access token goes into the request
        // headers, so both name one player to the server.
        user.Profile.Id = guest.Id;
        context.WebClient = ReactiveWebClientBuilder.New().AddRequestProxy(new ClientHeaders(guest.AccessToken)).Build();
        context.infrastructureConfiguration = new InfrastructureConfiguration { PlatformApiUrl = () => fixture.Server.BaseUrl };
        context.InitExternalDependencies(new FakeCoins(journal, 1000), new Navigation(journal), new FakeFakePlayers(), user, new RecordingPokerMetrics(journal),
            new FakePokerAds(journal), new Sound(journal), new FakeNotifyEvent(), new FakeToggle());
        // Attached only when the context has its store, views and services, since attaching wakes
        // the components. Build follows on the finished scene, and two frames let the first screen
        // appear.
        Attach();
        context.Build();
        host.StepFrames(2);
    }

    /// <summary>The drawn views alone, with no table behind them.</summary>
    private TriviaPokerViews ScreenOnly()
    {
        var views = Build(TriviaPokerSettings.LoadRooms(), attach: true);
        host.StepFrames(2);
        return views;
    }

    // Built off the scene and attached whole, as the view templates do, so the components wake with their fields set.
    private TriviaPokerViews Build(RoomsConfiguration rooms, bool attach)
    {
        root = new Node("TriviaPokerView");
        root.Rect.Fill();
        // The seeded random and the test's own store are put in right after this, before any
        // attaching, so the views wake with them.
        var views = PokerScreen.Build(root, rooms, TriviaPokerSettings.LoadSubcategories());
        ((CardSelectionView)views.CardSelectionView).random = new Random(Seed);
        ((LobbyView)views.LobbyView).store = store;
        if (attach)
        {
            Attach();
        }

        return views;
    }

    private void Attach()
    {
        host.Scenes.Register("Poker", _ => { });
        host.Scenes.Load("Poker").AddRoot(root);
    }

    /// <summary>
    /// Runs a frame first so that a button just switched on is ready, and fails with the node's
    /// name if the click is not accepted.
    /// </summary>
    private void Tap(Node node)
    {
        host.StepFrames(1);
        Assert.True(node.GetComponent<Button>()!.Click(), node.Name + " did not take the tap");
    }

    /// <summary>
    /// Reads the translation key and not the shown text, so the checks do not depend on a language.
    /// </summary>
    private static string Caption(Button button) => button.Node.Find("Label")!.GetComponent<Halvora.Translation.Components.LocalizedText>()!.tid;

    private static Vector2 Center(Node node)
    {
        var rect = node.Rect.WorldRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>
    /// Writes each navigation call to the journal and runs none of the popup actions, so a test can
    /// tell from the lines alone whether the game was left.
    /// </summary>
    private sealed class Navigation(Journal journal) : global::Modules.TriviaPoker.Share.Scripts.Model.Services.NavigationService
    {
        public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction) => journal.Add("popup " + titleLabel);

        public void ExitTriviaPoker() => journal.Add("exit");

        public void ShowMiniShop(string referral) => journal.Add("mini-shop " + referral);

        public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction) => journal.Add("quit " + titleLabel);
    }

    private sealed class Sound(Journal journal) : global::Modules.TriviaPoker.Share.Scripts.Model.Services.SoundService
    {
        public void PlayTriviaPokerTheme() => journal.Add("sound PlayTriviaPokerTheme");

        public void PlayKivTheme() => journal.Add("sound PlayKivTheme");

        public void PlayBackSFX() => journal.Add("sound PlayBackSFX");
    }
}
