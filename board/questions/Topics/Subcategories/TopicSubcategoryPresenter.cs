/*
 * Runs the board's popup as one observable chain: first banner, popup, wait for accept, save,
 * closing animation, second banner, and at last the chosen ids. The list load starts in the
 * constructor and fills the view on its own, so StartFlow works only with what has arrived by
 * then. Saving happens beside the chain and is not waited for. The view creates this presenter,
 * passes the continue press to it and disposes it.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Settings.Features;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The board's subcategory popup: offered once to a new player before the first topic picker,
/// between two banners; the choice is posted, its categories kept in "preferredCategories".
/// </summary>
public sealed class TopicSubcategoryPresenter : SubcategorySelection
{
    /// <summary>
    /// A prefix, not a whole key: the user id is appended, so each account on a device has its own
    /// flag.
    /// </summary>
    public const string POPUP_SHOWN_KEY = "preferred_subcategories_popup_shown_";
    public const string OVERLAY_POPUP_TILE_TID = "overlay_topic_tile";
    public const string OVERLAY_CUSTOMIZE_CONTENT_KEY = "overlay_customize_content";

    private readonly ITopicsEventsProvider _topicsEventsProvider;
    private readonly IFeature _feature;
    private readonly INotifyEvent _notifyEvent;
    private readonly IPlayerPrefs _playerPrefs;
    private readonly IUserAccountService _accountService;
    private readonly ITopicTileFeedbackView _topicTileFeedbackView;
    private readonly Func<string, string> _translate;
    private readonly ITopicsService _topicsService;
    private readonly SaveSelectedTopicsSubcategories _saveSelectedTopicsSubcategories;
    /// <summary>
    /// Kept so that Dispose can stop a load still under way from filling a view that is going away.
    /// </summary>
    private readonly IDisposable _loading;

    public TopicSubcategoryPresenter(
        ITopicSubcategoryView view,
        ITopicsEventsProvider topicsEventsProvider,
        ITopicsService topicsService,
        INotifyEvent notifyEvent,
        IPlayerPrefs playerPrefs,
        IUserAccountService accountService,
        IFeature feature,
        GetTopicsSubcategories getTopicsSubcategories,
        SaveSelectedTopicsSubcategories saveSelectedTopicsSubcategories,
        ITopicTileFeedbackView topicTileFeedbackView,
        Func<string, string> translate)
        : base(view)
    {
        _topicsEventsProvider = topicsEventsProvider;
        _topicsService = topicsService;
        _notifyEvent = notifyEvent;
        _playerPrefs = playerPrefs;
        _accountService = accountService;
        _feature = feature;
        _saveSelectedTopicsSubcategories = saveSelectedTopicsSubcategories;
        _topicTileFeedbackView = topicTileFeedbackView;
        _translate = translate;

        // Fetched as the board screen is built, so the popup is ready by the first topic tile.
        _loading = getTopicsSubcategories.Execute().Subscribe(Fill, static _ => { });
    }

    /// <summary>
    /// Deferred, so the feature, the flag and the cards are checked at subscription, not when the
    /// method is called.
    /// </summary>
    public IObservable<IReadOnlyList<string>> StartFlow() =>
        Observable.Defer(() =>
        {
            // Skipping emits an empty list at once, with no banner. The shown flag is not written
            // here, so a list that has not arrived yet leaves the popup on offer for a later flow.
            if (_feature.IsCustomBoardEnabled() || IsAlreadyShown() || !View.hasItems())
            {
                return Observable.Return<IReadOnlyList<string>>([]);
            }

            _topicTileFeedbackView.SetText(_translate(OVERLAY_POPUP_TILE_TID));
            // LastOrDefaultAsync turns the banner's stream into exactly one value, even if it
            // emits none or several, so the next step runs once.
            return _topicTileFeedbackView.Show(false).LastOrDefaultAsync()
                .Do(_ => View.ShowPopup())
                .SelectMany(_ => WaitForAccept())
                .Do(_ =>
                {
                    View.RemoveListeners();
                    // Marked before the closing animation, so a flow cut off during it does not
                    // offer the popup again.
                    MarkAsShown();
                    SaveResult();
                    SaveInUserPrefs(_playerPrefs);
                })
                .SelectMany(_ => View.Hide().LastOrDefaultAsync())
                .SelectMany(_ =>
                {
                    _topicTileFeedbackView.SetText(_translate(OVERLAY_CUSTOMIZE_CONTENT_KEY));
                    return _topicTileFeedbackView.Show(true).LastOrDefaultAsync();
                })
                .Select(_ => GetSelectedSubcategories());
        });

    public override void Dispose()
    {
        _loading.Dispose();
        base.Dispose();
    }

    protected override void OnNotifyShown() => _notifyEvent.Execute(_topicsEventsProvider.SubcategoryPopup());

    /// <summary>
    /// For user id 42 this gives "preferred_subcategories_popup_shown_42".
    /// </summary>
    private string ShownKey() => POPUP_SHOWN_KEY + _accountService.GetUserId().Value;

    // Nothing stores false: a player who is not new counts as shown from the start.
    private bool IsAlreadyShown() => _playerPrefs.GetBool(ShownKey(), !_accountService.IsNew());

    private void MarkAsShown() => _playerPrefs.Set(ShownKey(), true);

    /// <summary>
    /// The topics cache is reset only after the post has ended, so that topics are not fetched
    /// again before the backend has the choice. The gateway emits after a failed save too, so the
    /// reset follows in that case as well.
    /// </summary>
    private void SaveResult() =>
        _saveSelectedTopicsSubcategories.Execute(GetSelectedSubcategories())
            .ObserveOn(FrameSchedulers.Main)
            .Subscribe(_ => _topicsService.InvalidateCacheAndReset(), static _ => { });
}
