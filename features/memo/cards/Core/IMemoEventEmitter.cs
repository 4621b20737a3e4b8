namespace Package.Halvora.Platform.Memo.Core;

/// <summary>The publishing side of the game's events; every call delivers synchronously.</summary>
public interface IMemoEventEmitter
{
    /// <summary>Published under the general exception type, which no stream of the bus exposes.</summary>
    void EmitError(Exception exception);

    void EmitNoRemainingAttempts();

    void EmitAttemptsAccredited(int totalAttempts, int accreditedAttempts);

    void EmitAttemptConsumed(int remainingAttempts);

    void EmitMemoStarted(int initialAttempts, int totalCards);

    void EmitMemoWon(int remainingAttempts, int consumedAttempts);

    void EmitExitMemo(int remainingAttempts);

    void EmitDeclineAcquireAttempts();
}
