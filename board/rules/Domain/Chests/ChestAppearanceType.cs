namespace Halvora.Board.Rules.Domain.Chests;

public enum ChestAppearanceType
{
    /// <summary>The chest shows as a pick-a-prize token.</summary>
    TOKEN = 0,

    /// <summary>An ordinary chest.</summary>
    CHEST = 1,
}
