using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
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

    public RankingTextPresenter(IRankingTextView view, Func<string, Maybe<UserLeague>> getCurrentUserLeague, IUserAccountService accountService, IObservable<Event> eventObservable)
    {
        _view = view;
        _getCurrentUserLeague = getCurrentUserLeague;
        this.accountService = accountService;
        Refresh();
        _disposable.Add(eventObservable.Where(static e => e is LanguageChangedEvent or UserLeagueUpdatedEvent).Subscribe(_ => Refresh()));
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

    /// <summary>Hidden once a league shows: the badge takes its place.</summary>
    public Node? replaces { get; set; }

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
        // Without a place the name takes the badge's whole height.
        rankingText?.Node.Rect.Fill(hasPosition ? new Edges(132, 16, 20, 66) : new Edges(132, 16, 20, 16));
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
            replaces?.SetActive(false);
        });
    }

    /// <summary>The badge in the HUD's look, filling <paramref name="slot"/>; it shows once the player has a league.</summary>
    public static RankingTextView Build(Node slot)
    {
        var root = slot.Child("LeagueBadge", r => r.Fill());
        var node = root.Child("Body", r => r.Fill());
        var back = node.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 60);
        back.OutlineColor = Palette.SurfaceLight;
        back.OutlineWidth = 4;
        back.RaycastTarget = false;
        var icon = node.Child("LeagueIcon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-6, 0), new Vector2(132, 132), new Vector2(0, 0.5f)));
        var name = UiFactory.Label(node, "LeagueName", string.Empty, 40f, Palette.Primary, TextAlign.MiddleLeft);
        name.Bold = true;
        name.AutoShrink = true;
        name.MinFontSize = 20f;
        name.Wrap = false;
        name.RaycastTarget = false;
        name.Node.Rect.Fill(new Edges(132, 16, 20, 66));
        var divider = node.Child("Divider", r => r.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.5f)));
        divider.Rect.OffsetMin = new Vector2(136, -2);
        divider.Rect.OffsetMax = new Vector2(-24, 2);
        divider.AddImage(Palette.SurfaceLight, ImageShape.Rectangle).RaycastTarget = false;
        var position = UiFactory.Label(node, "LeaguePosition", string.Empty, 36f, Palette.TextPrimary, TextAlign.MiddleLeft);
        position.AutoShrink = true;
        position.MinFontSize = 18f;
        position.Wrap = false;
        position.RaycastTarget = false;
        position.Node.Rect.Fill(new Edges(132, 70, 20, 14));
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
