using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.DailyBonus;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Widgets.Popup;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Platforms.Rewards;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;
using Integration.Collectibles;

namespace Integration.DailyBonus;

public interface IDailyBonusWrapperView
{
    event Action Loaded;

    event Action Unloaded;

    void Exit();

    void ShowChestReward(Reward reward, string referral, string source);

    void ShowCollectiblesReward(string id, string referral);
}

/// <summary>
/// The daily bonus popup as a navigable overlay: it hosts the package's popup widget, loads it each
/// time it shows, and closes itself on every path (plain exit, a hand-over to the chest or the
/// collectible, a failure while opening the collectible).
/// </summary>
public sealed class DailyBonusWrapperView : EngineView, IDailyBonusWrapperView, IClosableView
{
    public const string TemplateName = "DailyBonusPopupWidgetWrapperView";
    public const float TransitionSeconds = 0.2f;

    public UnityDailyBonusPopupWidget? _popupWidget { get; set; }

    /// <summary>Opens the collectible popup and, on the player's yes, the inventory; the game's by default.</summary>
    public Func<Integration.Collectibles.ICollectiblesNavigation>? CollectiblesNavigation { get; set; }

    public DailyBonusWrapperPresenter? Presenter { get; private set; }

    public event Action<CloseType> OnClose = static _ => { };

    public event Action Loaded = static () => { };

    public event Action Unloaded = static () => { };

    private IDisposable? backing;

    protected override void DidLoad()
    {
        Presenter ??= DailyBonusIntegration.Present(this);
        // A popup whose claim failed can still be left; the latest back entry is the only one to answer.
        (GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>()).CloseWhenBackButton(Back, Node);
        Loaded();
    }

    protected override void DidAppear() => Show();

    protected override void DidUnload()
    {
        backing?.Dispose();
        backing = null;
        Unloaded();
    }

    /// <summary>
    /// The popup claims the day as it shows, and the backend pays it then: leaving without the
    /// collect would keep what was paid off the wallet shown. So the back key collects a claimed day
    /// as the claim button does (once a claim on its way has answered) and closes the popup only
    /// when there is nothing to collect.
    /// </summary>
    private void Back()
    {
        if (backing is not null || Presenter?.Collected == true)
        {
            return;
        }

        backing = DailyBonusProvider.ClaimsInFlight().Claiming.Where(static busy => !busy).Take(1)
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .Subscribe(_ =>
            {
                backing = null;
                if (Presenter?.Collected == true)
                {
                    return;
                }

                if (DailyBonusProvider.CurrentRewardRepository().Get() is null
                    || DailyBonusProvider.ClaimEvents().CreateClaimEvent(ClaimSource.ClaimButton) is not { } claim)
                {
                    Exit();
                    return;
                }

                DailyBonusProvider.ProvideTriggerer().TriggerClaimEvent(claim);
            });
    }

    public void Exit()
    {
        EngineLog.Info("EXIT");
        ClosePopup(CloseType.Dismiss);
    }

    public void ClosePopup(CloseType type)
    {
        OnClose(type);
        if (Navigator is not null && Navigator.CurrentView == this)
        {
            DismissOverlay(new TransitionFromCenter(TransitionSeconds));
        }
    }

    public void ShowChestReward(Reward reward, string referral, string source)
    {
        ClosePopup(CloseType.NavigateToAnotherFlow);
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("Daily bonus: no navigator to show the chest on");
            return;
        }

        NavigationService.GetOrCreateInstance<RewardView>()
            .WithReward(reward)
            .WithSource(source)
            .WithReferral(referral)
            .WithNavigationType(NavigationType.PUSH)
            .Navigate(navigator, NavigationType.PUSH);
    }

    public void ShowCollectiblesReward(string id, string referral)
    {
        try
        {
            var type = CollectibleTypes.GetTypeFromString(id);
            ClosePopup(CloseType.NavigateToAnotherFlow);
            var item = new CollectibleItem(id, type, 0, CollectibleItemSource.Empty);
            var navigation = CollectiblesNavigation?.Invoke() ?? CollectiblesModuleIntegration.CollectibleRewardNavigation();
            navigation.OpenCollectiblePopup(item, referral).Subscribe(static _ => { }, error => EngineLog.Error("Daily bonus: " + error));
        }
        catch (Exception ex)
        {
            EngineLog.Error("Daily bonus: " + ex);
            ClosePopup(CloseType.Dismiss);
        }
    }

    private void Show()
    {
        if (_popupWidget is null)
        {
            return;
        }

        _popupWidget.Node.SetActive(true);
        _popupWidget.Load().Subscribe(static _ => { }, static _ => { });
    }
}
