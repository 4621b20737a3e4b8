using System.Reactive.Linq;
using Halvora.Integration.Inventory;
using Halvora.Shop.Domain;
using Halvora.Shop.Purchases;

namespace Halvora.Shop.Actions;

/// <summary>
/// Buys a catalogue product by barcode, then does the game's part before the caller hears of it:
/// the buy and revenue events, the purchase recorded (and the list reloaded), the items credited.
/// A failure is reported as a failed buy and reaches the caller unchanged.
/// </summary>
public sealed class Purchase(
    PurchaseAdapter purchaseAdapter,
    GetProductAdapter getProductAdapter,
    IUserPurchasesService userPurchasesService,
    IShopNotifier shopNotifier,
    IDepositResourcesFromProducts depositResources)
{
    public IObservable<PurchaseResult> Execute(string userId, string barcode, string source, string referral) =>
        purchaseAdapter.Execute(userId, barcode, referral)
            .Do(
                result =>
                {
                    shopNotifier.PurchaseResult(result.ProductId, result.Tags, result.Price, referral, null);
                    userPurchasesService.AddUserPurchase(new UserPurchase(result.ProductId));
                    userPurchasesService.LoadPurchases().Subscribe(_ => { }, _ => { });
                    depositResources.Execute([.. result.Items], source, referral);
                },
                error => getProductAdapter.Execute(PropertyFilter.BarCode(barcode)).Subscribe(
                    product => shopNotifier.PurchaseResult(product.Id, product.Tags, product.Price, referral, error.Message),
                    _ => { }));
}
