using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using IAudioService = Halvora.Board.Screen.Audio.IAudioService;

namespace Halvora.Board.Screen.Exit;

/// <summary>
/// What the exit popup's two answers do: cancelling only reports it, leaving posts the turn's
/// progress and resigns once the backend has the turn, then tells <paramref name="resigned"/>. A
/// new one is made at every opening.
/// </summary>
public sealed class ExitGamePopupPresenter(
    INotifyEvent notifyEvent,
    IMatchService matchService,
    UserTurnProgress userTurnProgress,
    IGameplayTracker gameplayTracker,
    IAudioService audioService,
    IAdsService adsService,
    Action? resigned = null)
{
    private bool leaving;

    public void OnClose() => notifyEvent.Execute(RadereDoriveruEventProvider.Resign(matchService.GetLocal(), false, gameplayTracker));

    public void OnExitButtonClicked()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        adsService.HideBanner();
        audioService.StopMusic();
        UpdateProgressAndResign();
    }

    /// <summary>
    /// A failed post is already the board's error event (the host offers a reload): the turn is
    /// not resigned, and the answer is logged here only.
    /// </summary>
    private void UpdateProgressAndResign() =>
        matchService.UpdateProgress(userTurnProgress).Take(1).Subscribe(
            _ =>
            {
                matchService.ResignTurn();
                resigned?.Invoke();
            },
            error =>
            {
                leaving = false;
                EngineLog.Warning("The turn could not be posted before leaving: " + error.Message);
            });
}
