using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Services;
using static Halvora.Vivid.Services.AudioClipProvider.ClipNames;

namespace Halvora.Vivid.Presentation;

public interface ILobbyView
{
    void SetLevel(Level level, LevelState state);

    void SetStreak(int streakCount);

    void PlayLevel(Level level, int streakCount);

    /// <summary>Starts the countdown to the reset; when it ends the view offers the new challenge and loads again.</summary>
    void StartTimer(TimeSpan remaining);

    /// <summary>Play is offered only when the configuration has a level to play.</summary>
    void SetPlayAvailable(bool available);
}

/// <summary>
/// The lobby of the daily challenge: rolls the challenge over at its reset, shows the five level
/// cards, the streak and the countdown, and charges a life for a level. The progress service owns
/// every number; the presenter re-reads them on each load.
/// </summary>
public sealed class LobbyPresenter : IDisposable
{
    public const string Referral = "temple_trial";

    private readonly DivevoRarurConfiguration _configuration;
    private readonly ILobbyView _view;
    private readonly INotifyEvent _notifyEvent;
    private readonly IDivevoRarurProgressService _progressService;
    private readonly IAudioService _audioService;
    private readonly IConsumeLive _consumeLive;
    private readonly Clock _clock;
    private readonly CompositeDisposable _disposables = [];
    private bool _paying;

    public LobbyPresenter(
        DivevoRarurConfiguration configuration,
        ILobbyView view,
        INotifyEvent notifyEvent,
        IDivevoRarurProgressService progressService,
        IAudioService audioService,
        IConsumeLive consumeLive,
        Clock? clock = null)
    {
        _configuration = configuration;
        _view = view;
        _notifyEvent = notifyEvent;
        _progressService = progressService;
        _audioService = audioService;
        _consumeLive = consumeLive;
        _clock = clock ?? new SystemClock();
    }

    public void Load()
    {
        _audioService.PlayMusic(MAIN_THEME);
        UpdateLobby();
        _notifyEvent.Execute(new VividLobbyOpenedEvent());
    }

    public void OnPlayClicked()
    {
        _audioService.PlaySfx(BUTTON_GENERIC_SFX);
        // A second tap while the first one's life is being paid would spend a second life.
        if (_paying)
        {
            return;
        }

        _paying = true;
        _disposables.Add(_consumeLive.Execute(Referral, LivePaymentType.Video)
            .Take(1)
            .Finally(() => _paying = false)
            .Subscribe(paid =>
            {
                if (!paid)
                {
                    return;
                }

                var streak = _progressService.GetCurrentStreakCount();
                if (CurrentLevel(streak) is not { } level)
                {
                    return;
                }

                _notifyEvent.Execute(VividEventProvider.NewLevel(level.Index, _progressService.GetId(), streak));
                _view.PlayLevel(level, streak);
            }, error => EngineLog.Error("The life for a word-game level was not paid: " + error.Message)));
    }

    public void Quit()
    {
        _audioService.StopMusic();
        _notifyEvent.Execute(new VividExitEvent());
    }

    public void Dispose() => _disposables.Dispose();

    private void UpdateLobby()
    {
        if (_clock.Now() >= _progressService.GetResetDate())
        {
            var ending = _progressService.GetId();
            _notifyEvent.Execute(VividEventProvider.StartNewChallenge(ending));
            _progressService.ResetProgress();
        }

        var current = _progressService.GetCurrentLevelIndex();
        var streak = _progressService.GetCurrentStreakCount();
        var levels = _configuration.Levels;
        foreach (var level in levels)
        {
            var state = level.Index == current ? LevelState.Unlocked : level.Index < current ? LevelState.Completed : LevelState.Locked;
            _view.SetLevel(level.Index == levels.Count - 1 ? StreakLevel(streak)! : level, state);
        }

        _view.SetStreak(streak);
        var playable = CurrentLevel(streak) is not null;
        if (!playable)
        {
            EngineLog.Warning($"The word game's configuration has no level {current} (it lists {levels.Count}): play is disabled");
        }

        _view.SetPlayAvailable(playable);
        _view.StartTimer(_progressService.GetResetDate() - _clock.Now());
    }

    /// <summary>The last configured level, its rewards multiplied by a streak above 0.</summary>
    private Level? StreakLevel(int streak)
    {
        if (_configuration.Levels.Count == 0)
        {
            return null;
        }

        var last = _configuration.Levels[^1];
        return streak > 0
            ? new Level(last.Index, last.CodeLength, last.Rewards.Select(r => new Resource(r.Type, r.Amount * streak)).ToList())
            : last;
    }

    private Level? CurrentLevel(int streak)
    {
        if (streak > 0)
        {
            return StreakLevel(streak);
        }

        var index = _progressService.GetCurrentLevelIndex();
        return index >= 0 && index < _configuration.Levels.Count ? _configuration.Levels[index] : null;
    }
}
