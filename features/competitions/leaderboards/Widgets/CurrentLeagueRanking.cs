/*
 * Fetches the player's current league, publishes how that ended and builds the ranking list. Load
 * must come first, because the stored user id drives both the request and the highlighted row;
 * Fetch then leads through UpdateIfUserIsJoined to UpdateUI, which makes rows and separators from
 * templates. A row fills itself from the position and league it is given, and looks up its medal
 * and picture through services the list hands on. The list records its nodes and subscriptions,
 * and Unload releases both, after which the widget can be used again.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.RankingLeagues.Scripts.Extensions;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation;
using Halvora.Utils.Functional;

namespace Halvora.RankingLeagues.Widgets;

/// <summary>
/// The player's league as a ranking list: rows in server order, the ascend and descend separators
/// naming the neighbouring leagues, the player's row highlighted and scrolled to the middle.
/// </summary>
public sealed class PlatformCurrentLeagueRankingWidget : Component
{
    /// <summary>
    /// Emptied with Clear, never disposed, so that a Fetch after Unload can add to it again.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Rows and separators in the order they were made; this record is what Unload destroys by.
    /// </summary>
    private readonly List<Node> _objectsInScroll = [];
    private readonly Subject<Unit> _onFetchingCurrentLeague = new();
    private readonly Subject<Unit> _onCurrentLeagueFetched = new();
    private readonly Subject<UserLeague> _onCurrentLeagueFetchedWithData = new();
    private readonly Subject<Unit> _onUserPendingCollect = new();
    private readonly Subject<UserLeague> _onUserPendingCollectWithData = new();
    private readonly Subject<Unit> _onUserPendingJoin = new();
    private readonly Subject<Exception> _onError = new();
    private Translator? _translator;
    private string _userId = string.Empty;
    /// <summary>
    /// Kept apart from the list's nodes because it has its own parent and is replaced whenever the
    /// league's data arrives.
    /// </summary>
    private Node? _goLeagueIcon;

    public Label? _txtLeagueTitle { get; set; }

    public Node? _trLeagueIconParent { get; set; }

    public Func<Node, CurrentLeagueUserItem>? rowTemplate { get; set; }

    public Func<Node, PromotionSeparator>? ascendSeparatorTemplate { get; set; }

    public Func<Node, PromotionSeparator>? descendSeparatorTemplate { get; set; }

    public Node? _listContent { get; set; }

    public ScrollView? _scrollRect { get; set; }

    public ILeagueDataRepository scriptableLeagueDataRepository { get; set; } = LeagueContent.LeagueRepository;

    public ScriptableUserLeagueService scriptableUserLeagueService { get; set; } = new PlatformRemoteScriptableUserLeagueService();

    /// <summary>What the rows are configured with.</summary>
    public ScriptableProfilePictureService? scriptableProfilePictureService { get; set; }

    public IReadOnlyList<Node> ObjectsInScroll => _objectsInScroll;

    /// <summary>
    /// Stores the values and draws nothing; the list appears after Fetch.
    /// </summary>
    public void Load(string userId, Translator translator)
    {
        _userId = userId;
        _translator = translator;
    }

    public void Fetch()
    {
        // Announced before the request goes out, so an observer can show a waiting state ahead of
        // any answer.
        _onFetchingCurrentLeague.OnNext(Unit.Default);
        _subscriptions.Add(scriptableUserLeagueService.GetCurrentUserLeague(_userId)
            .ObserveOn(Host.MainThread)
            .Subscribe(UpdateIfUserIsJoined, _onError.OnNext));
    }

    /// <summary>Removes what the widget made and ends its work; the title keeps its text.</summary>
    public void Unload()
    {
        // The nodes are destroyed before the record is cleared, as nothing else here remembers
        // them.
        foreach (var node in _objectsInScroll)
        {
            node.Destroy();
        }

        _objectsInScroll.Clear();
        _subscriptions.Clear();
        _goLeagueIcon?.Destroy();
        // Set to null so that a second Unload, such as the one on destruction, does not destroy
        // the same emblem twice.
        _goLeagueIcon = null;
    }

    /// <summary>
    /// Sorts the answer into collect pending, fetched, or not in a league. For the first two, the
    /// plain signal goes out before the one with data.
    /// </summary>
    public void UpdateIfUserIsJoined(UserLeague userLeague)
    {
        if (userLeague.League.HasValue)
        {
            if (userLeague.Status == Status.PENDING_COLLECT)
            {
                _onUserPendingCollect.OnNext(Unit.Default);
                _onUserPendingCollectWithData.OnNext(userLeague);
            }
            else
            {
                _onCurrentLeagueFetched.OnNext(Unit.Default);
                _onCurrentLeagueFetchedWithData.OnNext(userLeague);
            }

            // Runs for a pending collect too, and after the signals, so their observers act before
            // the new rows exist.
            UpdateUI(userLeague);
            return;
        }

        if (userLeague.Status == Status.PENDING_JOIN)
        {
            // Announced in addition to the error below, not in its place: a player who has yet to
            // join causes both.
            _onUserPendingJoin.OnNext(Unit.Default);
        }

        _onError.OnNext(new UserNotInARankingException());
    }

    /// <summary>
    /// Adds to the list without clearing it; Unload is what removes earlier rows. Can also be
    /// called directly with a league already at hand.
    /// </summary>
    public void UpdateUI(UserLeague userLeague)
    {
        var content = _listContent ?? Node;
        // The 0 stands for an absent promotion and is not looked up, because LoadSeparatorIfNeeded
        // returns first in that case.
        var nextLeaguePrefabId = userLeague.AscendPromotion.Select(p => p.PrefabId).OrElse(0);
        var previousLeaguePrefabId = userLeague.DescendPromotion.Select(p => p.PrefabId).OrElse(0);
        Node? target = null;
        foreach (var position in userLeague.UserPositions)
        {
            // The descend line is made before its row and the ascend line after it. With
            // thresholds 3 and 8, one line follows the row of position 3 and the other precedes
            // that of position 8. This order relies on the repository answering during Subscribe;
            // a later answer would make the line after rows created in the meantime.
            LoadSeparatorIfNeeded(userLeague.DescendPromotion, previousLeaguePrefabId, descendSeparatorTemplate, position.Position);
            var row = Create(rowTemplate, content);
            if (row is null)
            {
                // Without a row template there is nothing to fill, and the ascend line for this
                // position is skipped as well.
                continue;
            }

            if (IsCurrentUser(position))
            {
                target = row.Node;
            }

            LoadSeparatorIfNeeded(userLeague.AscendPromotion, nextLeaguePrefabId, ascendSeparatorTemplate, position.Position);
            // Both services are set before Load, which uses them at once. The repository is
            // replaced in any case, the picture service just where the row has none of its own.
            row.scriptableLeagueDataRepository = scriptableLeagueDataRepository;
            row.scriptableProfilePictureService ??= scriptableProfilePictureService;
            row.Load(position, userLeague, IsCurrentUser(position));
        }

        if (userLeague.League.TryGetValue(out var league))
        {
            _subscriptions.Add(scriptableLeagueDataRepository.GetLeagueDataBy(league.PrefabId).Subscribe(data =>
            {
                if (!data.TryGetValue(out var found))
                {
                    return;
                }

                if (_txtLeagueTitle is { } title)
                {
                    title.Text = TranslateLeagueName(found.TranslationId);
                }

                if (_trLeagueIconParent is { } parent && found.LeagueIconContainer is { } icon)
                {
                    // The earlier emblem goes first, so a repeated update does not leave two under
                    // the same parent.
                    _goLeagueIcon?.Destroy();
                    _goLeagueIcon = icon.Instantiate(parent).Node;
                }
            }));
        }

        // Comes last, when the rows have been made. A player who is not in the list has no target,
        // and the scroll position stays as it is.
        if (target is not null && _scrollRect is { } scroll)
        {
            scroll.SnapTo(target);
        }
    }

    /// <summary>
    /// Compares exactly, including case, unlike the tier ids in SetPositionRewardIcon.
    /// </summary>
    public bool IsCurrentUser(UserPosition user) => string.Equals(user.UserId, _userId, StringComparison.Ordinal);

    public void LoadSeparatorIfNeeded(Maybe<LeaguePromotion> promotion, int prefabId, Func<Node, PromotionSeparator>? separator, int currentPosition)
    {
        if (!NeedSeparator(promotion, currentPosition))
        {
            return;
        }

        _subscriptions.Add(scriptableLeagueDataRepository.GetLeagueDataBy(prefabId).Subscribe(data =>
        {
            // The league's data is checked before the template is used, so a missing league leaves
            // no nameless separator in the list.
            if (data.TryGetValue(out var found) && Create(separator, _listContent ?? Node) is { } created)
            {
                LoadSeparator(created, TranslateLeagueName(found.TranslationId));
            }
        }));
    }

    /// <summary>
    /// Tests for equality rather than a range, so the line appears at a single position: with
    /// threshold 3, position 3 gives true and position 4 false. No promotion gives false.
    /// </summary>
    public static bool NeedSeparator(Maybe<LeaguePromotion> promotion, int userPosition) =>
        promotion.TryGetValue(out var p) && p.Threshold == userPosition;

    public static void LoadSeparator(PromotionSeparator separator, string leagueName) => separator.SetLeagueName(leagueName);

    /// <summary>
    /// Before Load there is no translator, and the key itself is returned.
    /// </summary>
    public string TranslateLeagueName(string translationId) => _translator?.Translate(translationId) ?? translationId;

    public IObservable<Unit> OnFetchingCurrentLeague() => _onFetchingCurrentLeague;

    [Obsolete("Use OnCurrentLeagueFetchedWithData instead")]
    public IObservable<Unit> OnCurrentLeagueFetched() => _onCurrentLeagueFetched;

    public IObservable<UserLeague> OnCurrentLeagueFetchedWithData() => _onCurrentLeagueFetchedWithData;

    [Obsolete("Use OnUserPendingCollectWithData instead")]
    public IObservable<Unit> OnUserPendingCollect() => _onUserPendingCollect;

    public IObservable<UserLeague> OnUserPendingCollectWithData() => _onUserPendingCollectWithData;

    public IObservable<Unit> OnUserPendingJoin() => _onUserPendingJoin;

    public IObservable<Exception> OnError() => _onError;

    protected override void OnDestroy() => Unload();

    private T? Create<T>(Func<Node, T>? template, Node parent) where T : Component
    {
        if (template is null)
        {
            return null;
        }

        // Recorded as soon as it is made, so Unload also finds nodes whose filling has not
        // finished.
        var created = template(parent);
        _objectsInScroll.Add(created.Node);
        return created;
    }
}

/// <summary>One ranking row: place, picture, name, score, the tier's medal and the zone's background.</summary>
public sealed class CurrentLeagueUserItem : Component
{
    private readonly Subject<UserPosition> _onUserPositionFetched = new();
    private readonly CompositeDisposable _subscriptions = [];

    public Label? _txtPosition { get; set; }

    public Label? _txtScore { get; set; }

    public Label? _txtUserName { get; set; }

    public Image? _imgUserAvatar { get; set; }

    public Node? _trTierIconParent { get; set; }

    public Image? _imgUserAscending { get; set; }

    public Image? _imgUserDescending { get; set; }

    public Image? _imgRemainsBackground { get; set; }

    public Image? _imgUserBackground { get; set; }

    public ILeagueDataRepository scriptableLeagueDataRepository { get; set; } = LeagueContent.LeagueRepository;

    public ScriptableProfilePictureService? scriptableProfilePictureService { get; set; }

    public IObservable<UserPosition> OnUserPositionFetched() => _onUserPositionFetched;

    /// <summary>
    /// Fills the texts, then background, medal and picture. The signal at the end does not wait for
    /// the picture, which may arrive later.
    /// </summary>
    public void Load(UserPosition userPosition, UserLeague currentUserLeague, bool isCurrentUser)
    {
        if (_txtPosition is { } position)
        {
            // At least two digits: 7 becomes 07, while 123 stays 123.
            position.Text = userPosition.Position.ToString("00", CultureInfo.InvariantCulture);
        }

        if (_txtUserName is { } name)
        {
            name.Text = userPosition.UserName;
        }

        if (_txtScore is { } score)
        {
            score.Text = userPosition.Score.ToString(CultureInfo.InvariantCulture);
        }

        SetBackground(currentUserLeague.GetPromotionStatus(userPosition.UserId), isCurrentUser);
        SetPositionRewardIcon(userPosition, currentUserLeague);
        ReplaceUserAvatar(userPosition);
        _onUserPositionFetched.OnNext(userPosition);
    }

    /// <summary>Exactly one background: the player's own, else the zone's.</summary>
    public void SetBackground(PromotionStatus promotionStatus, bool isCurrentUser)
    {
        // Hiding all four first lets a row be loaded again with another status without keeping its
        // old background. Entries may be null when the template lacks an image.
        Image?[] all = [_imgUserAscending, _imgUserDescending, _imgRemainsBackground, _imgUserBackground];
        foreach (var image in all)
        {
            image?.Node.SetActive(false);
        }

        // The player's own background wins over the zone, so an ascending player's row does not
        // show the ascending one.
        var shown = isCurrentUser ? _imgUserBackground : promotionStatus switch
        {
            PromotionStatus.ASCENDS => _imgUserAscending,
            PromotionStatus.DESCENDS => _imgUserDescending,
            _ => _imgRemainsBackground,
        };
        shown?.Node.SetActive(true);
    }

    public void SetPositionRewardIcon(UserPosition userPosition, UserLeague currentUserLeague)
    {
        if (!currentUserLeague.League.TryGetValue(out var league) || _trTierIconParent is not { } parent)
        {
            return;
        }

        _subscriptions.Add(scriptableLeagueDataRepository.GetLeagueDataBy(league.PrefabId).Subscribe(data =>
        {
            // The player's tier id is looked up in the league's display data, ignoring case.
            // Unknown data or an unknown tier gives null.
            var tier = data.TryGetValue(out var found)
                ? found.Tiers.FirstOrDefault(t => string.Equals(t.Id, userPosition.TierId, StringComparison.OrdinalIgnoreCase))
                : null;
            // Cleared even when no tier was found, so a reloaded row does not keep the medal of
            // its earlier tier.
            parent.DestroyChildren();
            tier?.TierIconContainer?.Instantiate(parent);
        }));
    }

    public void ReplaceUserAvatar(UserPosition userPosition)
    {
        if (scriptableProfilePictureService is { } pictures)
        {
            // A failed picture leaves the avatar as it was. The empty error handler is needed,
            // because Rx throws an error that a subscriber does not handle.
            _subscriptions.Add(pictures.Get(userPosition.PictureUrl, userPosition.UserId).Subscribe(ReplaceTexture, _ => { }));
        }
    }

    public void ReplaceTexture(Engine.Rendering.UiTexture texture)
    {
        if (_imgUserAvatar is { } avatar)
        {
            avatar.Texture = texture;
            // Sets the image's colour along with the texture, so a placeholder's tint does not
            // carry over to the picture.
            avatar.Color = Engine.Rendering.Color.White;
        }
    }

    /// <summary>
    /// Ends pending lookups, so a late picture is not written to a destroyed row.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>The line between zones, naming the league that zone leads to.</summary>
public sealed class PromotionSeparator : Component
{
    public Label? _txtPromotion { get; set; }

    /// <summary>The key of the text, with the league's name as its one positional value.</summary>
    public string translationKey { get; set; } = string.Empty;

    /// <summary>
    /// Uses the application's translator, not the one given to the list. Until that is initialised,
    /// the bare league name is shown without the surrounding text.
    /// </summary>
    public void SetLeagueName(string leagueName)
    {
        if (_txtPromotion is { } text)
        {
            text.Text = Halvora.Translation.Service.TranslatorProvider.IsInitialized
                ? Halvora.Translation.Service.TranslatorProvider.GetTranslator().TranslateByPosition(translationKey, leagueName)
                : leagueName;
        }
    }
}
