using Halvora.Board.Rules.Domain.Dices;
using Halvora.Engine.Logging;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Dices;

/// <summary>A fixed look, for dice shown outside a match.</summary>
public sealed class FakeDummyDiceSkinSource(DiceMaterial material) : DiceSkinSource
{
    public override Maybe<DiceMaterial> GetMaterial() => Maybe.Of(material);

    public override void Init() => EngineLog.Info("Using " + material.Name + " as dummy");
}
