/*
 * Offers another chance for coins or a watched video and reports the outcome to the view. Start
 * must come first, because it stores the placement that later events carry. A paid or watched
 * chance, or a close, ends in ShowResult; a refused payment opens the mini shop event and unlocks
 * the popup for another try.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;

namespace Halvora.Vivid.Presentation;

/// <summary>The second chance after the fifth row: coins, a rewarded video, or giving up.</summary>
public sealed class SecondChancePresenter(
    ISecondChanceView view,
    IAdsService ads,
    IInventoryService inventory,
    INotifyEvent notifyEvent,
    IDivevoRarurProgressService progressService,
    DivevoRarurConfiguration configuration) : IDisposable
{
    public const string Referral = "temple_trial";

    private readonly SerialDisposable _video = new();
    private string _placement = string.Empty;

    public void Start(string placement)
    {
        _placement = placement;
        view.OpenPopUp();
        var video = ads.IsAvailable("video");
        var price = configuration.SecondChancePrice;
        view.SetVideoRewardButton(video);
        // The coins button shows even when the balance is too low; a press then leads to the mini
        // shop.
        view.SetCoinsButton(true, price);
        var coins = inventory.GetAllResources().FirstOrDefault(r => r.Type == ResourceType.coins)?.Amount ?? 0;
        // Tracks what the player could use at opening: at a price of 100, a balance of 60 with a
        // video gives "video", and without one "minishop". A balance equal to the price is enough.
        var type = (video, coins >= price) switch
        {
            (true, true) => "both",
            (true, false) => "video",
            (false, true) => "coins",
            _ => "minishop",
        };
        notifyEvent.Execute(VividEventProvider.NavigateToSecondChance(price, progressService.GetId(), placement, type));
    }

    public void OnBuyWithCoinsClicked()
    {
        view.Lock(true);
        var price = configuration.SecondChancePrice;
        if (inventory.TryOperation(ResourceOperation.Decrement(ResourceType.coins, price, "another_chance", Referral)))
        {
            notifyEvent.Execute(VividEventProvider.PayAnotherChance(progressService.GetId(), price, _placement));
            // The view stays locked on this path, so the purchase cannot be repeated.
            view.ShowResult(SecondChanceResult.Coins);
            return;
        }

        notifyEvent.Execute(new ShowMiniShopEvent(_placement));
        view.Lock(false);
    }

    public void OnVideoRewardClicked()
    {
        view.Lock(true);
        // A failed ad becomes false: the view unlocks, the event is sent and no result is shown.
        _video.Disposable = ads.Show("video", "finish_level", Referral)
            .Take(1)
            .Catch<bool, Exception>(static _ => Observable.Return(false))
            .Subscribe(watched =>
            {
                view.Lock(false);
                notifyEvent.Execute(VividEventProvider.ShowVideoReward(true, configuration.SecondChancePrice, watched, _placement, 0));
                if (watched)
                {
                    view.ShowResult(SecondChanceResult.Video);
                }
            });
    }

    public void OnClose() => view.ShowResult(SecondChanceResult.Close);

    public void Dispose() => _video.Dispose();
}
