/*
 * Collects the rewards of a finished league season and shows them in a popup with the league, the
 * player's tier and the promotion text. A caller wires a widget or takes one from Build,
 * subscribes to its streams, then calls Load, Present and at the end Unload. Present starts the
 * collect, which first keeps the cached league and then sends the request; the reply raises
 * OnCollected and goes to the popup's presenter. That one finds the league's look, fills the view
 * through ICollectRewardsPopupWidget and raises OnShow last. A failed collect or a missing league
 * comes out of OnError.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation;
using Halvora.Translation.Components;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;
using Package.Halvora.RankingLeagues.Widgets.Shared.Components.ShowRewards.Scripts;
using Package.Halvora.RankingLeagues.Widgets.Shared.Errors;
using Package.Halvora.RankingLeagues.Widgets.Shared.Services;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;
using Palette = Halvora.Engine.UI.Palette;

namespace Package.Halvora.RankingLeagues.Widgets.Shared.Errors
{
    /// <summary>
    /// Raised by the popup's presenter when neither the kept nor the cached league can be used; it
    /// reaches listeners through OnError.
    /// </summary>
    public sealed class ResourceNotFoundException(string? message = null) : Exception(message);
}

namespace Package.Halvora.RankingLeagues.Widgets.Shared.Services
{
    /// <summary>The cached league of a user, for the package's popup; not the league events client.</summary>
    public interface IRankingLeagueService
    {
        /// <summary>
        /// An empty Maybe is an expected answer: the presenter turns it into an error only when it
        /// has to show a result.
        /// </summary>
        Maybe<UserLeague> GetCurrentUserLeague(string userId);
    }

    public sealed class PlatformRankingLeagueService(Func<RankingLeaguesService>? facade = null) : IRankingLeagueService
    {
        /// <summary>
        /// Called again at each look-up, so the platform's service is found when a league is asked
        /// for and not when this object is made.
        /// </summary>
        private readonly Func<RankingLeaguesService> facade = facade ?? (static () => PlatformServices.Instance.RankingLeagues());

        public Maybe<UserLeague> GetCurrentUserLeague(string userId) => facade().GetCurrentUserLeague(userId);
    }

    public static class ServicesProvider
    {
        /// <summary>
        /// The first call makes the service and the provider keeps it under this key, so later
        /// calls share it; a changed key would give a second one.
        /// </summary>
        public static IRankingLeagueService GetService() =>
            global::Halvora.Core.Utils.Providers.Provider.GetOrInstanciate<IRankingLeagueService>(static () => new PlatformRankingLeagueService(), "Package.Halvora.RankingLeagues.Widgets.Shared.Services");
    }
}

namespace Package.Halvora.RankingLeagues.Widgets.Shared.Components.ShowRewards.Scripts
{
    public abstract class ShowRewardsComponent : Component
    {
        public abstract void ShowRewards(List<LeagueReward> rewards);
    }

    /// <summary>One row per reward that has an icon, in the order the icons answer.</summary>
    public sealed class SimpleShowRewardsComponent : ShowRewardsComponent
    {
        /// <summary>
        /// The rows made so far, kept so that the next ShowRewards can destroy them before it adds
        /// its own.
        /// </summary>
        private readonly List<Node> _currentRewards = [];

        /// <summary>
        /// When unset, rows are put under this component's own node.
        /// </summary>
        public Node? _rewardsContainer { get; set; }

        /// <summary>
        /// Makes an empty row under the given parent; while it is unset, no rows appear.
        /// </summary>
        public Func<Node, ResourceItem>? resourceItemTemplate { get; set; }

        public ScriptableResourcesIconsRepository? scriptableResourcesIconsRepository { get; set; }

        public IReadOnlyList<Node> CurrentRewards => _currentRewards;

        /// <summary>
        /// Replaces the rows shown before. Each icon is asked for on its own and its row is made
        /// when the answer comes, so the list may still be incomplete when this method returns.
        /// </summary>
        public override void ShowRewards(List<LeagueReward> rewards)
        {
            foreach (var node in _currentRewards)
            {
                node.Destroy();
            }

            _currentRewards.Clear();
            foreach (var reward in rewards)
            {
                scriptableResourcesIconsRepository?.GetResourceBy(reward.Id).Subscribe(icon =>
                {
                    // A reward without an icon is passed over: three rewards of which one has no
                    // icon give two rows. The template is invoked only after the icon is found, so
                    // no empty row is left behind.
                    if (icon.TryGetValue(out var template) && resourceItemTemplate?.Invoke(_rewardsContainer ?? Node) is { } item)
                    {
                        _currentRewards.Add(item.Node);
                        item.Show(template, reward.Amount);
                    }
                });
            }
        }
    }
}

namespace Package.Halvora.RankingLeagues.Widgets.CollectRewardsWidget.Scripts
{
    /// <summary>
    /// What the collect presenter needs of its widget: a signal just before the request is made.
    /// </summary>
    public interface ICollectWidget
    {
        void NotifyCollecting();
    }

    public sealed class CollectWidgetPresenter(ICollectWidget view, RankingLeaguesService service)
    {
        /// <summary>
        /// Defer delays both steps until someone subscribes and keeps their order: the view is told
        /// first, because the popup saves the finished league in that call, and only then is the
        /// collect requested. Each subscription runs both steps again.
        /// </summary>
        public IObservable<List<LeagueReward>> Collect(string userId) => Observable.Defer(() =>
        {
            view.NotifyCollecting();
            return service.CollectRewards(userId);
        });
    }

    /// <summary>Sends the season's collect and reports its progress; the popup below shows the result.</summary>
    public abstract class CollectWidget : Component, ICollectWidget
    {
        /// <summary>
        /// Holds the running collect. Unload clears it rather than disposing it, because a disposed
        /// CompositeDisposable would at once dispose whatever a later Collect adds.
        /// </summary>
        private readonly CompositeDisposable _disposable = [];
        /// <summary>
        /// These subjects keep no past values, so a listener has to subscribe before Present or it
        /// misses what was already raised.
        /// </summary>
        private readonly Subject<Unit> _onShow = new();
        private readonly Subject<Unit> _onClose = new();
        private readonly Subject<Exception> _onError = new();
        private readonly Subject<Unit> _onCollecting = new();
        private readonly Subject<List<LeagueReward>> _onCollected = new();
        /// <summary>
        /// Null until Load, and Collect does nothing while it is.
        /// </summary>
        private CollectWidgetPresenter? _presenter;

        protected string _userId { get; private set; } = string.Empty;

        /// <summary>The facade the collect goes through; the process's unless set.</summary>
        public Func<RankingLeaguesService> Facade { get; set; } = static () => PlatformServices.Instance.RankingLeagues();

        /// <summary>
        /// Facade is read once here, so it must be set before this call. The user id is stored
        /// before OnLoad runs, because the popup's override passes it on to its own presenter.
        /// </summary>
        public void Load(string userId)
        {
            _userId = userId;
            _presenter = new CollectWidgetPresenter(this, Facade());
            OnLoad();
        }

        public void Present() => OnPresent();

        /// <summary>
        /// The collect's subscription ends first, so a reply still under way does not reach
        /// ShowRewards after OnUnload has taken the view apart.
        /// </summary>
        public void Unload()
        {
            _disposable.Clear();
            OnUnload();
        }

        public IObservable<Unit> OnShow() => _onShow;

        public IObservable<Unit> OnClose() => _onClose;

        public IObservable<Unit> OnCollecting() => _onCollecting;

        public IObservable<List<LeagueReward>> OnCollected() => _onCollected;

        public IObservable<Exception> OnError() => _onError;

        /// <summary>
        /// Raised once per collect, before the request; the popup overrides it to save the league
        /// first.
        /// </summary>
        public virtual void NotifyCollecting() => _onCollecting.OnNext(Unit.Default);

        public void NotifyCollected(List<LeagueReward> rewards) => _onCollected.OnNext(rewards);

        public void NotifyError(Exception error) => _onError.OnNext(error);

        protected void NotifyShown() => _onShow.OnNext(Unit.Default);

        protected void NotifyClosed() => _onClose.OnNext(Unit.Default);

        public void Collect()
        {
            if (_presenter is null)
            {
                return;
            }

            // The reply is moved to the main thread because both steps may touch the view.
            // Listeners of OnCollected hear of the rewards before the popup starts to show them; a
            // failure of the request goes to OnError instead.
            _disposable.Add(_presenter.Collect(_userId).ObserveOn(Host.MainThread).Subscribe(rewards =>
            {
                NotifyCollected(rewards);
                ShowRewards(rewards);
            }, NotifyError));
        }

        protected virtual void OnLoad()
        {
        }

        protected virtual void OnPresent()
        {
        }

        /// <summary>
        /// Called on the main thread with the collected rewards, after OnCollected; the list may be
        /// empty.
        /// </summary>
        protected abstract void ShowRewards(List<LeagueReward> rewards);

        protected virtual void OnUnload()
        {
        }
    }

    /// <summary>
    /// The view as the popup's presenter sees it: setters for each part, then NotifyOnShow once
    /// they have run, or NotifyError when the league can't be found.
    /// </summary>
    public interface ICollectRewardsPopupWidget
    {
        void SetLeagueIcon(LeagueData leagueData);

        void SetLeagueTitle(string title);

        void SetPromotionStatusMessage(UserLeague userLeague);

        void SetPrizeContainerGoActiveState(List<LeagueReward> rewards);

        void SetLeaguePrizeIcon(UserLeague userLeague, LeagueData leagueData);

        void SetLeagueRewards(List<LeagueReward> rewards);

        void NotifyOnShow();

        void NotifyError(Exception error);
    }

    public sealed class CollectRewardsPopupWidgetPresenter(ICollectRewardsPopupWidget view, IRankingLeagueService service, ILeagueDataRepository leagueDataRepository, Translator translator, IScheduler mainThread)
    {
        private readonly CompositeDisposable _disposable = [];
        private string _userId = string.Empty;
        /// <summary>
        /// Empty until KeepFinishedLeague runs, and still empty after it if the cache had no entry
        /// with a league; ShowRewards then reads the cache itself.
        /// </summary>
        private Maybe<UserLeague> _finished = Maybe<UserLeague>.Nothing;

        /// <summary>
        /// Must come before the other calls, as both look the league up by this id.
        /// </summary>
        public void Load(string userId) => _userId = userId;

        /// <summary>
        /// Keeps the finished season's league as the collect starts: once it is collected the backend
        /// reports the next season, and any fetch after the collect replaces the cached league with it.
        /// </summary>
        public void KeepFinishedLeague() => _finished = service.GetCurrentUserLeague(_userId).Where(static league => league.League.HasValue);

        public void ShowRewards(List<LeagueReward> rewards)
        {
            // The stream goes on from the user's league to the league's look, but PresentResult
            // needs both, so Do stores the first here before SelectMany replaces it. It is
            // therefore set by the time the look arrives.
            UserLeague? userLeague = null;
            // Prefers the league kept at the start of the collect and falls back to the cache only
            // without one. The read runs on the main thread, and an entry without a league counts
            // as not found and fails the stream. The league's PrefabId then selects its look.
            _disposable.Add(Observable.Start(() => _finished.HasValue ? _finished : service.GetCurrentUserLeague(_userId), mainThread)
                .Select(found => found.TryGetValue(out var league) && league.League.HasValue ? league : throw new ResourceNotFoundException("Can not get UserLeague from service"))
                .ObserveOn(mainThread)
                .Do(league => userLeague = league)
                .SelectMany(league => leagueDataRepository.GetLeagueDataBy(league.League.Value.PrefabId))
                .Select(data => data.Value)
                .Subscribe(data => PresentResult(userLeague!, data, rewards), view.NotifyError));
        }

        /// <summary>
        /// OnShow is raised last, so its listeners find the title, icons, rewards and buttons
        /// already set.
        /// </summary>
        private void PresentResult(UserLeague userLeague, LeagueData leagueData, List<LeagueReward> rewards)
        {
            view.SetLeagueIcon(leagueData);
            view.SetLeagueTitle(translator.Translate(leagueData.TranslationId));
            view.SetLeaguePrizeIcon(userLeague, leagueData);
            view.SetPromotionStatusMessage(userLeague);
            view.SetLeagueRewards(rewards);
            view.SetPrizeContainerGoActiveState(rewards);
            view.NotifyOnShow();
        }
    }

    /// <summary>
    /// The package's popup of a finished season: the league's emblem and name, the player's tier
    /// medal, the promotion text and the rewards, closed by claim (with rewards) or accept (without).
    /// </summary>
    public sealed class CollectRewardsPopupWidget : CollectWidget, ICollectRewardsPopupWidget
    {
        /// <summary>
        /// Separate from the base class's private field of the same name: that presenter sends the
        /// collect, this one fills the popup with its result.
        /// </summary>
        private CollectRewardsPopupWidgetPresenter? _presenter;

        /// <summary>
        /// The parts of the view from here to the accept button may stay null; the code that uses a
        /// part skips it when it is unset.
        /// </summary>
        public Label? _textLeagueTitle { get; set; }

        public Node? _goLeagueContainer { get; set; }

        public Node? _goLeaguePrizeContainer { get; set; }

        public Node? _goMiddleContainer { get; set; }

        public Node? _textStatusAscend { get; set; }

        public Node? _textStatusRemains { get; set; }

        public Node? _textStatusDescend { get; set; }

        public ShowRewardsComponent? _showRewardsComponent { get; set; }

        public Button? _btnClaim { get; set; }

        public Button? _btnAccept { get; set; }

        /// <summary>
        /// Handed to the presenter in OnLoad, so a replacement must be set before Load; the same
        /// holds for the service below.
        /// </summary>
        public ILeagueDataRepository scriptableLeagueDataRepository { get; set; } = LeagueContent.LeagueRepository;

        /// <summary>The cached leagues it reads; the package's service unless set.</summary>
        public IRankingLeagueService? service { get; set; }

        protected override void OnLoad()
        {
            _presenter = new CollectRewardsPopupWidgetPresenter(this, service ?? ServicesProvider.GetService(), scriptableLeagueDataRepository, TranslatorProvider.GetTranslator(), Host.MainThread);
            _presenter.Load(_userId);
            if (_btnClaim is { } claim)
            {
                // Both buttons do the same: they raise OnClose and leave the popup itself as it
                // is. OnUnload takes the handlers off again, so that a second Load does not raise
                // OnClose twice for one click.
                claim.Clicked += NotifyClosed;
            }

            if (_btnAccept is { } accept)
            {
                accept.Clicked += NotifyClosed;
            }
        }

        /// <summary>
        /// Presenting sends the collect at once; the popup is filled later, when the reply and the
        /// league's look are there.
        /// </summary>
        protected override void OnPresent() => Collect();

        public override void NotifyCollecting()
        {
            // The league is saved before OnCollecting is raised and before the request goes out,
            // so neither a listener's fetch nor the collect itself can replace it first.
            _presenter?.KeepFinishedLeague();
            base.NotifyCollecting();
        }

        protected override void ShowRewards(List<LeagueReward> rewards) => _presenter?.ShowRewards(rewards);

        protected override void OnUnload()
        {
            // Removes the icons that SetLeagueIcon and SetLeaguePrizeIcon instantiated, which
            // would otherwise pile up over a second Load. Reward rows are not touched here; the
            // next ShowRewards replaces them.
            _goLeaguePrizeContainer?.DestroyChildren();
            _goLeagueContainer?.DestroyChildren();
            if (_btnClaim is { } claim)
            {
                claim.Clicked -= NotifyClosed;
            }

            if (_btnAccept is { } accept)
            {
                accept.Clicked -= NotifyClosed;
            }
        }

        public void SetLeagueIcon(LeagueData leagueData)
        {
            if (_goLeagueContainer is { } container)
            {
                // Adds a new copy at each call without removing an earlier one; a look without an
                // icon adds nothing.
                leagueData.LeagueIconContainer?.Instantiate(container);
            }
        }

        public void SetLeagueTitle(string title)
        {
            if (_textLeagueTitle is { } text)
            {
                text.Text = title;
            }
        }

        public void SetPromotionStatusMessage(UserLeague userLeague)
        {
            // At most one text is on: for ASCENDS the calls pass true, false, false. Each is set
            // at every call, because the three share one place in Build and an old one would lie
            // over the new.
            var status = userLeague.GetPromotionStatus(_userId);
            _textStatusAscend?.SetActive(status == PromotionStatus.ASCENDS);
            _textStatusRemains?.SetActive(status == PromotionStatus.REMAINS);
            _textStatusDescend?.SetActive(status == PromotionStatus.DESCENDS);
        }

        public void SetPrizeContainerGoActiveState(List<LeagueReward> rewards)
        {
            // With two rewards the strip and the claim button show and accept is hidden; with none
            // it is the other way round. The buttons share one place, so exactly one may be
            // active.
            var any = rewards.Count > 0;
            _goMiddleContainer?.SetActive(any);
            _btnClaim?.Node.SetActive(any);
            _btnAccept?.Node.SetActive(!any);
        }

        /// <summary>Exactly one tier of the look must match the player's tier.</summary>
        public void SetLeaguePrizeIcon(UserLeague userLeague, LeagueData leagueData)
        {
            var tierId = userLeague.GetUserTierId(_userId);
            // Case is ignored, so an id gold finds a tier Gold. Single throws when no tier or more
            // than one matches, and as it runs before the container is checked, it does so even
            // when there is nowhere to put the medal.
            var tier = leagueData.Tiers.Single(t => string.Equals(t.Id, tierId, StringComparison.OrdinalIgnoreCase));
            if (_goLeaguePrizeContainer is { } container)
            {
                tier.TierIconContainer?.Instantiate(container);
            }
        }

        public void SetLeagueRewards(List<LeagueReward> rewards) => _showRewardsComponent?.ShowRewards(rewards);

        public void NotifyOnShow() => NotifyShown();

        /// <summary>
        /// Sends the presenter's errors to the same OnError stream as a failed collect.
        /// </summary>
        public new void NotifyError(Exception error) => base.NotifyError(error);

        /// <summary>The popup in the game's look, filling <paramref name="parent"/> over a dim.</summary>
        public static CollectRewardsPopupWidget Build(Node parent, ScriptableResourcesIconsRepository? icons)
        {
            // Only builds and wires the nodes; the widget returned still needs Load and Present.
            var root = parent.Child("CollectRewardsPopup", r => r.Fill());
            root.AddImage(Palette.Overlay);
            var card = global::Halvora.Presentation.Popups.PopupTemplates.Card(root, "Card", new Vector2(960, 1280));
            // Not localized by key: SetLeagueTitle later writes a name that is already translated.
            var title = Label(card, "LeagueTitle", "", 72f, Palette.Primary, false);
            title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(840, 110), new Vector2(0.5f, 0.5f));
            var league = card.Child("League", r => r.Place(new Vector2(0.5f, 0), new Vector2(-60, 380), new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
            var prize = card.Child("Tier", r => r.Place(new Vector2(0.5f, 0), new Vector2(160, 470), new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
            // All three texts get the same place and start hidden; SetPromotionStatusMessage later
            // turns on the one that fits.
            Node Status(string name, string key, Color color)
            {
                var text = Label(card, name, key, 46f, color, true);
                text.Wrap = true;
                text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 620), new Vector2(840, 130), new Vector2(0.5f, 0.5f));
                text.Node.SetActive(false);
                return text.Node;
            }

            var ascend = Status("Ascend", "leagues_claim_ascend", Palette.Success);
            var remains = Status("Remains", "leagues_claim_remain", Palette.TextSecondary);
            var descend = Status("Descend", "leagues_claim_descend", Palette.Secondary);
            var middle = card.Child("Rewards", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(840, 150), new Vector2(0.5f, 0.5f)));
            var rows = global::Halvora.Core.LeaderBoards.LeaderBoardsView.Views.LeaderBoardsTemplates.RewardsStrip(middle, Palette.SurfaceDark, 40, new Edges(30, 10), 40);
            // Rows go into the strip and not straight under the middle node. With icons null the
            // popup still works but shows no reward rows.
            var show = middle.AddComponent(new SimpleShowRewardsComponent
            {
                _rewardsContainer = rows,
                resourceItemTemplate = global::Halvora.Core.LeaderBoards.LeaderBoardsView.Views.LeaderBoardsTemplates.RewardItem,
                scriptableResourcesIconsRepository = icons,
            });
            var claim = Button(card, "CollectRewardsClaim", "leagues_collect", Palette.Success);
            var accept = Button(card, "CollectRewardsAccept", "TID_accept", Palette.Primary);
            // Claim and accept lie at the same place, so one has to be hidden until
            // SetPrizeContainerGoActiveState chooses between them.
            accept.Node.SetActive(false);
            return root.AddComponent(new CollectRewardsPopupWidget
            {
                _textLeagueTitle = title,
                _goLeagueContainer = league,
                _goLeaguePrizeContainer = prize,
                _goMiddleContainer = middle,
                _textStatusAscend = ascend,
                _textStatusRemains = remains,
                _textStatusDescend = descend,
                _showRewardsComponent = show,
                _btnClaim = claim,
                _btnAccept = accept,
            });
        }

        /// <summary>
        /// With localized set, the key is also given to a LocalizedText on the label; otherwise the
        /// caller looks after the text.
        /// </summary>
        private static Label Label(Node parent, string name, string key, float size, Color color, bool localized)
        {
            var label = UiFactory.Label(parent, name, key, size, color);
            label.Bold = true;
            label.AutoShrink = true;
            // Long text may shrink to 45 percent of its size: the title from 72 to 32.4, a status
            // text from 46 to 20.7.
            label.MinFontSize = size * 0.45f;
            // Keeps the label from taking touches meant for what lies under it.
            label.RaycastTarget = false;
            if (localized)
            {
                label.Node.AddComponent(new LocalizedText { tid = key });
            }

            return label;
        }

        private static Button Button(Node card, string name, string key, Color color)
        {
            var button = global::Halvora.Presentation.Popups.PopupTemplates.PopupButton(card, name, "", color);
            button.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(520, 150), new Vector2(0.5f, 1));
            // The caption comes from a LocalizedText put on the label inside the button; a button
            // without such a label is returned without one.
            if (button.Node.GetComponentInChildren<Label>() is { } label)
            {
                label.Node.AddComponent(new LocalizedText { tid = key });
            }

            return button;
        }
    }
}
