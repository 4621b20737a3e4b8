using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>What a tile face looks for: a tile type, or a category question tile of one category.</summary>
public sealed class TargetTile(TileType tileType, Maybe<QuestionCategory> category) : IEquatable<TargetTile>
{
    public TargetTile(TileType tileType)
        : this(tileType, Maybe.Nothing<QuestionCategory>())
    {
    }

    public TileType TileType { get; } = tileType;

    public Maybe<QuestionCategory> Category { get; } = category;

    public bool Equals(TargetTile? other) => other is not null && TileType == other.TileType && Category == other.Category;

    public override bool Equals(object? obj) => Equals(obj as TargetTile);

    public override int GetHashCode() => HashCode.Combine(TileType, Category);
}
