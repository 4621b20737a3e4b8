/*
 * Runs the leaderboards tab: the screen and its panels, the collect button, the claim panel's
 * content, the tab's badge and a small error panel. On loading, the screen gets a presenter built
 * around itself and its widgets, then passes appearances and button clicks on to it. For a claim,
 * the screen fills and shows the panel, the collect widget sends the request and opens the chest,
 * and dismissing the chest closes the panel through ILeaderBoardsView. The panel's picture and the
 * chest's name both rest on Band, so their lists must follow the same order of bands.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platforms.Rewards.Core.Domain.Models;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.TabBar;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

public interface ILeaderBoardsView
{
    void ShowClaim(UserLeague userLeague, string userId);

    void HideClaim();

    void HideDetails();

    void ShowDetails();

    void ShowRankingHelp();

    void CloseReward();
}

/// <summary>The leaderboards tab: season countdown, the league's ranking, and the details, help and claim panels over them.</summary>
public class LeaderBoardsView : EngineView, ILeaderBoardsView
{
    public const string TemplateName = "LeaderBoardsView";

    public PlatformActiveSeasonTimerWidget? Timer { get; set; }

    public PlatformCurrentLeagueRankingWidget? Ranking { get; set; }

    public ZunCollectRewardsWidget? Claim { get; set; }

    public PlatformLeaguesDetailsWidget? LeagueDetails { get; set; }

    public LeaderBoardsCollectRewardsView? CollectRewardsView { get; set; }

    public Node? Help { get; set; }

    public Button? ShowLeagueDetails { get; set; }

    public Button? BackFromLeagueDetails { get; set; }

    public Button? ShowLeagueHelp { get; set; }

    public Button? BackFromLeagueHelp { get; set; }

    /// <summary>
    /// Null until DidLoad has run, which is why the other lifecycle methods reach it with a null
    /// check.
    /// </summary>
    public LeaderBoardsPresenter? presenter { get; private set; }

    protected override void DidLoad()
    {
        // The exclamation marks only quiet the compiler. The widgets have to be assigned before
        // loading, because the adapters and the presenter take them as they are.
        presenter = LeaderBoardsViewProvider.Presenter(this, Claim!, new PlatformLeaguesDetailsWidgetAdapter(LeagueDetails!),
            new PlatformActiveSeasonTimerWidgetAdapter(Timer!), new PlatformCurrentLeagueRankingWidgetAdapter(Ranking!));
        presenter.OnStart();
    }

    protected override void DidAppear()
    {
        presenter?.OnAppear();
        // Handlers are added at each appearance, so they rely on the registered disposables being
        // released in between; otherwise one click would run its action twice after a second
        // appearance.
        RegisterLifeCycleSubscriptions(
            Bind(ShowLeagueDetails, () => presenter?.ShowLeagueDetails()),
            Bind(ShowLeagueHelp, () => presenter?.PresentLeagueRankingHelp()),
            Bind(BackFromLeagueDetails, HideDetails),
            Bind(BackFromLeagueHelp, HideHelp));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Closes the three panels, so that the screen does not come back with one of them still
        // open.
        HideClaim();
        HideHelp();
        HideDetails();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        presenter?.Dispose();
    }

    public virtual void ShowClaim(UserLeague userLeague, string userId)
    {
        // Filled before the node is activated, so the panel does not appear with the previous
        // claim's content.
        CollectRewardsView?.Populate(userLeague, userId);
        if (Claim?.CollectButton is { } button)
        {
            // DeactivateClaim may have switched the button off during an earlier claim; without
            // this the next reward could not be collected.
            button.Interactable = true;
        }

        Claim?.Node.SetActive(true);
    }

    public virtual void HideClaim() => Claim?.Node.SetActive(false);

    public virtual void HideDetails() => LeagueDetails?.Node.SetActive(false);

    /// <summary>Shows the details; while they show, the back key closes them before anything under them.</summary>
    public virtual void ShowDetails()
    {
        if (LeagueDetails?.Node is not { } details)
        {
            return;
        }

        // An existing BackBehaviour is reused, so opening the details again does not pile up
        // components on the node.
        details.SetActive(true);
        (details.GetComponent<BackBehaviour>() ?? details.AddComponent<BackBehaviour>()).CloseWhenBackButton(HideDetails, details);
    }

    public virtual void ShowRankingHelp() => Help?.SetActive(true);

    public virtual void CloseReward() => HideClaim();

    public void HideHelp() => Help?.SetActive(false);

    /// <summary>
    /// Blocks taps while the panel stays visible; the next ShowClaim lifts the block.
    /// </summary>
    public void DeactivateClaim()
    {
        if (Claim?.CollectButton is { } button)
        {
            button.Interactable = false;
        }
    }

    /// <summary>
    /// Attaches the action and returns what detaches it. A missing button gives an empty
    /// disposable, so a template without that button still works.
    /// </summary>
    private static IDisposable Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return Disposable.Empty;
        }

        void Clicked() => action();
        // Adding and removing name the same local function over the same captured state, so the
        // removal finds the handler that was added.
        button.Clicked += Clicked;
        return Disposable.Create(() => button.Clicked -= Clicked);
    }
}

/// <summary>The claim panel's collect button: one collect per tap, a spinner meanwhile, then the chest of the player's band.</summary>
public sealed class ZunCollectRewardsWidget : Component, ICollectRewardsWidget
{
    private readonly CompositeDisposable _subscriptions = [];
    private readonly Subject<List<LeagueReward>> _onRewardsCollected = new();
    private readonly Subject<Exception> _onError = new();
    private readonly Subject<Unit> _onCollecting = new();
    private ILeaderBoardsView? _leaderBoardsView;
    private string _userId = string.Empty;
    /// <summary>
    /// True while this widget has a spinner open.
    /// </summary>
    private bool _spinnerLoadingView;
    /// <summary>
    /// Has to be set before the rewards arrive, since it picks the chest. Until then it is 0, which
    /// falls in the first band.
    /// </summary>
    private int _userPosition;
    /// <summary>
    /// The last position of each band, in ascending order; Load replaces these with the feature's
    /// values.
    /// </summary>
    private List<int> _positionIntervals = [1, 5, 20];
    /// <summary>
    /// In band order, with one name more than the default limits: the last is for positions beyond
    /// them.
    /// </summary>
    private readonly List<string> _rewards = ["CHEST_XL", "CHEST_L", "CHEST_M", "CHEST_S"];
    private bool bound;

    public Button? _btnCollectRewards { get; set; }

    public Button? CollectButton => _btnCollectRewards;

    public IObservable<List<LeagueReward>> OnRewardsCollected() => _onRewardsCollected;

    public IObservable<Unit> OnCollecting() => _onCollecting;

    public IObservable<Exception> OnError() => _onError;

    /// <summary>
    /// Can be called again to change the user, the view or the limits. If the button is missing,
    /// bound stays false, so a later Load can still attach the handler.
    /// </summary>
    public void Load(string userId, ILeaderBoardsView view)
    {
        _leaderBoardsView = view;
        _userId = userId;
        _positionIntervals = LeaderBoardsViewProvider.Dependencies.Feature().SeasonRewardByPosition();
        if (!bound && _btnCollectRewards is { } button)
        {
            // Once in the widget's life: a reload after a language change must not double the collects.
            bound = true;
            button.Clicked += Tapped;
        }
    }

    /// <summary>
    /// Drops a pending reply but leaves the button bound. Clear keeps the composite usable for the
    /// next collect, which Dispose would not.
    /// </summary>
    public void Unload() => _subscriptions.Clear();

    public void SetFinalUserPositionInLeague(int userPosition) => _userPosition = userPosition;

    /// <summary>The chest of a final position: its band's, the last one for a position in no band.</summary>
    public static string ChestName(int position, IReadOnlyList<int> bands, IReadOnlyList<string> names)
    {
        // With limits 1, 5 and 20 and the four default names, position 3 gives band 1 and CHEST_L;
        // position 21 gives -1 and therefore CHEST_S.
        var band = Band(position, bands);
        return band >= 0 && band < names.Count ? names[band] : names[^1];
    }

    /// <summary>
    /// Returns the index of the first limit at or above the position, or -1 when there is none. The
    /// limits must ascend, because the first match wins: with 1, 5 and 20, position 5 is in band 1,
    /// position 6 in band 2, and position 21 in none.
    /// </summary>
    public static int Band(int position, IReadOnlyList<int> bands)
    {
        for (var i = 0; i < bands.Count; i++)
        {
            if (bands[i] >= position)
            {
                return i;
            }
        }

        return -1;
    }

    // The collect starts before the screen hears the tap, as the screen expects.
    private void Tapped()
    {
        Collect();
        _onCollecting.OnNext(Unit.Default);
    }

    private void Collect()
    {
        OpenSpinner();
        // The reply is moved to the main thread before the handlers run, because they touch the
        // spinner and the navigation.
        _subscriptions.Add(LeaderBoardsViewProvider.Dependencies.Leagues().CollectRewards(_userId)
            .ObserveOn(Host.MainThread)
            .Subscribe(rewards =>
            {
                // A reply without rewards is reported as an error, so no empty chest opens and the
                // observers of collected rewards hear nothing.
                if (rewards.Count == 0)
                {
                    CloseSpinner();
                    _onError.OnNext(new InvalidOperationException("The season's collect answered no rewards"));
                    return;
                }

                // The chest is put on its way first; then observers are told of the same rewards.
                ShowReward(rewards);
                _onRewardsCollected.OnNext(rewards);
            }, error =>
            {
                CloseSpinner();
                _onError.OnNext(error);
            }));
    }

    /// <summary>
    /// One chest named by the final position, holding every reward of the reply in order, so the
    /// wallet gets what the server credited.
    /// </summary>
    private void ShowReward(List<LeagueReward> rewards)
    {
        CloseSpinner();
        var reward = new Halvora.Platforms.Rewards.Reward(ChestName(_userPosition, _positionIntervals, _rewards), [.. rewards.Select(r => new Resource(r.Id, r.Amount))]);
        NavigationService.GetOrCreateInstance<RewardView>()
            .WithReward(reward)
            .WithSource("season_finished")
            .WithReferral("leagues_ranking")
            .WithDuplicateReward(false)
            .WithDismissCallback(_ =>
            {
                // Runs on dismissal. ShowReward has normally closed the spinner by now, so this
                // call does nothing then; clearing lets go of the collects, and CloseReward hides
                // the claim panel.
                CloseSpinner();
                _subscriptions.Clear();
                _leaderBoardsView?.CloseReward();
            })
            .WithNavigationType(NavigationType.OVERLAY)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true);
    }

    /// <summary>
    /// The flag pairs one show with one hide: repeated calls do not stack spinners, and
    /// CloseSpinner leaves alone a spinner this widget did not open.
    /// </summary>
    private void OpenSpinner()
    {
        if (!_spinnerLoadingView)
        {
            _spinnerLoadingView = true;
            NavigationService.ShowSpinnerLoadingView();
        }
    }

    private void CloseSpinner()
    {
        if (_spinnerLoadingView)
        {
            _spinnerLoadingView = false;
            NavigationService.HideSpinnerLoadingView();
        }
    }

    protected override void OnDestroy()
    {
        if (_btnCollectRewards is { } button)
        {
            // Harmless when Load never attached the handler, as removing an absent one does
            // nothing.
            button.Clicked -= Tapped;
        }

        _subscriptions.Dispose();
    }
}

/// <summary>The claim panel: the chest of the player's band, the tier's amount, the league they go to and why.</summary>
public sealed class LeaderBoardsCollectRewardsView : Component
{
    public Node? AscendLeagueText { get; set; }

    public Node? DescendLeagueText { get; set; }

    public Node? RemainLeagueText { get; set; }

    public Label? LeagueTitle { get; set; }

    public Image? LeagueIcon { get; set; }

    public Label? RewardsAmount { get; set; }

    /// <summary>
    /// Index 0 holds the emblem of league 1, hence the subtraction in ShowLeague.
    /// </summary>
    public List<IconTemplate> TiersIcons { get; set; } = [.. Enumerable.Range(1, LeagueContent.LeagueCount).Select(LeagueContent.Emblem)];

    public Image? _chestImage { get; set; }

    /// <summary>
    /// In band order, the last picture also serving positions outside the bands.
    /// </summary>
    public List<Engine.Rendering.UiTexture> _imagesByPosition { get; set; } = [];

    public void Populate(UserLeague userLeague, string userId)
    {
        var position = userLeague.GetPosition(userId);
        var band = ZunCollectRewardsWidget.Band(position, LeaderBoardsViewProvider.Dependencies.Feature().SeasonRewardByPosition());
        if (_chestImage is { } chest && _imagesByPosition.Count > 0)
        {
            // Follows the rule of ChestName: a band without a picture, -1 included, takes the last
            // one. With limits 1, 5 and 20 and four pictures, position 12 shows index 2 and
            // position 30 index 3.
            chest.Texture = _imagesByPosition[band >= 0 && band < _imagesByPosition.Count ? band : _imagesByPosition.Count - 1];
        }

        // The amount is that of the first reward in the tier named by the player's own entry. A
        // missing league, entry, tier or reward gives 0.
        var entry = userLeague.UserPositions.FirstOrDefault(p => p.UserId == userId);
        var amount = userLeague.League.TryGetValue(out var league) && entry is not null
            ? league.Tiers.FirstOrDefault(t => t.Id == entry.TierId)?.Rewards.FirstOrDefault()?.Amount ?? 0
            : 0;
        if (RewardsAmount is { } text)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        var status = userLeague.GetPromotionStatus(userId);
        // Picks the league the player goes to: the promotion's target when moving up or down,
        // otherwise the present league.
        var next = status switch
        {
            PromotionStatus.ASCENDS => userLeague.AscendPromotion.Select(p => p.PrefabId),
            PromotionStatus.DESCENDS => userLeague.DescendPromotion.Select(p => p.PrefabId),
            _ => userLeague.League.Select(l => l.PrefabId),
        };
        // All three texts are set on each call, because the panel is reused and the previous
        // claim's text would otherwise stay visible.
        AscendLeagueText?.SetActive(status == PromotionStatus.ASCENDS);
        DescendLeagueText?.SetActive(status == PromotionStatus.DESCENDS);
        RemainLeagueText?.SetActive(status == PromotionStatus.REMAINS);
        if (next.TryGetValue(out var prefabId))
        {
            ShowLeague(prefabId);
        }
    }

    /// <summary>
    /// By the league's look number rather than its name: the names are display texts of the
    /// backend's content, the look number is what every league screen matches on.
    /// </summary>
    private void ShowLeague(int prefabId)
    {
        // Look numbers start at 1 and the icon list at 0. Number 1 takes the first icon; 0, or a
        // number past the end, leaves both title and icon unchanged.
        var index = prefabId - 1;
        if (index < 0 || index >= TiersIcons.Count)
        {
            return;
        }

        if (LeagueTitle is { } title)
        {
            title.Text = TranslatorProvider.GetTranslator().Translate(LeagueContent.NameKey(prefabId));
        }

        if (LeagueIcon is { } icon)
        {
            icon.Texture = TiersIcons[index].Texture;
            icon.Color = Engine.Rendering.Color.White;
        }
    }
}

/// <summary>The leaderboards' tab button: its badge says that season rewards wait.</summary>
public sealed class LeaderBoardsTabBarButton : TabBarButton
{
    /// <summary>
    /// Holds back the result of the fetch, not its start.
    /// </summary>
    public const float CheckDelaySeconds = 0.3f;

    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Assigning a new check disposes of the one before, so after quick switching only the latest
    /// can change the badge.
    /// </summary>
    private readonly SerialDisposable check = new();

    protected override void Awake()
    {
        base.Awake();
        // Subscribed once on waking and kept until destruction, so the badge also follows events
        // while the button is disabled. A count of 0 hides it, 1 or more shows it.
        _subscriptions.Add(LeaderBoardsViewProvider.Dependencies.Events().OfType<UnclaimedSeasonRewardsEvent>().Subscribe(e => Badge?.SetActive(e.rewardsToClaim >= 1)));
        _subscriptions.Add(check);
    }

    /// <summary>
    /// A failed fetch is logged and leaves the badge as it was: the badge is a hint, and nobody
    /// could act on an error here.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        var dependencies = LeaderBoardsViewProvider.Dependencies;
        // The user id comes first, since the league is fetched by it. Delay also brings the result
        // to the main thread; an error is passed on without the wait.
        check.Disposable = dependencies.UserAccount().GetUserIdAsync()
            .SelectMany(id => dependencies.Leagues().FetchCurrentUserLeague(id.Value))
            .Delay(TimeSpan.FromSeconds(CheckDelaySeconds), Host.MainThread)
            .Subscribe(userLeague =>
            {
                // No league hides the badge and a season awaiting collection shows it. Any other
                // status leaves it as the last event or check set it.
                if (userLeague.League.IsEmpty)
                {
                    Badge?.SetActive(false);
                }
                else if (userLeague.Status == Status.PENDING_COLLECT)
                {
                    Badge?.SetActive(true);
                }
            }, error => EngineLog.Warning("InitializeLeagues: " + error.Message));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Also ends a check in progress, since Awake put the serial disposable in this composite.
        _subscriptions.Dispose();
    }
}

/// <summary>A panel with one accept button; the screen's own flows use the shared error popup instead.</summary>
public sealed class ErrorPopupView : Component
{
    public Button? Accept { get; set; }

    /// <summary>
    /// The handler is attached once on waking. Open and Close just switch the node, so the panel
    /// can be shown again and again.
    /// </summary>
    protected override void Awake()
    {
        if (Accept is { } accept)
        {
            accept.Clicked += Close;
        }
    }

    public void Open() => Node.SetActive(true);

    public void Close() => Node.SetActive(false);
}
