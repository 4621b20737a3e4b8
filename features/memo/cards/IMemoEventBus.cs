using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Package.Halvora.Platform.Memo;

/// <summary>The listening side of the game's events: endless streams, no replay.</summary>
public interface IMemoEventBus
{
    IObservable<NoRemainingAttempts> OnNoRemainingAttempts();

    IObservable<AttemptsAccredited> OnAttemptsAccredited();

    IObservable<AttemptsConsumed> OnAttemptsConsumed();

    IObservable<MemoStarted> OnMemoStarted();

    IObservable<MemoWon> OnMemoWon();

    IObservable<MemoExit> OnMemoExit();

    IObservable<AcquireAttemptsDeclined> OnAcquireAttemptsDeclined();
}
