using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

namespace Halvora.Features.Poker.Tests;

/// <summary>
/// The table's rules as a player meets them on the drawn screen, hand after hand, in virtual time,
/// with the English texts (the translator is process state).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TableRulesTests : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit shares the server between the tests of this class, so separation between them comes
    /// from the new guest that Open creates each time.
    /// </summary>
    private readonly StandInServerFixture fixture;

    private HeadlessHost? made;
    private readonly Journal journal = new();
    private readonly KeyValueStore store = new();
    /// <summary>
    /// root, context and coins stay null until Open assigns them.
    /// </summary>
    private Node root = null!;
    private TriviaPokerContext context = null!;
    private FakeCoins coins = null!;
    /// <summary>
    /// Filled by the subscription made at the end of Open, so phases emitted during the build
    /// itself are missing.
    /// </summary>
    private readonly List<GamePhase> phases = [];

    /// <summary>
    /// The reset comes first because the translator is process state: setting English before it
    /// would risk losing the language again.
    /// </summary>
    public TableRulesTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        ProcessState.Reset();
        made = new HeadlessHost();
        TranslatorProvider.InitTranslator("en");
    }

    /// <summary>
    /// The host goes first, so nothing it runs can touch process state after the reset that leaves
    /// a clean start for the next test in the collection.
    /// </summary>
    public void Dispose()
    {
        made?.Dispose();
        ProcessState.Reset();
    }

    private HeadlessHost host => made!;

    private TriviaPokerViews Views => context.Views!;

    /// <summary>
    /// Bots bet and call but do not raise, so the hands finish by themselves. The first hand is
    /// paid for by a tap; in the second the player does nothing, is folded, and the list of debits
    /// stays as it was.
    /// </summary>
    [Fact]
    public void The_room_card_names_the_price_to_sit_down_the_table_the_bet_and_only_the_players_tap_pays_it()
    {
        var rooms = Rooms(bet: 1, raise: 0, call: 1);
        var standard = rooms.RoomConfigurations.Single(r => r.RoomName == RoomName.Standard);
        // If the entry price and the bet were equal, the checks below could not tell which of the
        // two a label or a debit shows.
        Assert.NotEqual(standard.RequiredCoinsToPlay, standard.BetAmount);
        Open(rooms);
        host.StepFrames(3);
        var entry = root.FindDeep("StandardRoom")!.GetComponent<RoomEntry>()!;
        Assert.Equal($"Entry: {standard.RequiredCoinsToPlay}", entry.requireCoinsToPlay!.Text);
        var shown = standard.BetAmount;
        var core = context.Core!;
        var folds = new List<int>();
        // Stores the number of the hand in which seat 0 folded, not the seat, so [2] later proves
        // that it played the first hand and sat out the second.
        core.OnPlayerFolded.Where(seat => seat == 0).Subscribe(_ => folds.Add(Hands()));
        var bet = (BetPhaseView)Views.BetPhaseView;

        Tap(root.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!);
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy && bet.BetButton.IsInteractable, 60);
        // Time passes with the button ready and untouched, to show that waiting alone costs
        // nothing.
        host.Advance(5);
        Assert.Empty(Debits());
        // The label may hold more than the number, so only its digits are compared with the bet.
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), new string(bet.BetCoinsValue!.Text.Where(char.IsDigit).ToArray()));
        Tap(bet.BetButton!.Node);
        Assert.Equal([$"debit {shown} bet_poker Standard"], Debits());

        // The next hand deals by itself; the player, looking away, sits it out and pays nothing.
        host.RunUntil(() => Hands() == 2 && bet.BetButton!.Node.ActiveInHierarchy, 120);
        host.RunUntil(() => folds.Count > 0);
        Assert.Equal([2], folds);
        Assert.False(bet.BetButton!.Node.ActiveInHierarchy);
        Assert.Equal([$"debit {shown} bet_poker Standard"], Debits());
    }

    /// <summary>
    /// A balance of 360 is below the VIP price of 1000. The tap itself is accepted, but no game is
    /// created, and the price label gives way to the message on the tapped card only.
    /// </summary>
    [Fact]
    public void A_wallet_short_of_a_rooms_price_is_told_on_its_card_what_the_room_needs()
    {
        Open(Rooms(bet: 1, raise: 0, call: 1), balance: 360);
        host.StepFrames(3);
        var vip = root.FindDeep("VipRoom")!.GetComponent<RoomEntry>()!;
        var standard = root.FindDeep("StandardRoom")!.GetComponent<RoomEntry>()!;
        Assert.Equal("Entry: 1000", vip.requireCoinsToPlay!.Text);

        Tap(vip.startButton!.Node);
        host.StepFrames(2);

        Assert.Null(context.Core!.FindGame());
        Assert.True(vip.coinsNeeded!.Node.ActiveInHierarchy);
        Assert.Equal("You need 1000 coins", vip.coinsNeeded.Text);
        Assert.False(vip.requireCoinsToPlay.Node.ActiveSelf);
        Assert.False(standard.coinsNeeded!.Node.ActiveSelf);
    }

    /// <summary>
    /// Each button is clicked twice: as soon as it appears, when it must refuse, and just after its
    /// pop-in has ended, when it must accept. Without that guard a tap aimed at one button could
    /// land on another that has just popped up in its place.
    /// </summary>
    [Fact]
    public void A_button_takes_no_tap_until_it_stands_whole_so_a_call_is_a_call()
    {
        // Bots bet, raise when they can and call, so a check of the player's comes back as a raise to face.
        Open(Rooms(bet: 1, raise: 1, call: 1));
        var core = context.Core!;
        var moves = new List<string>();
        core.OnPlayerCalled.Where(s => s == 0).Subscribe(_ => moves.Add("call"));
        core.OnPlayerFolded.Where(s => s == 0).Subscribe(_ => moves.Add("fold"));
        var bet = (BetPhaseView)Views.BetPhaseView;
        var raise = (RaisePhaseView)Views.RaisePhaseView;

        Tap(root.FindDeep("StandardRoom")!.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))!);
        // Waits only until the button is active, not until it is interactable, so that the next
        // click falls inside the pop-in.
        host.RunUntil(() => bet.BetButton!.Node.ActiveInHierarchy, 60);
        Assert.False(bet.BetButton!.Click(), "the bet button took a tap as it popped in");
        host.Advance(PhaseViews.PopSeconds + 0.05);
        Assert.True(bet.BetButton.Click());

        host.RunUntil(() => raise.CheckButton!.Node.ActiveInHierarchy, 120);
        host.Advance(PhaseViews.PopSeconds + 0.05);
        Assert.True(raise.CheckButton!.Click());
        host.RunUntil(() => raise.CallButton!.Node.ActiveInHierarchy);
        // When the first click is refused, || goes on to the second, so the assertion passes only
        // if both Call and Fold refuse.
        Assert.False(raise.CallButton!.Click() || raise.FoldButton!.Click());
        host.Advance(PhaseViews.PopSeconds + 0.05);
        Assert.True(raise.CallButton.Click());
        host.RunUntil(() => core.FindGame()!.IsPhase(GamePhase.Results));
        // Runs on past the results, so that a late fold or a second call would still show up in
        // moves.
        host.Advance(12);

        Assert.Equal(["call"], moves);
        Assert.Contains("debit 50 match_poker Standard", journal.Lines);
    }

    /// <summary>
    /// One chosen subcategory and three fillers are dealt by the real action from an in-memory
    /// repository and put straight on the card view, without playing a hand.
    /// </summary>
    [Fact]
    public void Every_subcategory_card_has_its_title_the_fillers_too()
    {
        Open(Rooms(bet: 1, raise: 0, call: 1));
        var subcategories = new global::Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories.InMemorySubcategoryRepository();
        subcategories.SaveChosenSubcategory(new Subcategory(Subcategory.SubcategoryKey, "music"));
        subcategories.SaveFillerSubcategories([.. new[] { "history", "science", "sports" }.Select(v => new Subcategory(Subcategory.SubcategoryKey, v))]);
        var dealt = new global::Modules.TriviaPoker.Share.Scripts.Model.Actions.FetchCardsFromSubcategories(subcategories).Invoke();
        var cards = (CardSelectionView)Views.CardSelectionView;

        cards.ShowSubcategoriesCards(dealt);
        host.StepFrames(1);

        // Both lists are sorted because the order of the cards is not part of the rule being
        // checked.
        Assert.Equal(
            new[] { "music", "history", "science", "sports" }.Select(cards.GetSubcategoryTranslatedName).Order(StringComparer.Ordinal),
            cards.topicCards.Select(c => c.title!.Text).Order(StringComparer.Ordinal));
        // The comparison above would also pass if the lookup gave the same blank or "tp_" text on
        // both sides, so those are ruled out here.
        Assert.DoesNotContain(cards.topicCards, c => c.title!.Text.Length == 0 || c.title.Text.StartsWith("tp_", StringComparison.Ordinal));
    }

    /// <summary>
    /// A hand enters topic selection once, so counting that phase gives the number of hands begun
    /// since Open.
    /// </summary>
    private int Hands() => phases.Count(p => p == GamePhase.TopicSelection);

    /// <summary>
    /// Keeps only the debits for opening bets. The debit for matching a raise reads "match_poker"
    /// and is left out.
    /// </summary>
    private List<string> Debits() => [.. journal.Lines.Where(l => l.StartsWith("debit", StringComparison.Ordinal) && l.Contains("bet_poker", StringComparison.Ordinal))];

    /// <summary>
    /// Copies the shipped rooms and replaces the bots' odds. With 0 or 1 as a probability their
    /// moves no longer depend on chance, while prices, durations and the odds of a right answer
    /// stay as shipped. The high disconnect count keeps bots seated through a test of a few hands.
    /// </summary>
    private static RoomsConfiguration Rooms(float bet, float raise, float call)
    {
        var shipped = TriviaPokerSettings.LoadRooms();
        var rooms = shipped.RoomConfigurations.Select(r => new ScriptableRoomTypeConfiguration
        {
            RoomName = r.RoomName,
            QuestionAmount = r.QuestionAmount,
            BetPhaseDuration = r.BetPhaseDuration,
            QuestionPhaseDuration = r.QuestionPhaseDuration,
            BotChangeProbability = r.BotChangeProbability,
            RequiredCoinsToPlay = r.RequiredCoinsToPlay,
            RaiseAmount = r.RaiseAmount,
            BetAmount = r.BetAmount,
            BotsConfiguration = [.. r.BotsConfiguration.Select(b => new ScriptableRoomTypeConfiguration.BotSettings
            {
                BetProbability = bet,
                RaiseProbability = raise,
                CallProbability = call,
                RightAnswerProbability = b.RightAnswerProbability,
                DisconnectAfterNumberOfGames = 50,
            })],
        }).ToList();
        return new RoomsConfiguration(rooms, RoomName.Standard);
    }

    /// <summary>
    /// The order matters: the store, rooms, views, web client and outside services are set first,
    /// because context.Build assembles the game from them, and Core is read only afterwards. The
    /// root joins a loaded scene before the build. The card view gets a Random with a fixed seed,
    /// so that runs repeat.
    /// </summary>
    private void Open(RoomsConfiguration rooms, int balance = 1000, FakeToggle? toggle = null)
    {
        store.SetString(LobbyView.TpFirstTimeTutorial, "true");
        var guest = host.Run(fixture.NewGuestAsync());
        root = new Node("TriviaPokerView");
        root.Rect.Fill();
        var views = PokerScreen.Build(root, rooms, TriviaPokerSettings.LoadSubcategories());
        ((CardSelectionView)views.CardSelectionView).random = new Random(7);
        ((LobbyView)views.LobbyView).store = store;
        context = root.AddComponent<TriviaPokerContext>();
        context.Store = store;
        context.roomsConfiguration = rooms;
        context.Views = views;
        var user = new FakePokerUser();
        user.Profile.Id = guest.Id;
        context.WebClient = ReactiveWebClientBuilder.New().AddRequestProxy(new ClientHeaders(guest.AccessToken)).Build();
        context.infrastructureConfiguration = new InfrastructureConfiguration { PlatformApiUrl = () => fixture.Server.BaseUrl };
        coins = new FakeCoins(journal, balance);
        context.InitExternalDependencies(coins, new NullNavigation(), new FakeFakePlayers(), user, new RecordingPokerMetrics(journal),
            new FakePokerAds(journal), new NullSound(), new FakeNotifyEvent(), toggle ?? new FakeToggle());
        host.Scenes.Register("Poker", _ => { });
        host.Scenes.Load("Poker").AddRoot(root);
        context.Build();
        context.Core!.OnPhaseUpdated.Subscribe(phases.Add);
        host.StepFrames(2);
    }

    /// <summary>
    /// Steps a frame first so that recent changes to the tree take effect. A click that the button
    /// refuses fails the test, so callers must wait until the button has finished popping in.
    /// </summary>
    private void Tap(Node node)
    {
        host.StepFrames(1);
        Assert.True(node.GetComponent<Button>()!.Click(), node.Name + " did not take the tap");
    }

    /// <summary>
    /// Swallows navigation requests. The actions handed to the popups are not run, so a test that
    /// ends in a popup stays there.
    /// </summary>
    private sealed class NullNavigation : global::Modules.TriviaPoker.Share.Scripts.Model.Services.NavigationService
    {
        public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction)
        {
        }

        public void ExitTriviaPoker()
        {
        }

        public void ShowMiniShop(string referral)
        {
        }

        public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction)
        {
        }
    }

    /// <summary>
    /// Accepts the sound calls and does nothing, since these tests check no audio.
    /// </summary>
    private sealed class NullSound : global::Modules.TriviaPoker.Share.Scripts.Model.Services.SoundService
    {
        public void PlayTriviaPokerTheme()
        {
        }

        public void PlayKivTheme()
        {
        }

        public void PlayBackSFX()
        {
        }
    }
}
