using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Storage;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Popups;

/// <summary>The no-coins popup, the quit confirmation, and the one-time spectator popup with its tooltip.</summary>
public sealed class PopUpPresenter : IDisposable
{
    public const string PopUpLabel = "tp_nocoins_title";
    public const string PopUpDescription = "tp_nocoins_desc";
    public const string PopUpButtonLabel = "league_tuto_top_understood";
    public const string QuitPopUpTitleLabel = "tp_back_confirmation_title";
    public const string QuitPopUpDescriptionLabel = "tp_back_confirmation_desc";
    public const string ExitButtonLabel = "leave";
    public const string CancelButtonLabel = "continue_";

    private readonly IPopupViews view;
    private readonly NavigationService navigationService;
    private readonly MetricsService metricsService;
    private readonly AdsService adsService;
    private readonly PlayerPrefService playerPrefService;
    private readonly CompositeDisposable subscriptions = [];

    // Leaving loses a bet only between the user's bet and a fold: before it nothing is at stake, and
    // once the user folds the coins bet are the jackpot's whatever the user does.
    private bool userBet;
    private bool userFolded;

    public PopUpPresenter(IPopupViews view, ICore core, NavigationService navigationService, MetricsService metricsService, AdsService adsService, PlayerPrefService playerPrefService, IRoomsConfiguration configuration)
    {
        this.view = view;
        this.navigationService = navigationService;
        this.metricsService = metricsService;
        this.adsService = adsService;
        this.playerPrefService = playerPrefService;

        subscriptions.Add(core.OnError.OfType<NotEnoughCoins>().Subscribe(_ =>
        {
            metricsService.SendOutOfCoinsFromGameplay(configuration.GetRoomNameAsString());
            ShowNotEnoughCoinsPopUp();
        }));
        var foldedInBet = OnUserFoldedInBetPhase(core);
        subscriptions.Add(foldedInBet.Where(_ => !playerPrefService.HasShowedSpectatorPopup()).Subscribe(_ => ShowSpectatorPopup()));
        subscriptions.Add(foldedInBet.Subscribe(_ => view.ShowSpectatorToolTip()));
        subscriptions.Add(core.OnPhaseUpdated.Where(phase => phase == GamePhase.Results).Subscribe(_ => view.HideSpectatorToolTip()));
        subscriptions.Add(core.OnGameFinished.Merge(core.OnGameExited).Merge(core.OnChangeTable).Subscribe(_ => view.HidePopups()));
        subscriptions.Add(core.OnPlayerBetted.Where(seat => seat == 0).Subscribe(_ => userBet = true));
        subscriptions.Add(core.OnPlayerFolded.Where(seat => seat == 0).Subscribe(_ => userFolded = true));
        subscriptions.Add(core.OnGameStarted.Select(_ => Unit.Default).Merge(core.OnGameExited).Merge(core.OnChangeTable).Subscribe(_ =>
        {
            userBet = false;
            userFolded = false;
        }));
    }

    /// <summary>
    /// <paramref name="action"/> runs only when the user chooses to leave. The warning that the bet
    /// will be lost comes only while a bet of the user's is on the table.
    /// </summary>
    public void ShowQuitConfirmationPopUp(Action action) =>
        navigationService.ShowQuitConfirmationPopup(QuitPopUpTitleLabel, userBet && !userFolded ? QuitPopUpDescriptionLabel : string.Empty, ExitButtonLabel, CancelButtonLabel, action);

    public void ShowNotEnoughCoinsPopUp() =>
        navigationService.ShowDefaultErrorPopup(PopUpLabel, PopUpDescription, PopUpButtonLabel, ShowAdAnNavigateToMiniShop);

    /// <summary>The flag is stored first: the popup is shown at most once per device.</summary>
    public void ShowSpectatorPopup()
    {
        playerPrefService.SaveSpectatorPopupShowed();
        view.ShowSpectatorPopup();
    }

    public static IObservable<Unit> OnUserFoldedInBetPhase(ICore core) =>
        core.OnPlayerFolded
            .WithLatestFrom(core.OnPhaseUpdated, (seat, phase) => (seat, phase))
            .Where(fold => fold.seat == 0 && fold.phase == GamePhase.Bet)
            .Select(_ => Unit.Default);

    public void Dispose() => subscriptions.Dispose();

    private void ShowAdAnNavigateToMiniShop()
    {
        adsService.ShowInterstitial();
        navigationService.ShowMiniShop(metricsService.GetReferral());
    }
}
