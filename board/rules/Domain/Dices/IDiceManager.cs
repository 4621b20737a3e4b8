using System.Reactive;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>Holds the equipped dice skin.</summary>
public interface IDiceManager
{
    /// <summary>Loads the equipped skin; a failure keeps the previous one.</summary>
    IObservable<Unit> Refresh();

    Maybe<DiceSkin> GetCurrentDiceSkin();
}
