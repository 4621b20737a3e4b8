using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// The board itself, under the board screen: the match's chunks in the column, the special tiles
/// that take the place of base ones, the arena's ground, and the flags and coins in drawing order.
/// </summary>
public sealed class TriviaBoardView : Component
{
    private IContext? context;

    public Node? CoinsContainer { get; set; }

    public Node? FlagsContainer { get; set; }

    public Node? PlayersContainer { get; set; }

    public Node? ChunksContainer { get; set; }

    public ChunkViewLayout? ChunkLayout { get; set; }

    /// <summary>Where the arena's ground goes, behind the scrolling board.</summary>
    public Node? BackgroundContainer { get; set; }

    /// <summary>Where the arena's foreground goes, over it.</summary>
    public Node? ForegroundContainer { get; set; }

    public TeleportEffect? Teleport { get; set; }

    public IContext? Context => context;

    /// <summary>Keeps the composition root, puts the teleport effect in it and wires every tile of the board.</summary>
    public void Initialize(IContext value)
    {
        context = value;
        if (Teleport is not null)
        {
            value.Register<ITeleportEffect>(Teleport);
        }

        new TileInitializer(value).Start();
    }

    /// <summary>
    /// The definition's chunks under the chunks container, the last drawn first, placed by the
    /// layout; then the arena's ground. Answers the chunks in definition order.
    /// </summary>
    public IReadOnlyList<ChunkView> CreateChunks(BoardDefinition definition, ArenaType arena)
    {
        var container = ChunksContainer!;
        container.DestroyChildren();
        var created = definition.Chunks.Select(chunk => ChunkTemplates.Create(chunk.Id, container)).ToList();
        created.Reverse();
        for (var i = 0; i < created.Count; i++)
        {
            created[i].Node.SetSiblingIndex(i);
        }

        ChunkLayout!.LayoutChunks();
        PlaceScenery(arena);
        created.Reverse();
        return created;
    }

    /// <summary>The highest first: lower ones, nearer the viewer, are drawn over it (board height is the negated anchored y).</summary>
    public void RefreshFlagAndCoinsSiblingOrder()
    {
        SortByHeight(FlagsContainer);
        SortByHeight(CoinsContainer);
    }

    /// <summary>
    /// Puts the arena's chest in place of the tile at <paramref name="index"/>, where it stood and in
    /// its drawing order. It faces left unless the path goes on to the right from a tile that was not
    /// reached straight from below.
    /// </summary>
    public ChestTileView ReplaceBaseTileWithChest(SceneTileProvider tiles, int index, ArenaType arena, ChestAppearanceType appearance)
    {
        var count = tiles.GetAll().Count;
        var x = tiles.GetTile(index).GetBoardPivotPosition().X;
        var goesRight = index + 1 < count && tiles.GetTile(index + 1).GetBoardPivotPosition().X > x;
        var cameFromBelow = index > 0 && tiles.GetTile(index - 1).GetBoardPivotPosition().X == x;
        var chest = ReplaceBaseTile<ChestTileView>(tiles, index, ArenaScenery.Decorations.GetSpecialTileByType<ChestTileView>(arena));
        chest.Set(!(goesRight && !cameFromBelow));
        chest.SetAppearance(appearance);
        return chest;
    }

    /// <summary>
    /// A memo tile in place of the question tile at <paramref name="index"/>. An index naming no
    /// question tile (off the board, the start, the finish, a special tile) or an arena whose memo
    /// tile is not drawn leaves the board as it is: a stray setting must not break the match.
    /// </summary>
    public IMemoTile? ReplaceBaseTileWithMemo(SceneTileProvider tiles, int index, ArenaType arena)
    {
        if (!IsQuestionTile(tiles, index))
        {
            EngineLog.Warning("No memo tile at " + index + ": it is not a question tile of the board");
            return null;
        }

        var template = ArenaScenery.Decorations.GetSpecialTileByType<IMemoTile>(arena);
        if (!ViewTemplates.IsRegistered(template))
        {
            EngineLog.Warning("No memo tile at " + index + ": the " + arena + " arena's memo tile is not registered");
            return null;
        }

        return ReplaceBaseTile<IMemoTile>(tiles, index, template);
    }

    /// <summary>
    /// A video question tile in place of the question tile at <paramref name="index"/>; an index
    /// naming no question tile leaves the board as it is, as with the memo tile.
    /// </summary>
    public VideoQuestionTileView? ReplaceBaseTileWithVideoQuestion(SceneTileProvider tiles, int index, ArenaType arena)
    {
        if (!IsQuestionTile(tiles, index))
        {
            EngineLog.Warning("No video question tile at " + index + ": it is not a question tile of the board");
            return null;
        }

        return ReplaceBaseTile<VideoQuestionTileView>(tiles, index, ArenaScenery.Decorations.GetSpecialTileByType<VideoQuestionTileView>(arena));
    }

    /// <summary>Whether <paramref name="index"/> names a question tile of the board, the only kind a chest or memo tile may take the place of.</summary>
    public static bool IsQuestionTile(SceneTileProvider tiles, int index) =>
        index >= 0 && index < tiles.GetAll().Count && tiles.GetTile(index) is CategoryQuestionTileView or TopicQuestionTileView;

    /// <summary>Builds <paramref name="template"/> where the base tile stood, in its place in the tile list, and destroys the old one.</summary>
    private static T ReplaceBaseTile<T>(SceneTileProvider tiles, int index, string template) where T : class, Halvora.Board.Rules.Domain.Tiles.ITile
    {
        var old = (TileBaseView)tiles.GetTile(index);
        var node = ViewTemplates.Create(template, old.Node.Parent!);
        node.Name = old.Node.Name;
        node.Rect.AnchorMin = old.Node.Rect.AnchorMin;
        node.Rect.AnchorMax = old.Node.Rect.AnchorMax;
        node.Rect.AnchoredPosition = old.Node.Rect.AnchoredPosition;
        node.SetSiblingIndex(old.Node.SiblingIndex);
        var tile = node.GetComponents<T>().FirstOrDefault()
            ?? throw new InvalidOperationException("The template " + template + " has no " + typeof(T).Name + " on its root");
        tiles.Set(tile, index);
        old.Node.Destroy();
        return tile;
    }

    private void PlaceScenery(ArenaType arena)
    {
        if (BackgroundContainer is { } background)
        {
            background.DestroyChildren();
            ViewTemplates.Create(ArenaScenery.Decorations.GetBackground(arena), background).Rect.Fill();
        }

        if (ForegroundContainer is { } foreground)
        {
            foreground.DestroyChildren();
            ViewTemplates.Create(ArenaScenery.Decorations.GetForeground(arena), foreground).Rect.Fill();
        }
    }

    private static void SortByHeight(Node? container)
    {
        var ordered = container?.Children.OrderBy(child => child.Rect.AnchoredPosition.Y).ToList() ?? [];
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].SetSiblingIndex(i);
        }
    }
}
