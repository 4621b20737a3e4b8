using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Halvora.Tutorials.Domain;
using Integration.TreasureHunt.Scripts.Arena.Actions;
using Integration.TreasureHunt.Scripts.Arena.Domain;

namespace Integration.TreasureHunt.Scripts.Arena.Presentation;

/// <summary>The player's token count during the turn.</summary>
public interface IZunTreasureHuntArenaTokensWidget
{
    event Action OnEnabled;

    void Hide();

    void Show();

    void DisplayTokenAmount(int amount);
}

/// <summary>The tokens claimed in the turn, on the result screen.</summary>
public interface IZunTreasureHuntArenaTurnSummaryWidget
{
    event Action OnEnabled;

    void Hide();

    void Show();

    void DisplayClaimedTokens(int claimedTokens);
}

/// <summary>The tokens standing on the board's tiles.</summary>
public interface IZunTreasureHuntTokenTilesWidget
{
    /// <summary>The board of the match is built, in that arena.</summary>
    event Action<ArenaType> OnLoaded;

    void InitializeTokens(IReadOnlyList<int> tilesWithTokens);

    void CollectToken(int tileIndex);
}

/// <summary>Hidden until a match's tokens are set up; then the balance, rising with every token collected.</summary>
public sealed class ZunTreasureHuntArenaTokensWidgetPresenter : IDisposable
{
    private readonly SerialDisposable running = new();
    private readonly IDisposable started;

    public ZunTreasureHuntArenaTokensWidgetPresenter(IZunTreasureHuntArenaTokensWidget widget, IZunTreasureHuntArenaEventBus bus, IZunTreasureHuntCurrentTurnRepository repository)
    {
        widget.Hide();
        started = bus.OnMatchStarted().Subscribe(match =>
        {
            widget.Show();
            var total = (match.StartingTokens.FirstOrDefault()?.Quantity ?? 0) + (repository.GetMaybe()?.CollectedTokens ?? 0);
            widget.DisplayTokenAmount(total);
            running.Disposable = bus.OnCollectedToken().Subscribe(collected =>
            {
                total += collected.TokenAmount;
                widget.DisplayTokenAmount(total);
            });
        });
    }

    public void Dispose()
    {
        started.Dispose();
        running.Dispose();
    }
}

/// <summary>
/// Shows the turn's claimed tokens while the feature is on and a turn was recorded. The turn's last
/// claim leaves as the turn ends, with the result on its way, so a claim that lands while the
/// summary is up shows at once rather than the count before it.
/// </summary>
public sealed class ZunTreasureHuntArenaTurnSummaryWidgetPresenter : IDisposable
{
    private readonly IZunTreasureHuntArenaTurnSummaryWidget widget;
    private readonly IZunTreasureHuntCurrentTurnRepository repository;
    private readonly IFeature feature;
    private ZunTreasureHuntCurrentTurn? watched;

    public ZunTreasureHuntArenaTurnSummaryWidgetPresenter(IZunTreasureHuntArenaTurnSummaryWidget widget, IZunTreasureHuntCurrentTurnRepository repository, IFeature feature)
    {
        this.widget = widget;
        this.repository = repository;
        this.feature = feature;
        widget.OnEnabled += Refresh;
    }

    private void Refresh()
    {
        Watch(null);
        if (feature.TreasureHuntEnabled() && repository.GetMaybe() is { } turn)
        {
            widget.Show();
            widget.DisplayClaimedTokens(turn.ClaimedTokens);
            Watch(turn);
            return;
        }

        widget.Hide();
    }

    private void Watch(ZunTreasureHuntCurrentTurn? turn)
    {
        if (watched is not null)
        {
            watched.OnClaimed -= ShowClaimed;
        }

        watched = turn;
        if (turn is not null)
        {
            turn.OnClaimed += ShowClaimed;
        }
    }

    private void ShowClaimed()
    {
        if (watched is { } turn)
        {
            widget.DisplayClaimedTokens(turn.ClaimedTokens);
        }
    }

    public void Dispose()
    {
        widget.OnEnabled -= Refresh;
        Watch(null);
    }
}

/// <summary>
/// Sets up a board's token tiles and watches the match: a tile reached gives its token once per
/// board screen, and the collected tokens are claimed after every answered question and at the
/// end of the turn. Every setup clears the record first, so a board without tokens reports none.
/// </summary>
public sealed class ZunTreasureHuntTokenTilesWidgetPresenter : IDisposable
{
    private readonly IZunTreasureHuntTokenTilesWidget widget;
    private readonly Func<StartTreasureHuntMatch> startMatch;
    private readonly CollectTreasureHuntToken collectToken;
    private readonly ClaimCollectedTreasureHuntTokens claimTokens;
    private readonly IFeature feature;
    private readonly ITutorialService tutorialService;
    private readonly IZunTreasureHuntArenaConfiguration configuration;
    private readonly IObservable<Event> events;
    private readonly IZunTreasureHuntCurrentTurnRepository repository;
    private readonly SerialDisposable match = new();

    public ZunTreasureHuntTokenTilesWidgetPresenter(
        IZunTreasureHuntTokenTilesWidget widget,
        Func<StartTreasureHuntMatch> startMatch,
        CollectTreasureHuntToken collectToken,
        ClaimCollectedTreasureHuntTokens claimTokens,
        IFeature feature,
        ITutorialService tutorialService,
        IZunTreasureHuntArenaConfiguration configuration,
        IObservable<Event> events,
        IZunTreasureHuntCurrentTurnRepository repository)
    {
        this.widget = widget;
        this.startMatch = startMatch;
        this.collectToken = collectToken;
        this.claimTokens = claimTokens;
        this.feature = feature;
        this.tutorialService = tutorialService;
        this.configuration = configuration;
        this.events = events;
        this.repository = repository;
        widget.OnLoaded += Present;
    }

    public void Present(ArenaType arenaType)
    {
        match.Disposable = Disposable.Empty;
        repository.Clear();
        if (!configuration.GetAvailableArenas().Contains(arenaType) || !feature.TreasureHuntEnabled())
        {
            return;
        }

        match.Disposable = tutorialService.ObserveStatus<OnboardingTutorial>().Take(1)
            .Where(state => state == TutorialState.Finished)
            .SelectMany(_ => startMatch().Execute())
            .Where(tiles => tiles.Count > 0)
            .SelectMany(tiles => Observable.Create<System.Reactive.Unit>(_ =>
            {
                widget.InitializeTokens(tiles);
                return Watch(tiles);
            }))
            .Subscribe(_ => { }, error => EngineLog.Warning("The treasure-hunt token tiles stopped: " + error.Message));
    }

    private IDisposable Watch(IReadOnlyList<int> tiles)
    {
        var remaining = tiles.ToList();
        return new CompositeDisposable(
            events.OfType<AdvancedToTileEvent>().Where(reached => remaining.Contains(reached.TileIndex)).Subscribe(reached =>
            {
                remaining = remaining.Where(tile => tile != reached.TileIndex).ToList();
                collectToken.Execute().Subscribe(_ => { }, error => EngineLog.Warning("A treasure-hunt token was not counted: " + error.Message));
                widget.CollectToken(reached.TileIndex);
            }),
            events.Where(happened => happened is QuestionAnsweredEvent or TurnFinishedEvent).Subscribe(_ => claimTokens.Execute()));
    }

    public void Dispose()
    {
        widget.OnLoaded -= Present;
        match.Dispose();
    }
}
