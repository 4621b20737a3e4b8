using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Translation.Service;
using Integration.Collectibles;
using Modules.Collectibles.Scripts;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;

namespace Halvora.App.Tests.Collectibles;

/// <summary>The inventory with trade purchases on: what the events give away is not sold, the rest is bought in the header.</summary>
public sealed class InventoryExchangeTests(ExchangeServerFixture fixture) : IClassFixture<ExchangeServerFixture>
{
    private const string Wave = "frame_wave";

    [Fact]
    public void An_offered_frame_wears_the_gem_and_buying_it_unlocks_it_here_and_on_the_backend()
    {
        // Inside an occurrence of the collectors' fortnight, whatever day the test runs on.
        var start = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        fixture.Server.Clock.Set(start.AddDays((int)((DateTimeOffset.UtcNow - start).TotalDays / 14) * 14 + 14 + 2));
        using var game = new InventoryGame(fixture.Server);
        game.Host.Run(ServiceProvider.InventoryService().Synchronize().ToTask());
        game.OpenFromHome();
        game.Host.Click(game.Inventory.tabConfigurations.Single(t => t.Config.Type == CollectibleTypes.Frame).TabButton.Node);
        game.WaitForTab(CollectibleTypes.Frame);
        var tab = game.Tab(CollectibleTypes.Frame);
        Assert.Equal(PreviewStatus.LockedPurchasable, tab.Data.Single(d => d.ID == Wave).Status);
        // The fortnight event gives the gold frame away, so it is not for sale.
        Assert.Equal(PreviewStatus.Locked, tab.Data.Single(d => d.ID == "frame_gold").Status);

        game.Select(CollectibleTypes.Frame, Wave);
        var cell = tab.previewsContainer!.GetComponentsInChildren<CollectiblePreviewWidget>()
            .Single(p => p.Node.ActiveInHierarchy && p.loadedItem?.DisplayName == "collectible_" + Wave);
        Assert.True(cell._gemBadge!.ActiveSelf);
        var header = game.Header(CollectibleTypes.Frame);
        var trade = header.tradePurchaseButtonWidget!;
        game.Host.RunUntil(() => trade.Node.ActiveInHierarchy && trade.Node.GetComponent<Halvora.Engine.UI.Button>()!.Interactable, 60);

        game.Host.Click(trade.Node);
        game.Host.RunUntil(() => game.Host.AllTexts().Contains(Translate("exchange_confirmation")), 60);
        game.Host.Click(Translate("yes"));
        game.Host.RunUntil(() => game.Analytics(CollectiblesMetricsService.Won).Any(), 60);

        var won = Assert.Single(game.Analytics(CollectiblesMetricsService.Won));
        Assert.Equal((Wave, "collectible_inventory", "frame"), ((string)won.Parameters!["collectible_id"], (string)won.Parameters["referral"], (string)won.Parameters["type"]));
        // The header hears of the unlock through the inventory's refresh, which may land a few frames after the metric.
        game.Host.RunUntil(() => header.Presenter!.Selected!.Status == PreviewStatus.Unlocked, 60);
        game.Host.RunUntil(() => tab.Data.Any(d => d.ID == Wave && d.Status == PreviewStatus.Unlocked), 60);
        var items = game.Host.Run(CollectiblesModule.Service().GetAvailableItems(game.UserId).Take(1).ToTask());
        Assert.True(items["frame"].Items.Single(i => i.Id == Wave).IsUnlocked);
    }

    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);
}
