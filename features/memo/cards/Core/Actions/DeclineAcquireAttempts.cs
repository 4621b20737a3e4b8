/*
 * Publishes the player's refusal without reading or changing the current game.
 */
namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class DeclineAcquireAttempts(IMemoEventEmitter memoEventEmitter)
{
    public void Execute() => memoEventEmitter.EmitDeclineAcquireAttempts();
}
