using Package.Halvora.Platform.Memo.Core.Domain.Events;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo;

/// <summary>What the host game asks of the package.</summary>
public interface IMemoService
{
    /// <summary>Starts a game at once (its <see cref="MemoStarted"/> is published inside the call); the stream repeats the event.</summary>
    IObservable<MemoStarted> CreateNewGame(IMemoConfiguration configuration);

    IObservable<IMemoSkin> GetSkin();
}
