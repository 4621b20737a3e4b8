using Halvora.Board.Rules.Domain.Dices;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Dices;

/// <summary>Where an on-screen die takes its look from.</summary>
public abstract class DiceSkinSource
{
    public abstract Maybe<DiceMaterial> GetMaterial();

    public abstract void Init();
}
