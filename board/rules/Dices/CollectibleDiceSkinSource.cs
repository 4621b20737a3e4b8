using Halvora.Board.Rules.Domain.Dices;
using Halvora.Core.Utils.Providers;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Dices;

/// <summary>The equipped skin's look, or the die's own when the skin gives none.</summary>
public sealed class CollectibleDiceSkinSource(DiceMaterial defaultMaterial) : DiceSkinSource
{
    private IDiceService? _diceService;

    /// <summary>Takes the process-wide dice service unless one was given.</summary>
    public override void Init() => _diceService ??= Provider.Get<IDiceService>();

    public void Init(IDiceService diceService) => _diceService = diceService;

    public override Maybe<DiceMaterial> GetMaterial() =>
        Maybe.Of(_diceService?.GetMaterial().OrElseDefault() ?? defaultMaterial);
}
