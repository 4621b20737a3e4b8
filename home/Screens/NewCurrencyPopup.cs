using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

/// <summary>
/// Introduces the gems once per user, when collectibles can be exchanged and the player holds enough
/// of them. The flag is written before the popup opens, so it is never offered twice whatever happens.
/// </summary>
public sealed class NewCurrencyPopupService(
    IFeature feature,
    HomeNavigationService homeNavigationService,
    IUserAccountService userAccountService,
    IPlayerPrefs playerPrefs,
    IInventoryService inventoryService) : IAutomaticHomePopup
{
    public const string PopupShownKey = "gems_currency_popup_shown_";

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        var key = PopupShownKey + userAccountService.GetUserId().Value;
        if (!feature.IsCollectibleExchangeEnabled()
            || homeNavigationService.IsAnyPopupActive()
            || playerPrefs.GetInt(key, 0) == 1
            || Gems() < feature.MinimumAmountOfGemsToShowCurrencyPopup())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        playerPrefs.Set(key, 1);
        return homeNavigationService.ShowNewCurrencyPopup().Select(continued =>
        {
            if (!continued)
            {
                return AutomaticPopupResult.Dismissed;
            }

            homeNavigationService.NavigateToInventory();
            return AutomaticPopupResult.NavigatedToOtherFlow;
        });
    });

    // A wallet the backend gave no gems holds none; asking it for them would fail the whole pass.
    private int Gems() => inventoryService.GetAllResources().FirstOrDefault(r => r.Type == ResourceType.gems)?.Amount ?? 0;
}

/// <summary>The gem introduction: continue goes to the collection, close and back only dismiss it.</summary>
public sealed class NewCurrencyPopupView : EngineView
{
    public const string TemplateName = "NewCurrencyPopupView";

    public Button? _continueButton { get; set; }

    public Button? _closeButton { get; set; }

    public event Action OnContinueButtonTapped = static () => { };

    protected override void Start()
    {
        if (_closeButton is not null)
        {
            _closeButton.Clicked += Dismiss;
        }

        if (_continueButton is not null)
        {
            _continueButton.Clicked += () =>
            {
                if (HasNavigator())
                {
                    OnContinueButtonTapped();
                    DismissOverlay();
                }
            };
        }
    }

    protected override void DidLoad()
    {
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(Dismiss);
        }
    }

    private void Dismiss()
    {
        if (HasNavigator())
        {
            DismissOverlay();
        }
    }
}

public static class NewCurrencyPopupViewProvider
{
    public static NewCurrencyPopupView View()
    {
        NewCurrencyPopupTemplate.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<NewCurrencyPopupView>(NewCurrencyPopupView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }
}
