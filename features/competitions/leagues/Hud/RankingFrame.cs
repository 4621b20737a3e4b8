/*
 * Decides which ring surrounds the HUD's league badge and draws it. RankingFramePresenter looks up
 * the signed-in player's league, derives a category and tier from its prefab id, and tells the
 * view to show or hide. OldRankingFrameView then asks the league data repository for that id and,
 * once data arrives, switches its nodes and sets RingIndex, which the draw callbacks read as they
 * paint. The view creates its presenter in Awake and disposes it in OnDestroy, so presenterFactory
 * must be set before Awake runs.
 */
using System.Numerics;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.RankingLeagues.Widgets.Hud;

public interface IOldRankingFrameView
{
    void Show(UserLeague userLeague, RankingFramePresenter.RankingCategory category, int tier);

    void Hide();
}

/// <summary>
/// The ring around the HUD's league badge: its colour follows the league's category and its tips
/// its tier. The collectibles' frames replace it, so with them on it stays hidden.
/// </summary>
public sealed class RankingFramePresenter : IDisposable
{
    public const string CurrentRankingKey = "CURRENT_RANKING";
    public const string CurrentLeagueProperty = "current_league";

    public enum RankingCategory
    {
        Wood = 0,
        Silver = 1,
        Gold = 2,
        Diamond = 3,
    }

    private readonly IOldRankingFrameView _view;
    private readonly Func<string, Maybe<UserLeague>> _getCurrentUserLeague;
    private readonly IUserAccountService accountService;
    private readonly IFeature feature;
    private readonly IPlayerPrefs _playerPrefs;
    private readonly IEventTagger _eventTagger;
    private readonly CompositeDisposable _disposable = [];

    public RankingFramePresenter(IOldRankingFrameView view, Func<string, Maybe<UserLeague>> getCurrentUserLeague, IUserAccountService accountService,
        IObservable<Event> eventObservable, IFeature feature, IPlayerPrefs playerPrefs, IEventTagger eventTagger, IScheduler? scheduler = null)
    {
        _view = view;
        _getCurrentUserLeague = getCurrentUserLeague;
        this.accountService = accountService;
        this.feature = feature;
        _playerPrefs = playerPrefs;
        _eventTagger = eventTagger;
        var updates = eventObservable.OfType<UserLeagueUpdatedEvent>();
        // The scheduler moves only the refreshes caused by events; the first Refresh below runs on
        // the constructing thread. Without a scheduler, a refresh runs on the thread that raises
        // the event.
        _disposable.Add((scheduler is null ? updates : updates.ObserveOn(scheduler)).Subscribe(_ => Refresh()));
        Refresh();
    }

    /// <summary>Up to 3 wood, 4 to 6 silver, 7 to 9 gold, then diamond.</summary>
    public static RankingCategory CategoryOf(int prefabId) => prefabId switch
    {
        <= 3 => RankingCategory.Wood,
        <= 6 => RankingCategory.Silver,
        <= 9 => RankingCategory.Gold,
        _ => RankingCategory.Diamond,
    };

    /// <summary>1 to 3 within the category: the third league of each is tier 3.</summary>
    public static int TierOf(int prefabId) => prefabId % 3 == 0 ? 3 : prefabId % 3;

    /// <summary>
    /// The feature check comes first, so with collectibles on neither the stored ranking nor the
    /// user property is written.
    /// </summary>
    public void Refresh()
    {
        if (feature.IsCollectiblesEnabled())
        {
            _view.Hide();
            return;
        }

        // A player without a league status and one whose status has no league both end up with a
        // hidden frame.
        if (!_getCurrentUserLeague(accountService.GetUserId().Value).TryGetValue(out var userLeague) || !userLeague.League.TryGetValue(out var league))
        {
            _view.Hide();
            return;
        }

        // Stored and tagged on each refresh that finds a league, even if the view then skips an
        // unchanged one. Hiding the frame leaves the last stored name in place.
        _playerPrefs.Set(CurrentRankingKey, league.Name);
        _eventTagger.SetUserProperty(CurrentLeagueProperty, league.Name);
        // Prefab id 5 gives silver and 5 % 3 = 2, so tier 2. Id 9 gives gold and, as 9 % 3 is 0,
        // tier 3.
        _view.Show(userLeague, CategoryOf(league.PrefabId), TierOf(league.PrefabId));
    }

    public void Dispose() => _disposable.Dispose();
}

/// <summary>
/// The ring frame drawn in code: wood, silver or gold with up to three tips (top, left, right);
/// diamond leagues wear the expert frame, a faceted ring of their own.
/// </summary>
public sealed class OldRankingFrameView : Component, IOldRankingFrameView
{
    /// <summary>
    /// Indexed by RingIndex, so the order must stay wood, silver, gold.
    /// </summary>
    private static readonly Color[] RingColors = [Color.FromHex("#b7794a"), Color.FromHex("#c9d3e0"), Color.FromHex("#ffc531")];
    private static readonly Color ExpertColor = Color.FromHex("#5fd8ff");

    private RankingFramePresenter? _presenter;
    private IDisposable? lookup;

    public ILeagueDataRepository repository { get; set; } = LeagueContent.LeagueRepository;

    public Node? generalRankingIconContainer { get; set; }

    public Node? expertRankingIconContainer { get; set; }

    public Node? tipTopRankingIcon { get; set; }

    public Node? tipRightRankingIcon { get; set; }

    public Node? tipLeftRankingIcon { get; set; }

    /// <summary>Which ring colour the ring and tips wear: 0 wood, 1 silver, 2 gold.</summary>
    public int RingIndex { get; private set; }

    /// <summary>
    /// Set only when the repository has answered with data, and cleared by Hide. Show compares
    /// against it to skip a league that is already on display.
    /// </summary>
    public UserLeague? _currentUserLeague { get; private set; }

    /// <summary>Builds the presenter; the application sets it when it places the frame.</summary>
    public Func<IOldRankingFrameView, RankingFramePresenter>? presenterFactory { get; set; }

    protected override void Awake() => _presenter = presenterFactory?.Invoke(this);

    /// <summary>
    /// Between enables only a UserLeagueUpdatedEvent leads to a refresh, so a collectibles switch
    /// changed without that event is picked up here.
    /// </summary>
    protected override void OnEnable() => _presenter?.Refresh();

    protected override void OnDestroy()
    {
        lookup?.Dispose();
        _presenter?.Dispose();
    }

    public void Show(UserLeague userLeague, RankingFramePresenter.RankingCategory category, int tier)
    {
        var prefabId = userLeague.League.Select(static l => l.PrefabId).OrElse(0);
        // Only the prefab id is compared, with 0 standing for no league: a new score or place in
        // the same league does not alter the ring, so no lookup is made.
        if (_currentUserLeague is { } shown && shown.League.Select(static l => l.PrefabId).OrElse(0) == prefabId)
        {
            return;
        }

        // Ends the previous lookup before the next one starts, so a late answer to it no longer
        // changes the frame.
        lookup?.Dispose();
        lookup = repository.GetLeagueDataBy(prefabId).Subscribe(data =>
        {
            // Without data for the id the frame hides, which also clears the remembered league, so
            // the next Show with the same id looks it up again.
            if (!data.HasValue)
            {
                Hide();
                return;
            }

            _currentUserLeague = userLeague;
            var expert = category == RankingFramePresenter.RankingCategory.Diamond;
            generalRankingIconContainer?.SetActive(!expert);
            expertRankingIconContainer?.SetActive(expert);
            // Diamond falls to 0 as well, which has no visible effect: the general ring is off
            // then, and the expert ring paints with ExpertColor.
            RingIndex = category switch
            {
                RankingFramePresenter.RankingCategory.Silver => 1,
                RankingFramePresenter.RankingCategory.Gold => 2,
                _ => 0,
            };
            // The tier equals the number of tips lit: 1 lights the top, 2 the left and right, 3
            // all of them. The tips are children of the general container, so a diamond league
            // shows none.
            tipTopRankingIcon?.SetActive(tier is 1 or 3);
            tipLeftRankingIcon?.SetActive(tier is 2 or 3);
            tipRightRankingIcon?.SetActive(tier is 2 or 3);
        });
    }

    public void Hide()
    {
        // Forgetting the league lets a later Show for the same prefab id get past its early return
        // and switch a container back on.
        _currentUserLeague = null;
        generalRankingIconContainer?.SetActive(false);
        expertRankingIconContainer?.SetActive(false);
    }

    /// <summary>The frame filling <paramref name="slot"/>, hidden until a league is shown.</summary>
    public static OldRankingFrameView Build(Node slot, Func<IOldRankingFrameView, RankingFramePresenter>? presenterFactory = null)
    {
        var root = slot.Child("RankingFrame", r => r.Fill());
        var general = root.Child("GeneralRanking", r => r.Fill());
        var expert = root.Child("ExpertRanking", r => r.Fill());
        var view = new OldRankingFrameView { presenterFactory = presenterFactory };
        // The callback reads view.RingIndex each time it draws, not when the node is built, so the
        // ring needs no rebuilding when the league changes.
        Drawn(general.Child("Ring", r => r.Fill()), (r, b, g) => Ring(r, b, g, RingColors[view.RingIndex]));
        view.tipTopRankingIcon = Tip(general, "TipTop", new Vector2(0.5f, 0f), 0, view);
        view.tipLeftRankingIcon = Tip(general, "TipLeft", new Vector2(0f, 0.5f), -90, view);
        view.tipRightRankingIcon = Tip(general, "TipRight", new Vector2(1f, 0.5f), 90, view);
        Drawn(expert.Child("ExpertRing", r => r.Fill()), static (r, b, g) =>
        {
            Ring(r, b, g, ExpertColor);
            // Six facets around the ring mark the expert leagues.
            var radius = MathF.Min(b.Width, b.Height) / 2;
            for (var i = 0; i < 6; i++)
            {
                // Starts a quarter turn back and steps by 60 degrees: i = 0 gives the offset (0,
                // -1), the side where TipTop sits, and i = 3 gives (0, 1). The facets reach 0.93 +
                // 0.11 = 1.04 of the radius, just past the ring's edge.
                var a = i * MathF.Tau / 6 - MathF.PI / 2;
                r.FillCircle(b.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.93f, radius * 0.11f, g.DrawColor(Color.White));
            }
        });
        view.generalRankingIconContainer = general;
        view.expertRankingIconContainer = expert;
        general.SetActive(false);
        expert.SetActive(false);
        // Attached last: the presenter calls Show or Hide from its own constructor, so the
        // containers and tips must be assigned, and their initial hiding done, before Awake can
        // run.
        root.AddComponent(view);
        return view;
    }

    private static Node Tip(Node parent, string name, Vector2 anchor, float degrees, OldRankingFrameView view)
    {
        var tip = parent.Child(name, r => r.Place(anchor, Vector2.Zero, new Vector2(44, 44), new Vector2(0.5f, 0.5f)));
        Drawn(tip, (r, b, g) =>
        {
            // Two sectors share a centre: the shaded one spans 56 degrees at 0.62 of the width,
            // the plain one 44 degrees at half of it, which leaves a border. On a node 44 wide the
            // radii are about 27 and 22.
            var colour = RingColors[view.RingIndex];
            // A wedge pointing out of the ring.
            r.FillSector(b.Center, b.Width * 0.62f, degrees - 28, degrees + 28, g.DrawColor(colour.Shade(-0.35f)));
            r.FillSector(b.Center, b.Width * 0.5f, degrees - 22, degrees + 22, g.DrawColor(colour));
        });
        tip.SetActive(false);
        return tip;
    }

    /// <summary>
    /// Painted from back to front, each later circle covering the middle of the one before, so the
    /// calls must keep their order. With a radius of 100, the shaded rim shows from 100 to 92, the
    /// coloured band from 92 to 80, an inner rim from 80 to 76, and the dark centre fills the rest.
    /// The smaller side sets the radius, so the ring stays round in an oblong slot.
    /// </summary>
    private static void Ring(IUiRenderer r, RectF b, Graphic g, Color colour)
    {
        var radius = MathF.Min(b.Width, b.Height) / 2;
        r.FillCircle(b.Center + new Vector2(0, 4), radius, g.DrawColor(new Color(0, 0, 0, 70)));
        r.FillCircle(b.Center, radius, g.DrawColor(colour.Shade(-0.35f)));
        r.FillCircle(b.Center, radius * 0.92f, g.DrawColor(colour));
        r.FillCircle(b.Center, radius * 0.8f, g.DrawColor(colour.Shade(-0.35f)));
        r.FillCircle(b.Center, radius * 0.76f, g.DrawColor(Palette.SurfaceDark));
    }

    private static void Drawn(Node node, Action<IUiRenderer, RectF, Graphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        // The art is decoration only; as a raycast target it could catch pointer input meant for
        // the controls around it.
        art.RaycastTarget = false;
        art.OnDraw = (r, b, g) => draw(r, b, g);
    }
}
