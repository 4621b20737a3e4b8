/*
 * Follows the starter-pack offer from the badge on the home to its end: bought, cancelled,
 * declined or left. Open brings each test to the same point, with the offer on screen and its
 * product loaded, and Buy goes on through the store's dialog to payment. The tests then check
 * three things that change at different moments: the popup, the offer view and the badge.
 */
using Halvora.Core.Navigators;
using Halvora.Home.Popups;
using Halvora.Plugins.Store;
using Halvora.Presentation.Popups;
using Halvora.Shop.Presentation;

namespace Halvora.App.Tests.Shop;

/// <summary>The home's starter-pack badge and the special offer it opens, after a real sign-in against a fresh stand-in server.</summary>
public sealed class SpecialOfferTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_badge_opens_the_offer_whose_purchase_shows_the_success_then_closes_it_and_hides_the_badge()
    {
        using var game = new ShopGame(fixture.Server);
        var offer = Open(game);
        Assert.EndsWith("days", offer._timer!.timeText!.Text, StringComparison.Ordinal);
        Assert.Contains("$1.99", game.Host.AllTexts());

        Buy(game, offer);
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        // The order matters here: with the success popup up, the badge is already hidden but the
        // offer is still open. It closes only after the popup is accepted.
        Assert.True(NavigationService.IsActive<SpecialOfferView>());
        Assert.False(game.Host.IsShown("StarterPackButton"));
        Assert.Single(game.Events.OfType<StarterPackBoughtEvent>());

        game.Accept();
        game.Host.RunUntil(() => !NavigationService.IsActive<SpecialOfferView>(), 60);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled, false)]
    [InlineData(PurchaseFailureReason.PaymentDeclined, true)]
    public void A_cancelled_purchase_shows_nothing_another_failure_the_error_and_the_offer_stays(PurchaseFailureReason failure, bool error)
    {
        using var game = new ShopGame(fixture.Server);
        var offer = Open(game);
        // Set before the click. Buy is not used because it waits for the store's dialog, and this
        // purchase fails without a button being pressed there.
        StandInStore.FailNextPurchase(failure);
        game.Host.Click(offer._shopPack!.Node.Find("PriceButton")!);
        game.Host.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        if (error)
        {
            game.Host.RunUntil(() => game.PopupShows("TID_exception_fallback"));
        }
        else
        {
            // Nothing is to show: the frames give an error popup that should not come the time to open.
            game.Host.StepFrames(10);
        }

        // One assertion serves both rows: the popup must be there for the declined payment and
        // absent for the cancelled one.
        Assert.Equal(error, game.PopupShows("TID_exception_fallback"));
        Assert.True(NavigationService.IsActive<SpecialOfferView>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_and_close_leave_the_offer_without_buying(bool back)
    {
        using var game = new ShopGame(fixture.Server);
        Open(game);
        if (back)
        {
            game.Host.Back();
        }
        else
        {
            game.Host.Click("CloseButton");
        }

        game.Host.RunUntil(() => !NavigationService.IsActive<SpecialOfferView>(), 60);
        // Leaving by either way must not have started a purchase, and the badge must remain so
        // that the offer can be opened again.
        Assert.False(game.Host.IsShown(StoreDialog.RootName));
        Assert.True(game.Host.IsShown("StarterPackButton"));
    }

    /// <summary>
    /// Waits in stages: the badge, the view with its title, then the presenter's product. The view
    /// is active before the product is known, and a price button tapped in between would have
    /// nothing to sell. Two more frames let the loaded product be drawn.
    /// </summary>
    private static SpecialOfferView Open(ShopGame game)
    {
        game.Host.RunUntil(() => game.Host.IsShown("StarterPackButton"), 60);
        game.Host.Click("StarterPackButton");
        game.Host.RunUntil(() => NavigationService.IsActive<SpecialOfferView>() && game.Host.IsShown("Special offer!"), 60);
        var offer = NavigationService.GetView<SpecialOfferView>()!;
        game.Host.RunUntil(() => offer.Presenter?.Product is not null, 60);
        game.Host.StepFrames(2);
        return offer;
    }

    /// <summary>
    /// The price button only opens the store's dialog; the payment is made by the second click.
    /// What follows the payment is left for the caller to await.
    /// </summary>
    private static void Buy(ShopGame game, SpecialOfferView offer)
    {
        game.Host.Click(offer._shopPack!.Node.Find("PriceButton")!);
        game.Host.RunUntil(() => game.Host.IsShown(StoreDialog.RootName), 60);
        game.Host.Click(StoreDialog.BuyButton);
    }
}
