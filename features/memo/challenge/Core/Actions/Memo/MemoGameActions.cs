using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Modules.MemoChallenge.Scripts.Core.Actions.Memo;

/// <summary>The first game of a visit: the streak starts again and the card game deals at once.</summary>
public class StartMemoGame(
    IMemoService memoService,
    IMemoConfigurationFactory memoConfigurationFactory,
    IMemoChallengeGateway memoChallengeGateway,
    IMemoChallengeStreakRepository streakRepository,
    IMemoChallengeEventEmitter emitter)
{
    public virtual void Execute()
    {
        streakRepository.Clear();
        memoService.CreateNewGame(memoConfigurationFactory.Create());
        MemoGameStarts.Announce(memoChallengeGateway, emitter, () => 1);
    }
}

/// <summary>The next game after a win, keeping the attempts the won game had left.</summary>
public class RestartMemoGame(
    IMemoService memoService,
    IMemoConfigurationFactory memoConfigurationFactory,
    IMemoChallengeStreakRepository streakRepository,
    IMemoChallengeGateway memoChallengeGateway,
    IMemoChallengeEventEmitter emitter)
{
    public virtual void Execute(int remainingAttempts)
    {
        streakRepository.Save(streakRepository.Get().IncreaseConsecutiveGames());
        memoService.CreateNewGame(memoConfigurationFactory.Create(remainingAttempts));
        MemoGameStarts.Announce(memoChallengeGateway, emitter, () => streakRepository.Get().ConsecutiveGames);
    }
}

/// <summary>The player left; announced with or without a challenge.</summary>
public class ExitMemoChallenge(IMemoChallengeStreakRepository streakRepository, IMemoChallengeEventEmitter emitter)
{
    public virtual void Execute(MemoExit exit) => emitter.EmitMemoExit(exit.RemainingAttempts, streakRepository.Get().ConsecutiveGames);
}

internal static class MemoGameStarts
{
    /// <summary>Publishes the start only while a challenge exists; the lookup never fails.</summary>
    public static void Announce(IMemoChallengeGateway gateway, IMemoChallengeEventEmitter emitter, Func<int> consecutiveGames) =>
        gateway.GetOrCreateChallenge().Subscribe(found => found.Do(challenge => emitter.EmitStartMemoGame(consecutiveGames(), challenge.CurrentStep())));
}
