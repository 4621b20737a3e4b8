using System.Reactive;

namespace Modules.TriviaPoker.Share.Scripts.Model;

/// <summary>The pause between rounds.</summary>
public interface IGameDelayer
{
    /// <summary>Each signal means the next round may start.</summary>
    IObservable<Unit> ContinueGame();

    /// <summary>The core hands itself over once, when it is built.</summary>
    void ListenTo(ICore core);
}
