/*
 * Tests the special offer's presenter in the moment before its product is loaded, when a tap must
 * have no effect. The view is a recorder, and the purchase and the catalogue are null, so reaching
 * either would fail the test with an exception.
 */
using Halvora.Core.Time;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Shop.Domain;
using Halvora.Shop.Presentation;

namespace Halvora.Economy.Shop.Tests;

public sealed class SpecialOfferPresenterTests
{
    [Fact]
    public void A_tap_before_the_product_has_arrived_buys_nothing_and_shows_no_spinner()
    {
        var view = new RecordingSpecialOfferView();
        // Nothing may reach the purchase or the catalogue: they are absent.
        var presenter = new SpecialOfferViewPresenter(null!, ShopFakes.Account("u1"), null!, view, Stub.Create<IErrorPopupProvider>(), "StarterPackID",
            Stub.Create<ITimeProvider>(), Stub.Create<IHasAvailableStarterPackRepository>());

        // Called straight after construction, so the presenter has not been given a product yet.
        presenter.Purchase();

        Assert.Empty(view.Calls);
    }

    private sealed class RecordingSpecialOfferView : ISpecialOfferView
    {
        /// <summary>
        /// Loading, unloading, product and time calls share this list, so an empty one proves that
        /// the view was left untouched.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The empty handler lets CompletePurchase raise the event even when nobody has subscribed.
        /// </summary>
        public event Action PurchaseComplete = static () => { };

        public void CompletePurchase() => PurchaseComplete();

        public void ShowLoading() => Calls.Add("loading");

        public void HideLoading() => Calls.Add("loaded");

        public void Load(ShopProduct product) => Calls.Add("load " + product.Id);

        public void ShowTime(TimeSpan timeLeft) => Calls.Add("time");
    }
}
