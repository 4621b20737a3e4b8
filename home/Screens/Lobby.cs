/*
 * Runs the arena lobby as a presenter and a view that talk through ILobbyView. LobbyViewProvider
 * registers the templates, instantiates the view and supplies its default presenter factory;
 * DidAppear then makes a presenter, stores it and calls OnStart, which fills the cards and works
 * out the forest's state. Card presses go back to the presenter, which gets a match through the
 * opponent selector or the arena entry and hands it to navigateToCartridge. Two flags in the view,
 * fromGameView and _opponentSelectionOpen, decide whether a later appearance builds the lobby
 * again or pops it.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

public interface ILobbyView
{
    Navigator? GetNavigator();

    void SetArenaPrices(IGetArenas getArenas);

    void SetArenaRewards(IGetArenas getArenas);

    void SetArenaStates(ArenasStatesParameters arenasStates);

    /// <summary>
    /// Emits one value when the count has ended, so the presenter can chain the navigation after
    /// it. The count starts at amount and falls by quantity.
    /// </summary>
    IObservable<Unit> ShowCoinsAnimation(long amount, long quantity);

    void ShowPopUp(Action onAccepted, Action onDeclined, string title, string messageTid, int maxStreak);

    void SetAffordableArenas(long coins);

    void LockButtons();

    void UnlockButtons();

    void ShowProgress(int currentProgress, int unlockAtProgress, bool arenaIsUnlocked);

    void ShowArenaHelp();

    void RefreshArenasTutorialContent();

    void SetMainCardInteractable(bool value);

    /// <summary>
    /// The sequence may complete without a value, as it does in LobbyView when there is no
    /// navigator to open the selector on.
    /// </summary>
    IObservable<OpponentSelectionResult> ShowOpponentSelector();
}

/// <summary>The arena lobby: the main and forest cards, the forest's unlock, the help panel once per user.</summary>
public sealed class LobbyPresenter(
    ILobbyView view,
    IInventoryService inventoryService,
    IPlayDedozedaMatchBySelectingOpponent playNormalMatch,
    IGetArenas getArenaConfig,
    INotifyEvent notifyEvent,
    IArenaStateRepository arenaStateRepository,
    IPlayerPrefs playerPrefs,
    IUserAccountService userAccountService,
    NavigateToCartridge navigateToCartridge,
    EnterToArena enterToArena,
    IFeature feature,
    IErrorPopupProvider? errorPopup = null) : IDisposable
{
    public const string Referral = "lobby";
    public const bool UseParentNavigator = false;
    public const string ArenasTutorialKey = "ARENAS_TUTORIAL";
    public const string ForestId = nameof(Arena.Forest);
    public const string MainId = nameof(Arena.Main);

    /// <summary>
    /// Holds the press flows under way. Clearing it ends their subscriptions, so a match that
    /// arrives after Dispose no longer navigates.
    /// </summary>
    private readonly CompositeDisposable _disposables = [];

    public void OnStart()
    {
        view.SetArenaPrices(getArenaConfig);
        view.SetArenaRewards(getArenaConfig);
        view.SetAffordableArenas(inventoryService.GetResource(ResourceType.coins).Amount);
        var forest = GetForestState();
        // Stored after GetForestState has compared against the old value. The visit that finds the
        // forest newly open stores BecomesUnlocked, and the next one reads that back and gets
        // Unlocked, so the unlocking plays once.
        arenaStateRepository.Set(ForestId, forest);
        view.SetArenaStates(new ArenasStatesParameters(ArenaState.Unlocked, forest, ArenaState.Locked));
        if (getArenaConfig.Execute(ForestId) is { } config)
        {
            view.ShowProgress(config.Progress, config.UnlockAt, config.IsUnlocked);
        }

        notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("lobby_arenas"));
        // Reads back the state stored above, so BecomesUnlocked counts as open too. The text has
        // to change before the help panel may be shown below.
        if (arenaStateRepository.Get(ForestId) != ArenaState.Locked)
        {
            view.RefreshArenasTutorialContent();
        }

        // A user without a stored value reads as 0 and gets the help.
        if (playerPrefs.GetInt(TutorialKey(), 0) != 1)
        {
            NavigateToArenaHelpPopUp();
        }
    }

    public void NavigateToArenaHelpPopUp()
    {
        notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("nav_arenas_help"));
        // Marked as seen on opening, not on closing: leaving the lobby with the panel open does
        // not bring it back on the next visit. The help button comes through here as well.
        playerPrefs.Set(TutorialKey(), 1);
        view.ShowArenaHelp();
    }

    /// <summary>25 for the main arena's reward, 50 for any other.</summary>
    public int GetRewardFromChest(string victoryRewardChest) => victoryRewardChest == feature.GetRewardForArena("main") ? 25 : 50;

    /// <summary>
    /// Disables the main card alone, asks for an opponent and creates the match from the choice. A
    /// cancelled result enables the card again, a created match leaves it disabled while the
    /// cartridge opens, and an error enables it through Failed.
    /// </summary>
    public void OnNormalModeClicked()
    {
        view.SetMainCardInteractable(false);
        _disposables.Add(view.ShowOpponentSelector()
            .SelectMany(selection => playNormalMatch.Execute(selection, Arena.Main))
            .Subscribe(
                result =>
                {
                    if (result.Cancelled)
                    {
                        view.SetMainCardInteractable(true);
                    }
                    else if (view.GetNavigator() is { } nav)
                    {
                        navigateToCartridge.Execute(nav, result.Match, ArenaButtonWidgetPresenter.Referral, UseParentNavigator, Arena.Main);
                    }
                },
                error => Failed(error, () => view.SetMainCardInteractable(true))));
    }

    public void OnForestModeClicked() => EnterArena(Arena.Forest);

    public void Dispose() => _disposables.Clear();

    /// <summary>
    /// Locks both cards until the entry has ended. A cancelled result is filtered out, which leaves
    /// the sequence empty; DefaultIfEmpty then supplies a cancelled result after the navigating
    /// step, so Subscribe still unlocks the cards but no match is opened.
    /// </summary>
    private void EnterArena(Arena arena)
    {
        view.LockButtons();
        // A match that costs 1 or more counts the coins down before it opens. The count runs from
        // the balance plus the cost to the balance: with 75 coins held and a cost of 25, from 100
        // to 75. A free match goes straight on.
        _disposables.Add(enterToArena.Execute(null, Referral, OpponentType.random, arena)
            .Where(result => !result.Cancelled)
            .SelectMany(result => result.MatchCost >= 1
                ? view.ShowCoinsAnimation(inventoryService.GetResource(ResourceType.coins).Amount + result.MatchCost, result.MatchCost).Select(_ => result)
                : Observable.Return(result))
            .Do(result =>
            {
                if (view.GetNavigator() is { } nav)
                {
                    navigateToCartridge.Execute(nav, result.Match, Referral, UseParentNavigator, arena);
                }
            })
            .DefaultIfEmpty(CreateMatchResult.Cancel(arena))
            .Subscribe(_ => view.UnlockButtons(), error => Failed(error, view.UnlockButtons)));
    }

    // The cards come back as they were before the press; the popup says what went wrong.
    private void Failed(Exception error, Action restore)
    {
        // Restored before anything is reported, so the cards work again whether or not an
        // errorPopup was given.
        restore();
        EngineLog.Warning("The lobby could not enter the arena: " + error.Message);
        errorPopup?.OpenGenericInAppErrorPopUp(error, "LobbyEnterArena");
    }

    /// <summary>
    /// A missing config counts as locked. For an unlocked one the stored state decides: Locked
    /// there means the player has not seen the forest open yet and gives BecomesUnlocked, anything
    /// else gives Unlocked.
    /// </summary>
    private ArenaState GetForestState()
    {
        if (getArenaConfig.Execute(ForestId) is not { IsUnlocked: true })
        {
            return ArenaState.Locked;
        }

        return arenaStateRepository.Get(ForestId) == ArenaState.Locked ? ArenaState.BecomesUnlocked : ArenaState.Unlocked;
    }

    /// <summary>
    /// The user's id leads the key, so two accounts on one device each get the help once.
    /// </summary>
    private string TutorialKey() => userAccountService.GetUserId().Value + ArenasTutorialKey;
}

/// <summary>The arena lobby screen, reached from the demo only.</summary>
public sealed class LobbyView : EngineView, ILobbyView
{
    public const string TemplateName = "LobbyView";
    public const float BackFadeSeconds = 0.25f;

    private LobbyPresenter? _presenter;
    /// <summary>
    /// Raised by a press on either card; the next DidAppear then takes the appearance for a return
    /// from the game and pops the lobby instead of building it.
    /// </summary>
    private bool fromGameView;
    /// <summary>
    /// True from the opening of the selector until its sequence completes, fails or is disposed.
    /// Meanwhile DidAppear does not pop the lobby and the back button does nothing.
    /// </summary>
    private bool _opponentSelectionOpen;

    public Label? _coinsView { get; set; }

    public Button? _backButton { get; set; }

    public Button? _helpButton { get; set; }

    public Button? _closeHelpButton { get; set; }

    public LobbyArenasHelpView? _helpPopUp { get; set; }

    public ScrollSnapBehaviour? lobbyScroll { get; set; }

    public ArenaCardView? _mainCard { get; set; }

    public ArenaCardView? _forestCard { get; set; }

    public bool OpponentSelectionOpen => _opponentSelectionOpen;

    public LobbyPresenter? Presenter => _presenter;

    /// <summary>
    /// Read on each full pass of DidAppear, so a replacement has to be set before the view appears.
    /// </summary>
    public Func<ILobbyView, LobbyPresenter> PresenterFactory { get; set; } = LobbyViewProvider.Presenter;

    protected override void DidLoad()
    {
        // An existing BackBehaviour is reused, so the node does not get a second one. The device's
        // back and the button on screen share OnBackClicked and its guards.
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(OnBackClicked);
    }

    protected override void DidAppear()
    {
        if (fromGameView)
        {
            if (!_opponentSelectionOpen)
            {
                fromGameView = false;
                navigator?.PopView();
            }

            return;
        }

        // An earlier presenter may still be in place when the view appears again; its pending
        // flows end before the new one takes over.
        _presenter?.Dispose();
        // The field must be set before OnStart runs: OnStart calls SetArenaRewards, which asks
        // _presenter for the amounts and skips them while it is null.
        var presenter = _presenter = PresenterFactory(this);
        presenter.OnStart();
        if (_mainCard is { } main)
        {
            RegisterLifeCycleSubscriptions(main.OnPlayClicked().Subscribe(_ =>
            {
                fromGameView = true;
                presenter.OnNormalModeClicked();
            }));
        }

        if (_forestCard is { } forest)
        {
            RegisterLifeCycleSubscriptions(forest.OnPlayClicked().Subscribe(_ =>
            {
                fromGameView = true;
                presenter.OnForestModeClicked();
            }));
        }

        Bind(_backButton, OnBackClicked);
        Bind(_helpButton, presenter.NavigateToArenaHelpPopUp);
        Bind(_closeHelpButton, () => _helpPopUp?.Hide());
        if (lobbyScroll is { } scroll)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent<int?>(h => scroll.OnSnappedOnElement += h, h => scroll.OnSnappedOnElement -= h).Subscribe(OnSnapped));
        }
    }

    protected override void WillDisappear() => _presenter?.Dispose();

    protected override void OnDisable()
    {
        base.OnDisable();
        // Closes the help with the lobby, so the panel is not still open when the lobby is enabled
        // again.
        _helpPopUp?.Hide();
    }

    public void OnBackClicked()
    {
        if (_opponentSelectionOpen || !HasNavigator())
        {
            return;
        }

        // Cleared so that a lobby left by the back button is not taken for one returning from a
        // game.
        fromGameView = false;
        navigator!.PopView(new TransitionAlpha(BackFadeSeconds));
    }

    public Navigator? GetNavigator() => Navigator;

    public void SetArenaPrices(IGetArenas getArenas)
    {
        // An arena without a config gets an empty cost list, so its card is still told to show a
        // price.
        _mainCard?.ShowPrice(getArenas.Execute(LobbyPresenter.MainId)?.EntryCost ?? []);
        _forestCard?.ShowPrice(getArenas.Execute(LobbyPresenter.ForestId)?.EntryCost ?? []);
    }

    public void SetArenaRewards(IGetArenas getArenas)
    {
        // Unlike a price, a reward is skipped when the card, the config or the presenter is
        // missing, and the card keeps the number it had.
        foreach (var (card, id) in new[] { (_mainCard, LobbyPresenter.MainId), (_forestCard, LobbyPresenter.ForestId) })
        {
            if (card is not null && getArenas.Execute(id) is { } config && _presenter is { } presenter)
            {
                card.ShowReward(presenter.GetRewardFromChest(config.VictoryRewardChest));
            }
        }
    }

    public void SetArenaStates(ArenasStatesParameters arenasStates)
    {
        // BecomesUnlocked counts as locked here. The animator made in LobbyTemplates reaches its
        // BecomesUnlocked state from Locked, so the card is closed first and opened by the last
        // step of this method.
        _mainCard?.IsLocked(arenasStates.Main != ArenaState.Unlocked);
        _forestCard?.IsLocked(arenasStates.Forest != ArenaState.Unlocked);
        if (lobbyScroll is { } scroll)
        {
            // Page 0 is the main card and page 1 the forest. For the unlocking the scroll goes
            // back to its start and snaps to the forest; otherwise it is set on the forest when
            // open and on the main card when locked.
            if (arenasStates.Forest == ArenaState.BecomesUnlocked)
            {
                scroll.ResetPosition();
                scroll.SnapToPosition(1);
            }
            else
            {
                scroll.SetPosition(arenasStates.Forest == ArenaState.Unlocked ? 1 : 0);
            }
        }

        if (arenasStates.Forest == ArenaState.BecomesUnlocked)
        {
            _forestCard?.BecomesUnlocked();
        }
    }

    public IObservable<Unit> ShowCoinsAnimation(long amount, long quantity) => Observable.Defer(() =>
    {
        // Without a label the value comes at once, so the match still opens.
        if (_coinsView is not { } coins)
        {
            return Observable.Return(Unit.Default);
        }

        coins.Node.SetActive(true);
        const float seconds = 0.8f;
        // Progress comes from the clock and not from counted ticks, so late ticks do not stretch
        // the count. From 100 with a quantity of 25, t is 0.4 after 0.32 seconds and the label
        // reads 90. The text is written before TakeWhile ends the run at t = 1, so the last number
        // is 75.
        var start = Host.Clock.UnscaledTime;
        return Observable.Interval(TimeSpan.FromSeconds(1 / 30.0), Host.MainThread)
            .Select(_ => Math.Min(1f, (Host.Clock.UnscaledTime - start) / seconds))
            .Do(t => coins.Text = ((long)Math.Round(amount - quantity * t)).ToString(CultureInfo.InvariantCulture))
            .TakeWhile(t => t < 1f)
            .LastOrDefaultAsync()
            .Do(_ => coins.Node.SetActive(false))
            .Select(_ => Unit.Default);
    });

    public void ShowPopUp(Action onAccepted, Action onDeclined, string title, string messageTid, int maxStreak)
    {
        if (Navigator is not { } nav)
        {
            return;
        }

        // The message is translated here to put maxStreak in place of %d; the title and the button
        // keys are passed on as given.
        var message = TranslatorProvider.GetTranslator().Translate(messageTid).Replace("%d", maxStreak.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(accepted => (accepted ? onAccepted : onDeclined)(), title, message, "TID_accept", "TID_cancel")
            .Navigate(nav, NavigationType.OVERLAY, null, useOverlay: true);
    }

    // The lobby offers every card whatever the balance.
    public void SetAffordableArenas(long coins)
    {
    }

    public void LockButtons()
    {
        _mainCard?.SetInteractable(false);
        _forestCard?.SetInteractable(false);
    }

    public void UnlockButtons()
    {
        _mainCard?.SetInteractable(true);
        _forestCard?.SetInteractable(true);
    }

    public void ShowProgress(int currentProgress, int unlockAtProgress, bool arenaIsUnlocked) => _forestCard?.ShowProgress(currentProgress, unlockAtProgress, arenaIsUnlocked);

    public void ShowArenaHelp() => _helpPopUp?.Show();

    public void RefreshArenasTutorialContent() => _helpPopUp?.RefreshContent();

    public void SetMainCardInteractable(bool value) => _mainCard?.SetInteractable(value);

    public IObservable<OpponentSelectionResult> ShowOpponentSelector() => Observable.Defer(() =>
    {
        if (Navigator is not { } nav)
        {
            return Observable.Empty<OpponentSelectionResult>();
        }

        // Raised before Navigate, so an appearance callback set off by the overlay already finds
        // the selector marked as open. Defer holds all of this back until the presenter
        // subscribes.
        _opponentSelectionOpen = true;
        var selection = NavigationService.GetOrCreateInstance<OpponentSelectionView>();
        // Finally also runs when the presenter is disposed in the middle of a choice, so the flag
        // does not outlive the subscription.
        var result = selection.OnOpponentSelected().Finally(() => _opponentSelectionOpen = false);
        selection.Navigate(nav, NavigationType.OVERLAY, null, useOverlay: true);
        return result;
    });

    /// <summary>
    /// The numbers follow the cards' order in the scroll. A null or any other element selects
    /// nothing.
    /// </summary>
    private void OnSnapped(int? element)
    {
        switch (element)
        {
            case 0:
                _mainCard?.OnSelected();
                break;
            case 1:
                _forestCard?.OnSelected();
                break;
        }
    }

    /// <summary>
    /// Leaves a missing button alone. The subscription is registered with the view's life cycle
    /// because DidAppear binds the buttons again on each full pass.
    /// </summary>
    private void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => action()));
        }
    }
}

public static class LobbyViewProvider
{
    /// <summary>
    /// The templates are registered first, since Instantiate finds the lobby by its template name.
    /// </summary>
    public static LobbyView View()
    {
        LobbyTemplates.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<LobbyView>(LobbyView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static LobbyPresenter Presenter(ILobbyView view) =>
        Presenter(view, Lobby().Arenas());

    /// <summary>
    /// Throws when the lobby's stores or the arena entry were not configured, so a wrong setup
    /// shows as the lobby opens and not at the first press on a card.
    /// </summary>
    public static LobbyPresenter Presenter(ILobbyView view, IGetArenas arenas)
    {
        var services = HomeServices.Get();
        var lobby = Lobby();
        return new LobbyPresenter(
            view,
            services.Inventory(),
            services.PlayBySelectingOpponent(),
            arenas,
            services.NotifyEvent(),
            lobby.ArenaStates(),
            lobby.Prefs(),
            services.UserAccount(),
            new NavigateToCartridge(),
            services.EnterToArena?.Invoke() ?? throw new InvalidOperationException("The home screens were configured without the arena entry."),
            services.Feature(),
            services.ErrorPopup());
    }

    private static LobbyDependencies Lobby() =>
        HomeServices.Get().Lobby ?? throw new InvalidOperationException("The home screens were configured without the lobby's stores.");
}
