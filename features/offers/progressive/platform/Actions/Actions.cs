using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Domain.Events;

namespace Halvora.Platform.ProgressiveIap.Actions
{
    public class RetrieveIapProgress
    {
        private readonly ProgressService progressService = null!;

        public RetrieveIapProgress(ProgressService progressService) => this.progressService = progressService;

        protected RetrieveIapProgress()
        {
        }

        /// <summary>The user's offer; completion without a value when there is none or the read failed.</summary>
        public virtual IObservable<IapProgress> Execute(string userId) =>
            progressService.Get(userId).Where(static p => p.HasValue).Select(static p => p.Value);
    }

    /// <summary>
    /// Claims the next stage. The request names no stage: the number given only shapes the events,
    /// which are raised before the caller hears of the claim.
    /// </summary>
    public sealed class IncrementProgress(ProgressService progressService, IObserver<ProgressIncreasedEvent> increaseProgressEmitter,
        IObserver<ProgressiveRewards> progressiveRewardsEmitter)
    {
        public IObservable<Unit> Execute(string userId, int stageNumber) =>
            progressService.Get(userId).Where(static p => p.HasValue).Select(static p => p.Value)
                .SelectMany(progress => progressService.IncreaseProgress(userId, progress).Select(rewards =>
                {
                    increaseProgressEmitter.OnNext(new ProgressIncreasedEvent(stageNumber + 1, progress.GetTotalStages()));
                    var shown = rewards.WithDisplayItems(progress.GetStageItems(stageNumber));
                    if (shown.HasRewards())
                    {
                        progressiveRewardsEmitter.OnNext(shown);
                    }

                    return Unit.Default;
                }));
    }
}

namespace Package.Halvora.Platform.ProgressiveIAP.Actions
{
    using global::Halvora.Platform.ProgressiveIap.Domain;

    /// <summary>Whether the offer may open by itself now; answering yes is what uses up the day.</summary>
    public class CheckDailyOfferShown
    {
        private readonly DailyOfferService dailyOfferService = null!;
        private readonly ProgressService progressService = null!;

        public CheckDailyOfferShown(DailyOfferService dailyOfferService, ProgressService progressService)
        {
            this.dailyOfferService = dailyOfferService;
            this.progressService = progressService;
        }

        protected CheckDailyOfferShown()
        {
        }

        public virtual IObservable<bool> Execute(string userId) =>
            progressService.Get(userId).Select(value =>
            {
                if (!value.TryGetValue(out var progress))
                {
                    return false;
                }

                var show = !progress.IsProgressCompleted() && !dailyOfferService.WasOfferedToday();
                if (show)
                {
                    dailyOfferService.SaveLastOffer();
                }

                return show;
            });

        public virtual void SaveOfferShownToday() => dailyOfferService.SaveLastOffer();
    }
}
