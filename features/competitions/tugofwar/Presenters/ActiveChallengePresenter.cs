using Halvora.Engine.Logging;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The active challenge screen: the choice of a team, or the lobby of the chosen one, with the countdown.</summary>
public interface IActiveChallengeViewInternal
{
    event Action? Shown;

    event Action<Team, Challenge>? TeamSelected;

    event Action? BackButtonPressed;

    event Action<Challenge>? TeamViewShown;

    event Action<Challenge>? TeamSelectionViewShown;

    /// <summary>Raised once when the view's object is destroyed.</summary>
    event Action? Destroyed;

    void ShowSelectionView(Challenge challenge);

    void ShowTeamView(Challenge challenge);

    void Exit();

    void SetTimer(TimeSpan remaining);

    void ShowBackButton();

    void HideBackButton();
}

/// <summary>
/// Reads the active challenge each time the screen shows: the lobby for a joined one, the
/// selection (without a back button) otherwise, and closes the screen when there is none or the
/// query fails.
/// </summary>
public sealed class ActiveChallengePresenter
{
    private readonly IActiveChallengeViewInternal view;
    private readonly ITugOfWarService service;
    private readonly Clock clock;
    private readonly List<IDisposable> running = [];

    public ActiveChallengePresenter(IActiveChallengeViewInternal view, ITugOfWarService service, Clock? clock = null)
    {
        this.view = view;
        this.service = service;
        this.clock = clock ?? new SystemClock();
        view.Shown += OnShown;
        view.TeamSelected += OnTeamSelected;
        view.Destroyed += OnDestroyed;
    }

    private void OnShown() => running.Add(service.GetActiveChallenge().Subscribe(active =>
    {
        if (!active.TryGetValue(out var challenge))
        {
            view.Exit();
            return;
        }

        if (challenge.IsRegistered)
        {
            view.ShowTeamView(challenge);
            view.ShowBackButton();
        }
        else
        {
            view.ShowSelectionView(challenge);
            view.HideBackButton();
        }

        view.SetTimer(challenge.FinishTime.Value - clock.Now());
    }, error =>
    {
        EngineLog.Error("Tug of war: the active challenge is unknown, the screen closes: " + error.Message);
        view.Exit();
    }));

    private void OnTeamSelected(Team team, Challenge challenge) => running.Add(service.GetActiveChallenge().Subscribe(active =>
    {
        if (active.TryGetValue(out var fresh))
        {
            view.ShowTeamView(fresh);
            view.ShowBackButton();
        }
    }, error => EngineLog.Error("Tug of war: the joined challenge could not be read again: " + error.Message)));

    private void OnDestroyed()
    {
        view.Shown -= OnShown;
        view.TeamSelected -= OnTeamSelected;
        view.Destroyed -= OnDestroyed;
        running.ForEach(static r => r.Dispose());
        running.Clear();
    }
}
