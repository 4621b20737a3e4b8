using System.Reactive;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Actions;
using Halvora.Platform.Purchases.Domain;

namespace Halvora.Modules.Inventory
{
    /// <summary>The purchases platform as the wallet's trades see it.</summary>
    public interface IPurchaseServiceGateway
    {
        IObservable<List<ExchangeProduct>> GetExchangeProducts();

        IObservable<ExchangeResult> Exchange(string userId, string barcode);
    }

    /// <summary>Trades an item for wallet resources, and tells its price.</summary>
    public interface IExchangeService
    {
        IObservable<Unit> Exchange(string itemId);

        IObservable<Resource> GetPriceFor(string itemId);
    }
}

namespace Halvora.Integration.Purchases
{
    using Halvora.Modules.Inventory;

    /// <summary>The item ids on sale for a tag, as the collectibles ask.</summary>
    public interface IProductsService
    {
        IObservable<List<string>> GetProductIdsBy(string tag);
    }

    /// <summary>The item ids the active scheduled events give as rewards.</summary>
    public interface IEventRewardsGateway
    {
        IObservable<List<string>> Get();
    }

    public sealed class PurchaseServiceAdapter(PurchaseService purchaseService) : IPurchaseServiceGateway
    {
        public IObservable<List<ExchangeProduct>> GetExchangeProducts() => purchaseService.GetExchangeProducts().Execute();

        public IObservable<ExchangeResult> Exchange(string userId, string barcode) => purchaseService.Exchange(userId, barcode);
    }
}
