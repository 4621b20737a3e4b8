/*
 * Turns the platform's progress data into view models and carries out the buying and claiming of a
 * stage. For display, the adapter fetches the user's progress and the mapper adds store prices to
 * its stages, with the calculator working out a price before discount. For acquiring, the adapter
 * fetches progress again to learn whether the stage has a product, buys it if so, and then claims.
 * The platform calls are deferred, so nothing happens until someone subscribes and each
 * subscription repeats the work.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Platform.ProgressiveIap;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Shared;

namespace Halvora.ProgressiveIap.Shared
{
    public interface ProgressiveIapUserIdSupplier
    {
        string GetUserId();
    }

    public interface ProgressiveIapPurchaseGateway
    {
        /// <summary>True when the product was bought; a failure is false, never an error.</summary>
        IObservable<bool> PurchaseProduct(string productId);

        /// <summary>
        /// The mapper uses just the first value. A null there, or a stream that ends without a
        /// value, becomes an error for the whole view model.
        /// </summary>
        IObservable<IapProgressPrice?> GetLocalizedPrice(string productId);
    }
}

namespace Halvora.ProgressiveIap.Service
{
    /// <summary>The price before the stage's discount, for US dollar prices only.</summary>
    public class UndiscountedPriceCalculator
    {
        private static readonly CultureInfo UsCulture = CultureInfo.GetCultureInfo("en-US");

        /// <summary>
        /// Returns null when no such price can be given: another currency, text that does not
        /// parse, or a discount that breaks the division.
        /// </summary>
        public virtual string? CalculateLocalizedPrice(IapProgressPrice price, int stageDiscount)
        {
            if (price.CurrencyCode != "USD")
            {
                return null;
            }

            try
            {
                // In en-US a comma groups thousands, so "4,99" would parse as 499; swapped for a
                // point it reads as 4.99.
                var text = price.LocalizedPrice.Replace(",", ".", StringComparison.Ordinal);
                if (!decimal.TryParse(text, NumberStyles.Currency, UsCulture, out var value))
                {
                    return null;
                }

                // Divides by the share still paid, then rounds up to a whole dollar less one cent.
                // With 4.99 and a discount of 50: 4.99 / 0.5 = 9.98, raised to 10, giving 9.99.
                // With a discount of 0, 4.99 stays 4.99.
                var undiscounted = decimal.Ceiling(value / ((100m - stageDiscount) / 100m)) - 0.01m;
                // The dollar sign is fixed, but the decimal separator follows the current culture,
                // so 9.99 can show as "$9,99".
                return string.Format(CultureInfo.CurrentCulture, "${0}", undiscounted.ToString("0.00", CultureInfo.CurrentCulture));
            }
            catch (Exception ex) when (ex is DivideByZeroException or OverflowException)
            {
                // A discount of 100 makes the divisor zero and lands here.
                return null;
            }
        }
    }

    public class IapProgressViewModelMapper(ProgressiveIapPurchaseGateway purchase, UndiscountedPriceCalculator calculator)
    {
        /// <summary>One view model once every paid stage has its price; a failed or missing price fails the whole.</summary>
        public virtual IObservable<IapProgressViewModel> ToProgressViewModel(IapProgress progress) =>
            progress.Stages.Count == 0
                ? Observable.Empty<IapProgressViewModel>()
                : Observable.Zip(progress.Stages.Select(stage => Item(progress, stage).Take(1)
                        .SingleAsync()))
                    .Select(items => new IapProgressViewModel(progress.ExpirationDate, progress.TotalProgress, [.. items], progress.SkinId, progress.TitleKey));

        private IObservable<IapProgressItemViewModel> Item(IapProgress progress, ProgressItem stage)
        {
            // A throw inside Select reaches the subscriber as a stream error. A stage without a
            // product id skips the store and carries a null price, which leaves both price texts
            // null.
            var price = stage.StageProductId is { } productId
                ? purchase.GetLocalizedPrice(productId).Select(p => p ?? throw new InvalidOperationException("No store price for " + productId))
                : Observable.Return<IapProgressPrice?>(null);
            return price.Select(p => new IapProgressItemViewModel(
                stage.StageNumber, stage.Target, Status(progress, stage), stage.StageDiscount, stage.StageTitle, stage.StageProductId, stage.Items,
                p?.LocalizedPrice, p is null ? null : calculator.CalculateLocalizedPrice(p, stage.StageDiscount)));
        }

        /// <summary>
        /// The equality test comes first, so the stage matching NextReward is in progress whatever
        /// IsClaimed says. With NextReward 3, stages 1 and 2 are claimed, 3 is in progress, and 4
        /// is unclaimed unless IsClaimed(4) holds.
        /// </summary>
        public static StageStatus Status(IapProgress progress, ProgressItem stage) =>
            stage.StageNumber == progress.NextReward ? StageStatus.IN_PROGRESS
            : progress.IsClaimed(stage.StageNumber) || stage.StageNumber < progress.NextReward ? StageStatus.CLAIMED
            : StageStatus.UNCLAIMED;
    }

    public class ProgressiveIapServiceAdapter(ProgressiveIapService platform, ProgressiveIapUserIdSupplier user, IapProgressViewModelMapper mapper,
        ProgressiveIapPurchaseGateway purchase)
    {
        /// <summary>
        /// Defer reads the user id at subscription, not when the method is called. Progress without
        /// stages completes with no view model.
        /// </summary>
        public virtual IObservable<IapProgressViewModel> FetchProgress() =>
            Observable.Defer(() => platform.FetchProgress(user.GetUserId())).SelectMany(mapper.ToProgressViewModel);

        /// <summary>
        /// True once the stage was claimed; false when its purchase did not go through. A paid stage is
        /// claimed only after its purchase, a free one at once.
        /// </summary>
        public virtual IObservable<bool> AcquireProgress(int stage) =>
            Observable.Defer(() => platform.FetchProgress(user.GetUserId())).SelectMany(progress =>
                progress.GetStageProductId(stage) is { } productId
                    ? purchase.PurchaseProduct(productId).Take(1).DefaultIfEmpty(false)
                        .SelectMany(bought => bought ? Claim(stage).DefaultIfEmpty(false) : Observable.Return(false))
                    : Claim(stage));

        public virtual IObservable<bool> NoProductPurchaseFlow(int stage) => Claim(stage);

        /// <summary>
        /// The first answer counts as success whatever its value; a failure passes on as an error.
        /// In the paid flow the deferred call starts only once the purchase has reported true.
        /// </summary>
        private IObservable<bool> Claim(int stage) =>
            Observable.Defer(() => platform.IncreaseProgress(user.GetUserId(), stage)).Take(1).Select(static _ => true);
    }
}
