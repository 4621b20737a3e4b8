/*
 * Shows the season's leagues with their tiers and rewards. Load stores the user and translator,
 * FetchLeaguesDetails gets the season and then the user's league, and the rows are rebuilt from
 * both before the user's row is marked. Each league row creates its tier rows and subscribes to
 * them; a tier row publishes its rewards when pressed, and the league row hands them to its
 * RewardsLayout with the tier's position. Static display data such as icons and translation ids
 * comes from the league data repository by prefab id, while the tiers and rewards come from the
 * season. Load therefore has to run before any fetch.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Scripts.Extensions;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;

namespace Halvora.RankingLeagues.Widgets;

/// <summary>Every league of the season, the top one first, with its reward tiers; the player's league marked and centred.</summary>
public sealed class PlatformLeaguesDetailsWidget : Component
{
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Rows in display order; InstantiateLeagueDetails and Unload empty it together with destroying
    /// the nodes, so it holds no rows that were already removed.
    /// </summary>
    private readonly List<LeaguesDetailItem> _leagueDetailItems = [];
    private readonly Subject<Unit> _onFetchingLeagueDetails = new();
    private readonly Subject<Unit> _onLeagueDetailsFetched = new();
    private readonly Subject<Season> _onLeagueDetailsFetchedWithData = new();
    /// <summary>
    /// Failures are passed on as ordinary values through OnNext, which leaves this subject open, so
    /// a later fetch can report an error again.
    /// </summary>
    private readonly Subject<Exception> _onError = new();
    private string _userId = string.Empty;
    /// <summary>
    /// Null until Load; rows built without it show the raw translation ids.
    /// </summary>
    private Translator? _translator;

    public Node? _contentTransform { get; set; }

    public ScrollView? _scrollRect { get; set; }

    public Func<Node, LeaguesDetailItem>? leagueItemTemplate { get; set; }

    public ScriptableSeasonService scriptableSeasonService { get; set; } = new PlatformRemoteScriptableSeasonService();

    public ScriptableUserLeagueService scriptableUserLeagueService { get; set; } = new PlatformLocalScriptableUserLeagueService();

    public IReadOnlyList<LeaguesDetailItem> Items => _leagueDetailItems;

    public void Load(string userId, Translator translator)
    {
        _userId = userId;
        _translator = translator;
    }

    /// <summary>
    /// The two requests run one after the other: the season's arrival starts the user league
    /// request, and the screen is only built when both have answered. ObserveOn moves each answer
    /// to the main thread before nodes are touched.
    /// </summary>
    public void FetchLeaguesDetails()
    {
        _onFetchingLeagueDetails.OnNext(Unit.Default);
        _subscriptions.Add(scriptableSeasonService.GetSeason().ObserveOn(Host.MainThread).Subscribe(GetCurrentUserLeague, _onError.OnNext));
    }

    /// <summary>
    /// The season is held by the closure until the user's league arrives. If that second request
    /// fails, only the error stream fires and the existing rows stay as they are.
    /// </summary>
    public void GetCurrentUserLeague(Season season) =>
        _subscriptions.Add(scriptableUserLeagueService.GetCurrentUserLeague(_userId).ObserveOn(Host.MainThread).Subscribe(userLeague =>
        {
            // Both signals go out before the rows are rebuilt, so a listener that reads Items at
            // this point still sees the previous rows.
            _onLeagueDetailsFetched.OnNext(Unit.Default);
            _onLeagueDetailsFetchedWithData.OnNext(season);
            // A copy is passed because InstantiateLeagueDetails reverses its list in place;
            // handing over season.Leagues itself would flip the order for everyone else holding
            // this season.
            InstantiateLeagueDetails([.. season.Leagues]);
            MarkUserLeagueIfJoined(userLeague);
        }, _onError.OnNext));

    /// <summary>
    /// Replaces the rows on screen and reorders the list it is given, so callers pass one they own.
    /// Without a template the old rows are still removed and nothing takes their place.
    /// </summary>
    public void InstantiateLeagueDetails(List<League> leagues)
    {
        var content = _contentTransform ?? Node;
        content.DestroyChildren();
        _leagueDetailItems.Clear();
        // The season lists the lowest league first: [A, B, C] becomes [C, B, A], which puts the
        // top league in the first row.
        leagues.Reverse();
        foreach (var league in leagues)
        {
            if (leagueItemTemplate?.Invoke(content) is { } item)
            {
                _leagueDetailItems.Add(item);
                item.Load(league, _translator);
            }
        }
    }

    /// <summary>
    /// Needs the rows to exist already, since it searches them by league id. A user without a
    /// league, or with one that has no row, leaves every marker hidden and the scroll position
    /// unchanged.
    /// </summary>
    public void MarkUserLeagueIfJoined(UserLeague userLeague)
    {
        if (!userLeague.League.TryGetValue(out var league) || _leagueDetailItems.FirstOrDefault(i => i.IsUserLeague(league.Id)) is not { } item)
        {
            return;
        }

        item.SetAsCurrentLeague();
        _scrollRect?.SnapTo(item.Node);
    }

    /// <summary>
    /// Also cancels requests still under way, so a late answer can't build rows after the unload.
    /// </summary>
    public void Unload()
    {
        foreach (var item in _leagueDetailItems)
        {
            item.Node.Destroy();
        }

        _leagueDetailItems.Clear();
        // Clear disposes what is held but keeps the container usable, so the widget can fetch
        // again afterwards; Dispose would cancel every later subscription as soon as it was added.
        _subscriptions.Clear();
    }

    public IObservable<Unit> OnFetchingLeagueDetails() => _onFetchingLeagueDetails;

    [Obsolete("Use OnLeagueDetailsFetchedWithData instead")]
    public IObservable<Unit> OnLeagueDetailsFetched() => _onLeagueDetailsFetched;

    public IObservable<Season> OnLeagueDetailsFetchedWithData() => _onLeagueDetailsFetchedWithData;

    public IObservable<Exception> OnError() => _onError;

    protected override void OnDestroy() => Unload();
}

/// <summary>One league: emblem, name, its tier rows and the rewards of the tier picked.</summary>
public sealed class LeaguesDetailItem : Component
{
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Row at position 0, kept so that its rewards can be shown without a press.
    /// </summary>
    private TierItem? _first;
    private Translator? _translator;
    private League? _league;

    public Node? _contentTransform { get; set; }

    public Label? _txtLeagueName { get; set; }

    public Node? _trLeagueIconParent { get; set; }

    public Func<Node, TierItem>? tierTemplate { get; set; }

    public RewardsLayout? _rewardsLayout { get; set; }

    public Node? _goCurrentLeagueMarker { get; set; }

    public ILeagueDataRepository scriptableLeagueDataRepository { get; set; } = LeagueContent.LeagueRepository;

    public IReadOnlyList<TierItem> Tiers { get; private set; } = [];

    /// <summary>
    /// The league and translator are stored first because the tier rows created at the end read
    /// both fields. The marker starts hidden and only SetAsCurrentLeague shows it.
    /// </summary>
    public void Load(League league, Translator? translator)
    {
        _league = league;
        _translator = translator;
        _goCurrentLeagueMarker?.SetActive(false);
        _subscriptions.Add(scriptableLeagueDataRepository.GetLeagueDataBy(league.PrefabId).Subscribe(data =>
        {
            // Without display data the name and icon stay untouched, but the tier rows below are
            // still created, as they come from the league itself.
            if (!data.TryGetValue(out var found))
            {
                return;
            }

            if (_trLeagueIconParent is { } parent)
            {
                found.LeagueIconContainer?.Instantiate(parent);
            }

            if (_txtLeagueName is { } name)
            {
                name.Text = translator?.Translate(found.TranslationId) ?? found.TranslationId;
            }
        }));
        PopulateTierRewardList(league.Tiers);
    }

    /// <summary>
    /// Ordinal comparison, so ids differing only in case are different leagues.
    /// </summary>
    public bool IsUserLeague(string leagueId) => string.Equals(_league?.Id, leagueId, StringComparison.Ordinal);

    public void SetAsCurrentLeague() => _goCurrentLeagueMarker?.SetActive(true);

    public bool IsCurrentLeague => _goCurrentLeagueMarker?.ActiveSelf ?? false;

    public void PopulateTierRewardList(List<Tier> leagueRewards) => CreateRewardContainers([.. leagueRewards.Where(IsNotDefault)]);

    /// <summary>
    /// Case is ignored, so "Default" and "DEFAULT" are left out as well.
    /// </summary>
    public static bool IsNotDefault(Tier rewardItem) => rewardItem.Id.ToLowerInvariant() != "default";

    /// <summary>
    /// Positions count only the tiers left after filtering: [default, X, Y] gives X position 0 and
    /// Y position 1. The reward markers are matched against these same positions.
    /// </summary>
    public void CreateRewardContainers(List<Tier> tiersWithoutDefault)
    {
        var made = new List<TierItem>();
        for (var i = 0; i < tiersWithoutDefault.Count; i++)
        {
            if (CreateRewardContainer(tiersWithoutDefault[i], i) is { } row)
            {
                made.Add(row);
            }
        }

        Tiers = made;
        // Selects the first tier once all rows are made. This works because CreateRewardContainer
        // has already subscribed to the row; the subject doesn't replay a value sent before that.
        _first?.SeeReward();
    }

    /// <summary>
    /// Returns null when no row can be made, and the caller then skips that tier. The lambda
    /// captures the position, so a press later on tells the layout which marker to light.
    /// </summary>
    public TierItem? CreateRewardContainer(Tier item, int rewardContainerPosition)
    {
        if (tierTemplate?.Invoke(_contentTransform ?? Node) is not { } row)
        {
            return null;
        }

        row.Load(_league?.PrefabId ?? 0, item, _translator);
        _subscriptions.Add(row.OnSeeReward().Subscribe(rewards => _rewardsLayout?.ShowRewards(rewards, rewardContainerPosition)));
        if (rewardContainerPosition == 0)
        {
            _first = row;
        }

        return row;
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>One reward tier: its medal and position label; pressing it shows its rewards.</summary>
public sealed class TierItem : Component
{
    private readonly Subject<List<LeagueReward>> seeReward = new();
    /// <summary>
    /// Empty until Load, so a press before then clears the shown rewards rather than failing.
    /// </summary>
    private List<LeagueReward> _resourceRewards = [];

    public Button? _btnSeeReward { get; set; }

    public Label? _txtPosition { get; set; }

    public Node? _trTierIconParent { get; set; }

    public ILeagueDataRepository scriptableLeagueDataRepository { get; set; } = LeagueContent.LeagueRepository;

    private Translator? _translator;

    protected override void Awake()
    {
        if (_btnSeeReward is { } button)
        {
            button.Clicked += SeeReward;
        }
    }

    /// <summary>
    /// The tier's rewards come from the season, but its label and icon come from the display data
    /// whose tier id matches, ignoring case. With no match the label and icon are left alone and
    /// pressing still shows the rewards.
    /// </summary>
    public void Load(int prefabId, Tier tier, Translator? translator)
    {
        _translator = translator;
        scriptableLeagueDataRepository.GetLeagueDataBy(prefabId).Subscribe(data =>
        {
            var found = data.TryGetValue(out var league) ? league.Tiers.FirstOrDefault(t => string.Equals(t.Id, tier.Id, StringComparison.OrdinalIgnoreCase)) : null;
            if (found is null)
            {
                return;
            }

            SetPositionLabel(found.TranslationId);
            if (_trTierIconParent is { } parent)
            {
                found.TierIconContainer?.Instantiate(parent);
            }
        });
        _resourceRewards = tier.Rewards;
    }

    public void SetPositionLabel(string translationId)
    {
        if (_txtPosition is { } text)
        {
            text.Text = _translator?.Translate(translationId) ?? translationId;
        }
    }

    public IObservable<List<LeagueReward>> OnSeeReward() => seeReward;

    public void SeeReward() => seeReward.OnNext(_resourceRewards);
}

/// <summary>The rewards of the tier picked, with one marker per tier slot.</summary>
public sealed class RewardsLayout : Component
{
    private readonly List<Node> _currentRewards = [];

    public List<Node> _tierRewardMarker { get; set; } = [];

    public Node? _rewardsContainer { get; set; }

    public Func<Node, ResourceItem>? resourceItemTemplate { get; set; }

    public ScriptableResourcesIconsRepository? scriptableResourcesIconsRepository { get; set; }

    public IReadOnlyList<Node> CurrentRewards => _currentRewards;

    /// <summary>
    /// Old rewards are cleared first because SetRewards only appends.
    /// </summary>
    public void ShowRewards(List<LeagueReward> rewards, int rewardContainerPosition)
    {
        ClearRewards();
        SetRewards(rewards);
        EnableSelectedTriangle(rewardContainerPosition);
    }

    /// <summary>
    /// Swaps the rewards but leaves the selected marker where it was.
    /// </summary>
    public void ResetRewards(List<LeagueReward> rewards)
    {
        ClearRewards();
        SetRewards(rewards);
    }

    public void SetRewards(List<LeagueReward> rewards)
    {
        foreach (var reward in rewards)
        {
            scriptableResourcesIconsRepository?.GetResourceBy(reward.Id).Subscribe(icon =>
            {
                // A reward whose icon isn't found, or a layout without a template, gets no item;
                // the other rewards are still shown.
                if (icon.TryGetValue(out var template) && resourceItemTemplate?.Invoke(_rewardsContainer ?? Node) is { } item)
                {
                    // Recorded so that ClearRewards can destroy it; a node missing from this list
                    // would outlive the next selection.
                    _currentRewards.Add(item.Node);
                    item.Show(template, reward.Amount);
                }
            });
        }
    }

    public void ClearRewards()
    {
        foreach (var node in _currentRewards)
        {
            node.Destroy();
        }

        _currentRewards.Clear();
    }

    /// <summary>
    /// Lights exactly one marker and turns the rest off: with three markers, position 1 gives off,
    /// on, off. A position beyond the list turns them all off.
    /// </summary>
    public void EnableSelectedTriangle(int rewardContainerPosition)
    {
        for (var i = 0; i < _tierRewardMarker.Count; i++)
        {
            _tierRewardMarker[i].SetActive(i == rewardContainerPosition);
        }
    }
}

/// <summary>One reward: the resource's icon and its amount.</summary>
public sealed class ResourceItem : Component
{
    public Label? _txtAmount { get; set; }

    public Node? _trResourceParent { get; set; }

    public void Show(IconTemplate resource, int rewardAmount)
    {
        if (_trResourceParent is { } parent)
        {
            resource.Instantiate(parent);
        }

        if (_txtAmount is { } amount)
        {
            amount.Text = rewardAmount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
