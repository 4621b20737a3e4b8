using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Screen.Effects;

/// <summary>A special tile's view template and the tile view type it makes.</summary>
public sealed record SpecialTileTemplate(Type TileType, string Template);

/// <summary>One arena's look: background, foreground, question background and special tiles (view template names).</summary>
public sealed record BoardViewDecorationData(
    ArenaType Arena,
    string Background,
    string Foreground,
    string QuestionBackground,
    IReadOnlyList<SpecialTileTemplate> SpecialTiles);

/// <summary>The arenas' looks, with a default for an arena that has none of its own.</summary>
public sealed class BoardViewDecorationCollection(IReadOnlyList<BoardViewDecorationData> decorations, BoardViewDecorationData defaultData)
{
    public BoardViewDecorationData GetDecorationData(ArenaType arena) =>
        decorations.FirstOrDefault(data => data.Arena == arena) ?? defaultData;

    public string GetBackground(ArenaType arena) => GetDecorationData(arena).Background;

    public string GetForeground(ArenaType arena) => GetDecorationData(arena).Foreground;

    public string GetQuestionBackground(ArenaType arena) => GetDecorationData(arena).QuestionBackground;

    /// <exception cref="InvalidOperationException">The arena has no special tile of that exact type.</exception>
    public string GetSpecialTileByType<T>(ArenaType arena) =>
        GetDecorationData(arena).SpecialTiles.FirstOrDefault(tile => tile.TileType == typeof(T))?.Template
            ?? throw new InvalidOperationException("The " + arena + " arena has no special tile of type " + typeof(T).Name);
}
