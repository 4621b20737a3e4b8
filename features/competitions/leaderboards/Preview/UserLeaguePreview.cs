/*
 * Shows a small league card: a few players around the current one, a spinner while data loads and
 * the season's countdown. When the widget's view is enabled, its presenter asks the ranking action
 * for data, cuts the sorted list to at most four rows and pushes rows, spinner state and seconds
 * back through the view interface. The action builds that data from a league, fetched or cached.
 * An update tick repeats the fetch while the view is enabled, and disabling the view drops a
 * pending one. Unless the widget has its own source, the provider's factory must be set before the
 * widget wakes.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserLeaguePreview.Actions;
using Halvora.Core.UserLeaguePreview.Domain;
using Halvora.Core.UserLeaguePreview.Presentation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Core;
using Halvora.EngineDelivery.Utilities;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets;
using Halvora.Translation.Components;
using Halvora.Utils.Functional;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.UserLeaguePreview.Domain
{
    /// <summary>
    /// Carries the whole league next to the position, so a row can be loaded from this one item
    /// without another lookup.
    /// </summary>
    public sealed record UserLeagueItem(UserPosition userPosition, UserLeague userLeague, bool isCurrentUser);

    /// <summary>
    /// The list keeps the order the league gave it; sorting is left to FilterList. The time is in
    /// seconds, while the league itself holds milliseconds.
    /// </summary>
    public sealed record RankingData(List<UserLeagueItem> userList, double remainingSeconds);
}

namespace Halvora.Core.UserLeaguePreview.Actions
{
    public interface IGetRankingData
    {
        IObservable<RankingData> Execute();
    }

    /// <summary>A fresh fetch of the player's league, or the cached one when the fetch fails; nothing when neither.</summary>
    public sealed class GetRankingData(Func<string, Maybe<UserLeague>> getCurrentUserLeague, Func<string, IObservable<UserLeague>> fetchCurrentUserLeague, IUserAccountService userAccountService, System.Reactive.Concurrency.IScheduler? mainThread = null)
        : IGetRankingData
    {
        /// <summary>
        /// The cached fallback sits inside the stream made for the id, so a failure to get the id
        /// itself reaches the subscriber as an error rather than as cached data.
        /// </summary>
        public IObservable<RankingData> Execute() =>
            userAccountService.GetUserIdAsync().SelectMany(id => FetchRankingLeague(id.Value));

        private IObservable<RankingData> FetchRankingLeague(string userId)
        {
            // Mapping comes before Catch, so a league that arrives but cannot be mapped also falls
            // back to the cached one. With no cached league the stream completes without a value,
            // which the presenter handles in its completion callback.
            var fetched = fetchCurrentUserLeague(userId)
                .Select(league => MapToRankingData(league, userId))
                .Catch<RankingData, Exception>(_ => getCurrentUserLeague(userId).TryGetValue(out var cached)
                    ? Observable.Return(MapToRankingData(cached, userId))
                    : Observable.Empty<RankingData>());
            // Applied after Catch, so fetched and cached results both move to the given scheduler.
            // Without one, they arrive on whatever thread the fetch answers on.
            return mainThread is null ? fetched : fetched.ObserveOn(mainThread);
        }

        /// <summary>
        /// Builds a new list, so the later in-place sort leaves the league's own positions
        /// untouched. A remaining time of 90000 becomes 90 seconds. When no position has the user's
        /// id, no item is marked as current.
        /// </summary>
        public static RankingData MapToRankingData(UserLeague userLeague, string userId) => new(
            [.. userLeague.UserPositions.Select(p => new UserLeagueItem(p, userLeague, p.UserId == userId))],
            TimeSpan.FromMilliseconds(userLeague.RemainingTime).TotalSeconds);
    }
}

namespace Halvora.Core.UserLeaguePreview.Presentation
{
    public interface IUserLeaguePreviewWidget : ISubscriptableView
    {
        void DisplayPlayerPosition(List<UserLeagueItem> userLeagues);

        void SetSpinnerEnable(bool enable);

        void DisplayRemainingTime(double remainingSeconds);
    }

    public sealed class UserLeaguePreviewPresenter
    {
        private readonly IUserLeaguePreviewWidget _view;
        private readonly IGetRankingData _getRankingData;
        private readonly CompositeDisposable disposer = [];
        /// <summary>
        /// Holds the running fetch of the present showing. It is replaced on each Present, because
        /// a disposed SerialDisposable at once disposes whatever is assigned to it later.
        /// </summary>
        private SerialDisposable current = new();
        private readonly IDisposable? updates;
        /// <summary>
        /// True between Present and Dispose; it decides whether an update tick may start a fetch.
        /// </summary>
        private bool presenting;

        /// <param name="leagueUpdated">
        /// Ticks when the player's league may have changed (a new player's join, collected rewards):
        /// home stays enabled under the screens over it, so without it the card would keep the
        /// league as it was before the join, empty for a new player, until home is built again.
        /// </param>
        public UserLeaguePreviewPresenter(IUserLeaguePreviewWidget view, IGetRankingData getRankingData, IObservable<System.Reactive.Unit>? leagueUpdated = null)
        {
            _view = view;
            _getRankingData = getRankingData;
            view.OnViewEnable += Present;
            view.OnViewDisable += Dispose;
            // A tick that arrives during this subscription does nothing, since presenting is still
            // false. Ticks missed while the view is disabled need no replay, because the next
            // Present fetches anyway.
            updates = leagueUpdated?.Subscribe(_ => Refresh());
        }

        /// <summary>Ends the presenter's own subscriptions, when its widget goes.</summary>
        public void Release()
        {
            // Dispose alone only ends a showing, and Present may follow it. Release also ends the
            // update subscription, which otherwise lasts through every disable and enable of the
            // view.
            Dispose();
            updates?.Dispose();
        }

        public void Present()
        {
            presenting = true;
            current = new SerialDisposable();
            disposer.Add(current);
            Fetch();
        }

        public void Dispose()
        {
            presenting = false;
            // Disposes the entries and not the composite itself: a disposed CompositeDisposable
            // disposes anything added to it, so the next Present would have its fetch cancelled at
            // once.
            foreach (var subscription in disposer)
            {
                subscription.Dispose();
            }
        }

        private void Refresh()
        {
            if (presenting)
            {
                Fetch();
            }
        }

        private void Fetch()
        {
            // Must precede the subscription, which may deliver its result before Subscribe
            // returns; turned on afterwards, the spinner would then stay on over loaded rows.
            _view.SetSpinnerEnable(true);
            // With neither a fetched nor a cached league the spinner goes; the rows keep what they showed.
            current.Disposable = _getRankingData.Execute().Subscribe(InitView, _ => _view.SetSpinnerEnable(false), () => _view.SetSpinnerEnable(false));
        }

        private void InitView(RankingData data)
        {
            _view.DisplayPlayerPosition(FilterList(data.userList));
            _view.SetSpinnerEnable(false);
            _view.DisplayRemainingTime(data.remainingSeconds);
        }

        /// <summary>Four rows around the player's: one above and two below, pinned at either end.</summary>
        public static List<UserLeagueItem> FilterList(List<UserLeagueItem> items)
        {
            var mine = items.FirstOrDefault(i => i.isCurrentUser);
            // Sorts the caller's list in place, lowest position number first. The window below
            // relies on this order, as does the short list that is returned whole.
            items.Sort((a, b) => a.userPosition.Position.CompareTo(b.userPosition.Position));
            if (items.Count < 5)
            {
                return items;
            }

            var n = items.Count;
            var i = mine is null ? -1 : items.IndexOf(mine);
            // Picks the window's first index so that four entries fit. With ten players, index 4
            // starts at 3 and shows 3 to 6, index 8 starts at 6 and so does index 9, and index 0
            // starts at 0. With no current user the first four are shown. At least five entries
            // are needed here, which the early return ensures.
            var start = i < 0 ? 0 : i == n - 2 ? i - 2 : i == n - 1 ? i - 3 : i == 0 ? 0 : i - 1;
            return items.GetRange(start, 4);
        }
    }
}

namespace Halvora.Core.UserLeaguePreview.Infrastructure.Providers
{
    public static class UserLeaguePreviewActionProvider
    {
        /// <summary>Set by the application: the process's action over the ranking leagues.</summary>
        public static Func<IGetRankingData>? Factory { get; set; }

        /// <summary>
        /// The exception is thrown when the creating callback runs and Factory is unset or returns
        /// null, so a missing set-up shows up here and not later as a null action in the presenter.
        /// </summary>
        public static IGetRankingData GetRankingData() =>
            Halvora.Core.Utils.Providers.Provider.GetOrInstanciate(static () =>
                Factory?.Invoke() ?? throw new InvalidOperationException("The league preview is not configured; the composition root does it at start-up."),
                "Halvora.Core.UserLeaguePreview.GetRankingData");
    }

    public static class UserLeaguePreviewPresenterProvider
    {
        /// <summary>
        /// Passes no update stream, so a presenter made this way fetches only when its view is
        /// enabled.
        /// </summary>
        public static UserLeaguePreviewPresenter Get(IUserLeaguePreviewWidget view) => new(view, UserLeaguePreviewActionProvider.GetRankingData());
    }
}

namespace Halvora.Core.UserLeaguePreview
{
    using Halvora.Core.UserLeaguePreview.Infrastructure.Providers;

    /// <summary>Home's league card: four rows around the player's, a spinner while loading, the season's countdown.</summary>
    public sealed class UserLeaguePreviewWidget : SubscriptableView, IUserLeaguePreviewWidget
    {
        private UserLeaguePreviewPresenter? presenter;

        public Label? remainingDaysText { get; set; }

        public List<CurrentLeagueUserItem> userItems { get; set; } = [];

        public Node? spinner { get; set; }

        public EngineCountdownWidget? countdown { get; set; }

        /// <summary>Tapped: the application opens the leaderboards.</summary>
        public Button? button { get; set; }

        /// <summary>
        /// Takes precedence over the provider and is read once, in Awake, so setting it later has
        /// no effect on the presenter.
        /// </summary>
        public Func<IGetRankingData>? source { get; set; }

        /// <summary>Ticks when the player's league may have changed; the card then fetches it again.</summary>
        public IObservable<System.Reactive.Unit>? leagueUpdated { get; set; }

        protected override void Awake()
        {
            // Created before base.Awake, so the presenter's handlers are already attached to the
            // view's events when the base class wakes.
            presenter = new UserLeaguePreviewPresenter(this, source?.Invoke() ?? UserLeaguePreviewActionProvider.GetRankingData(), leagueUpdated);
            foreach (var item in userItems)
            {
                item.Node.SetActive(false);
            }

            spinner?.SetActive(false);
            base.Awake();
        }

        protected override void OnDestroy()
        {
            presenter?.Release();
            base.OnDestroy();
        }

        public void DisplayPlayerPosition(List<UserLeagueItem> userLeagues)
        {
            // Stops at the shorter list: with four rows and a league of two players, two rows are
            // filled. Awake hides the rows, and this is where each is turned on, just before it
            // gets its player.
            for (var i = 0; i < userItems.Count && i < userLeagues.Count; i++)
            {
                userItems[i].Node.SetActive(true);
                userItems[i].Load(userLeagues[i].userPosition, userLeagues[i].userLeague, userLeagues[i].isCurrentUser);
            }
        }

        public void SetSpinnerEnable(bool enable) => spinner?.SetActive(enable);

        public void DisplayRemainingTime(double remainingSeconds) => countdown?.Begin(remainingSeconds);

        /// <summary>The card in home's look under <paramref name="slot"/>.</summary>
        public static UserLeaguePreviewWidget Build(Node slot, Func<Node, CurrentLeagueUserItem> row, IObservable<System.Reactive.Unit>? leagueUpdated = null)
        {
            var node = slot.Child("LeaguePreview", r => r.Fill());
            var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 46);
            bg.Gradient = GradientDirection.Vertical;
            bg.GradientColor = Palette.SurfaceDark;
            bg.OutlineColor = Palette.Primary;
            bg.OutlineWidth = 6;
            var title = UiFactory.Label(node, "LeaguePreviewTitle", "home_league_preview", 40f, Palette.Primary);
            title.Bold = true;
            title.AutoShrink = true;
            title.MinFontSize = 20f;
            title.Wrap = false;
            title.RaycastTarget = false;
            title.Node.AddComponent(new LocalizedText { tid = "home_league_preview" });
            title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(20, 0, 20, 0));
            title.Node.Rect.Pivot = new Vector2(0.5f, 0);
            title.Node.Rect.SizeDelta = new Vector2(-40, 60);
            title.Node.Rect.AnchoredPosition = new Vector2(0, 14);
            // The insets leave room for the fixed bars: the title takes 14 to 74 from the top,
            // above the 78 inset, and the countdown pill 12 to 72 from the bottom, within the 84
            // inset.
            var rows = node.Child("LeaguePreviewRows", r => r.Fill(new Edges(12, 78, 12, 84)));
            var column = rows.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 5;
            column.ControlCrossSize = true;
            var items = new List<CurrentLeagueUserItem>();
            // Four rows match the largest window FilterList returns; change the two together.
            for (var i = 0; i < 4; i++)
            {
                items.Add(row(rows));
            }

            var spin = node.Child("LeaguePreviewSpinner", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140)));
            PopupTemplates.Wheel(spin, 50f, 26f);
            var pill = node.Child("LeaguePreviewCountdown", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(40, 0, 40, 0)));
            pill.Rect.Pivot = new Vector2(0.5f, 1);
            pill.Rect.SizeDelta = new Vector2(-80, 60);
            pill.Rect.AnchoredPosition = new Vector2(0, -12);
            var pillBg = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 30);
            pillBg.RaycastTarget = false;
            var time = UiFactory.Label(pill, "LeaguePreviewTime", "", 34f, Palette.TextPrimary);
            time.Bold = true;
            time.AutoShrink = true;
            time.RaycastTarget = false;
            time.Node.Rect.Fill(new Edges(10, 0));
            var countdown = pill.AddComponent(new EngineCountdownWidget { _text = time, _daysTranslationId = "TID_time_unit_day" });
            // The update stream and parts are set in the initializer, before AddComponent receives
            // the widget, so they are in place whenever Awake runs.
            var widget = node.AddComponent(new UserLeaguePreviewWidget { userItems = items, spinner = spin, countdown = countdown, button = node.AddComponent<Button>(), leagueUpdated = leagueUpdated });
            return widget;
        }
    }
}
