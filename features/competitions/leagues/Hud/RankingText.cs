using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;

namespace Halvora.RankingLeagues.Widgets.Hud;

/// <summary>"userleague_updated": the player's league may have changed (a join, a collect, a season's end).</summary>
public sealed class UserLeagueUpdatedEvent : Event
{
    public const string Key = "userleague_updated";

    public string GetEventKey() => Key;
}

/// <summary>A league and the player's place in it; 0 means no place.</summary>
public readonly record struct RankingLeaguePosition(League League, int Position);

public interface IRankingTextView
{
    void Show(RankingLeaguePosition league);
}

/// <summary>
/// The HUD's league badge: the cached league of the signed-in player (nothing is requested),
/// refreshed when the league may have changed and when the language changes.
/// </summary>
public sealed class RankingTextPresenter : IDisposable
{
    /// <summary>Shown for a player who has a status but no league yet.</summary>
    public static readonly League Placeholder = new("-", "APPRENTICE_1", 1, []);

    private readonly IRankingTextView _view;
    private readonly Func<string, Maybe<UserLeague>> _getCurrentUserLeague;
    private readonly IUserAccountService accountService;
    private readonly CompositeDisposable _disposable = [];

    /// <param name="leagueStored">
    /// Ticks, on the main thread, each time the cached league is stored again: home's league card
    /// fetches it whenever home shows, and the badge shows the same place as the card.
    /// </param>
    public RankingTextPresenter(IRankingTextView view, Func<string, Maybe<UserLeague>> getCurrentUserLeague, IUserAccountService accountService, IObservable<Event> eventObservable,
        IObservable<System.Reactive.Unit>? leagueStored = null)
    {
        _view = view;
        _getCurrentUserLeague = getCurrentUserLeague;
        this.accountService = accountService;
        Refresh();
        _disposable.Add(eventObservable.Where(static e => e is LanguageChangedEvent or UserLeagueUpdatedEvent).Subscribe(_ => Refresh()));
        if (leagueStored is not null)
        {
            _disposable.Add(leagueStored.Subscribe(_ => Refresh()));
        }
    }

    public void Refresh()
    {
        var userId = accountService.GetUserId().Value;
        if (!_getCurrentUserLeague(userId).TryGetValue(out var userLeague))
        {
            return;
        }

        _view.Show(userLeague.League.TryGetValue(out var league)
            ? new RankingLeaguePosition(league, userLeague.UserPositions.FirstOrDefault(p => p.UserId == userId)?.Position ?? 0)
            : new RankingLeaguePosition(Placeholder, 0));
    }

    public void Dispose() => _disposable.Dispose();
}

/// <summary>The badge's look: the league's emblem, its name and the player's place under it.</summary>
public sealed class RankingTextView : Component, IRankingTextView
{
    private RankingTextPresenter? _presenter;
    private IDisposable? lookup;

    public ILeagueDataRepository repository { get; set; } = LeagueContent.LeagueRepository;

    public Label? rankingText { get; set; }

    public Node? rankingDivider { get; set; }

    public Label? rankingPosition { get; set; }

    public Node? leagueIconContainer { get; set; }

    /// <summary>Everything shown; hidden until a league is found.</summary>
    public Node? body { get; set; }

    /// <summary>Builds the presenter; the application sets it when it places the badge.</summary>
    public Func<IRankingTextView, RankingTextPresenter>? presenterFactory { get; set; }

    protected override void Start() => _presenter = presenterFactory?.Invoke(this);

    protected override void OnDestroy()
    {
        lookup?.Dispose();
        _presenter?.Dispose();
    }

    public void Show(RankingLeaguePosition league)
    {
        var hasPosition = league.Position != 0;
        rankingDivider?.SetActive(hasPosition);
        rankingPosition?.Node.SetActive(hasPosition);
        if (hasPosition && rankingPosition is { } position)
        {
            position.Text = TranslatorProvider.GetTranslator().TranslateByPosition("leagues_position", league.Position.ToString(CultureInfo.InvariantCulture));
        }

        lookup?.Dispose();
        lookup = repository.GetLeagueDataBy(league.League.PrefabId).Subscribe(data =>
        {
            if (!data.TryGetValue(out var found))
            {
                return;
            }

            if (leagueIconContainer is { } icons)
            {
                icons.DestroyChildren();
                found.LeagueIconContainer?.Instantiate(icons);
            }

            if (rankingText is { } text)
            {
                text.Text = TranslatorProvider.GetTranslator().Translate(found.TranslationId);
                text.Node.SetActive(true);
            }

            body?.SetActive(true);
        });
    }

    /// <summary>The badge in the HUD's look, filling <paramref name="slot"/>: the emblem with the place on a pill at its foot, the name under it.</summary>
    public static RankingTextView Build(Node slot)
    {
        var root = slot.Child("LeagueBadge", r => r.Fill());
        var node = root.Child("LeagueBadgeBody", r => r.Fill());
        var icon = node.Child("LeagueIcon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(130, 130), new Vector2(0.5f, 0)));
        var divider = node.Child("Divider", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 98), new Vector2(150, 46), new Vector2(0.5f, 0)));
        var pill = divider.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 23);
        pill.OutlineColor = Palette.Primary;
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        var position = UiFactory.Label(divider, "LeaguePosition", string.Empty, 30f, Palette.TextPrimary);
        position.Bold = true;
        position.AutoShrink = true;
        position.MinFontSize = 16f;
        position.Wrap = false;
        position.RaycastTarget = false;
        position.Node.Rect.Fill(new Edges(10, 0));
        var name = UiFactory.Label(node, "LeagueName", string.Empty, 32f, Palette.Primary);
        name.Bold = true;
        name.AutoShrink = true;
        name.MinFontSize = 18f;
        name.Wrap = false;
        name.RaycastTarget = false;
        name.ShadowColor = Palette.BackgroundBottom.WithAlpha(0.8f);
        name.ShadowOffset = new Vector2(0, 3);
        name.Node.Rect.StretchBetween(new Vector2(0, 1), new Vector2(1, 1));
        name.Node.Rect.Pivot = new Vector2(0.5f, 1);
        name.Node.Rect.SizeDelta = new Vector2(0, 44);
        var view = root.AddComponent<RankingTextView>();
        view.body = node;
        view.rankingText = name;
        view.rankingDivider = divider;
        view.rankingPosition = position;
        view.leagueIconContainer = icon;
        node.SetActive(false);
        return view;
    }
}
