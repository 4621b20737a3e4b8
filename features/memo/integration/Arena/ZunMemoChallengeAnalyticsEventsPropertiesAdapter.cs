using System.Reactive.Linq;
using Halvora.Board.Integration.Cartridge;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts;

namespace Integration.MemoChallenge.Scripts.Arena;

/// <summary>
/// Adds "memo_games_played" to the board's "turn_finished": the games of the challenge that used
/// at least one attempt since this adapter was made. Nothing is added with the feature off, or
/// when there was no challenge to count.
/// </summary>
public sealed class ZunMemoChallengeAnalyticsEventsPropertiesAdapter : IAnalyticsEventPropertiesAppender
{
    public const string GamesPlayedKey = "memo_games_played";
    public const int NoChallenge = -1;

    private readonly IZunMemoChallengeFeature _feature;
    private readonly bool _counting;
    private int _timesMemoWasStarted;

    public ZunMemoChallengeAnalyticsEventsPropertiesAdapter(IMemoChallengeEventBus memoEventBus, IMemoChallengeService memoChallengeService, IZunMemoChallengeFeature feature)
    {
        _feature = feature;
        _counting = feature.IsEnabled();
        if (!_counting)
        {
            return;
        }

        memoChallengeService.GetOrCreateChallenge().Take(1).Subscribe(challenge =>
        {
            if (!challenge.HasValue)
            {
                _timesMemoWasStarted = NoChallenge;
                return;
            }

            // A game counts once, at its first consumed attempt: sampling drops the starts already counted.
            memoEventBus.OnStartMemoGameEvent()
                .Sample(memoEventBus.OnAttemptsConsumed())
                .Subscribe(_ => _timesMemoWasStarted++);
        });
    }

    public int TimesMemoWasStarted => _timesMemoWasStarted;

    public void Append(Dictionary<string, object> parameters)
    {
        if (_feature.IsEnabled() && _counting && _timesMemoWasStarted != NoChallenge)
        {
            parameters[GamesPlayedKey] = _timesMemoWasStarted;
        }
    }
}
