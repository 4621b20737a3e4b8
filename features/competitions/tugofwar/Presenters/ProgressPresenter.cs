using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The booster steps of the lobby and what one action is worth now.</summary>
public interface IProgressWidget
{
    event Action<Challenge>? Loaded;

    event Action? StepCompleted;

    /// <summary>Raised once when the widget's object is destroyed: its presenter lets go of it.</summary>
    event Action? Destroyed;

    void SetStepWidgets(IReadOnlyList<ProgressStep> steps, string referral, bool update);

    void SetCurrentPointsValue(int questionPoints, int matchPoints, bool update);
}

/// <summary>Refreshes the steps and the points of the loaded challenge; after a completed step, in place.</summary>
public sealed class ProgressPresenter
{
    public const string Referral = "tow_lobby";

    private readonly IProgressWidget widget;
    private readonly IProgressService progressService;
    private string? challengeId;

    public ProgressPresenter(IProgressWidget widget, IProgressService progressService)
    {
        this.widget = widget;
        this.progressService = progressService;
        widget.Loaded += OnLoaded;
        widget.StepCompleted += OnStepCompleted;
        widget.Destroyed += OnDestroyed;
    }

    private void OnLoaded(Challenge challenge)
    {
        challengeId = challenge.ID;
        Refresh(update: false);
    }

    private void OnStepCompleted() => Refresh(update: true);

    private void OnDestroyed()
    {
        widget.Loaded -= OnLoaded;
        widget.StepCompleted -= OnStepCompleted;
        widget.Destroyed -= OnDestroyed;
    }

    private void Refresh(bool update)
    {
        if (challengeId is not { } id)
        {
            return;
        }

        widget.SetStepWidgets(progressService.GetSteps(id), Referral, update);
        widget.SetCurrentPointsValue(progressService.GetPointsFor(id, "question"), progressService.GetPointsFor(id, "match_win"), update);
    }
}
