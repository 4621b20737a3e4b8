using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class NotifyNoAttemptsRemaining(IMemoEventEmitter memoEventEmitter, ICurrentMemoGameRepository currentMemoGameRepository)
{
    /// <summary>At once: publishes the lack of attempts only for a current game at exactly 0.</summary>
    public void Execute()
    {
        using var read = currentMemoGameRepository.Get().Subscribe(current =>
        {
            if (current.TryGetValue(out var game) && game.RemainingAttempts == 0)
            {
                memoEventEmitter.EmitNoRemainingAttempts();
            }
        });
    }
}
