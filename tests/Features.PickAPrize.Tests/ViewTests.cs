using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrize.Scripts.Infrastructure;
using Package.Halvora.DependencyManager;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The real screen built from its templates, headless, over a gateway that answers at once.</summary>
public sealed class ViewTests : HostFixture
{
    private readonly MessageBrokerPickAPrizeEventBus bus = new(MessageBroker.Default);
    private readonly ScriptedPickAPrizeGateway gateway;
    private readonly BusLog log;
    private readonly Node screen;

    public ViewTests()
    {
        // Set before the screen is built, because the tests compare English texts.
        TranslatorProvider.InitTranslator("en");
        var board = new PlayerPrefsBoardStateRepository(bus, Host.Prefs);
        var retries = new PlayerPrefsRetriesRepository(Host.Prefs);
        gateway = new ScriptedPickAPrizeGateway(board, retries);
        DependencyManager.Register<IPickAPrizeGateway, ScriptedPickAPrizeGateway>(gateway);
        DependencyManager.Register<IPickAPrizeEventBus, MessageBrokerPickAPrizeEventBus>(bus);
        DependencyManager.Register<IBoardStateRepository, PlayerPrefsBoardStateRepository>(board);
        DependencyManager.Register<IRetriesRepository, PlayerPrefsRetriesRepository>(retries);
        DependencyManager.Register<ICanAfford, Affordable>(new Affordable(true));
        DependencyManager.Register<ITutorialService, NoTutorial>(new NoTutorial());
        DependencyManager.Register<IPlayMusicGateway, NoTutorial>(new NoTutorial());
        DependencyManager.Register<IFeature, NoTutorial>(new NoTutorial());
        DependencyManager.Register(new PickAPrizeCollectRewardsCollaborator(bus, gateway, retries));
        // Created before the screen, so it also hears whatever the screen publishes while it is
        // being built.
        log = new BusLog(bus);
        PickAPrizeTemplates.Register();
        // Comes after the registrations, so that the views find their services, and after the
        // templates, which it creates from.
        screen = ViewTemplates.Create(PickAPrizeTemplates.Screen, Root());
        Host.StepFrames(2);
    }

    /// <summary>
    /// Looked up anew at each use and among inactive nodes too, as the board can be hidden when no
    /// game is shown.
    /// </summary>
    private EnginePickAPrizeBoardWidget Board => screen.GetComponentInChildren<EnginePickAPrizeBoardWidget>(includeInactive: true)!;

    /// <summary>A game of six stages (jackpots at 3 and 5) at the gateway's stage, shown as a resumed game is.</summary>
    private void OpenGame()
    {
        // Takes the gateway's stage as it is now, so a test must set gateway.Stage before calling
        // this.
        gateway.Game = new Game(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT", "NORMAL"], gateway.Stage, [], new Resource("coins", 25));
        bus.Publish(new GameViewToggleRequested(true));
        // The boxes take clicks only after they have been dealt; a click before that would be
        // lost.
        Host.RunUntil(() => Board.Cards.Count == 4 && Board.Cards.All(c => c.cardButton!.Interactable), timeoutSeconds: 10);
    }

    /// <summary>
    /// Waits for completion, not for a first value. An error has no handler here, so it is thrown
    /// and ends the test.
    /// </summary>
    private void Wait(IObservable<System.Reactive.Unit> animation)
    {
        var done = false;
        using var _ = animation.Subscribe(_ => { }, () => done = true);
        Host.RunUntil(() => done, timeoutSeconds: 10);
    }

    /// <summary>
    /// Three boxes are left besides the picked one, so crosses, shown and faceDown add up to 3 in
    /// each row. With 2 lost rewards there is one cross and both are shown; with 3 no box is left
    /// for a cross; with 5 a cross takes one box again and only 2 rewards appear.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 2)]
    [InlineData(2, 1, 2, 0)]
    [InlineData(3, 0, 3, 0)]
    [InlineData(5, 1, 2, 0)]
    public void A_first_pick_win_reveals_the_lost_rewards_and_a_cross_on_the_other_boxes(int lost, int crosses, int shown, int faceDown)
    {
        OpenGame();
        // A fixed seed makes the random choices the same in each run.
        Board.random = new Random(7);
        // The gems get the amounts 1 to lost, so no two lost rewards are alike.
        var stage = new Stage(1, "NORMAL", true, new Resource("coins", 50), [.. Enumerable.Range(1, lost).Select(i => new Resource("gems", i))]);
        Wait(Board.ShowWithSuccess(1, stage, () => { }));

        var others = Board.Cards.Where(c => c.GetIndex() != 1).ToList();
        Assert.Equal("×50", Board.Cards[1].rewardAmountTexts[0].Text);
        Assert.Equal(crosses, others.Count(c => c.IsCross()));
        Assert.Equal(shown, others.Count(c => !c.IsCross() && c.rewardAmountTexts[0].Text.Length > 0));
        Assert.Equal(faceDown, others.Count(c => !c.IsCross() && c.rewardAmountTexts[0].Text.Length == 0));
    }

    [Fact]
    public void A_retry_keeps_the_old_cross_and_a_box_takes_no_second_touch_during_a_reveal()
    {
        gateway.Stage = new Stage(2, "NORMAL", false, new Resource("coins", 50), [new Resource("gems", 1), new Resource("gems", 2)]);
        OpenGame();
        Board.Cards[1].cardButton!.Click();
        // Clicked while the first box is still being revealed; the single CardPicked shows that
        // this touch was ignored.
        Board.Cards[2].cardButton!.Click();
        Assert.Equal(1, log.Count<CardPicked>());
        Host.RunUntil(() => log.Count<BadLuckPopUpViewToggleRequested>() == 1, timeoutSeconds: 10);
        Assert.True(Board.Cards[1].IsCross());

        // The extra chance is paid: every box is touchable again and the next pick wins.
        Host.Click("payWithGoldButton");
        // Waits on the box with the cross, the one that was used up, since the retry has to make
        // it touchable again too.
        Host.RunUntil(() => Board.Cards[1].cardButton!.Interactable, timeoutSeconds: 10);
        Board.Cards[3].cardButton!.Click();
        Host.RunUntil(() => log.Count<StageAdvanced>() == 1, timeoutSeconds: 10);
        Assert.Equal(1, log.Count<Retry>());
    }

    [Theory]
    [InlineData(0, "Buy an extra chance and your next pick wins, or give up and play again later.")]
    [InlineData(2, "Buy an extra chance and your next pick wins, or give up and lose:")]
    public void A_lost_pick_says_what_giving_up_loses_only_when_something_was_won(int won, string text)
    {
        // Two wins become 10 and 20 coins, and the stage is set to 3 to match; with no wins the
        // game is on stage 1.
        gateway.Accumulated.AddRange(Enumerable.Range(1, won).Select(i => new Resource("coins", 10 * i)));
        gateway.Stage = new Stage(won + 1, "NORMAL", false, new Resource("coins", 50), []);
        OpenGame();
        Board.Cards[0].cardButton!.Click();
        var popUp = screen.GetComponentInChildren<EnginePickAPrizeBadLuckPopUp>(includeInactive: true)!;
        // With nothing won the container holds the expected 0 items from the start, so the wait
        // also asks for the gateway call; otherwise the text could be read too early.
        Host.RunUntil(() => popUp.Node.ActiveInHierarchy && popUp.rewardItemWidgetContainer!.Children.Count == won
            && gateway.Calls.ContainsKey(nameof(IPickAPrizeGateway.RetrieveAccumulatedRewards)), timeoutSeconds: 10);
        Host.StepFrames(2);

        // Looks only at labels that are visible, so a variant of the text that is hidden does not
        // count, while two visible at once would fail.
        var shown = popUp.Node.GetComponentsInChildren<Label>()
            .Where(l => l.Node.ActiveInHierarchy && l.Text.StartsWith("Buy an extra chance", StringComparison.Ordinal))
            .Select(l => l.Text);
        Assert.Equal([text], shown);
    }

    [Fact]
    public void An_unknown_stage_type_gets_the_default_box_and_each_known_type_its_own()
    {
        gateway.Stage = new Stage(1, "MYSTERY", true, new Resource("coins", 50), []);
        OpenGame();
        Assert.All(Board.Cards, c => Assert.Equal(PickAPrizeTemplates.Card, c.Node.Name));
        // Dealing a stage of another type replaces the boxes by those of that type.
        Wait(Board.ShowCards(new Stage(3, "JACKPOT", true, new Resource("coins", 50), [])));
        Assert.All(Board.Cards, c => Assert.Equal(PickAPrizeTemplates.CardPrefix + "JACKPOT", c.Node.Name));
    }

    /// <summary>
    /// The label looks forward from the current stage, itself included: from 1 and 3 it names the
    /// jackpot at 3, from 4 the super jackpot at 5. After 5 nothing special follows, so stage 6 has
    /// no label and its disc of 0 stands for a hidden one.
    /// </summary>
    [Theory]
    [InlineData(1, "Jackpot ahead", 3)]
    [InlineData(3, "Jackpot stage!", 3)]
    [InlineData(4, "Super jackpot ahead", 5)]
    [InlineData(6, "", 0)]
    public void The_strip_rings_the_current_stage_and_names_the_next_special_one(int current, string label, int disc)
    {
        // The game opens a stage earlier; the advance unrings that one.
        gateway.Stage = new Stage(Math.Max(1, current - 1), "NORMAL", true, new Resource("coins", 50), []);
        OpenGame();
        var strip = screen.GetComponentInChildren<EnginePickAPrizeStagesWidget>()!;
        // Moves the strip directly, without playing a win. For current 1 the game already opened
        // there, as Math.Max keeps the earlier stage from being 0.
        strip.SetCurrentStage(current);
        Host.StepFrames(2);
        Assert.Equal(6, strip.Items.Count);
        // Exactly one item may be ringed, so the ring of the stage before must be gone.
        Assert.Equal([current], strip.Items.Where(i => i.IsSelected).Select(i => i.GetStageNumber()));
        var stageLabel = screen.GetComponentInChildren<EngineStageLabel>()!;
        Assert.Equal(label, stageLabel.label!.Text);
        Assert.Equal(disc != 0, stageLabel.stageItem!.Node.ActiveSelf);
        if (disc != 0)
            Assert.Equal(disc.ToString(System.Globalization.CultureInfo.InvariantCulture), stageLabel.stageItem.number!.Text);
    }

    [Fact]
    public void The_slots_show_totals_at_once_and_animate_a_first_win_then_a_further_one()
    {
        // Two wins of one kind share a slot: 100 + 50 gives the total of 150, and the 50 won last
        // appears as the addition.
        gateway.Accumulated.AddRange([new Resource("coins", 100), new Resource("coins", 50)]);
        OpenGame();
        var slots = screen.GetComponentInChildren<EnginePickAPrizeAccumulatedRewardsWidget>()!;
        var coins = slots.Items.Single(i => i.GetRewardId() == "coins");
        var gems = slots.Items.Single(i => i.GetRewardId() == "gems");
        Assert.Equal(("×150", "+50"), (coins.accumulatedQuantityText!.Text, coins.newAccumulatedQuantityText!.Text));
        Assert.Equal("×0", gems.accumulatedQuantityText!.Text);

        // The slot takes its gain from the gateway's stage when WinCardShown arrives, so the stage
        // has to be set first.
        gateway.Stage = new Stage(1, "NORMAL", true, new Resource("gems", 20), []);
        bus.Publish(new WinCardShown());
        Host.StepFrames(2);
        // Going from 0 to 20 is the first gain of gems and plays the spawn state; the next 10 make
        // 30 and play the accumulate state.
        Assert.Equal(("×20", PickAPrizeTemplates.SpawnSlotState), (gems.accumulatedQuantityText.Text, gems.animator!.CurrentStateName));
        Host.Advance(1);
        gateway.Stage = new Stage(1, "NORMAL", true, new Resource("gems", 10), []);
        bus.Publish(new WinCardShown());
        Host.StepFrames(2);
        Assert.Equal(("×30", PickAPrizeTemplates.AccumulateSlotState), (gems.accumulatedQuantityText.Text, gems.animator.CurrentStateName));
    }

    [Fact]
    public void The_rewards_popup_lists_what_was_collected_and_the_lobby_shows_the_featured_rewards()
    {
        bus.Publish(new LobbyViewToggleRequested(true));
        Host.StepFrames(3);
        Assert.Contains("Stage 3", Host.AllTexts());
        Assert.Contains("×3", Host.AllTexts());

        bus.Publish(new RewardsPopUpViewToggleRequested(true));
        // Gives the popup a frame to open before the collected rewards are published, so that it
        // is there to receive them.
        Host.StepFrames(1);
        bus.Publish(new CollectedRewards([new Resource("coins", 250), new Resource("gems", 5)], 6, 0, 3, "JACKPOT"));
        Host.StepFrames(20);
        var items = screen.Find("PopUps/rewardsPopUp")!.GetComponentsInChildren<EngineResourceItemWidget>().Select(i => i.amount!.Text);
        Assert.Equal(["×250", "×5"], items);
        Host.Click("confirmButton");
        // Closing takes some frames, so the popup is checked for being hidden only after them.
        Host.StepFrames(30);
        Assert.Equal(1, log.Count<PickAPrizeRewardPopUpClosed>());
        Assert.False(screen.Find("PopUps/rewardsPopUp")!.ActiveSelf);
    }

    /// <summary>
    /// One object fills three small roles. Answering false for the tutorial keeps the help popup
    /// from opening over the screen under test.
    /// </summary>
    private sealed class NoTutorial : ITutorialService, IPlayMusicGateway, IFeature
    {
        public bool ShouldShowTutorial() => false;

        public void PlayMusic()
        {
        }

        public void PlayEffect(Halvora.Engine.Audio.AudioClip clip)
        {
        }

        public bool IsEnabled() => true;
    }
}
