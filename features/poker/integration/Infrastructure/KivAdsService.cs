using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>
/// The application's adverts for the table. A failing ads stream is logged and answers as an
/// advert not shown, so a table change and the pause between rounds always end.
/// </summary>
public sealed class KivAdsService(IAdsService adsService) : Modules.TriviaPoker.Share.Scripts.Model.Services.AdsService
{
    public const string Interstitial = "interstitial";
    public const string Video = "video";
    public const string Placement = "poker";
    public const string Context = "poker";

    public void ShowInterstitial() => ShowInterstitialAndWaitUntilClosed().Subscribe();

    public bool IsVideoRewardAvailable() => adsService.IsAvailable(Video);

    public IObservable<Unit> ShowInterstitialAndWaitUntilClosed() => Show(Interstitial).Select(_ => Unit.Default);

    public IObservable<bool> ShowVideoReward() => Show(Video);

    private IObservable<bool> Show(string space) =>
        Observable.Defer(() => adsService.Show(space, Placement, Context))
            .Take(1)
            .Catch<bool, Exception>(e =>
            {
                TriviaPokerLog.Log($"The {space} advert failed: {e.Message}");
                return Observable.Return(false);
            })
            .DefaultIfEmpty(false);
}
