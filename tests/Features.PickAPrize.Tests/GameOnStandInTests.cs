using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Translation.Service;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrize.Scripts.Infrastructure;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>Whole visits of the real screen and module on the stand-in, as a player taps through them.</summary>
public sealed class GameOnStandInTests : HostFixture, IClassFixture<PickAPrizeServerFixture>
{
    private readonly PickAPrizeServerFixture fixture;
    private readonly StandInPickAPrize client;
    /// <summary>
    /// Holds the four subscribed event types together in order of arrival; tests pick them out by
    /// type, and clear the list when only later events should count.
    /// </summary>
    private readonly List<object> published = [];
    private Node? screen;

    public GameOnStandInTests(PickAPrizeServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        TranslatorProvider.InitTranslator("en");
        client = new StandInPickAPrize(Host, fixture, Host.Run(fixture.NewGuestAsync()), new FakeClock(DateTime.UtcNow));
        PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient);
        // One object fills all six ports. It must answer with the id of the guest whose web client
        // was just registered, because the server refuses reads for another user.
        var ports = new Ports(client.Guest.Id);
        PickAPrizeModule.Init(ports, ports, ports, ports, ports, ports);
        // Subscribed before a screen opens, so events published during opening, such as a
        // collection resumed from an earlier visit, are caught as well.
        PickAPrizeModule.ReceiveEvent<Exit>().Subscribe(published.Add);
        PickAPrizeModule.ReceiveEvent<CollectedRewards>().Subscribe(published.Add);
        PickAPrizeModule.ReceiveEvent<Retry>().Subscribe(published.Add);
        PickAPrizeModule.ReceiveEvent<WinCardShown>().Subscribe(published.Add);
        PickAPrizeTemplates.Register();
    }

    private EnginePickAPrizeBoardWidget Board => screen!.GetComponentInChildren<EnginePickAPrizeBoardWidget>(includeInactive: true)!;

    private void Open()
    {
        screen = ViewTemplates.Create(PickAPrizeTemplates.Screen, Root());
        // The count is needed beside All, which is true of an empty list and would end the wait
        // before the cards exist.
        Host.RunUntil(() => Board.Node.ActiveInHierarchy && Board.Cards.Count == 4 && Board.Cards.All(c => c.cardButton!.Interactable));
    }

    private void Tap(string path)
    {
        var button = screen!.Find(path)!.GetComponent<Button>()!;
        // Popup and region buttons may not accept input yet when the test gets here, so the click
        // waits until the button does.
        Host.RunUntil(() => button.IsInteractable);
        button.Click();
    }

    private void PickFirstBox()
    {
        Host.RunUntil(() => Board.Cards.Count == 4 && Board.Cards.All(c => c.cardButton!.Interactable));
        Board.Cards[0].cardButton!.Click();
    }

    [Fact]
    public void A_jackpot_won_then_collected_at_the_next_stage_grants_what_the_rewards_popup_lists()
    {
        client.SetBalance("coins", 0);
        client.ArrangeGame(new JsonObject
        {
            ["stage"] = 3, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "coins", ["amount"] = 50 }),
            ["obtainable"] = new JsonObject { ["type"] = "coins", ["amount"] = 30 },
        });
        Open();
        PickFirstBox();
        // The win alone is not enough: the cards must be clickable again, which shows that the
        // board has moved on to the next stage, where collecting is offered.
        Host.RunUntil(() => published.OfType<WinCardShown>().Any() && Board.Cards.All(c => c.cardButton!.Interactable));

        Tap("Regions/gameView/AnimationRoot/CollectButtons/collectButton");
        Tap("PopUps/resignPopUp/AnimationRoot/Panel/collectButton");
        // The event and the popup's items need not appear in the same frame, so both are awaited
        // before the list is read.
        Host.RunUntil(() => published.OfType<CollectedRewards>().Any()
            && screen!.Find("PopUps/rewardsPopUp")?.GetComponentsInChildren<EngineResourceItemWidget>().Any() == true);
        var listed = screen!.Find("PopUps/rewardsPopUp")!.GetComponentsInChildren<EngineResourceItemWidget>().Select(i => i.amount!.Text);
        // The popup merges the 50 accumulated coins with the 30 just won into one item, and the
        // server must have paid the same 80.
        Assert.Equal(["×80"], listed);
        Assert.Equal(80, client.Balance("coins"));
    }

    [Fact]
    public void A_jackpot_shown_as_won_and_left_at_once_is_collected_when_the_screen_opens_again()
    {
        client.SetBalance("coins", 0);
        client.SetBalance("gems", 0);
        client.ArrangeGame(new JsonObject
        {
            ["stage"] = 10, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "coins", ["amount"] = 50 }),
            ["obtainable"] = new JsonObject { ["type"] = "gems", ["amount"] = 3 },
        });
        Open();
        PickFirstBox();
        Host.RunUntil(() => published.OfType<WinCardShown>().Any());
        // Gone while the other cards are still to turn: the collection had not been asked for.
        screen!.Destroy();
        // Still zero: showing the win card does not pay by itself, so the prize is left for the
        // next visit.
        Assert.Equal(0, client.Balance("gems"));

        Open();
        // Nothing is picked or tapped after reopening. The collection starts by itself and pays
        // the 3 gems of the won stage and the 50 accumulated coins.
        Host.RunUntil(() => published.OfType<CollectedRewards>().Any());
        Assert.Equal(3, client.Balance("gems"));
        Assert.Equal(50, client.Balance("coins"));
    }

    [Fact]
    public void A_loss_paid_once_is_retried_and_the_retry_wins()
    {
        client.SetBalance("coins", 100);
        client.ArrangeGame(new JsonObject { ["stage"] = 2, ["isWinner"] = false });
        // The cards of stage 1 were shown: stage 2 is resumed, not resigned.
        Host.Prefs.SetString(PlayerPrefsBoardStateRepository.Key, """{"StageIndex":1,"BoardState":0}""");
        Open();
        PickFirstBox();
        Tap("PopUps/badLuckPopUp/AnimationRoot/Panel/payWithGoldButton");
        Host.RunUntil(() => published.OfType<Retry>().Any());
        // The price is read from the event, so the test holds for any configured price. Single
        // also proves that one tap published one retry.
        var price = published.OfType<Retry>().Single().Cost.Quantity;
        Assert.Equal(100 - price, client.Balance("coins"));

        // Emptied so that the win awaited below can only come from the pick after the retry.
        published.Clear();
        Host.RunUntil(() => Board.Cards.All(c => c.cardButton!.Interactable));
        Board.Cards[2].cardButton!.Click();
        Host.RunUntil(() => published.OfType<WinCardShown>().Any());
        // The balance is the same as right after paying, so the second pick cost nothing more.
        Assert.Equal(100 - price, client.Balance("coins"));
    }

    [Fact]
    public void Giving_up_after_a_loss_resigns_the_game_and_leaves()
    {
        client.ArrangeGame(new JsonObject { ["stage"] = 2, ["isWinner"] = false });
        Host.Prefs.SetString(PlayerPrefsBoardStateRepository.Key, """{"StageIndex":1,"BoardState":0}""");
        Open();
        // Only requests made from here on are searched, so the resign found below comes from this
        // loss and not from opening the screen.
        fixture.Server.RequestLog.Clear();
        PickFirstBox();
        Tap("PopUps/badLuckPopUp/AnimationRoot/Panel/cancelButton");
        Host.RunUntil(() => published.OfType<Exit>().Any());
        Assert.Contains(fixture.Server.RequestLog.Entries, e => e.Path.EndsWith("/pick-prize/v1/step", StringComparison.Ordinal) && e.Body!.Contains("resign", StringComparison.Ordinal));
        // A fresh repository over the same preferences finds nothing, so leaving has also erased
        // the board state saved at the start of the test.
        Assert.False(new PlayerPrefsBoardStateRepository(new MessageBrokerPickAPrizeEventBus(Halvora.Utilities.Messaging.MessageBroker.Default), Host.Prefs).Get().HasValue);
    }

    /// <summary>
    /// Answers that keep a visit free of detours: no tutorial, silent audio, the feature enabled
    /// and each cost affordable. Whether a payment really goes through is then seen in the server's
    /// balance alone.
    /// </summary>
    private sealed class Ports(string userId) : ITutorialService, IPlayMusicGateway, IPickAPrizeUserSupplier, IPickAPrizeConfigVersionSupplier, ICanAfford, IFeature
    {
        public bool ShouldShowTutorial() => false;

        public void PlayMusic()
        {
        }

        public void PlayEffect(Halvora.Engine.Audio.AudioClip clip)
        {
        }

        public IObservable<string> GetUserId() => Observable.Return(userId);

        public IObservable<string?> GetConfigVersion() => Observable.Return<string?>("1");

        public IObservable<bool> Execute(Resource cost) => Observable.Return(true);

        public bool IsEnabled() => true;
    }
}
