/*
 * Connects the team selection view to the service that joins or declines a challenge. Shown stores
 * the challenge, and a later team press registers that team in it. The result returns to the view
 * as SendRegisterTeamEvent or ShowRegistrationFailed. Declining takes its challenge from the event
 * and does not touch the stored one.
 */
using Halvora.Engine.Logging;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The two teams of a challenge and the stay-out button.</summary>
public interface ITeamSelectionViewInternal
{
    event Action<Challenge>? Shown;

    event Action<Team>? TeamButtonPressed;

    event Action<Challenge>? TeamRegistered;

    event Action<Challenge>? ChallengeDeclined;

    /// <summary>Raised once when the view's object is destroyed.</summary>
    event Action? Destroyed;

    void SendRegisterTeamEvent(Challenge challenge);

    /// <summary>The registration failed: the player chooses again or leaves.</summary>
    void ShowRegistrationFailed(Exception error);
}

/// <summary>Registers the pressed team in the challenge last shown, or declines it.</summary>
public sealed class TeamSelectionPresenter
{
    private readonly ITeamSelectionViewInternal view;
    private readonly ITugOfWarService service;
    private Challenge? challenge;
    private IDisposable? registering;

    public TeamSelectionPresenter(ITeamSelectionViewInternal view, ITugOfWarService service)
    {
        this.view = view;
        this.service = service;
        view.Shown += OnShown;
        view.TeamButtonPressed += OnTeamButtonPressed;
        view.ChallengeDeclined += OnChallengeDeclined;
        view.Destroyed += OnDestroyed;
    }

    private void OnShown(Challenge shown) => challenge = shown;

    private void OnTeamButtonPressed(Team team)
    {
        // A press before the first Shown has no challenge to join and is ignored.
        if (challenge is not { } shown)
        {
            return;
        }

        // A new press replaces the earlier subscription, so only the latest registration reports
        // to the view. Success passes on the challenge that Register yields, not the stored one.
        registering?.Dispose();
        registering = service.Register(shown.ID, team.ID).Subscribe(view.SendRegisterTeamEvent, error =>
        {
            EngineLog.Error($"Tug of war: joining {team.ID} in {shown.ID} failed: {error.Message}");
            view.ShowRegistrationFailed(error);
        });
    }

    private void OnChallengeDeclined(Challenge declined) => service.DeclineChallenge(declined.ID);

    private void OnDestroyed()
    {
        view.Shown -= OnShown;
        view.TeamButtonPressed -= OnTeamButtonPressed;
        view.ChallengeDeclined -= OnChallengeDeclined;
        view.Destroyed -= OnDestroyed;
        // Keeps a late registration result from reaching the destroyed view.
        registering?.Dispose();
    }
}
