/*
 * Joins the emitting and listening sides of the game's events over one private message broker.
 * Each Emit method wraps its arguments in an event record and publishes it, and the On method for
 * the same record type hands out the matching stream. The record type is the only link between the
 * two, so a new event needs a record, an Emit method and an On method that agree on it.
 */
using Halvora.Utilities.Messaging;
using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>
/// The game's events on a broker of its own, routed by record type: subscribers run inside the
/// emitting call in subscription order, and nothing is replayed.
/// </summary>
public sealed class MemoEventBroker : IMemoEventEmitter, IMemoEventBus
{
    /// <summary>
    /// Belongs to this instance alone: emitters and listeners must hold the same MemoEventBroker,
    /// or events do not reach the other side.
    /// </summary>
    private readonly IMessageBroker _broker = new MessageBroker();

    public void EmitError(Exception exception) => _broker.Publish(exception);

    public void EmitNoRemainingAttempts() => _broker.Publish(new NoRemainingAttempts());

    /// <summary>
    /// Both arguments are ints, total first and accredited second, so swapping them would still
    /// compile.
    /// </summary>
    public void EmitAttemptsAccredited(int totalAttempts, int accreditedAttempts) => _broker.Publish(new AttemptsAccredited(totalAttempts, accreditedAttempts));

    public void EmitAttemptConsumed(int remainingAttempts) => _broker.Publish(new AttemptsConsumed(remainingAttempts));

    public void EmitMemoStarted(int initialAttempts, int totalCards) => _broker.Publish(new MemoStarted(initialAttempts, totalCards));

    /// <summary>
    /// Remaining attempts come first and consumed ones second, again two ints the compiler cannot
    /// tell apart.
    /// </summary>
    public void EmitMemoWon(int remainingAttempts, int consumedAttempts) => _broker.Publish(new MemoWon(remainingAttempts, consumedAttempts));

    public void EmitExitMemo(int remainingAttempts) => _broker.Publish(new MemoExit(remainingAttempts));

    public void EmitDeclineAcquireAttempts() => _broker.Publish(new AcquireAttemptsDeclined());

    public IObservable<NoRemainingAttempts> OnNoRemainingAttempts() => _broker.Receive<NoRemainingAttempts>();

    public IObservable<AttemptsAccredited> OnAttemptsAccredited() => _broker.Receive<AttemptsAccredited>();

    public IObservable<AttemptsConsumed> OnAttemptsConsumed() => _broker.Receive<AttemptsConsumed>();

    public IObservable<MemoStarted> OnMemoStarted() => _broker.Receive<MemoStarted>();

    public IObservable<MemoWon> OnMemoWon() => _broker.Receive<MemoWon>();

    public IObservable<MemoExit> OnMemoExit() => _broker.Receive<MemoExit>();

    public IObservable<AcquireAttemptsDeclined> OnAcquireAttemptsDeclined() => _broker.Receive<AcquireAttemptsDeclined>();

    /// <summary>The published errors, which the bus does not expose.</summary>
    internal IObservable<Exception> OnError() => _broker.Receive<Exception>();
}
